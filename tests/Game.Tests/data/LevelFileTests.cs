using System.Text;
using Data;
using Engine.Core;
using Engine.Host;

namespace Game.Tests.data;

public class LevelFileTests
{
    private static readonly LevelData _level = new()
    {
        ColorTop = "#112233",
        Size = LevelSize.Small,
        Functions = [4, 2],
        Cubes = [new CubeData(new Vector2Int(0, 0), CubeType.Type1, CubeFlag.Start)],
    };

    [Fact]
    public void Without_a_level_folder_there_is_no_list()
    {
        using var data = new DataFolderScope();

        Assert.Null(LevelData.ReadJsonFiles());
    }

    [Fact]
    public void The_list_holds_only_json_files_directly_in_the_level_folder_without_extension()
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(Path.Combine(data.LevelsFolder, "sub"));
        Directory.CreateDirectory(Path.Combine(data.LevelsFolder, "folder.json"));
        foreach (var file in new[] { "a.json", "My level 1.2.json", "b.txt", "c.json.bak", "sub/d.json" })
        {
            File.WriteAllText(Path.Combine(data.LevelsFolder, file), "{}");
        }

        Assert.Equal(["My level 1.2", "a"], LevelData.ReadJsonFiles()!.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_created_level_is_listed_checked_loaded_and_deleted()
    {
        using var data = new DataFolderScope();

        Assert.True(LevelData.CreateJson("First", _level));

        var file = Path.Combine(data.LevelsFolder, "First.json");
        Assert.Equal(LevelJson.WriteUtf8(_level), File.ReadAllBytes(file));
        Assert.Equal(["First"], LevelData.ReadJsonFiles()!);
        Assert.True(LevelData.CheckJson("First"));
        Assert.True(LevelData.ReadJsonInfo("First")!.Exists);
        Assert.Equal(LevelJson.Write(_level), LevelJson.Write(LevelData.LoadJson("First")!));

        Assert.True(LevelData.DeleteJson("First"));
        Assert.False(LevelData.CheckJson("First"));
        Assert.Null(LevelData.LoadJson("First"));
    }

    [Fact]
    public void Creating_a_level_again_replaces_the_file()
    {
        using var data = new DataFolderScope();
        LevelData.CreateJson("Again", new LevelData { ColorTop = "#000", Functions = [1, 2, 3, 4, 5, 6, 7, 8] });

        LevelData.CreateJson("Again", _level);

        Assert.Equal(LevelJson.Write(_level), File.ReadAllText(Path.Combine(data.LevelsFolder, "Again.json")));
        Assert.Equal(["Again.json"], Directory.GetFiles(data.LevelsFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void An_empty_name_loads_nothing_and_deletes_nothing()
    {
        using var data = new DataFolderScope();
        LevelData.CreateJson("Keep", _level);

        Assert.Null(LevelData.LoadJson(""));
        Assert.Null(LevelData.LoadJson(null));
        Assert.True(LevelData.DeleteJson(""));
        Assert.True(LevelData.CheckJson("Keep"));
    }

    [Fact]
    public void Deleting_a_missing_level_is_no_error()
    {
        using var data = new DataFolderScope();

        Assert.True(LevelData.DeleteJson("Nothing"));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("../../escape")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("nul\0byte")]
    [InlineData("line\nbreak")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(data.LevelsFolder);
        var outside = data.Combine("escape.json");
        File.WriteAllText(outside, LevelJson.Write(_level));
        using var log = new LogRecorder();

        Assert.False(LevelData.CreateJson(name, _level));
        Assert.Null(LevelData.LoadJson(name));
        Assert.False(LevelData.DeleteJson(name));
        Assert.False(LevelData.CheckJson(name));
        Assert.Null(LevelData.ReadJsonInfo(name));

        Assert.True(File.Exists(outside));
        Assert.Empty(Directory.GetFileSystemEntries(data.LevelsFolder));
        Assert.True(log.Contains(LogLevel.Error, "is not allowed"));
    }

    [Fact]
    public void Names_with_spaces_dots_and_braces_are_fine()
    {
        using var data = new DataFolderScope();

        Assert.True(LevelData.CreateJson("Wow... {0} level", _level));

        Assert.True(File.Exists(Path.Combine(data.LevelsFolder, "Wow... {0} level.json")));
        Assert.NotNull(LevelData.LoadJson("Wow... {0} level"));
    }

    [Theory]
    [InlineData("{\"Size\":1,\"Cubes\":[{\"Posi")]
    [InlineData("{\"Size\":\"big\"}")]
    [InlineData("")]
    public void A_broken_level_file_loads_as_null_with_the_reason_logged(string content)
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(data.LevelsFolder);
        File.WriteAllText(Path.Combine(data.LevelsFolder, "Broken.json"), content, Encoding.UTF8);
        using var log = new LogRecorder();

        Assert.Null(LevelData.LoadJson("Broken"));
        Assert.True(log.Contains(LogLevel.Error, "Broken.json is not a valid level"));
        Assert.False(LevelData.TryLoadJson("Broken", out _, out var error));
        Assert.Contains("not a valid level", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_level_file_loads_as_null_with_the_reason_logged()
    {
        using var data = new DataFolderScope();
        using var log = new LogRecorder();

        Assert.Null(LevelData.LoadJson("Missing"));
        Assert.True(log.Contains(LogLevel.Error, "Missing.json"));
    }

    [Fact]
    public void A_write_error_is_reported_as_false()
    {
        using var data = new DataFolderScope();
        File.WriteAllText(data.LevelsFolder, "a file where the level folder should be");
        using var log = new LogRecorder();

        Assert.False(LevelData.CreateJson("Blocked", _level));
        Assert.True(log.Contains(LogLevel.Error, "Could not write level file"));
    }

    [Fact]
    public void The_level_path_is_the_data_folder_then_the_formatted_relative_path()
    {
        using var data = new DataFolderScope();

        Assert.Equal(Path.Combine(data.Path, "Levels", "x.json"), LevelData.GetJsonDataPath("x", ".json"));
        Assert.Equal(Path.Combine(data.Path, "Levels") + Path.DirectorySeparatorChar, LevelData.GetJsonDataPath("", ""));
    }
}
