namespace Engine.Rendering;

/// <summary>
/// A shader named by its asset path without extension, e.g. "Shaders/cube": the backend loads
/// "Shaders/cube.vs" and "Shaders/cube.fs". One instance per path, so it can key backend caches.
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> _known = new(StringComparer.Ordinal);
    private static readonly Lock _knownLock = new();

    private Shader(string path) => Path = path;

    public string Path { get; }

    public string VertexPath => Path + ".vs";

    public string FragmentPath => Path + ".fs";

    public static Shader Find(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (_knownLock)
        {
            if (!_known.TryGetValue(path, out var shader))
            {
                shader = new Shader(path);
                _known[path] = shader;
            }

            return shader;
        }
    }

    public override string ToString() => Path;
}
