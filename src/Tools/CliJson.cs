/*
 * Builds the JSON text for a finished run, a solve and a level check. Each public method hands
 * Write a callback that emits only the properties; Write puts the root object around them and
 * returns the text. Missing values are written as null instead of dropping the key, so a reader
 * can rely on the same keys each time. Keys are literals written in call order: renaming a C#
 * property leaves them alone, but moving a call changes the output.
 */
using System.Text;
using System.Text.Json;
using Simulation;

namespace Tools;

/// <summary>The tool's JSON answers, one object each, with the keys in a fixed order.</summary>
public static class CliJson
{
    public static string Run(RunResult result) => Write(writer =>
    {
        writer.WriteBoolean("win", result.IsWin);
        writer.WriteNumber("score", result.Score);
        writer.WriteStartObject("stats");
        var s = result.Stats;
        writer.WriteBoolean("IsWin", s.IsWin);
        writer.WriteNumber("Actions", s.Actions);
        writer.WriteNumber("PlayedActions", s.PlayedActions);
        writer.WriteNumber("FunctionCalls", s.FunctionCalls);
        writer.WriteNumber("Distance", s.Distance);
        writer.WriteNumber("Checkpoints", s.Checkpoints);
        writer.WriteNumber("MaxDepth", s.MaxDepth);
        writer.WriteNumber("Time", s.Time);
        writer.WriteEndObject();
    });

    public static string Solve(SolveResult result) => Write(writer =>
    {
        WriteVerdict(writer, "winnable", result.Winnable);
        WriteProgram(writer, "program", result.Program);
        WriteVerdict(writer, "fullScore", result.FullScore);
        WriteProgram(writer, "fullScoreProgram", result.FullScoreProgram);
        // With nothing unmet this is still written, as an empty array.
        writer.WriteStartArray("unmet");
        foreach (var kind in result.Unmet)
        {
            writer.WriteStringValue(kind.ToString());
        }

        writer.WriteEndArray();
    });

    /// <summary>Every checked level in folder order, with the solver's figures (null where it found none).</summary>
    public static string Check(IReadOnlyList<CheckedLevel> levels) => Write(writer =>
    {
        writer.WriteStartArray("levels");
        foreach (var level in levels)
        {
            writer.WriteStartObject();
            writer.WriteString("level", level.Name);
            // True exactly when Verdict is null: having no verdict counts as the full score.
            writer.WriteBoolean("fullScore", level.Verdict is null);
            WriteNumber(writer, "winningSlots", level.WinningSlots);
            WriteProgram(writer, "program", level.Program);
            WriteNumber(writer, "slots", level.Slots);
            WriteNumber(writer, "moves", level.Moves);
            if (level.Ratio is { } ratio)
            {
                // Rounded to three decimals, so 1.23456 becomes 1.235. The ratio is handled here
                // because WriteNumber takes whole numbers only.
                writer.WriteNumber("ratio", Math.Round(ratio, 3));
            }
            else
            {
                writer.WriteNull("ratio");
            }

            WriteNumber(writer, "time", level.Time);
            WriteNumber(writer, "difficulty", level.Difficulty);
            writer.WriteNumber("seconds", Math.Round(level.Elapsed.TotalSeconds, 2));
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    });

    /// <summary>
    /// Narrower nullable integers convert to long? with their null kept. Zero is a known value and
    /// is written as 0, not null.
    /// </summary>
    private static void WriteNumber(Utf8JsonWriter writer, string key, long? value)
    {
        if (value is { } known)
        {
            writer.WriteNumber(key, known);
        }
        else
        {
            writer.WriteNull(key);
        }
    }

    /// <summary>
    /// Keeps three answers apart: true, false and null for undecided, so callers must not fold null
    /// into false.
    /// </summary>
    private static void WriteVerdict(Utf8JsonWriter writer, string key, bool? verdict)
    {
        if (verdict is { } known)
        {
            writer.WriteBoolean(key, known);
        }
        else
        {
            writer.WriteNull(key);
        }
    }

    private static void WriteProgram(Utf8JsonWriter writer, string key, PlayerProgram? program)
    {
        if (program is null)
        {
            writer.WriteNull(key);
        }
        else
        {
            writer.WriteString(key, ProgramText.Format(program));
        }
    }

    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // This inner using has to end before the buffer is read: disposing the writer flushes what
        // it still holds, and without that ToArray could return empty or cut-off text.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
