using System.Globalization;
using Actions;
using Data;
using Engine.Host;
using Engine.UI;
using UI;
using Action = Actions.Action;

namespace Managers;

/// <summary>The program on show as kept words, and back: what <see cref="SavedPrograms"/> stores per level.</summary>
public sealed partial class InterfaceManager
{
    public List<List<SavedSlot>> SaveProgram()
    {
        var functions = GetFunctions();
        return [.. functions.Select(function => function.GetActions().Select(slot => new SavedSlot(Word(slot.Action, functions), slot.Background)).ToList())];
    }

    /// <summary>
    /// Fills the rows on show from kept words. Rows the level does not have, slots beyond the slot limit, actions
    /// it offers no button for and colours outside its palette are left out, each with a log line.
    /// </summary>
    public void LoadProgram(IReadOnlyList<IReadOnlyList<SavedSlot>> rows)
    {
        var functions = GetFunctions();
        if (rows.Count > functions.Count)
        {
            Log.Warning($"The kept program has {rows.Count} functions but the level has {functions.Count}; the rest are left out.");
        }

        var buttons = ActionButtons(functions);
        for (var row = 0; row < functions.Count && row < rows.Count; row++)
        {
            functions[row].Clear(Math.Max(rows[row].Count, 1));
            var slots = functions[row].GetActions();
            for (var i = 0; i < slots.Count && i < rows[row].Count; i++)
            {
                Fill(slots[i], rows[row][i], buttons);
            }
        }
    }

    private void Fill(ActionSlot slot, SavedSlot saved, Dictionary<string, Action> buttons)
    {
        Action? action = null;
        if (saved.Action is { } word && !buttons.TryGetValue(word, out action))
        {
            Log.Warning($"The kept program asks for \"{word}\", which this level does not offer; the slot is left empty.");
        }

        var condition = saved.Condition;
        if (condition != CubeType.Default && (!Enum.IsDefined(condition) || (_palette & condition) == 0))
        {
            Log.Warning($"The kept program asks for the condition {condition}, which this level does not offer; the slot runs without it.");
            condition = CubeType.Default;
        }

        slot.Set(action, action?.GameObject.GetChild(0).GetComponent<Image>(), condition);
    }

    /// <summary>The action buttons on show by their words; those on their way out at the end of the frame are left out.</summary>
    private Dictionary<string, Action> ActionButtons(List<Function> functions)
    {
        var buttons = new Dictionary<string, Action>();
        foreach (var action in GroupList?.GetComponentsInChildren<Action>(includeInactive: true) ?? [])
        {
            if (!action.GameObject.IsMarkedForDestroy && Word(action, functions) is { } word)
            {
                buttons.TryAdd(word, action);
            }
        }

        return buttons;
    }

    private static string? Word(Action? action, List<Function> functions) => action switch
    {
        ActionMove move => move.Direction.ToString(),
        ActionPaint paint => "Paint " + paint.Type,
        ActionFunction { Function: { } called } => "Call " + functions.IndexOf(called).ToString(CultureInfo.InvariantCulture),
        _ => null,
    };
}
