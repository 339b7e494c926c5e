namespace Benchmarks;

/// <summary>
/// The whole comparison with the anchors in one run: CPU per frame against bare raylib drawing the same scene, the
/// native game's start and peak memory against bare raylib, and the simulator against its tight loop. Under a display
/// large enough for the 1080p frames:
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Benchmarks -- table [ROUNDS]
/// </summary>
internal static class ComparisonTable
{
    public static int Run(string? rounds)
    {
        (string Title, Func<string?, int> Part)[] parts =
        [
            ("CPU per frame, the game against bare raylib (frametime compare)", FrameComparison.Run),
            ("Start and peak memory, the native game against bare raylib (startcompare)", StartComparison.Run),
            ("Simulator against the tight loop (simcompare)", SimulatorComparison.Run),
        ];
        var failed = 0;
        foreach (var (title, part) in parts)
        {
            Console.WriteLine();
            Console.WriteLine($"## {title}");
            failed += part(rounds) == 0 ? 0 : 1;
        }

        return failed == 0 ? 0 : 1;
    }
}
