/*
 * Measures the game and the bare scene in separate child processes and prints a table row of
 * medians for each setting. Run builds a pair of options that differ only in their scene, RunChild
 * starts this program again with them and reads back the RESULT line that FrameMeter prints, and
 * Report reduces the collected runs to one row. The children run one at a time, so the two sides
 * do not compete for the processor.
 */
using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The game against bare raylib drawing the same scene, in one run: each setting runs both sides as child
/// processes, alternating which goes first, for a few rounds, and reports the medians and their ratios. On a shared
/// machine only the ratios of alternated runs hold. Run under a display:
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Benchmarks -- frametime compare [ROUNDS]
/// </summary>
internal static class FrameComparison
{
    private static readonly (int Width, int Height, bool Msaa, bool Capped)[] _settings =
    [
        (1280, 720, false, false),
        (1920, 1080, false, false),
        (1280, 720, true, false),
        (1920, 1080, true, false),
        (1280, 720, false, true),
        (1920, 1080, false, true),
    ];

    public static int Run(string? rounds)
    {
        // Missing, unreadable, zero or negative input falls back to three rounds.
        var count = int.TryParse(rounds, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 3;
        Console.WriteLine($"{"setting",-22} {"game cpu/frame",15} {"bare cpu/frame",15} {"ratio",6} {"game fps",9} {"bare fps",9} {"game cores",11} {"bare cores",11}");
        foreach (var (width, height, msaa, capped) in _settings)
        {
            var game = new FrameRunOptions("game", width, height, msaa, capped);
            var bare = game with { Scene = "bare" };
            var gameRuns = new List<RunResult>();
            var bareRuns = new List<RunResult>();
            for (var round = 0; round < count; round++)
            {
                // Even rounds start with the game and odd ones with bare raylib, so slow drift in
                // the machine's load does not fall on one side alone. Three rounds give game-bare,
                // bare-game, game-bare.
                var order = round % 2 == 0 ? new[] { game, bare } : [bare, game];
                foreach (var options in order)
                {
                    // A run without a result is left out rather than counted as zero, so the two
                    // lists can differ in length.
                    if (RunChild(options) is { } result)
                    {
                        (options.Scene == "game" ? gameRuns : bareRuns).Add(result);
                    }
                }
            }

            Report(game.Label, gameRuns, bareRuns);
        }

        return 0;
    }

    private static void Report(string label, List<RunResult> game, List<RunResult> bare)
    {
        // Median cannot take an empty list: it would index below zero.
        if (game.Count == 0 || bare.Count == 0)
        {
            Console.WriteLine($"{label,-22} no result (game {game.Count}, bare {bare.Count} runs drew)");
            return;
        }

        var gameCpu = Median(game, r => r.CpuMs);
        var bareCpu = Median(bare, r => r.CpuMs);
        // Wall time per frame turns into a rate as 1000 / ms, so 20 ms reads as 50 fps. A ratio
        // above 1 means the game uses more CPU per frame than bare raylib.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{label,-22} {gameCpu,12:F2} ms {bareCpu,12:F2} ms {gameCpu / bareCpu,5:F2}x {1000 / Median(game, r => r.WallMs),9:F0} {1000 / Median(bare, r => r.WallMs),9:F0} {Median(game, r => r.Cores),11:F2} {Median(bare, r => r.Cores),11:F2}"));
    }

    private static double Median(List<RunResult> runs, Func<RunResult, double> figure)
    {
        var values = runs.Select(figure).Order().ToList();
        // An even count takes the mean of the two middle values: 4 and 6 give 5.
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[(values.Count / 2) - 1] + values[values.Count / 2]) / 2;
    }

    private static RunResult? RunChild(FrameRunOptions options)
    {
        var start = SelfProcess.StartInfo(options.ToArguments());
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;

        using var child = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Other output may surround the result, so the line is found by its prefix; success is
        // judged by that line, not by the exit code.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(FrameMeter.ResultPrefix, StringComparison.Ordinal));
        if (line is null)
        {
            Console.Error.WriteLine($"{options.Scene} {options.Label}: no result. {error.Result.Trim()}");
            return null;
        }

        return RunResult.Parse(line);
    }

    private sealed record RunResult(double CpuMs, double WallMs, double Cores)
    {
        public static RunResult Parse(string line)
        {
            // Turns "RESULT cpu_ms=4.200 wall_ms=16.700 cores=0.251" into pairs after dropping the
            // prefix. The keys and the invariant number format must match what FrameMeter writes;
            // a missing key throws.
            var values = line.Split(' ').Skip(1).Select(pair => pair.Split('=')).ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
            return new RunResult(values["cpu_ms"], values["wall_ms"], values["cores"]);
        }
    }
}
