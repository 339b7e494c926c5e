/*
 * Tallies run outcomes, slot kinds and special shapes by name in one dictionary. Add is called for
 * each case, and AssertEveryShape after the last one, as it needs the full tally. Outcomes and
 * kinds are keyed by their enum names, so renaming a member there means changing the list of
 * shapes too.
 */
using Data;
using Simulation;

namespace Game.Tests.simulation;

/// <summary>Counts the program shapes and run endings the differential cases went through, so none goes missing unnoticed.</summary>
internal sealed class Coverage
{
    private readonly Dictionary<string, int> _counts = [];

    public void Add(RandomCase test)
    {
        Count(test.Expected.Outcome.ToString());
        var rows = test.Program.Functions;
        for (var f = 0; f < rows.Count; f++)
        {
            foreach (var slot in rows[f])
            {
                Count(slot.Kind.ToString());
                if (slot.Condition != CubeType.Default)
                {
                    Count("condition");
                }

                // Only a direct self-call counts; F1 calling F2 calling F1 does not.
                if (slot.Kind == SlotKind.Call && slot.Function == f)
                {
                    Count("recursion");
                }

                // All is true for a row without slots, so a function of length zero counts as
                // empty too.
                if (slot.Kind == SlotKind.Call && rows[slot.Function].All(s => s.Kind == SlotKind.Empty))
                {
                    Count("call into an empty function");
                }
            }
        }

        var starts = test.Model.Cells.Count(cell => cell.Flag == CubeFlag.Start);
        // With start cubes at cells 3 and 8, a StartIndex of 8 counts and 3 does not.
        if (starts > 1 && test.Model.StartIndex != test.Model.Cells.ToList().FindIndex(cell => cell.Flag == CubeFlag.Start))
        {
            Count("start on a later start cube");
        }

        if (test.Expected.IsWin && test.Model.Challenges.Count > 0)
        {
            Count("scored win");
        }
    }

    public void AssertEveryShape()
    {
        string[] shapes =
        [
            "Win", "Fall", "DepthLimit", "ProgramEnd", "Move", "Paint", "Call", "Empty", "condition", "recursion",
            "call into an empty function", "scored win", "start on a later start cube",
        ];
        Assert.All(shapes, shape => Assert.True(_counts.GetValueOrDefault(shape) > 0, $"no case with {shape}"));
    }

    private void Count(string shape) => _counts[shape] = _counts.GetValueOrDefault(shape) + 1;
}
