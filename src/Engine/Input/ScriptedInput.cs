using System.Numerics;

namespace Engine.Input;

/// <summary>An input source that tests drive by hand: set what is down, then run a frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    private const int PointerButton = 0;

    private readonly HashSet<Key> _down = [];
    private readonly PressLatch<Key> _keyTaps = new();
    private readonly PressLatch<int> _pointerTaps = new();
    private bool _pointerDown;
    private float _scroll;
    private string _typed = string.Empty;
    private float _pendingScroll;
    private string _pendingTyped = string.Empty;

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerDown
    {
        get => _pointerTaps.IsDown(PointerButton, _pointerDown);
        set => _pointerDown = value;
    }

    public float Scroll => _scroll;

    public string TypedText => _typed;

    public void Poll()
    {
        _scroll = _pendingScroll;
        _typed = _pendingTyped;
        _pendingScroll = 0f;
        _pendingTyped = string.Empty;
        _keyTaps.NextFrame();
        _pointerTaps.NextFrame();
    }

    public bool IsKeyDown(Key key) => _keyTaps.IsDown(key, _down.Contains(key));

    public void Press(Key key) => _down.Add(key);

    public void Release(Key key) => _down.Remove(key);

    /// <summary>A press and its release before the next frame, as a quick tap on a slow frame.</summary>
    public void Tap(Key key) => _keyTaps.NotePress(key);

    /// <summary>A click whose press and release both land before the next frame.</summary>
    public void TapPointer() => _pointerTaps.NotePress(PointerButton);

    public void ScrollBy(float amount) => _pendingScroll += amount;

    public void Type(string text) => _pendingTyped += text;
}
