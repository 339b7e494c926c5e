using Actions;
using Data;
using Engine.Core;
using Engine.UI;
using Simulation;
using UI;
using Action = Actions.Action;

namespace Managers;

/// <summary>The function rows draw <see cref="Program"/>: after each change every row gets or loses slots to match, and each slot shows its action and condition.</summary>
public sealed partial class InterfaceManager
{
    public InterfaceManager()
    {
        Program.Changed += DrawProgram;
        Program.Changed += DrawFocus;
        Program.FocusChanged += DrawFocus;
    }

    /// <summary>The program being edited; the rows on show are its view.</summary>
    public ProgramModel Program { get; } = new();

    /// <summary>Row and place of a slot on show, or null for one that is not in a row (dragged, or gone).</summary>
    public (int Row, int Index)? PlaceOf(ActionSlot? slot)
    {
        var functions = GetFunctions();
        for (var row = 0; slot is not null && row < functions.Count; row++)
        {
            var index = functions[row].GetActions().IndexOf(slot);
            if (index >= 0)
            {
                return (row, index);
            }
        }

        return null;
    }

    /// <summary>The slot on show at <paramref name="index"/> of row <paramref name="row"/>; walked in place, so a run's step builds no list.</summary>
    public ActionSlot? SlotAt(int row, int index)
    {
        var function = LiveChild<Function>(FunctionsList, row);
        return function is null ? null : LiveChild<ActionSlot>(function.SlotsList, index);
    }

    /// <summary>The slot that a button's <paramref name="action"/> fills under <paramref name="condition"/>.</summary>
    public Slot SlotFor(Action? action, CubeType condition) => action switch
    {
        ActionMove move => Slot.Roll(move.Direction, condition),
        ActionPaint paint => Slot.Paint(paint.Type, condition),
        ActionFunction { Function: { } called } when GetFunctions().IndexOf(called) is >= 0 and var index => Slot.Call(index, condition),
        _ => Slot.Empty with { Condition = condition },
    };

    private static T? LiveChild<T>(GameObject list, int place)
        where T : Component
    {
        for (var i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i);
            if (child.ActiveSelf && !child.IsMarkedForDestroy && child.GetComponent<T>() is { } found && place-- == 0)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The marker sits on the focused slot and moves with it; with no slot it is hidden on the canvas.</summary>
    private void DrawFocus()
    {
        if (SlotFocus is not { } marker)
        {
            return;
        }

        var box = RectTransform.Of(marker);
        if (FocusedSlot is not { } slot)
        {
            box.SetParent(Canvas);
            marker.SetActive(false);
            return;
        }

        marker.SetActive(true);
        box.SetParent(slot.GameObject);
        box.Fill(-FocusOutset);
    }

    private void DrawProgram()
    {
        var functions = GetFunctions();
        var buttons = ActionButtons();
        for (var row = 0; row < functions.Count && row < Program.RowCount; row++)
        {
            DrawRow(functions[row], Program.Row(row), buttons, functions);
        }
    }

    private void DrawRow(Function function, IReadOnlyList<Slot> slots, List<Action> buttons, List<Function> functions)
    {
        var views = function.GetActions();
        for (var i = slots.Count; i < views.Count; i++)
        {
            views[i].GameObject.Destroy();
        }

        for (var i = views.Count; i < slots.Count; i++)
        {
            views.Add(World.Instantiate(SlotTemplate, function.SlotsList).GetComponent<ActionSlot>()!);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var action = buttons.Find(button => Matches(button, slots[i], functions));
            views[i].Set(action, action?.GameObject.GetChild(0).GetComponent<Image>(), slots[i].Condition);
        }
    }

    private static bool Matches(Action button, Slot slot, List<Function> functions) => (button, slot.Kind) switch
    {
        (ActionMove move, SlotKind.Move) => move.Direction == slot.Direction,
        (ActionPaint paint, SlotKind.Paint) => paint.Type == slot.PaintColor,
        (ActionFunction call, SlotKind.Call) => slot.Function < functions.Count && call.Function == functions[slot.Function],
        _ => false,
    };

    /// <summary>The action buttons on show; those on their way out at the end of the frame are left out.</summary>
    private List<Action> ActionButtons() =>
        [.. (GroupList.GetComponentsInChildren<Action>(includeInactive: true) ?? []).Where(action => !action.GameObject.IsMarkedForDestroy)];
}
