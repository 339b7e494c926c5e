namespace Simulation;

/// <summary>How a run ended.</summary>
public enum RunOutcome
{
    Win,

    /// <summary>A roll left the grid.</summary>
    Fall,

    /// <summary>Function calls nested deeper than the depth limit.</summary>
    DepthLimit,

    /// <summary>The entry function ended before every end cube was reached.</summary>
    ProgramEnd,

    /// <summary>The level has no start cube, so there is no cube to tap.</summary>
    NoStart,

    /// <summary>The run went past the simulator's step budget; only the solver sets one.</summary>
    TooLong,
}
