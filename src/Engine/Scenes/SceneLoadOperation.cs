namespace Engine.Scenes;

/// <summary>A scene load under way in the background.</summary>
public sealed class SceneLoadOperation(int sceneIndex)
{
    public int SceneIndex { get; } = sceneIndex;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    internal void Complete() => IsDone = true;
}
