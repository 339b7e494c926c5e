/*
 * Parses level JSON into a LevelValues and reports failure as an error text instead of an
 * exception. TryRead opens the document and hands its root to ReadLevel, which reads the fields in
 * turn and calls ReadCube and ReadChallenge for the list elements. The small helpers below look up
 * a key, check its kind and range, and throw InvalidDataException on the first mismatch. That
 * exception ends the whole read, so the error names only the first problem met.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Data;

/// <summary>
/// Reads the level JSON into plain values. Fields are taken by key and unknown keys ignored, but a value of the
/// wrong type or out of range refuses the level, so a level is either read whole or not at all.
/// </summary>
public static class LevelJsonReader
{
    /// <summary>
    /// The sum of the CubeType flags, 1 + 2 + 4 + 8 + 16, and so the upper bound for brush, palette
    /// and cube type. A new colour must raise it, or levels using that colour are refused.
    /// </summary>
    public const int AllCubeTypes = 31;

    private static readonly JsonDocumentOptions _readerOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static bool TryRead(string json, [NotNullWhen(true)] out LevelValues? level, out string error)
    {
        level = null;
        try
        {
            using var document = JsonDocument.Parse(json, _readerOptions);
            // Assigned only once ReadLevel has returned, so a failure part-way leaves level null.
            // Everything must be copied out by then, because the document is disposed on leaving
            // the block.
            level = ReadLevel(document.RootElement);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = "broken JSON: " + e.Message;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A lone surrogate in a text is refused by the decoder, not by the parser.
            error = "broken text: " + e.Message;
        }
        return false;
    }

    private static LevelValues ReadLevel(JsonElement root)
    {
        RequireObject(root, "the level");
        return new LevelValues
        {
            ColorTop = ReadText(root, LevelKeys.ColorTop),
            ColorBottom = ReadText(root, LevelKeys.ColorBottom),
            ColorTint = ReadText(root, LevelKeys.ColorTint),
            ColorParticles = ReadText(root, LevelKeys.ColorParticles),
            Size = (LevelSize)ReadInt(root, LevelKeys.Size, (int)LevelSize.Small, (int)LevelSize.Large),
            Brush = (CubeType)ReadInt(root, LevelKeys.Brush, 0, AllCubeTypes),
            Palette = (CubeType)ReadInt(root, LevelKeys.Palette, 0, AllCubeTypes),
            Functions = ReadList(root, LevelKeys.Functions, element => ReadIntValue(element, LevelKeys.Functions, int.MinValue, int.MaxValue)),
            Cubes = ReadList(root, LevelKeys.Cubes, ReadCube),
            Challenges = ReadList(root, LevelKeys.Challenges, ReadChallenge),
        };
    }

    private static LevelCube ReadCube(JsonElement cube)
    {
        RequireObject(cube, "a cube");
        // A missing or null position puts the cube at cell 0,0, and a missing x or y counts as 0.
        // Coordinates are not compared with the level size, nor cubes with each other;
        // LevelGrid.Clean does that.
        var position = Find(cube, LevelKeys.Position);
        var x = 0;
        var y = 0;
        if (position is { } found)
        {
            RequireObject(found, "a cube position");
            x = ReadInt(found, LevelKeys.X, int.MinValue, int.MaxValue);
            y = ReadInt(found, LevelKeys.Y, int.MinValue, int.MaxValue);
        }
        var type = ReadInt(cube, LevelKeys.Type, 0, AllCubeTypes);
        // 0, which is also what a missing type reads as, passes although it names no colour.
        // Otherwise exactly one flag may be set: 8 passes, 5 (4 + 1) is refused.
        if (type != 0 && !IsSingleFlag(type))
        {
            throw new InvalidDataException($"a cube's \"Type\" must be one colour, not {type}");
        }
        var flag = ReadInt(cube, LevelKeys.Flag, (int)CubeFlag.None, (int)CubeFlag.Trap);
        return new LevelCube(x, y, (CubeType)type, (CubeFlag)flag);
    }

    private static Challenge ReadChallenge(JsonElement challenge)
    {
        RequireObject(challenge, "a challenge");
        // The bounds are the first and last members of the enum, so a member added after the last
        // one is refused until the bound moves with it.
        var type = ReadInt(challenge, LevelKeys.Type, (int)ChallengeType.Time, (int)ChallengeType.ActionsCalls);
        var op = ReadInt(challenge, LevelKeys.Operator, (int)ChallengeOperator.LessThan, (int)ChallengeOperator.GreaterThan);
        var value = ReadInt(challenge, LevelKeys.Value, int.MinValue, int.MaxValue);
        return new Challenge((ChallengeType)type, (ChallengeOperator)op, value);
    }

    /// <summary>
    /// Subtracting 1 flips the lowest set bit and those below it, so the AND is 0 only if no higher
    /// bit remains: 8 &amp; 7 is 0, but 6 &amp; 5 is 4. A value of 0 also gives true.
    /// </summary>
    private static bool IsSingleFlag(int value) => (value & (value - 1)) == 0;

    // Absent keys and nulls leave the field empty; duplicate keys take the last value.
    private static JsonElement? Find(JsonElement parent, string key)
    {
        JsonElement? found = null;
        foreach (var property in parent.EnumerateObject())
        {
            if (property.NameEquals(key))
            {
                // A later null also wipes an earlier value, so "Size":1 followed by "Size":null
                // reads as absent.
                found = property.Value.ValueKind == JsonValueKind.Null ? null : property.Value;
            }
        }
        return found;
    }

    private static string ReadText(JsonElement parent, string key)
    {
        if (Find(parent, key) is not { } element)
        {
            return "";
        }
        if (element.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"\"{key}\" must be a text, not {element.ValueKind}");
        }
        return element.GetString()!;
    }

    /// <summary>
    /// The range applies only to a value that is present; an absent one gives 0 even where min is
    /// above 0.
    /// </summary>
    private static int ReadInt(JsonElement parent, string key, int min, int max) =>
        Find(parent, key) is { } element ? ReadIntValue(element, key, min, max) : 0;

    private static int ReadIntValue(JsonElement element, string key, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number, which
        // TryRead would report as broken text. Fractions such as 1.5 and numbers beyond 32 bits
        // are refused, not rounded.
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
        // The spread runs the reader on every element at once, while the document is still open. A
        // null element is not skipped: each of the element readers refuses it.
        return [.. element.EnumerateArray().Select(read)];
    }

    private static void RequireObject(JsonElement element, string what)
    {
        // Checked before any key lookup, since enumerating a non-object throws
        // InvalidOperationException and would surface as a text error.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{what} must be a JSON object, not {element.ValueKind}");
        }
    }
}
