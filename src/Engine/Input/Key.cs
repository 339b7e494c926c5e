namespace Engine.Input;

/// <summary>The keys the game listens to. Back is Escape on a desktop; Control and Shift stand for either side's key.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Back,
    Enter,
    Space,
    Backspace,
    Delete,
    Tab,
    FullScreen,
    Screenshot,
    Control,
    Shift,
    Y,
    Z,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    Digit9,
}
