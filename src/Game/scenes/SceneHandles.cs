using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Scenes;

/// <summary>
/// The handle of the last scene of one kind built in each world: drivers and tests reach the scene's parts through
/// it instead of finding them by name. A handle whose scene is gone is not handed out.
/// </summary>
// The table asks the trimmer to keep a constructor it could call; it never does here.
public sealed class SceneHandles<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(string scene, Func<T, Component> root)
    where T : class
{
    private readonly ConditionalWeakTable<World, T> _built = new();

    public T Of(World world) =>
        _built.TryGetValue(world, out var handle) && !root(handle).IsDestroyed
            ? handle
            : throw new InvalidOperationException($"No {scene} scene is built in this world.");

    public T Set(World world, T handle)
    {
        _built.AddOrUpdate(world, handle);
        return handle;
    }
}
