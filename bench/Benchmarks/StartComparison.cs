using System.Diagnostics;
using System.Globalization;
using App;
using Data;

namespace Benchmarks;

/// <summary>
/// The native game against bare raylib at the start, in one run: each round starts the game from a fresh data folder
/// (first start), again from the same folder (second start), and once more into the 113-cube level, and bare raylib
/// the same way, alternating which side goes first. It reports the time from the process start to the first drawn
/// title and the peak memory (VmHWM) at the title and in the level, as medians and their ratios. Both sides are
/// published ahead of time first. Run under a display:
/// xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Benchmarks -- startcompare [ROUNDS]
/// </summary>
internal static class StartComparison
{
    private const int DefaultRounds = 5;

    public static int Run(string? rounds) => Run(rounds, game: null);

    /// <summary>Measures <paramref name="game"/>, a published Tumble with its assets beside it, when given.</summary>
    public static int Run(string? rounds, string? game)
    {
        var count = int.TryParse(rounds, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultRounds;
        if (NativeBuilds.Publish(publishGame: game is null) is not { } published)
        {
            return 1;
        }

        var builds = game is null ? published : published with { Game = Path.GetFullPath(game), GameAssets = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(game))!, "assets") };

        using var scratch = new StartScratch(builds.GameAssets);
        var ours = new StartFigures();
        var bare = new StartFigures();
        for (var round = 0; round < count; round++)
        {
            Console.Error.WriteLine($"startcompare: round {round + 1} of {count}");
            Action[] sides = [() => MeasureGame(builds.Game, scratch, ours), () => MeasureBare(builds.Bare, bare)];
            foreach (var side in round % 2 == 0 ? sides : sides.Reverse())
            {
                side();
            }
        }

        Console.WriteLine($"{"figure",-34} {"native game",12} {"bare raylib",12} {"ratio",6}");
        Report("first start to the drawn title", ours.FirstStart, bare.FirstStart, "s");
        Report("second start to the drawn title", ours.SecondStart, bare.SecondStart, "s");
        Report("peak memory at the title", ours.TitlePeak, bare.TitlePeak, "MB");
        Report("peak memory in the 113-cube level", ours.LevelPeak, bare.LevelPeak, "MB");
        return 0;
    }

    private static void MeasureGame(string executable, StartScratch scratch, StartFigures figures)
    {
        var data = scratch.FreshDataFolder();
        var environment = new Dictionary<string, string>
        {
            [DataFolder.OverrideVariable] = data,
        };
        figures.AddStart(StartedChild.Measure(executable, [], environment), StartedChild.Measure(executable, [], environment));
        environment[Resources.OverrideVariable] = scratch.LevelAssets;
        StartScratch.SkipCards(data);
        figures.AddLevel(StartedChild.Measure(executable, [], environment, click: scratch.PlayButton));
    }

    private static void MeasureBare(string executable, StartFigures figures)
    {
        figures.AddStart(StartedChild.Measure(executable, ["title"], []), StartedChild.Measure(executable, ["title"], []));
        figures.AddLevel(StartedChild.Measure(executable, ["level"], []));
    }

    private static void Report(string label, List<double> game, List<double> bare, string unit)
    {
        if (game.Count == 0 || bare.Count == 0)
        {
            Console.WriteLine($"{label,-34} no result (game {game.Count}, bare {bare.Count} runs)");
            return;
        }

        var (ours, theirs) = (Median(game), Median(bare));
        var format = unit == "s" ? "F3" : "F0";
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{label,-34} {ours.ToString(format, CultureInfo.InvariantCulture) + " " + unit,12} {theirs.ToString(format, CultureInfo.InvariantCulture) + " " + unit,12} {ours / theirs,5:F2}x"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
