using Engine.Core;

namespace Actions;

/// <summary>One function row on show: its slots, left to right.</summary>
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
}
