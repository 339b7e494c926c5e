namespace Engine.Input;

/// <summary>A screen that takes keys from the <see cref="KeyRouter"/>: true means the key was handled and goes no further.</summary>
public interface IKeyHandler
{
    bool HandleKey(Key key);
}
