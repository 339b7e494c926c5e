using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Abstract;

/// <summary>
/// The one live object of a kind in each world, such as a scene's controller or the lasting constants: found by
/// world rather than through a static, so two worlds (two tests at once) never see each other's.
/// </summary>
// The table asks the trimmer to keep a constructor it could call; it never does here.
public sealed class PerWorld<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>
    where T : Component
{
    private readonly ConditionalWeakTable<World, T> _live = new();

    public T? Of(World world) => _live.TryGetValue(world, out var live) && !live.IsDestroyed ? live : null;

    public void Set(T live) => _live.AddOrUpdate(live.World, live);

    /// <summary>Forgets <paramref name="live"/> if it is still its world's one.</summary>
    public void Clear(T live)
    {
        if (_live.TryGetValue(live.World, out var current) && current == live)
        {
            _live.Remove(live.World);
        }
    }
}
