using Engine.Core;
using Engine.Routines;
using Managers;

namespace Actions;

/// <summary>One function of the program: a row of slots run left to right.</summary>
public sealed partial class Function : Component
{
    /// <summary>The container whose children are the slots, in display order.</summary>
    public GameObject SlotsList { get; set; } = null!;

    public int SlotsCount => SlotsList.ChildCount;

    public List<ActionSlot> GetActions()
    {
        var slots = new List<ActionSlot>();
        if (SlotsList is null)
        {
            return slots;
        }

        foreach (var child in SlotsList.Children)
        {
            if (child.ActiveSelf && !child.IsMarkedForDestroy && child.GetComponent<ActionSlot>() is { } slot)
            {
                slots.Add(slot);
            }
        }

        return slots;
    }

    /// <summary>Runs every slot, depth first through calls; takes at least one frame even when every slot is skipped.</summary>
    public IEnumerator<Wait> Execute(PlaySession session)
    {
        session.OnFunctionStart(this);
        if (session.RunEnded)
        {
            yield break;
        }

        // The live rows, walked in place: a call builds no list. The editor is hidden while a run goes.
        for (var i = 0; SlotsList is { } slots && i < slots.ChildCount; i++)
        {
            var child = slots.GetChild(i);
            if (!child.ActiveSelf || child.IsMarkedForDestroy || child.GetComponent<ActionSlot>() is not { } slot)
            {
                continue;
            }

            yield return Wait.For(slot.Execute(session));
            if (session.RunEnded)
            {
                yield break;
            }
        }

        session.OnFunctionEnd();
        yield return Wait.Frame;
    }
}
