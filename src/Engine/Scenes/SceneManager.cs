using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes by index. A load replaces every root object that does not survive scene changes with the
/// tree the scene's builder creates, then raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneManager(World world)
{
    private readonly Dictionary<int, SceneDefinition> _scenes = [];
    private SceneLoadOperation? _pending;

    public int ActiveScene { get; private set; } = -1;

    public string ActiveSceneName => _scenes.TryGetValue(ActiveScene, out var scene) ? scene.Name : string.Empty;

    /// <summary>Raised on the main loop after a scene has been built, with its index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, string name, Action<World> build) => _scenes[index] = new SceneDefinition(name, build);

    public bool Has(int index) => _scenes.ContainsKey(index);

    /// <summary>Loads at once, inside the call.</summary>
    public void LoadScene(int index)
    {
        _pending = null;
        Build(index);
    }

    /// <summary>
    /// Loads in the background: the current scene keeps running this frame and the new one replaces it
    /// at the end of the frame, so an overlay started with the request is drawn before the switch.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        _pending = new SceneLoadOperation(index);
        return _pending;
    }

    internal void CompletePendingLoad()
    {
        if (_pending is not { } load)
        {
            return;
        }

        _pending = null;
        Build(load.SceneIndex);
        load.Complete();
    }

    private void Build(int index)
    {
        if (!_scenes.TryGetValue(index, out var scene))
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this index.");
        }

        foreach (var root in world.Roots.ToArray())
        {
            if (!root.SurvivesSceneChange)
            {
                root.Destroy();
            }
        }

        world.DestroyMarked();
        ActiveScene = index;
        scene.Build(world);
        SceneLoaded?.Invoke(index);
    }

    private sealed record SceneDefinition(string Name, Action<World> Build);
}
