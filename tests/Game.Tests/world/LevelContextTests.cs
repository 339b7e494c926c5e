/*
 * Checks which level the play scene builds for each mode and kind of handed data. Every source
 * holds a line of a different length, 2 cubes in the file, 3 in the direct data and 4 in the
 * community level, so the cube count alone tells which one was used. Zero means nothing was
 * loaded.
 */
using Data;
using Managers;

namespace Game.Tests.world;

public class LevelContextTests
{
    /// <summary>
    /// Rows expecting 0 pair a mode with data of the wrong kind, or use the edit mode, which builds
    /// nothing here although the file exists.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.CustomLevelPlay, "file", 2)]
    [InlineData(LevelMode.CommunityVerify, "file", 2)]
    [InlineData(LevelMode.CustomLevelTest, "data", 3)]
    [InlineData(LevelMode.CustomLevelTest, "something else", 0)]
    [InlineData(LevelMode.CommunityPlay, "community", 4)]
    [InlineData(LevelMode.CommunityPlay, "data", 0)]
    [InlineData(LevelMode.CustomLevelEdit, "file", 0)]
    public void The_level_context_picks_what_the_play_scene_loads(LevelMode mode, string handed, int cubes)
    {
        using var level = new LevelWorld();
        LevelData.CreateJson("mine", Line(2));
        object? data = handed switch
        {
            "data" => Line(3),
            "community" => new CommunityData { Level = new UserLevelData { Data = Line(4) } },
            "something else" => "not a level",
            _ => null,
        };
        level.Game.Request = LevelRequest.From(mode, "mine", data);

        level.RunSeconds(3f);

        Assert.Equal(cubes, level.Cubes().Count);
    }

    private static LevelData Line(int length)
    {
        var level = new LevelData { Functions = [4] };
        for (var x = 0; x < length; x++)
        {
            level.Cubes.Add(new CubeData(new Engine.Core.Vector2Int(x, 0), CubeType.Default, x == 0 ? CubeFlag.Start : CubeFlag.None));
        }

        return level;
    }
}
