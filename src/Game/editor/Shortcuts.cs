/*
 * Holds fixed display text pairing key names with descriptions; nothing here reads input or binds
 * a key, so changing a shortcut's behaviour means editing its row by hand too.
 */
namespace Managers;

/// <summary>Every key of the level scene with what it does, as the F1 overlay lists them.</summary>
public static class Shortcuts
{
    /// <summary>
    /// Digits have two rows because their meaning depends on the run: 3 is listed as speed 4× while
    /// running, and otherwise as filling the focused slot. Readonly fixes only the array reference;
    /// its elements stay writable.
    /// </summary>
    public static readonly (string Keys, string Action)[] All =
    [
        ("Space", "Run the program; pause or go on while it runs"),
        ("Enter", "Step: run one slot, then pause"),
        ("Shift + Enter, Backspace", "One slot back on the run's timeline"),
        ("S", "Stop the run and reset the level"),
        ("1 to 5, while running", "Speed 1×, 2×, 4×, 8× or to the end"),
        ("1 to 9", "Put an action of the open tab in the focused slot"),
        ("Tab", "Open the next action tab"),
        ("Ctrl + arrows", "Move the focus between slots and rows"),
        ("Delete", "Empty the focused slot, then remove it"),
        ("Ctrl + Z", "Undo"),
        ("Ctrl + Shift + Z, Ctrl + Y", "Redo"),
        ("Ctrl + C, Ctrl + V", "Copy the program as text, paste one"),
        ("Arrows", "Roll the cube by hand (never scores)"),
        ("Esc", "Close what is open, or leave the level"),
        ("F1", "Show or hide this list"),
        ("F11", "Full screen"),
        ("F12", "Screenshot"),
    ];
}
