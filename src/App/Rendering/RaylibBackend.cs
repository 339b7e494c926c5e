using System.Numerics;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;
using Raylib_cs;
using EngineBlendMode = Engine.Rendering.BlendMode;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;
using EngineShader = Engine.Rendering.Shader;
using RlBlendMode = Raylib_cs.BlendMode;

namespace App;

/// <summary>
/// Draws through raylib on OpenGL 3.3. Meshes go to the GPU once per version, shaders compile once per path.
/// Raylib's matrices are the transpose of System.Numerics ones, so every matrix is transposed on the way in. Given
/// <paramref name="samples"/>, a frame draws into them and is averaged onto the window at <see cref="ResolveSamples"/>
/// or at the end of the frame, whichever comes first.
/// </summary>
internal sealed class RaylibBackend(Func<string, string?> readAsset, MultisampleTarget? samples = null) : IRenderBackend, IScreenCapture, IDisposable
{
    // Raylib's enum values for glCullFace.
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float Ambient = 0.6f;
    private const string LightDirection = "_LightDirection";
    private const string ViewDirection = "_ViewDirection";
    private const string AmbientName = "_Ambient";

    // A mesh not drawn for this many frames is dropped from the GPU, and uploaded again if it shows once more: meshes
    // built with a scene (the Workshop's floor, links) would otherwise stay for as long as the game runs.
    private const int UnusedMeshFrames = 600;

    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = [];
    private readonly List<EngineMesh> _unused = [];
    private long _frame;
    private readonly Dictionary<EngineShader, GpuShader> _shaders = [];
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderValue> _values = new(StringComparer.Ordinal);
    private CameraView _camera;
    private (bool DepthTest, bool DepthWrite, EngineBlendMode Blend)? _state;
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedModelView;
    private (string Path, int Supersize)? _pendingScreenshot;
    private bool _drawingIntoSamples;

    /// <summary>True when frames draw into four samples a pixel before they reach the window.</summary>
    public bool IsMultisampled => samples is not null;

    /// <summary>Meshes with a copy on the GPU, for the soak's count of what is kept.</summary>
    public int UploadedMeshes => _meshes.Count;

    public Vector2 ViewportSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public void CaptureScreenshot(string path, int supersize = 1) => _pendingScreenshot = (path, Math.Max(1, supersize));

    public void BeginFrame()
    {
        if (++_frame % UnusedMeshFrames == 0)
        {
            ReleaseUnusedMeshes();
        }

        Raylib.BeginDrawing();
        _drawingIntoSamples = samples?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()) ?? false;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
    }

    /// <summary>Averages what this frame drew into the samples onto the window; what is drawn next lands on the window itself.</summary>
    public void ResolveSamples()
    {
        if (_drawingIntoSamples)
        {
            _drawingIntoSamples = false;
            samples!.ResolveInto(0);
        }
    }

    public void BeginWorld(in CameraView camera)
    {
        _camera = camera;
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        _state = null;

        // Front faces wind clockwise on screen in the game's left-handed world, so GL's counter-clockwise "front" is our back.
        Rlgl.SetCullFace(CullFront);
    }

    public void DrawMesh(EngineMesh mesh, EngineMaterial material, MaterialPropertyBlock? block, in Matrix4x4 world)
    {
        var gpuMesh = GetMesh(mesh);
        var shader = GetShader(material.Shader);
        if (gpuMesh is null || shader is null)
        {
            return;
        }

        ApplyState(material);

        // Defaults first, so nothing the previous renderer set lingers in the shader; each uniform is sent once, with
        // the value that wins.
        _values.Clear();
        foreach (var (name, value) in shader.Defaults)
        {
            _values[name] = value;
        }

        // The light is the backend's own, over the shader's defaults; a material or a block may still set it.
        _values.Remove(LightDirection);
        _values.Remove(ViewDirection);
        _values[AmbientName] = ShaderValue.FromFloat(Ambient);
        foreach (var (name, value) in material)
        {
            _values[name] = value;
        }

        if (block is not null)
        {
            foreach (var (name, value) in block)
            {
                _values[name] = value;
            }
        }

        SetLighting(shader);
        foreach (var (name, value) in _values)
        {
            shader.Set(name, value);
        }

        Raylib.DrawMesh(gpuMesh.Mesh, shader.Material, Matrix4x4.Transpose(world));
    }

    public void DrawParticles(IReadOnlyList<Particle> particles, EngineMaterial material)
    {
        if (particles.Count == 0 || GetShader(material.Shader) is not { } shader)
        {
            return;
        }

        ApplyState(material);
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Count; i++)
        {
            AddBillboard(particles[i]);
        }

        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void EndWorld()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(RlBlendMode.Alpha);
        _state = null;
    }

    public void EndFrame()
    {
        ResolveSamples();
        if (_pendingScreenshot is { } screenshot)
        {
            _pendingScreenshot = null;
            ScreenshotWriter.Write(screenshot.Path, screenshot.Supersize);
        }

        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            mesh.Dispose();
        }

        foreach (var shader in _shaders.Values)
        {
            shader.Dispose();
        }

        _meshes.Clear();
        _shaders.Clear();
        samples?.Dispose();
    }

    /// <summary>Sets the depth and blend state a material asks for, unless the last draw of this pass left it so.</summary>
    private void ApplyState(EngineMaterial material)
    {
        var state = (material.DepthTest, material.DepthWrite, material.Blend);
        if (_state == state)
        {
            return;
        }

        _state = state;
        if (material.DepthTest)
        {
            Rlgl.EnableDepthTest();
        }
        else
        {
            Rlgl.DisableDepthTest();
        }

        if (material.DepthWrite)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        if (material.Blend == EngineBlendMode.Opaque)
        {
            Rlgl.DisableColorBlend();
            return;
        }

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(material.Blend == EngineBlendMode.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
    }

    private void SetLighting(GpuShader shader)
    {
        // Light comes from the viewer's upper left and a little from the front, whatever way the camera turns.
        var toLight = Vector3.Normalize((-_camera.Right * 0.55f) + (_camera.Up * 0.9f) - (_camera.Forward * 0.35f));
        if (!_values.ContainsKey(LightDirection))
        {
            shader.Set(LightDirection, toLight);
        }

        if (!_values.ContainsKey(ViewDirection))
        {
            shader.Set(ViewDirection, _camera.Forward);
        }
    }

    private void AddBillboard(Particle particle)
    {
        var right = _camera.Right * (particle.Size / 2f);
        var up = _camera.Up * (particle.Size / 2f);
        var centre = particle.Position;
        var fade = 1f - particle.Life01;
        Rlgl.Color4f(particle.Color.R, particle.Color.G, particle.Color.B, particle.Color.A * fade);

        // Clockwise on screen, the front in this world.
        AddCorner(centre - right - up, 0f, 0f);
        AddCorner(centre - right + up, 0f, 1f);
        AddCorner(centre + right + up, 1f, 1f);
        AddCorner(centre + right - up, 1f, 0f);
    }

    private static void AddCorner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private GpuMesh? GetMesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version)
        {
            gpu.LastDrawn = _frame;
            return gpu;
        }

        gpu?.Dispose();
        _meshes.Remove(mesh);
        if ((mesh.Validate() ?? TooLargeForOneDraw(mesh)) is { } problem)
        {
            ReportOnce(mesh.Name + mesh.Version, "Mesh not drawn: " + problem);
            return null;
        }

        gpu = GpuMesh.Upload(mesh);
        gpu.LastDrawn = _frame;
        _meshes[mesh] = gpu;
        return gpu;
    }

    private void ReleaseUnusedMeshes()
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (_frame - gpu.LastDrawn >= UnusedMeshFrames)
            {
                _unused.Add(mesh);
            }
        }

        foreach (var mesh in _unused)
        {
            _meshes.Remove(mesh, out var gpu);
            gpu!.Dispose();
        }

        _unused.Clear();
    }

    // Raylib meshes index their vertices with 16 bits.
    private static string? TooLargeForOneDraw(EngineMesh mesh) =>
        mesh.Vertices.Length > ushort.MaxValue ? $"{mesh.Name}: {mesh.Vertices.Length} vertices is more than one draw takes" : null;

    private GpuShader? GetShader(EngineShader shader)
    {
        if (_shaders.TryGetValue(shader, out var gpu))
        {
            return gpu;
        }

        var vertex = ShaderSource.Expand(readAsset(shader.VertexPath), readAsset, message => ReportOnce(shader.Path, message));
        var fragment = ShaderSource.Expand(readAsset(shader.FragmentPath), readAsset, message => ReportOnce(shader.Path, message));
        if (vertex is null || fragment is null)
        {
            ReportOnce(shader.Path, "Shader not found: " + shader.Path);
        }

        // Raylib falls back to its own shader for a missing or broken source, so the mesh still shows.
        gpu = new GpuShader(Raylib.LoadShaderFromMemory(vertex, fragment), UniformDefaults.Parse(vertex, fragment));
        _shaders[shader] = gpu;
        return gpu;
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key))
        {
            Log.Error(message);
        }
    }
}
