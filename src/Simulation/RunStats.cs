namespace Simulation;

/// <summary>
/// The statistics of one run, field for field the game's run record. A lost run's <see cref="Actions"/> stays 0, as
/// in the game; its <see cref="Time"/> is the time until the loss (the game never stops its clock on a loss).
/// </summary>
public readonly record struct RunStats(
    bool IsWin,
    int Actions,
    int PlayedActions,
    int FunctionCalls,
    int Distance,
    int Checkpoints,
    int MaxDepth,
    int Time);
