using Engine.Core;
using Engine.Input;
using UI;

namespace Managers;

/// <summary>The editor's desktop keys, taken from the key router under any overlay that is open.</summary>
public sealed partial class InterfaceManager
{
    private static readonly Key[] _digits =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    /// <summary>The F1 list of every shortcut; it takes the keys while it shows.</summary>
    public GameObject ShortcutsPanel { get; set; } = null!;

    public bool HandleKey(Key key)
    {
        if (key == Key.Help)
        {
            ToggleShortcuts();
            return true;
        }

        if (IsStepBackKey(key) && _session is { } played && (played.IsRunning || played.Phase == RunPhase.Won))
        {
            played.RequestStepBack();
            return true;
        }

        if (World.Input.IsHeld(Key.Control))
        {
            return HandleControlKey(key, World.Input.IsHeld(Key.Shift));
        }

        return _session is { IsRunning: true } session ? HandleRunKey(key, session) : HandleEditKey(key);
    }

    private bool IsStepBackKey(Key key) =>
        key == Key.Backspace || (key == Key.Enter && World.Input.IsHeld(Key.Shift) && !World.Input.IsHeld(Key.Control));

    public void ToggleShortcuts() => ShortcutsPanel.SetActive(!ShortcutsPanel.ActiveSelf);

    /// <summary>Arrows move the focus: left and right along the program, up and down to the same place of the next row.</summary>
    public void MoveFocus(int along, int across) => Program.MoveFocus(along, across);

    /// <summary>Presses action <paramref name="index"/> of the tab on show, as a tap would.</summary>
    public void PickAction(int index)
    {
        if (GroupList is not { } groups || groups.Children.FirstOrDefault(group => group.ActiveSelf) is not { } shown)
        {
            return;
        }

        var buttons = shown.Children.Where(button => button.ActiveSelf && !button.IsMarkedForDestroy).ToList();
        if (index < buttons.Count)
        {
            buttons[index].GetComponent<LongClickButton>()?.Tap();
        }
    }

    /// <summary>The next tab that the level offers, after the last one back to the first.</summary>
    public void NextTab()
    {
        if (MovementButton.GameObject.Parent is not { } tabs)
        {
            return;
        }

        var offered = tabs.Children.Where(tab => tab.ActiveSelf).ToList();
        var current = offered.FindIndex(tab => _groupButton is not null && tab == _groupButton.GameObject);
        offered[(current + 1) % offered.Count].GetComponent<Engine.UI.Button>()?.Click();
    }

    private bool HandleControlKey(Key key, bool shift)
    {
        switch (key)
        {
            case Key.Y:
            case Key.Z when shift:
                Redo();
                return true;
            case Key.Z:
                Undo();
                return true;
            case Key.C:
                CopyProgram();
                return true;
            case Key.V:
                PasteProgram();
                return true;
            case Key.Left or Key.Right when !IsRunLocked:
                MoveFocus(key == Key.Left ? -1 : 1, 0);
                return true;
            case Key.Up or Key.Down when !IsRunLocked:
                MoveFocus(0, key == Key.Up ? -1 : 1);
                return true;
            default:
                return false;
        }
    }

    private static bool HandleRunKey(Key key, PlaySession session)
    {
        var execution = session.RunControl;
        var digit = Array.IndexOf(_digits, key);
        if (digit >= 0 && digit < ExecutionManager.SpeedSteps.Length)
        {
            execution.SetSpeed(digit);
            return true;
        }

        switch (key)
        {
            case Key.Space when execution.IsPaused:
                execution.Play();
                return true;
            case Key.Space:
                execution.Pause();
                return true;
            case Key.Enter when execution.IsPaused:
                execution.Next();
                return true;
            case Key.Enter:
                execution.Pause();
                return true;
            case Key.S:
                execution.Stop();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Editing keys act only while the editor is on show.</summary>
    private bool HandleEditKey(Key key)
    {
        if (key is Key.Space or Key.Enter)
        {
            RunKey(key);
            return true;
        }

        if (MainPanel is { ActiveSelf: false })
        {
            return false;
        }

        var digit = Array.IndexOf(_digits, key);
        if (digit >= 0)
        {
            PickAction(digit);
            return true;
        }

        switch (key)
        {
            case Key.Delete:
                DeleteActionSlot();
                return true;
            case Key.Tab:
                NextTab();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Space runs; Enter starts the run paused on its first slot, for the next Enter to play it.</summary>
    private void RunKey(Key key) => RequestRun(paused: key == Key.Enter);
}
