namespace Engine.Input;

/// <summary>The keys the game listens to. Back is Escape on a desktop.</summary>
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
}
