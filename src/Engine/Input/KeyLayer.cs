using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Puts its object on the <see cref="KeyRouter"/> while the object is shown. <see cref="Handler"/> takes keys first;
/// a layer that <see cref="Blocks"/> also swallows every key it leaves, so nothing under a modal screen reacts.
/// </summary>
public sealed class KeyLayer : Component, IKeyHandler
{
    public Func<Key, bool>? Handler { get; set; }

    public bool Blocks { get; set; }

    public bool HandleKey(Key key) => (Handler?.Invoke(key) ?? false) || Blocks;

    protected internal override void OnEnable() => KeyRouter.Of(World).Push(this);

    protected internal override void OnDisable() => KeyRouter.Of(World).Remove(this);
}
