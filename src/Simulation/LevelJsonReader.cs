/*
 * Turns level JSON text into a LevelModel in two stages: the private helpers check types and
 * ranges while walking the parsed document, then the LevelModel constructor drops, clamps or
 * rejects what remains. TryRead parses the text, hands the root to Read and turns the exceptions
 * thrown below it into an error message. Fields are looked up by key through Find, so their order
 * in the text does not matter. No state is kept between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Simulation;

/// <summary>
/// Reads a level from the game's level JSON text: fields by key, absent keys empty, unknown keys ignored, a value of
/// the wrong type or out of range refused with a message that names it. A server replays published levels with it.
/// </summary>
public static class LevelJsonReader
{
    /// <summary>Far above any level the game can make; larger texts are refused unread.</summary>
    public const int MaxLength = 1 << 20;

    /// <summary>
    /// The five CellColor flags added up, 1 + 2 + 4 + 8 + 16, so the range 0..31 admits any set of
    /// them.
    /// </summary>
    private const int AllColors = 31;
    private const int TrapFlag = 4;

    /// <summary>
    /// A cube's position sits four levels deep (level, list, cube, position); nesting beyond 16
    /// fails the parse, even under a key that is otherwise ignored.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new() { MaxDepth = 16 };

    public static bool TryRead(
        string? json,
        [NotNullWhen(true)] out LevelModel? level,
        out string error,
        bool callsAllowed = true,
        SimulationSettings? settings = null)
    {
        level = null;
        if (json is null || json.Length > MaxLength)
        {
            error = json is null ? "There is no level text." : $"The level text is too large: {json.Length} characters, at most {MaxLength}.";
            return false;
        }

        try
        {
            // Read copies out plain values and fills its lists before it returns, so the model
            // does not depend on the document once this disposes it.
            using var document = JsonDocument.Parse(json, _options);
            level = Read(document.RootElement, callsAllowed, settings ?? SimulationSettings.Default);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = "The level is not valid JSON: " + e.Message;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            // A lone surrogate in a text throws InvalidOperationException from the reader.
            error = "The level does not fit the level format: " + e.Message;
        }

        return false;
    }

    private static LevelModel Read(JsonElement root, bool callsAllowed, SimulationSettings settings)
    {
        RequireObject(root, "the level");
        // The upper bound follows the settings in use: the three default grid sizes accept 0..2.
        var size = ReadInt(root, "Size", 0, settings.GridSizes.Count - 1);
        var brush = (CellColor)ReadInt(root, "Brush", 0, AllColors);
        var palette = (CellColor)ReadInt(root, "Palette", 0, AllColors);
        // Slot counts may be any int here because the LevelModel constructor clamps them: with the
        // default limit of 8, -3 becomes 0 and 20 becomes 8.
        var functions = ReadList(root, "Functions", element => ReadValue(element, "Functions", int.MinValue, int.MaxValue));
        var cubes = ReadList(root, "Cubes", ReadCube);
        var challenges = ReadList(root, "Challenges", ReadChallenge);
        return new LevelModel(size, brush, palette, functions, cubes, challenges, callsAllowed, settings);
    }

    private static Cell ReadCube(JsonElement cube)
    {
        RequireObject(cube, "a cube");
        // A cube without a position lands on (0, 0), and a missing coordinate is likewise 0.
        int x = 0, y = 0;
        if (Find(cube, "Position") is { } position)
        {
            RequireObject(position, "a cube position");
            x = ReadInt(position, "x", int.MinValue, int.MaxValue);
            y = ReadInt(position, "y", int.MinValue, int.MaxValue);
        }

        var color = ReadInt(cube, "Type", 0, AllColors);
        // Clearing the lowest set bit leaves 0 only for a single flag or none: 4 & 3 is 0 and
        // passes, 6 & 5 is 4 and is refused. 0 passes as CellColor.None.
        if ((color & (color - 1)) != 0)
        {
            throw new InvalidDataException($"a cube's \"Type\" must be one colour, not {color}");
        }

        var flag = ReadInt(cube, "Flag", 0, TrapFlag);
        // 1 is an end cube and 2 a start cube; 0, 3 and 4 pass the range check but become plain
        // cubes.
        var role = flag switch
        {
            (int)CellRole.End => CellRole.End,
            (int)CellRole.Start => CellRole.Start,
            _ => CellRole.None,
        };
        return new Cell(x, y, (CellColor)color, role);
    }

    private static LevelChallenge ReadChallenge(JsonElement challenge)
    {
        RequireObject(challenge, "a challenge");
        var kind = ReadInt(challenge, "Type", (int)ChallengeKind.Time, (int)ChallengeKind.ActionsCalls);
        var comparison = ReadInt(challenge, "Operator", (int)ChallengeComparison.LessThan, (int)ChallengeComparison.GreaterThan);
        var value = ReadInt(challenge, "Value", int.MinValue, int.MaxValue);
        return new LevelChallenge((ChallengeKind)kind, (ChallengeComparison)comparison, value);
    }

    // Absent keys and nulls leave the field empty; a key given twice takes its last value.
    private static JsonElement? Find(JsonElement parent, string key)
    {
        JsonElement? found = null;
        foreach (var property in parent.EnumerateObject())
        {
            if (property.NameEquals(key))
            {
                // A later null also clears an earlier value, so a Size of 2 followed by a Size of
                // null reads as absent.
                found = property.Value.ValueKind == JsonValueKind.Null ? null : property.Value;
            }
        }

        return found;
    }

    /// <summary>
    /// An absent key yields 0 without the range check, so an empty challenge object reads as Time
    /// less than 0.
    /// </summary>
    private static int ReadInt(JsonElement parent, string key, int min, int max) =>
        Find(parent, key) is { } element ? ReadValue(element, key, min, max) : 0;

    private static int ReadValue(JsonElement element, string key, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for 1.5 or 3000000000.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
        {
            throw new InvalidDataException($"\"{key}\" must be a whole number, not {element.GetRawText()}");
        }

        if (value < min || value > max)
        {
            throw new InvalidDataException($"\"{key}\" is {value}, outside {min}..{max}");
        }

        return value;
    }

    private static List<T> ReadList<T>(JsonElement parent, string key, Func<JsonElement, T> read)
    {
        if (Find(parent, key) is not { } element)
        {
            return [];
        }

        if (element.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"\"{key}\" must be a list, not {element.ValueKind}");
        }

        // Spreading runs the reader on each element now, while the document is open and inside
        // TryRead's try block; one bad element refuses the whole level.
        return [.. element.EnumerateArray().Select(read)];
    }

    private static void RequireObject(JsonElement element, string what)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{what} must be a JSON object, not {element.ValueKind}");
        }
    }
}
