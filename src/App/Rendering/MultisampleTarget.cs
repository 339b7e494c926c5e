using System.Runtime.InteropServices;
using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// An offscreen framebuffer of four samples a pixel, the size of the window, drawn into between <see cref="Begin"/>
/// and <see cref="ResolveInto"/>, which averages the samples into a plain framebuffer. raylib has no multisampled
/// render texture; the renderbuffers are made and blitted through GL itself, and raylib binds them.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private const uint Renderbuffer = 0x8D41;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24 = 0x81A6;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;

    // The renderbuffer entry points of GL 3.0, which raylib does not wrap; looked up once.
    private static bool _lookedUp;
    private static delegate* unmanaged<int, uint*, void> _gen;
    private static delegate* unmanaged<int, uint*, void> _delete;
    private static delegate* unmanaged<uint, uint, void> _bind;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _storage;

    // raylib's own blit takes no arguments in the binding; GL's is called directly.
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    private readonly bool _withDepth;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    private MultisampleTarget(bool withDepth)
    {
        _withDepth = withDepth;
    }

    /// <summary>A target, or null (and a log line) where GL lacks multisampled renderbuffers.</summary>
    public static MultisampleTarget? TryCreate(bool withDepth)
    {
        if (!_lookedUp)
        {
            _lookedUp = true;
            FindFunctions();
        }

        if (_gen == null || _delete == null || _bind == null || _storage == null || _blit == null)
        {
            Log.Warning("No multisampled renderbuffers in this OpenGL; drawing without multisampling");
            return null;
        }

        return new MultisampleTarget(withDepth);
    }

    /// <summary>Directs raylib's drawing into the samples, made anew when the window has changed size.</summary>
    /// <returns>False when the driver refuses a framebuffer of that size; nothing is bound then.</returns>
    public bool Begin(int width, int height)
    {
        if ((width != _width || height != _height) && !Make(width, height))
        {
            return false;
        }

        // raylib takes a render texture by its framebuffer and its size; the colour texture behind it is never read.
        var target = new RenderTexture2D { Id = _framebuffer, Texture = new Texture2D { Width = width, Height = height } };
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>
    /// Ends drawing into the samples and writes their average over <paramref name="framebuffer"/> (0: the window);
    /// raylib draws on the window afterwards.
    /// </summary>
    public void ResolveInto(uint framebuffer)
    {
        Raylib.EndTextureMode();
        Rlgl.BindFramebuffer(ReadFramebuffer, _framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, framebuffer);
        _blit(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit, Nearest);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            _framebuffer = 0;
        }

        DeleteRenderbuffer(ref _color);
        DeleteRenderbuffer(ref _depth);
        (_width, _height) = (0, 0);
    }

    private bool Make(int width, int height)
    {
        Dispose();
        _framebuffer = Rlgl.LoadFramebuffer();
        _color = NewRenderbuffer(Rgba8, width, height);
        Rlgl.FramebufferAttach(_framebuffer, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_withDepth)
        {
            _depth = NewRenderbuffer(Depth24, width, height);
            Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }

        if (!Rlgl.FramebufferComplete(_framebuffer))
        {
            Log.Warning($"A multisampled framebuffer of {width}x{height} is not complete; this frame draws without it");
            Dispose();
            return false;
        }

        (_width, _height) = (width, height);
        return true;
    }

    private uint NewRenderbuffer(uint format, int width, int height)
    {
        uint id;
        _gen(1, &id);
        _bind(Renderbuffer, id);
        _storage(Renderbuffer, Samples, format, width, height);
        _bind(Renderbuffer, 0);
        return id;
    }

    private void DeleteRenderbuffer(ref uint id)
    {
        if (id == 0)
        {
            return;
        }

        var held = id;
        _delete(1, &held);
        id = 0;
    }

    private static void FindFunctions()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library))
        {
            return;
        }

        _gen = (delegate* unmanaged<int, uint*, void>)Lookup(library, "glGenRenderbuffers");
        _delete = (delegate* unmanaged<int, uint*, void>)Lookup(library, "glDeleteRenderbuffers");
        _bind = (delegate* unmanaged<uint, uint, void>)Lookup(library, "glBindRenderbuffer");
        _storage = (delegate* unmanaged<uint, int, uint, int, int, void>)Lookup(library, "glRenderbufferStorageMultisample");
        _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Lookup(library, "glBlitFramebuffer");
    }

    /// <summary>The library's own export, else what its loader hands out for the current context.</summary>
    private static nint Lookup(nint library, string name)
    {
        if (NativeLibrary.TryGetExport(library, name, out var export))
        {
            return export;
        }

        var loaderName = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(library, loaderName, out var loader))
        {
            return 0;
        }

        var text = Marshal.StringToHGlobalAnsi(name);
        try
        {
            return ((delegate* unmanaged<nint, nint>)loader)(text);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
        }
    }
}
