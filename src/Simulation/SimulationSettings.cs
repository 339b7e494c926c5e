namespace Simulation;

/// <summary>
/// The game's tunables that decide a run: the frame step, the roll and paint durations, the depth limit, the program
/// bounds, the grid half-extents per level size and the fly-in that decides the start cube. <see cref="Default"/>
/// holds the game's shipped values, and the game's own defaults for the roll time, the depth limit and the fly-in are
/// read from it; the game builds its settings from its tunables (Game's LevelSimulation).
/// </summary>
public sealed record SimulationSettings
{
    public static readonly SimulationSettings Default = new();

    /// <summary>The fixed frame step the run is counted on, in seconds.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    public float MoveDuration { get; init; } = 0.35f;

    public float PaintDuration { get; init; } = 0.5f;

    public int DepthThreshold { get; init; } = 10;

    public int MaxFunctionSlots { get; init; } = 8;

    /// <summary>The most functions a program can have (one per function icon).</summary>
    public int MaxFunctions { get; init; } = 5;

    /// <summary>The base fly-in time of a level's cubes in seconds; 0 or less builds the level without one.</summary>
    public float FlyInDuration { get; init; } = 0.6f;

    /// <summary>Distance units per second turned into extra fly-in time: cubes farther from the centre land later.</summary>
    public float FlyInDistanceSpeed { get; init; } = 12f;

    /// <summary>Grid half-extents per level size (small, medium, large), as the grid-bounds test takes them.</summary>
    public IReadOnlyList<(float Across, float Along)> GridSizes { get; init; } = [(3f, 3f), (4f, 4f), (5.5f, 5.5f)];

    /// <summary>Frames from the start of a roll to its landing: the eased turn, then one closing frame.</summary>
    internal int RollFrames => StepsToReach(MoveDuration) + 1;

    /// <summary>Frames after a paint until the cube's colour changes; 0 changes it at once.</summary>
    internal int PaintCommitFrames => PaintDuration > 0f ? StepsToReach(PaintDuration) : 0;

    /// <summary>Frames the paint action waits: a fifth of the paint time on the game clock.</summary>
    internal int PaintWaitFrames
    {
        get
        {
            // The game resumes a timed wait once the clock is within a microsecond of its end.
            const double Epsilon = 1e-6;
            var wait = (double)(PaintDuration / 5f);
            var step = (double)FrameDelta;
            var frames = 1;
            while ((frames * step) + Epsilon < wait)
            {
                frames++;
            }

            return frames;
        }
    }

    /// <summary>
    /// Frame steps until the fly-in of the cube at (x, y) ends, as the game's timed move counts them: its time is
    /// the base time plus the cube's distance from the centre over the speed, and the move ends once the clock is past it.
    /// </summary>
    internal int FlyInFrames(int x, int y)
    {
        var duration = FlyInDuration + ((MathF.Abs(x) + MathF.Abs(y)) / FlyInDistanceSpeed);
        if (!float.IsFinite(duration))
        {
            // Never lands, so never reported.
            return -1;
        }

        var time = 0f;
        var steps = 0;
        while (!(time > duration))
        {
            time += FrameDelta;
            steps++;
        }

        return steps;
    }

    /// <summary>The milliseconds of a number of frames, rounded as the game's run record rounds them.</summary>
    internal int Milliseconds(long frames) => (int)Math.Round(frames * (double)FrameDelta * 1000);

    /// <summary>Frame steps a single-precision timer takes to reach <paramref name="duration"/>, as the game's loops add them.</summary>
    private int StepsToReach(float duration)
    {
        var time = 0f;
        var steps = 0;
        while (time < duration)
        {
            time += FrameDelta;
            steps++;
        }

        return steps;
    }
}
