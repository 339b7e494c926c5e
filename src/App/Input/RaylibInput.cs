/*
 * Turns raylib's per-frame input state into the values the game reads through IInputSource. Poll
 * runs once a frame and refreshes pointer, scroll and typed text as stored values, while IsKeyDown
 * asks raylib at the moment of the call and combines the answer with the key latch. Key presses
 * reach their latch from raylib's queue inside Poll; button presses reach theirs from
 * MouseButtonHook's callback, between polls.
 */
using System.Numerics;
using System.Text;
using Engine.Input;
using Raylib_cs;

namespace App;

/// <summary>
/// The real keyboard and mouse; the left button is the touch of the original design. Presses are latched, so a key
/// or button pressed and released within one frame still reads as pressed for a frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<Key, KeyboardKey> _keys = new()
    {
        [Key.Up] = KeyboardKey.Up,
        [Key.Down] = KeyboardKey.Down,
        [Key.Left] = KeyboardKey.Left,
        [Key.Right] = KeyboardKey.Right,
        [Key.Back] = KeyboardKey.Escape,
        [Key.Enter] = KeyboardKey.Enter,
        [Key.Space] = KeyboardKey.Space,
        [Key.Backspace] = KeyboardKey.Backspace,
        [Key.Delete] = KeyboardKey.Delete,
        [Key.Tab] = KeyboardKey.Tab,
        [Key.FullScreen] = KeyboardKey.F11,
        [Key.Screenshot] = KeyboardKey.F12,
        [Key.Control] = KeyboardKey.LeftControl,
        [Key.Shift] = KeyboardKey.LeftShift,
        [Key.Y] = KeyboardKey.Y,
        [Key.Z] = KeyboardKey.Z,
        [Key.Digit1] = KeyboardKey.One,
        [Key.Digit2] = KeyboardKey.Two,
        [Key.Digit3] = KeyboardKey.Three,
        [Key.Digit4] = KeyboardKey.Four,
        [Key.Digit5] = KeyboardKey.Five,
        [Key.Digit6] = KeyboardKey.Six,
        [Key.Digit7] = KeyboardKey.Seven,
        [Key.Digit8] = KeyboardKey.Eight,
        [Key.Digit9] = KeyboardKey.Nine,
        [Key.C] = KeyboardKey.C,
        [Key.S] = KeyboardKey.S,
        [Key.V] = KeyboardKey.V,
        [Key.Help] = KeyboardKey.F1,
        [Key.A] = KeyboardKey.A,
    };

    // A modifier counts on either side of the keyboard.
    private static readonly Dictionary<Key, KeyboardKey> _rightHand = new()
    {
        [Key.Control] = KeyboardKey.RightControl,
        [Key.Shift] = KeyboardKey.RightShift,
    };

    private readonly StringBuilder _typed = new();
    private readonly PressLatch<KeyboardKey> _keyPresses = new();
    private readonly PressLatch<MouseButton> _buttonPresses = new();

    /// <summary>
    /// The hook holds a single handler, so a second instance takes the presses over from the first.
    /// Where the hook cannot be installed, the button is known only by the state Poll reads.
    /// </summary>
    public RaylibInput() => MouseButtonHook.Install(_buttonPresses.NotePress);

    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public float Scroll { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    public void Poll()
    {
        PointerPosition = Raylib.GetMousePosition();
        LatchKeyPresses();
        // Moves the presses noted since the last poll into this frame, so it has to precede the
        // IsDown call that sets IsPointerDown.
        _buttonPresses.NextFrame();
        IsPointerDown = _buttonPresses.IsDown(MouseButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        Scroll = Raylib.GetMouseWheelMove();
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // raylib hands out whole code points, and one above U+FFFF needs two chars: 0x1F600
            // appends a surrogate pair, which a plain cast to char would cut.
            _typed.Append(char.ConvertFromUtf32(c));
        }

        TypedText = _typed.ToString();
    }

    /// <summary>
    /// A key in neither table reads as up; Control and Shift try the left key, then the right.
    /// </summary>
    public bool IsKeyDown(Key key) =>
        (_keys.TryGetValue(key, out var mapped) && IsDown(mapped))
        || (_rightHand.TryGetValue(key, out var right) && IsDown(right));

    private bool IsDown(KeyboardKey key) => _keyPresses.IsDown(key, Raylib.IsKeyDown(key));

    // raylib queues every key press of the frame, also one already released.
    private void LatchKeyPresses()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keyPresses.NotePress((KeyboardKey)key);
        }
        // Comes after the queue is drained, so that this frame's presses count in this frame.
        _keyPresses.NextFrame();
    }
}
