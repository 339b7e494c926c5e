namespace Managers;

/// <summary>Where one play of a level stands; the run's controls, keys and hints all read it.</summary>
public enum RunPhase
{
    /// <summary>The grid flies in or the cube grows in: nothing may start yet.</summary>
    Settling,

    /// <summary>Between runs: the program may be edited and the arrow keys roll the cube.</summary>
    Editing,

    Running,

    /// <summary>A run waits before its next slot.</summary>
    Paused,

    /// <summary>Paused, with one step asked for that the next slot takes.</summary>
    Stepping,

    /// <summary>A lost run's reason shows before the level is rebuilt.</summary>
    ShowingLoss,

    /// <summary>The run won; the result card shows until the player goes on.</summary>
    Won,
}
