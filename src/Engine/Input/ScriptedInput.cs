using System.Numerics;

namespace Engine.Input;

/// <summary>An input source that tests drive by hand: set what is down, then run a frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _down = [];
    private float _scroll;
    private string _typed = string.Empty;
    private float _pendingScroll;
    private string _pendingTyped = string.Empty;

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public float Scroll => _scroll;

    public string TypedText => _typed;

    public void Poll()
    {
        _scroll = _pendingScroll;
        _typed = _pendingTyped;
        _pendingScroll = 0f;
        _pendingTyped = string.Empty;
    }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    public void Press(Key key) => _down.Add(key);

    public void Release(Key key) => _down.Remove(key);

    public void ScrollBy(float amount) => _pendingScroll += amount;

    public void Type(string text) => _pendingTyped += text;
}
