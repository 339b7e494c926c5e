using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// Sends each key pressed this frame to the topmost screen that handles it, and to nothing else: a handled key reads
/// as not pressed for the rest of the frame. Screens are stacked in the order they opened (pushed on show, removed on
/// hide), so an overlay opened over another takes its keys first. Keys nobody handles stay readable as before.
/// The full-screen and screenshot keys belong to the whole game and are never routed.
/// </summary>
public sealed class KeyRouter
{
    private static readonly ConditionalWeakTable<World, KeyRouter> _routers = [];
    private static readonly Key[] _allKeys = Enum.GetValues<Key>();

    private readonly World _world;
    private readonly List<IKeyHandler> _stack = [];

    private KeyRouter(World world)
    {
        _world = world;
        world.OnPhase(FramePhase.Input, Route);
    }

    /// <summary>Open screens, bottom first.</summary>
    public IReadOnlyList<IKeyHandler> Stack => _stack;

    public IKeyHandler? Top => _stack.Count > 0 ? _stack[^1] : null;

    /// <summary>The router of a world, created on first use.</summary>
    public static KeyRouter Of(World world) => _routers.GetValue(world, w => new KeyRouter(w));

    public static bool IsGlobal(Key key) => key is Key.FullScreen or Key.Screenshot;

    /// <summary>
    /// True while a text field has the keyboard: then only the back key is routed, and the field reads the others
    /// itself, so Backspace or a digit typed into a name never reaches a screen's shortcuts.
    /// </summary>
    public Func<bool>? IsTyping { get; set; }

    /// <summary>Puts <paramref name="handler"/> on top; one already in the stack moves to the top.</summary>
    public void Push(IKeyHandler handler)
    {
        _stack.Remove(handler);
        _stack.Add(handler);
    }

    public void Remove(IKeyHandler handler) => _stack.Remove(handler);

    /// <summary>Gives <paramref name="key"/> to the stack now, top first; true when a screen took it.</summary>
    public bool Dispatch(Key key)
    {
        for (var i = _stack.Count - 1; i >= 0; i--)
        {
            if (_stack[i].HandleKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private void Route()
    {
        var input = _world.Input;
        foreach (var key in _allKeys)
        {
            if (!IsGlobal(key) && input.WasPressed(key) && !LeftToTheField(key) && Dispatch(key))
            {
                input.Consume(key);
            }
        }
    }

    private bool LeftToTheField(Key key) => key != Key.Back && IsTyping?.Invoke() == true;
}
