namespace Simulation;

/// <summary>The player's program: one row of slots per function, the entry function first.</summary>
public sealed class PlayerProgram
{
    public PlayerProgram(IReadOnlyList<IReadOnlyList<Slot>> functions)
    {
        ArgumentNullException.ThrowIfNull(functions);
        Functions = [.. functions.Select(row => (IReadOnlyList<Slot>)[.. row])];
    }

    public IReadOnlyList<IReadOnlyList<Slot>> Functions { get; }

    /// <summary>Every slot of every function, filled or empty: the run record's Actions.</summary>
    public int SlotCount => Functions.Sum(row => row.Count);

    /// <summary>The level's functions with all their slots empty: what the editor shows when the level opens.</summary>
    public static PlayerProgram EmptyFor(LevelModel level) =>
        new([.. level.FunctionSlots.Select(slots => (IReadOnlyList<Slot>)Enumerable.Repeat(Slot.Empty, slots).ToArray())]);

    public override string ToString() => ProgramText.Format(this);
}
