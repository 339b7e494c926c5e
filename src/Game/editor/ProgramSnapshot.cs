using Actions;

namespace UI;

/// <summary>The whole program at one moment: the slots of each function row, in order.</summary>
public sealed class ProgramSnapshot(List<SlotState[]> rows)
{
    public IReadOnlyList<SlotState[]> Rows => rows;

    public bool SameAs(ProgramSnapshot other)
    {
        if (other.Rows.Count != rows.Count)
        {
            return false;
        }

        for (var i = 0; i < rows.Count; i++)
        {
            if (!rows[i].AsSpan().SequenceEqual(other.Rows[i]))
            {
                return false;
            }
        }

        return true;
    }
}
