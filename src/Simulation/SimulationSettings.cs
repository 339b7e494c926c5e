namespace Simulation;

/// <summary>
/// The game's tunables that decide a run: the frame step, the roll and paint durations, the depth limit, the program
/// bounds and the grid half-extents per level size. <see cref="Default"/> holds the game's shipped values; the game
/// builds its own from its settings (Game's SimulationAdapter).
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
