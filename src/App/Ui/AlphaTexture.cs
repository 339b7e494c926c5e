using System.Runtime.InteropServices;
using Raylib_cs;

namespace App;

/// <summary>
/// A font atlas in one channel, drawn as white with that channel as its alpha. raylib bakes atlases as grey and
/// alpha, two bytes a texel of which the grey is always white, and a software renderer keeps every byte in memory.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly (nint Bind, nint Parameters)? _gl = FindGl();

    /// <summary>True when the driver's functions that turn the channel into alpha are there.</summary>
    public static bool IsAvailable => _gl is not null;

    /// <summary>The alpha of a grey-and-alpha image as a one-channel image; <paramref name="image"/> is freed.</summary>
    public static Image FromGrayAlpha(Image image)
    {
        var count = image.Width * image.Height;
        var alpha = (byte*)Raylib.MemAlloc((uint)count);
        var source = (byte*)image.Data;
        for (var i = 0; i < count; i++)
        {
            alpha[i] = source[(2 * i) + 1];
        }

        Raylib.UnloadImage(image);
        return new Image { Data = alpha, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>Makes the one-channel <paramref name="texture"/> sample as (1, 1, 1, channel), as the two-channel atlas did.</summary>
    public static void ReadAsAlpha(Texture2D texture)
    {
        var (bind, parameters) = _gl!.Value;
        var swizzle = stackalloc int[] { One, One, One, Red };
        ((delegate* unmanaged[Cdecl]<int, uint, void>)bind)(Texture2D, texture.Id);
        ((delegate* unmanaged[Cdecl]<int, int, int*, void>)parameters)(Texture2D, SwizzleRgba, swizzle);
        ((delegate* unmanaged[Cdecl]<int, uint, void>)bind)(Texture2D, 0);
    }

    private static (nint, nint)? FindGl() =>
        OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out var gl)
            && NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind)
            && NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var parameters)
            ? (bind, parameters)
            : null;
}
