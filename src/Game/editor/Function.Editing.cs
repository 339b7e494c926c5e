using Data;
using Engine.Host;
using Engine.UI;
using Managers;

namespace Actions;

/// <summary>The editing side of a function row: its icon and clearing it to a number of empty slots.</summary>
public sealed partial class Function
{
    /// <summary>The row's function icon.</summary>
    public Image IconImage { get; set; } = null!;

    public void SetIcon(IconArt? icon) => IconImage.Icon = icon;

    public IconArt? GetIcon() => IconImage.Icon;

    /// <summary>
    /// Empties every slot and leaves min(<paramref name="slotsCount"/>, MaxFunctionSlots) of them. A negative count
    /// is no size at all: the row is left without slots.
    /// </summary>
    public void Clear(int slotsCount)
    {
        if (SlotsList is null)
        {
            return;
        }

        if (slotsCount < 0)
        {
            Log.Warning($"A function cannot have {slotsCount} slots; the row is left empty.");
        }

        foreach (var slot in GetActions())
        {
            slot.Reset();
        }

        var count = Math.Clamp(slotsCount, 0, ConstantsManager.MaxFunctionSlots);
        var live = 0;
        foreach (var child in SlotsList.Children)
        {
            if (child.IsMarkedForDestroy)
            {
                continue;
            }

            if (live >= count)
            {
                child.Destroy();
            }

            live++;
        }

        for (var i = Math.Min(live, count); i < count; i++)
        {
            GameObject.GetComponentInParent<InterfaceManager>()?.CreateActionSlot(SlotsList, -1);
        }
    }
}
