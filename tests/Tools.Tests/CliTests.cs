/*
 * Drives the command-line tool in process through Cli.Run and checks the exit code, output and
 * errors of the verbs run, solve, check, daily and gif. Tests that need files put them in a
 * temporary folder with Write, then call Tool, which captures both streams as strings. xUnit makes
 * a new instance for each test and each theory row, so the folder starts empty and Dispose removes
 * it afterwards. The gif verb is exercised only with input it must refuse.
 */
using Simulation;
using Tools;

namespace Tools.Tests;

public sealed class CliTests : IDisposable
{
    // Start, two plain cubes, the end: won by three rolls right.
    private const string Line = """
        {"Size":0,"Brush":0,"Palette":1,"Functions":[4,2],"Cubes":[{"Position":{"x":-1,"y":0},"Type":1,"Flag":2},
        {"Position":{"x":0,"y":0},"Type":1,"Flag":0},{"Position":{"x":1,"y":0},"Type":1,"Flag":0},{"Position":{"x":2,"y":0},"Type":1,"Flag":1}],
        "Challenges":[{"Type":3,"Operator":1,"Value":3}]}
        """;

    // The same line, but its challenge asks for fewer rolls than the path has.
    private const string TooShort = """
        {"Size":0,"Functions":[4],"Cubes":[{"Position":{"x":-1,"y":0},"Type":1,"Flag":2},{"Position":{"x":0,"y":0},"Type":1,"Flag":1}],
        "Challenges":[{"Type":3,"Operator":0,"Value":1}]}
        """;

    private readonly TempFolder _folder = new();

    [Fact]
    public void Run_prints_the_outcome_the_score_and_every_statistic_as_one_json_object()
    {
        // Three rolls take the cube from x -1 to x 2, hence the Distance of 3 below, which also
        // meets the level's challenge value of 3.
        var (code, output, _) = Tool("run", Write("line.json", Line), Write("win.txt", "F1: R R R\n"), "--json");

        Assert.Equal(Cli.Success, code);
        // The whole object is compared as text, so a renamed, reordered or added statistic fails
        // here.
        Assert.Equal(
            """{"win":true,"score":100,"stats":{"IsWin":true,"Actions":5,"PlayedActions":2,"FunctionCalls":1,"Distance":3,"Checkpoints":1,"MaxDepth":1,"Time":1100}}""",
            output.Trim());
    }

    [Fact]
    public void A_lost_run_scores_zero()
    {
        var (code, output, _) = Tool("run", Write("line.json", Line), Write("fall.txt", "F1: L"), "--json");

        // Losing is still a success for the tool: the exit code tells that the program could be
        // run, and the result is in the JSON.
        Assert.Equal(Cli.Success, code);
        Assert.StartsWith("""{"win":false,"score":0,""", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Solve_prints_the_verdicts_and_programs_as_one_json_object()
    {
        var (code, output, errors) = Tool("solve", Write("line.json", Line), "--json");

        Assert.Equal(Cli.Success, code);
        // In a raw string the backslash and n stay two characters, just as JSON escapes a line
        // break. F1 rolls once and then calls itself, so two slots cover all three rolls.
        Assert.Equal("""{"winnable":true,"program":"F1: R C1\nF2: _","fullScore":true,"fullScoreProgram":"F1: R C1\nF2: _","unmet":[]}""", output.Trim());
        Assert.Empty(errors);
    }

    [Fact]
    public void Solve_without_json_writes_readable_text()
    {
        // One roll wins this level but leaves its challenge unmet, so the two verdicts differ. The
        // verb solve still exits with success, whereas check returns CheckFailed for the same
        // level.
        var (code, output, _) = Tool("solve", Write("short.json", TooShort));

        Assert.Equal(Cli.Success, code);
        Assert.Contains("Can be won, with 1 slots:", output, StringComparison.Ordinal);
        Assert.Contains("Cannot be won at 100; the best meets all but Distance", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_fails_naming_the_level_that_cannot_reach_a_full_score()
    {
        // With one good and one failing level, the test shows that a single failure decides the
        // exit code while the good level is still reported, on the output rather than among the
        // errors.
        Write("1.json", Line);
        Write("2.json", TooShort);

        var (code, output, errors) = Tool("check", _folder.Path);

        Assert.Equal(Cli.CheckFailed, code);
        Assert.Contains("1.json: full score", output, StringComparison.Ordinal);
        Assert.Contains("Cannot be won at a full score: 2.json (unmet Distance)", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_json_gives_each_levels_slots_moves_ratio_and_difficulty()
    {
        Write("line.json", Line);

        var (code, output, _) = Tool("check", _folder.Path, "--json");

        Assert.Equal(Cli.Success, code);
        using var json = System.Text.Json.JsonDocument.Parse(output);
        var level = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal("line.json", level.GetProperty("level").GetString());
        Assert.True(level.GetProperty("fullScore").GetBoolean());
        Assert.Equal(2, level.GetProperty("slots").GetInt32());
        Assert.Equal(3, level.GetProperty("moves").GetInt32());
        // Two slots over three moves is 0.6666..., reported to three decimals.
        Assert.Equal(0.667, level.GetProperty("ratio").GetDouble());
        // Only the sign is pinned, so a change to how difficulty is weighed does not break this
        // test.
        Assert.True(level.GetProperty("difficulty").GetInt64() > 0);
    }

    [Fact]
    public void Daily_prints_the_days_level_as_a_level_file_holds_it()
    {
        var (code, output, _) = Tool("daily", "--date", "2027-01-03");

        Assert.Equal(Cli.Success, code);
        // The output goes to the reader untrimmed, as a saved file would. Arguments are evaluated
        // left to right, so error is already set when it is passed as the message.
        Assert.True(LevelModelReader.TryRead(output, out var level, out var error), error);
        // Comparing ids ties the printed level to the puzzle for that date without fixing the
        // JSON's layout.
        Assert.Equal(DailyPuzzle.For(new DateOnly(2027, 1, 3)).Id, LevelId.Of(level));
    }

    [Theory]
    [InlineData(new[] { "frob" }, "Unknown verb 'frob'.")]
    [InlineData(new[] { "run", "missing.json", "p.txt" }, "No level file")]
    [InlineData(new[] { "run", "line.json", "bad.txt" }, "bad.txt: Line 1 (F1), token 'X': not a slot")]
    [InlineData(new[] { "run", "line.json" }, "Expected: run <level.json> <program.txt>.")]
    [InlineData(new[] { "solve", "broken.json" }, "broken.json: The level cannot be read: broken JSON")]
    [InlineData(new[] { "solve", "huge.json" }, "the level file is too large")]
    [InlineData(new[] { "solve", "size.json" }, "\"Size\" is 7, outside 0..2")]
    [InlineData(new[] { "solve", "line.json", "--seconds", "-1" }, "--seconds takes a number of seconds above 0")]
    [InlineData(new[] { "solve", "line.json", "--fast" }, "Unknown option '--fast'.")]
    [InlineData(new[] { "check", "nowhere" }, "No folder")]
    [InlineData(new[] { "daily" }, "daily needs --date YYYY-MM-DD.")]
    [InlineData(new[] { "daily", "--date", "2027-13-01" }, "--date takes a day as YYYY-MM-DD")]
    [InlineData(new[] { "daily", "--date" }, "--date needs a day as YYYY-MM-DD.")]
    [InlineData(new[] { "gif", "line.json" }, "Expected: gif <level.json> <program.txt> -o run.gif [--size 480x270].")]
    [InlineData(new[] { "gif", "line.json", "win.txt" }, "gif needs -o <file.gif>, the file to write.")]
    [InlineData(new[] { "gif", "line.json", "win.txt", "-o" }, "-o needs the file to write.")]
    [InlineData(new[] { "gif", "line.json", "win.txt", "-o", "run.gif", "--size", "48x27" }, "--size takes WIDTHxHEIGHT from 160x90 to 1920x1080")]
    [InlineData(new[] { "gif", "line.json", "fall.txt", "-o", "run.gif" }, "The program does not win the level: ")]
    public void Bad_input_gets_a_clear_message_and_exit_code_2(string[] args, string message)
    {
        // The files are written for every row, so a row needs only their names. Neither
        // missing.json nor nowhere is created, which gives the cases of an absent file and an
        // absent folder.
        Write("line.json", Line);
        Write("bad.txt", "F1: R X");
        Write("win.txt", "F1: R R R");
        Write("fall.txt", "F1: L");
        Write("broken.json", """{"Size": 0""");
        // One character past the limit, and only spaces, so the expected message shows that length
        // is reported ahead of the missing JSON.
        Write("huge.json", new string(' ', LevelModelReader.MaxLength + 1));
        Write("size.json", """{"Size": 7}""");

        // Attribute arguments must be constants, so rows cannot hold the random folder path. The
        // verb and arguments starting with a dash pass unchanged; the others are joined to the
        // folder, so line.json becomes a full path.
        var (code, _, errors) = Tool([args[0], .. args.Skip(1).Select(arg => arg.StartsWith('-') ? arg : _folder.Combine(arg))]);

        Assert.Equal(Cli.BadInput, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Check_refuses_a_folder_with_a_broken_level_naming_it()
    {
        Write("1.json", Line);
        // This is valid JSON but an array, not a level object. An unreadable level gives BadInput,
        // unlike a readable one that misses a full score, which gives CheckFailed.
        Write("2.json", "[1, 2]");

        var (code, _, errors) = Tool("check", _folder.Path);

        Assert.Equal(Cli.BadInput, code);
        Assert.Contains("Broken level files: 2.json", errors, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Returns the full path, so a call can stand directly as an argument of Tool. Writing the same
    /// name again replaces the earlier text.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = _folder.Combine(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The writers belong to this call alone, so captured text cannot mix with that of another
    /// test.
    /// </summary>
    private static (int Code, string Output, string Errors) Tool(params string[] args)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = Cli.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
