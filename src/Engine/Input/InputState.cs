using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Edge detection over an input source: pressed and released are true for exactly the frame
/// in which the change was seen, so holding a key fires it once.
/// </summary>
public sealed class InputState(IInputSource source)
{
    private static readonly Key[] _allKeys = Enum.GetValues<Key>();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private Vector2 _lastPointer;
    private bool _hasPointer;

    public IInputSource Source { get; } = source;

    /// <summary>When off, nothing reads as pressed or held (panels switch input off while they slide).</summary>
    public bool Enabled { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer motion since the previous frame, in window pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Scroll => Enabled ? Source.Scroll : 0f;

    public string TypedText => Enabled ? Source.TypedText : string.Empty;

    public bool IsHeld(Key key) => Enabled && _held.Contains(key);

    public bool WasPressed(Key key) => Enabled && _pressed.Contains(key);

    public bool WasReleased(Key key) => Enabled && _released.Contains(key);

    /// <summary>Marks a press as used up: it reads as not pressed for the rest of the frame.</summary>
    public void Consume(Key key) => _pressed.Remove(key);

    public void Update()
    {
        Source.Poll();
        UpdateKeys();
        UpdatePointer();
    }

    private void UpdateKeys()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var key in _allKeys)
        {
            var down = Source.IsKeyDown(key);
            var was = _held.Contains(key);
            if (down && !was)
            {
                _held.Add(key);
                _pressed.Add(key);
            }
            else if (!down && was)
            {
                _held.Remove(key);
                _released.Add(key);
            }
        }
    }

    private void UpdatePointer()
    {
        var position = Source.PointerPosition;
        PointerDelta = _hasPointer ? position - _lastPointer : Vector2.Zero;
        _lastPointer = position;
        _hasPointer = true;
        PointerPosition = position;

        var down = Source.IsPointerDown && Enabled;
        PointerPressed = down && !PointerHeld;
        PointerReleased = !down && PointerHeld;
        PointerHeld = down;
    }
}
