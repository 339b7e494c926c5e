/*
 * Turns a command line into the run of one level tool and returns its exit code. Dispatch parses
 * the arguments and picks a handler; each handler checks its paths, reads its input through
 * ReadLevel, ReadProgram or both, does the work and returns a code. Bad input travels as an
 * InputException, which ends the command in Run, except in a folder check, where it only marks one
 * level as broken. Results go to output, progress and complaints to errors, so the two can be
 * redirected apart. The methods share no mutable state; the order that matters is level before
 * program, because program text is parsed against its level.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Managers;
using Simulation;

namespace Tools;

/// <summary>
/// The level tools: <c>run</c> a program on a level, <c>solve</c> a level, <c>check</c> a folder of levels. Exit
/// codes: 0 done, 1 a check failed, 2 bad input, 3 a GIF that could not be drawn or written (a clear message on
/// stderr, never a crash).
/// </summary>
public static class Cli
{
    public const int Success = 0;
    public const int CheckFailed = 1;
    public const int BadInput = 2;
    public const int NotWritten = 3;

    /// <summary>
    /// Applies to each solve, not to the whole command: a check of 10 levels without --seconds may
    /// search for up to 10 times this long.
    /// </summary>
    private const double DefaultSeconds = 60;
    /// <summary>
    /// Compared with the file's length in bytes before the text is loaded.
    /// </summary>
    private const long MaxFileBytes = LevelModelReader.MaxLength;

    private const string Usage = """
        Usage:
          run <level.json> <program.txt> [--json]   run a program on a level
          solve <level.json> [--seconds N] [--json] find a winning and a full-score program
          check <folder> [--seconds N] [--json]     solve every level of a folder; fails when one cannot reach 100
          gif <level.json> <program.txt> -o run.gif [--size 480x270]
                                                    film a winning run as a looping GIF (needs a display)
        A level file named by a number (3.json) is taken as that built-in level: the first ones offer no calls.
        """;

    /// <summary>
    /// Only InputException is turned into a message and an exit code here, so a helper that expects
    /// a failure must translate it to that type; other exceptions pass through to the caller.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            return Dispatch(args, output, errors);
        }
        catch (InputException e)
        {
            errors.WriteLine(e.Message);
            return BadInput;
        }
    }

    private static int Dispatch(string[] args, TextWriter output, TextWriter errors)
    {
        var options = CliArguments.Parse(args);
        // A null verb lands in the last arm too, which throws instead of returning so that Run
        // prints the message with the usage and returns 2.
        return options.Verb switch
        {
            "run" => RunProgram(options, output),
            "solve" => SolveLevel(options, output, errors),
            "check" => CheckFolder(options, output, errors),
            "daily" => PrintDaily(options, output),
            "gif" => WriteGif(options, output, errors),
            "help" or "--help" or "-h" => Help(output),
            _ => throw new InputException((options.Verb is null ? "No verb given." : $"Unknown verb '{options.Verb}'.") + "\n" + Usage),
        };
    }

    private static int Help(TextWriter output)
    {
        output.WriteLine(Usage);
        return Success;
    }

    private static int PrintDaily(CliArguments options, TextWriter output)
    {
        options.RequirePaths(0, "daily --date YYYY-MM-DD");
        var date = options.Date ?? throw new InputException("daily needs --date YYYY-MM-DD.");
        var day = DailyPuzzle.For(date);
        // Both forms are JSON: --json prints the whole day's object, and without it only the day's
        // level in the level format.
        output.WriteLine((options.Json ? day.ToJson() : DailyLevel.LevelJson(day.Level)).ToJsonString());
        return Success;
    }

    /// <summary>
    /// A lost run still returns 0: the exit code says that the program was run, and the outcome is
    /// in the output.
    /// </summary>
    private static int RunProgram(CliArguments options, TextWriter output)
    {
        options.RequirePaths(2, "run <level.json> <program.txt>");
        var level = ReadLevel(options.Paths[0]);
        // Needs the level read above, since the text is parsed against it.
        var program = ReadProgram(options.Paths[1], level);

        var result = new Simulator().Run(level, program);
        if (options.Json)
        {
            output.WriteLine(CliJson.Run(result));
        }
        else
        {
            output.WriteLine(result.IsWin ? $"Won, score {result.Score}." : $"Lost: {Describe(result.Outcome)}.");
            var s = result.Stats;
            output.WriteLine($"  Time {s.Time} ms, Actions {s.Actions}, PlayedActions {s.PlayedActions}, FunctionCalls {s.FunctionCalls}, " +
                $"Distance {s.Distance}, Checkpoints {s.Checkpoints}, MaxDepth {s.MaxDepth} ({result.Frames} frames)");
        }

        return Success;
    }

    /// <summary>
    /// Returns 0 whatever the verdict, even for a level that cannot be won or a search that ran out
    /// of time; a script has to read the output.
    /// </summary>
    private static int SolveLevel(CliArguments options, TextWriter output, TextWriter errors)
    {
        options.RequirePaths(1, "solve <level.json>");
        var path = options.Paths[0];
        var level = ReadLevel(path);
        // With --json the progress writer is null, so a long solve stays silent on errors as well.
        var result = SolveWithProgress(level, options.Seconds ?? DefaultSeconds, options.Json ? null : errors, Path.GetFileName(path));
        if (options.Json)
        {
            output.WriteLine(CliJson.Solve(result));
        }
        else
        {
            WriteSolve(output, result);
        }

        return Success;
    }

    private static int CheckFolder(CliArguments options, TextWriter output, TextWriter errors)
    {
        options.RequirePaths(1, "check <folder>");
        var folder = options.Paths[0];
        if (!Directory.Exists(folder))
        {
            throw new InputException($"No folder '{folder}'.");
        }

        // Numbered levels come first by value, the rest after them by path: 2.json, 10.json,
        // intro.json. A plain text sort would put 10 before 2.
        var files = Directory.GetFiles(folder, "*.json").OrderBy(LevelOrder).ThenBy(f => f, StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            throw new InputException($"The folder '{folder}' holds no level files.");
        }

        // Holds every level with a verdict, so an unknown after a timeout fails the check just as
        // a proven impossibility does.
        var failed = new List<string>();
        // Levels that could not be read; they are never solved and get no line in the report.
        var broken = new List<string>();
        var report = new List<CheckedLevel>();
        var clock = Stopwatch.StartNew();
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            LevelModel level;
            // Caught inside the loop so that one unreadable level does not keep the others from
            // being checked.
            try
            {
                level = ReadLevel(file);
            }
            catch (InputException e)
            {
                errors.WriteLine(e.Message);
                broken.Add(name);
                continue;
            }

            var result = SolveWithProgress(level, options.Seconds ?? DefaultSeconds, errors, name);
            var verdict = CheckVerdict(result);
            var line = CheckedLevel.Of(name, level, result, verdict);
            report.Add(line);
            if (!options.Json)
            {
                output.WriteLine(line.Describe());
            }

            if (verdict is not null)
            {
                failed.Add($"{name} ({verdict})");
            }
        }

        // The JSON report is written once, after the loop, so that output holds a single document;
        // the count in the text form includes broken files.
        output.WriteLine(options.Json
            ? CliJson.Check(report)
            : $"{files.Count} levels in {clock.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s.");
        if (failed.Count > 0)
        {
            errors.WriteLine("Cannot be won at a full score: " + string.Join(", ", failed));
        }

        // Tested after the failed levels are listed, so both messages can appear, but the exit
        // code for bad input wins over the one for a failed check.
        if (broken.Count > 0)
        {
            errors.WriteLine("Broken level files: " + string.Join(", ", broken));
            return BadInput;
        }

        return failed.Count > 0 ? CheckFailed : Success;
    }

    /// <summary>Null when the level can be won at 100, else what stands in the way.</summary>
    private static string? CheckVerdict(SolveResult result) => (result.Winnable, result.FullScore) switch
    {
        (false, _) => "cannot be won",
        (null, _) => "unknown: the time ran out before a win was found",
        (true, true) => null,
        (true, false) => "unmet " + string.Join(" and ", result.Unmet),
        _ => "unknown: the time ran out before a full score was found",
    };

    /// <summary>
    /// Runs the solver on a pool thread while the calling thread waits in steps of one second and
    /// reports progress; a null writer waits silently.
    /// </summary>
    private static SolveResult SolveWithProgress(LevelModel level, double seconds, TextWriter? progress, string name)
    {
        // Measuring the difficulty costs one more whole search at the optimum's size, so solve and
        // check both do more work than finding the programs alone.
        var options = new SolverOptions { TimeLimit = TimeSpan.FromSeconds(seconds), MeasureDifficulty = true };
        var work = Task.Run(() => Solver.Solve(level, options));
        var clock = Stopwatch.StartNew();
        var shown = false;
        // Wait returns true as soon as the solver ends, so work of 0.4 s shows nothing and work of
        // 2.5 s is reported twice, after about 1 s and 2 s.
        while (!work.Wait(TimeSpan.FromSeconds(1)))
        {
            // Only long work gets a progress line, redrawn in place.
            progress?.Write($"\rSolving {name}: {clock.Elapsed.TotalSeconds:0} s of at most {seconds:0} s");
            shown = progress is not null;
        }

        // The progress text ends without a line break, so the next message would otherwise
        // continue on the same line.
        if (shown)
        {
            progress?.WriteLine();
        }

        return work.Result;
    }

    private static void WriteSolve(TextWriter output, SolveResult result)
    {
        output.WriteLine(result.Winnable switch
        {
            true => $"Can be won, with {result.WinningSlots} slots:",
            false => "Cannot be won within the level's functions, slots, palette and brush.",
            _ => "Unknown: the time ran out before a win was found.",
        });
        if (result.Program is { } program)
        {
            output.WriteLine(Indent(ProgramText.Format(program)));
        }

        // When no win is known and the full score is undecided, the text is empty and a blank line
        // is written, as the first verdict has already said enough.
        output.WriteLine(result.FullScore switch
        {
            true => "Can be won at 100:",
            false => $"Cannot be won at 100; the best meets all but {string.Join(", ", result.Unmet)}" +
                (result.BestScore is { } best ? $" (score {best})." : "."),
            _ => result.Winnable == true ? "Unknown whether it can be won at 100: the time ran out." : "",
        });
        if (result.FullScoreProgram is { } full)
        {
            output.WriteLine(Indent(ProgramText.Format(full)));
        }

        output.WriteLine($"{result.Nodes} candidates in {result.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s.");
    }

    /// <summary>
    /// The first line gets its indent from the prefix and each later one from the replacement, so
    /// "a\nb" becomes "  a\n  b".
    /// </summary>
    private static string Indent(string text) => "  " + text.Replace("\n", "\n  ", StringComparison.Ordinal);

    /// <summary>
    /// Called only for runs that did not win; an outcome without its own arm gets the last text.
    /// </summary>
    private static string Describe(RunOutcome outcome) => outcome switch
    {
        RunOutcome.Fall => "the cube rolled off the grid",
        RunOutcome.DepthLimit => "the calls nested deeper than the limit",
        RunOutcome.NoStart => "the level has no start cube",
        _ => "the program ended before every goal was reached",
    };

    /// <summary>
    /// NumberStyles.None accepts digits alone, so "-1", "1.5" and numbers beyond int's range sort
    /// last with the named files. 07.json and 7.json tie at 7 and are then ordered by path.
    /// </summary>
    private static double LevelOrder(string file) =>
        int.TryParse(Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : double.MaxValue;

    /// <summary>The run filmed through the game's renderer: 2 for bad input or a run that does not win, 3 when it cannot be drawn or written (no display).</summary>
    private static int WriteGif(CliArguments options, TextWriter output, TextWriter errors)
    {
        options.RequirePaths(2, "gif <level.json> <program.txt> -o run.gif [--size 480x270]");
        var target = options.Output ?? throw new InputException("gif needs -o <file.gif>, the file to write.");
        var levelPath = options.Paths[0];
        // Simulated with the recording's frame step instead of the settings' own, so that the
        // frame count checked below and handed to the GIF writer is counted in the film's frames.
        var model = ReadLevel(levelPath, GifRecording.FrameStep);
        var program = ReadProgram(options.Paths[1], model);
        var result = new Simulator().Run(model, program, GifRecording.MaxFrames);
        // Both refusals come before anything is drawn, and past this point the frame count is at
        // most MaxFrames.
        if (!result.IsWin || result.Frames > GifRecording.MaxFrames)
        {
            throw new InputException(result.IsWin ? "The run is longer than a GIF may be (3 minutes)." : $"The program does not win the level: {Describe(result.Outcome)}.");
        }

        // The file is read a second time because the GIF writer takes the level as LevelJson reads
        // it, not the simulator's model.
        if (!Data.LevelJson.TryRead(ReadFile(levelPath, MaxFileBytes, "level"), out var level, out var error))
        {
            throw new InputException($"{levelPath}: {error}");
        }

        // These three exception types mean the GIF could not be made and give 3; the input
        // problems above have already left as InputException and give 2.
        try
        {
            output.WriteLine(App.GifCommand.Write(level, program, options.Size ?? Data.GifSize.Default, Path.GetFullPath(target), (int)result.Frames));
            return Success;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("No GIF written: " + e.Message);
            return NotWritten;
        }
    }

    private static PlayerProgram ReadProgram(string path, LevelModel level)
    {
        // The limit is scaled by 4 because UTF-8 uses at most four bytes for a character; 4L makes
        // the product a long, as ReadFile expects.
        var text = ReadFile(path, ProgramText.MaxLength * 4L, "program");
        if (!ProgramText.TryParse(text, level, out var program, out var error))
        {
            throw new InputException($"{path}: {error}");
        }

        return program;
    }

    /// <summary>
    /// A null frameDelta keeps the game's own frame step.
    /// </summary>
    private static LevelModel ReadLevel(string path, float? frameDelta = null)
    {
        var text = ReadFile(path, MaxFileBytes, "level");
        var name = Path.GetFileNameWithoutExtension(path);
        // The flag is passed along with the number because a failed parse leaves 0, which would
        // look the same as a file named 0.json.
        var builtIn = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var number);
        var calls = LevelSimulation.CallsAllowed(builtIn, number);
        SimulationSettings settings;
        // Unusable settings are reported as bad input too, so in a folder check they mark the
        // level being read as broken.
        try
        {
            settings = LevelSimulation.Settings();
            settings = frameDelta is { } delta ? settings with { FrameDelta = delta } : settings;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            throw new InputException($"The game's settings cannot be used: {e.Message}");
        }

        if (!LevelModelReader.TryRead(text, out var level, out var error, calls, settings))
        {
            throw new InputException($"{path}: {error}");
        }

        return level;
    }

    private static string ReadFile(string path, long maxBytes, string what)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new InputException($"No {what} file '{path}'.");
            }

            // Checked before reading so that an oversized file is never loaded; a file of exactly
            // maxBytes is accepted.
            if (info.Length > maxBytes)
            {
                throw new InputException($"{path}: the {what} file is too large ({info.Length} bytes, at most {maxBytes}).");
            }

            // Invalid bytes throw a DecoderFallbackException, handled below, instead of silently
            // turning into replacement characters.
            return File.ReadAllText(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException or ArgumentException or NotSupportedException)
        {
            throw new InputException($"Cannot read the {what} file '{path}': {e.Message}");
        }
    }
}
