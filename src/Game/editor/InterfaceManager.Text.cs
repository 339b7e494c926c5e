using Actions;
using Data;
using Engine.Host;
using Engine.UI;
using Simulation;
using Action = Actions.Action;

namespace Managers;

/// <summary>
/// The program on show as program text (<see cref="ProgramText"/>), and back: what the kept programs store and
/// what copy and paste carry through the clipboard.
/// </summary>
public sealed partial class InterfaceManager
{
    public const string CopiedMessage = "Program copied as text.";

    public string ProgramAsText() => ProgramText.Format(LevelSimulation.FromEditor(this));

    /// <summary>
    /// Puts the program of <paramref name="text"/> on show when it fits <paramref name="level"/> as the editor can
    /// shape it (every row up to the slot limit); otherwise nothing changes and <paramref name="error"/> says why.
    /// Rows the text leaves out come back empty, with the level's own number of slots.
    /// </summary>
    public bool TryShowText(string? text, LevelData level, out string error)
    {
        var limits = new LevelData
        {
            Size = level.Size,
            Brush = level.Brush,
            Palette = level.Palette,
            Functions = [.. level.Functions.Select(_ => ConstantsManager.MaxFunctionSlots)],
        };
        if (!ProgramText.TryParse(text, LevelSimulation.ToModel(limits, Session.CallsAllowed), out var program, out error))
        {
            return false;
        }

        var written = text!.Split('\n').Count(line => !string.IsNullOrWhiteSpace(line));
        var functions = GetFunctions();
        var buttons = ActionButtons();
        for (var row = 0; row < functions.Count && row < program.Functions.Count; row++)
        {
            var slots = row < written ? program.Functions[row] : [.. Enumerable.Repeat(Slot.Empty, level.Functions[row])];
            ShowRow(functions[row], slots, buttons, functions);
        }

        return true;
    }

    /// <summary>Ctrl+C: the program goes to the clipboard as text.</summary>
    public void CopyProgram()
    {
        Clipboard.SetText(ProgramAsText());
        Abstract.Notice.Show(World, CopiedMessage, Icon.Copy);
    }

    /// <summary>Ctrl+V: a program text from the clipboard replaces the program, undoably; one that does not fit is refused with its message.</summary>
    public void PasteProgram()
    {
        if (IsRunLocked || Session.Level.Data is not { } level)
        {
            return;
        }

        var before = Capture();
        if (TryShowText(Clipboard.GetText(), level, out var error))
        {
            Record(before);
        }
        else
        {
            Abstract.Notice.Show(World, "Not pasted: " + error);
        }
    }

    private static void ShowRow(Function function, IReadOnlyList<Slot> slots, List<Action> buttons, List<Function> functions)
    {
        function.Clear(slots.Count);
        var shown = function.GetActions();
        for (var i = 0; i < shown.Count && i < slots.Count; i++)
        {
            var action = buttons.Find(button => Matches(button, slots[i], functions));
            shown[i].Set(action, action?.GameObject.GetChild(0).GetComponent<Image>(), (CubeType)slots[i].Condition);
        }
    }

    private static bool Matches(Action button, Slot slot, List<Function> functions) => (button, slot.Kind) switch
    {
        (ActionMove move, SlotKind.Move) => (int)move.Direction == (int)slot.Direction,
        (ActionPaint paint, SlotKind.Paint) => (int)paint.Type == (int)slot.PaintColor,
        (ActionFunction call, SlotKind.Call) => slot.Function < functions.Count && call.Function == functions[slot.Function],
        _ => false,
    };

    /// <summary>The action buttons on show; those on their way out at the end of the frame are left out.</summary>
    private List<Action> ActionButtons() =>
        [.. (GroupList.GetComponentsInChildren<Action>(includeInactive: true) ?? []).Where(action => !action.GameObject.IsMarkedForDestroy)];
}
