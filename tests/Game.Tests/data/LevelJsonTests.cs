/*
 * Checks the JSON form of a level in both directions. Writing has one exact layout with a fixed
 * key order, while reading accepts keys in any order, skips unknown ones and fills absent ones
 * with empty values. Values of the wrong type or out of range are refused with a reason instead of
 * being corrected. The Example text serves the reading, round-trip and truncation tests, and the
 * Read helper fails a test at once when its input is not accepted.
 */
using System.Text;
using Data;
using Engine.Core;

namespace Game.Tests.data;

public class LevelJsonTests
{
    /// <summary>
    /// The round trip compares bytes, so key order and the lack of spaces matter here. Size 1 reads
    /// as Medium, Flag 2 as Start and Flag 1 as End.
    /// </summary>
    public const string Example =
        "{\"ColorTop\":\"#444\",\"ColorBottom\":\"#444\",\"ColorTint\":\"#444\",\"ColorParticles\":\"#444\",\"Size\":1,\"Brush\":0,\"Palette\":0,"
        + "\"Functions\":[3],\"Cubes\":[{\"Position\":{\"x\":0,\"y\":0},\"Type\":1,\"Flag\":2},{\"Position\":{\"x\":1,\"y\":0},\"Type\":1,\"Flag\":1}],"
        + "\"Challenges\":[{\"Type\":1,\"Operator\":0,\"Value\":10}]}";

    [Fact]
    public void The_example_level_reads_into_its_fields()
    {
        var level = Read(Example);

        Assert.Equal("#444", level.ColorTop);
        Assert.Equal(LevelSize.Medium, level.Size);
        Assert.Equal([3], level.Functions);
        Assert.Equal(
            [new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new CubeData(new Vector2Int(1, 0), CubeType.Default, CubeFlag.End)],
            level.Cubes);
        Assert.Equal([new Challenge(ChallengeType.Actions, ChallengeOperator.LessThan, 10)], level.Challenges);
    }

    [Fact]
    public void The_example_level_round_trips_byte_for_byte()
    {
        Assert.Equal(Encoding.UTF8.GetBytes(Example), LevelJson.WriteUtf8(Read(Example)));
    }

    [Fact]
    public void An_empty_level_writes_empty_texts_and_empty_lists()
    {
        // The null! assignments force nulls past the compiler's checks. The writer must turn them
        // into an empty text and empty lists, never into JSON null.
        var level = new LevelData { ColorTop = null!, Functions = null!, Cubes = null!, Challenges = null! };

        Assert.Equal(
            "{\"ColorTop\":\"\",\"ColorBottom\":\"\",\"ColorTint\":\"\",\"ColorParticles\":\"\",\"Size\":0,\"Brush\":0,\"Palette\":0,"
            + "\"Functions\":[],\"Cubes\":[],\"Challenges\":[]}",
            LevelJson.Write(level));
    }

    [Fact]
    public void Texts_are_written_as_utf8_without_byte_order_mark_or_needless_escapes()
    {
        var bytes = LevelJson.WriteUtf8(new LevelData { ColorTop = "é+<\"" });

        // The accented letter, the plus and the angle bracket stay as they are, and only the quote
        // needs a backslash.
        Assert.StartsWith("{\"ColorTop\":\"é+<\\\"\"", Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        // 0xEF is the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void The_reader_takes_fields_by_key_and_ignores_unknown_keys()
    {
        var level = Read("""
            { "Challenges": [], "Extra": {"deep": [1, 2]}, "Size": 2,
              "Cubes": [ { "Flag": 1, "Position": { "y": -4, "x": 3, "z": 9 } } ], "ColorTop": "#FFF" }
            """);

        Assert.Equal("#FFF", level.ColorTop);
        Assert.Equal("", level.ColorBottom);
        Assert.Equal(LevelSize.Large, level.Size);
        Assert.Empty(level.Functions);
        // The cube has no Type key, so its type is 0, and the unknown z within Position is
        // dropped.
        Assert.Equal([new CubeData(new Vector2Int(3, -4), 0, CubeFlag.End)], level.Cubes);
    }

    [Fact]
    public void Absent_keys_and_nulls_leave_fields_empty()
    {
        var level = Read("{\"ColorTop\":null,\"Functions\":null,\"Cubes\":[{\"Position\":null}]}");

        Assert.Equal("", level.ColorTop);
        Assert.Empty(level.Functions);
        Assert.Empty(level.Challenges);
        // A null Position counts as absent and gives the cell (0, 0), so the cube equals the
        // default value.
        Assert.Equal([default(CubeData)], level.Cubes);
    }

    [Fact]
    public void Duplicate_cube_positions_are_all_kept()
    {
        var level = Read("{\"Cubes\":[{\"Position\":{\"x\":1,\"y\":1},\"Type\":2},{\"Position\":{\"x\":1,\"y\":1},\"Type\":4}]}");

        // The reader does not check that positions are unique, so code that indexes cubes by
        // position has to expect duplicates.
        Assert.Equal(2, level.Cubes.Count);
    }

    /// <summary>
    /// Some rows are close to valid: 1.0 is refused although it is a whole number, Size 3 lies one
    /// past Large, and 99999999999 overflows an int. A cube's Type 3 sets two type bits at once,
    /// which a palette may do but a single cube may not.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("[]")]
    [InlineData("\"level\"")]
    [InlineData("{\"Size\":1,}")]
    [InlineData("{\"ColorTop\":5}")]
    [InlineData("{\"Size\":\"1\"}")]
    [InlineData("{\"Size\":1.0}")]
    [InlineData("{\"Size\":1.5}")]
    [InlineData("{\"Size\":3}")]
    [InlineData("{\"Size\":-1}")]
    [InlineData("{\"Brush\":32}")]
    [InlineData("{\"Palette\":true}")]
    [InlineData("{\"Functions\":{}}")]
    [InlineData("{\"Functions\":[\"3\"]}")]
    [InlineData("{\"Functions\":[99999999999]}")]
    [InlineData("{\"Cubes\":[1]}")]
    [InlineData("{\"Cubes\":{}}")]
    [InlineData("{\"Cubes\":[{\"Position\":[0,0]}]}")]
    [InlineData("{\"Cubes\":[{\"Position\":{\"x\":0.5,\"y\":0}}]}")]
    [InlineData("{\"Cubes\":[{\"Type\":3}]}")]
    [InlineData("{\"Cubes\":[{\"Type\":32}]}")]
    [InlineData("{\"Cubes\":[{\"Flag\":5}]}")]
    [InlineData("{\"Challenges\":[{\"Type\":6}]}")]
    [InlineData("{\"Challenges\":[{\"Operator\":3}]}")]
    [InlineData("{\"Challenges\":[{\"Value\":\"10\"}]}")]
    [InlineData("{\"ColorTop\":\"\\uD800\"}")]
    public void Broken_or_wrongly_typed_levels_are_refused_with_a_reason(string json)
    {
        Assert.False(LevelJson.TryRead(json, out var level, out var error));
        // A refusal leaves no partly read level behind, so the result is null even when the fault
        // is in the last key.
        Assert.Null(level);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Every_truncation_of_a_level_is_refused()
    {
        // The loop stops one short of the full text, which is valid. The longest case therefore
        // lacks only the closing brace.
        for (var length = 0; length < Example.Length; length++)
        {
            Assert.False(LevelJson.TryRead(Example[..length], out _, out _), $"accepted the first {length} characters");
        }
    }

    private static LevelData Read(string json)
    {
        // The reader's error is used as the assertion message, so a failing test shows why its
        // input was refused.
        Assert.True(LevelJson.TryRead(json, out var level, out var error), error);
        return level;
    }
}
