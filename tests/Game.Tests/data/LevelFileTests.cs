/*
 * Exercises the static level file functions of LevelData against a real folder on disk. Tests that
 * touch files first open a DataFolderScope, whose level folder does not exist until the test or
 * CreateJson makes it. Failures come back as false or null, and a LogRecorder opened before the
 * call catches the logged reason. LevelData is not told which folder to use, so the shared
 * collection matters: xUnit does not run tests of one collection in parallel.
 */
using System.Text;
using Data;
using Engine.Core;
using Engine.Host;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public class LevelFileTests
{
    /// <summary>
    /// Shared by the tests, which write it out and compare its JSON with what comes back, so no
    /// test may change it.
    /// </summary>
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

        // The result is null rather than an empty list, so callers have to check for it.
        Assert.Null(LevelData.ReadJsonFiles());
    }

    [Fact]
    public void The_list_holds_only_json_files_directly_in_the_level_folder_without_extension()
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(Path.Combine(data.LevelsFolder, "sub"));
        // A directory whose name ends in .json, to show that the extension alone does not put an
        // entry in the list.
        Directory.CreateDirectory(Path.Combine(data.LevelsFolder, "folder.json"));
        foreach (var file in new[] { "a.json", "My level 1.2.json", "b.txt", "c.json.bak", "sub/d.json" })
        {
            File.WriteAllText(Path.Combine(data.LevelsFolder, file), "{}");
        }

        // Sorted here so that the test does not depend on the order of the listing; ordinal order
        // puts "M" before "a". Only the last extension is cut, so "My level 1.2" keeps its dot.
        Assert.Equal(["My level 1.2", "a"], LevelData.ReadJsonFiles()!.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_created_level_is_listed_checked_loaded_and_deleted()
    {
        using var data = new DataFolderScope();

        // The level folder does not exist yet, so CreateJson has to make it.
        Assert.True(LevelData.CreateJson("First", _level));

        var file = Path.Combine(data.LevelsFolder, "First.json");
        // Compared as bytes, so an added byte order mark or another encoding would fail.
        Assert.Equal(LevelJson.WriteUtf8(_level), File.ReadAllBytes(file));
        Assert.Equal(["First"], LevelData.ReadJsonFiles()!);
        Assert.True(LevelData.CheckJson("First"));
        Assert.True(LevelData.ReadJsonInfo("First")!.Exists);
        // Both sides are turned into JSON, so the check covers the written content and does not
        // rest on how LevelData compares objects.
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
        // The folder must hold exactly this one file, so replacing a level may leave no temporary
        // or backup copy behind.
        Assert.Equal(["Again.json"], Directory.GetFiles(data.LevelsFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void An_empty_name_loads_nothing_and_deletes_nothing()
    {
        using var data = new DataFolderScope();
        LevelData.CreateJson("Keep", _level);

        Assert.Null(LevelData.LoadJson(""));
        Assert.Null(LevelData.LoadJson(null));
        // Deleting an empty name reports success though it does nothing; the next line shows that
        // the existing level is still there.
        Assert.True(LevelData.DeleteJson(""));
        Assert.True(LevelData.CheckJson("Keep"));
    }

    [Fact]
    public void Deleting_a_missing_level_is_no_error()
    {
        using var data = new DataFolderScope();

        Assert.True(LevelData.DeleteJson("Nothing"));
    }

    /// <summary>
    /// The cases are path separators of both kinds, dot names, control characters, invisible or
    /// direction-changing characters, a line separator, and a trailing dot or space, which Windows
    /// drops from file names.
    /// </summary>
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
    [InlineData("del\u007f")]
    [InlineData("nel\u0085")]
    [InlineData("zero\u200bwidth")]
    [InlineData("right\u202eto left")]
    [InlineData("line\u2028separator")]
    [InlineData("ends with a dot.")]
    [InlineData("ends with a space ")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(data.LevelsFolder);
        // A valid level one step above the level folder. Without the name check "../escape" would
        // reach it, so loading would succeed and deleting would remove it; the checks below would
        // show either.
        var outside = data.Combine("escape.json");
        File.WriteAllText(outside, LevelJson.Write(_level));
        using var log = new LogRecorder();

        Assert.False(LevelData.CreateJson(name, _level));
        Assert.Null(LevelData.LoadJson(name));
        Assert.False(LevelData.DeleteJson(name));
        Assert.False(LevelData.CheckJson(name));
        Assert.Null(LevelData.ReadJsonInfo(name));

        Assert.True(File.Exists(outside));
        // No refused create may leave a file or a subfolder behind.
        Assert.Empty(Directory.GetFileSystemEntries(data.LevelsFolder));
        Assert.True(log.Contains(LogLevel.Error, "is not allowed"));
    }

    /// <summary>
    /// The limit counts UTF-8 bytes, not characters: 125 times "é" at 2 bytes is 250, and 62 emoji
    /// at 4 bytes are 248. With the 5 bytes of ".json", 250 becomes 255, the usual longest file
    /// name.
    /// </summary>
    [Theory]
    [InlineData(213, "a")]
    [InlineData(250, "a")]
    [InlineData(125, "é")]
    [InlineData(62, "😀")]
    public void Names_up_to_the_file_systems_limit_are_saved_and_loaded(int count, string letter)
    {
        using var data = new DataFolderScope();
        var name = string.Concat(Enumerable.Repeat(letter, count));

        Assert.True(LevelData.CreateJson(name, _level));

        Assert.NotNull(LevelData.LoadJson(name));
        Assert.True(LevelData.ValidateName(name, out _));
        Assert.Equal([name], LevelData.ReadJsonFiles()!);
    }

    /// <summary>
    /// The shortest lengths over the limit for each letter: 251 bytes, 126 × 2 = 252 and 63 × 4 =
    /// 252.
    /// </summary>
    [Theory]
    [InlineData(251, "a")]
    [InlineData(126, "é")]
    [InlineData(63, "😀")]
    public void Longer_names_are_refused_with_the_limit(int count, string letter)
    {
        using var data = new DataFolderScope();
        var name = string.Concat(Enumerable.Repeat(letter, count));

        Assert.False(LevelData.ValidateName(name, out var error));
        Assert.Contains("at most 250 bytes", error);
        Assert.False(LevelData.CreateJson(name, _level));
    }

    [Fact]
    public void A_name_with_a_lone_surrogate_is_refused()
    {
        // Built in code: attribute strings cannot carry a lone surrogate.
        var name = "lone " + (char)0xD800;

        Assert.False(LevelData.ValidateName(name, out var error));
        // The message must contain the escape as six plain characters, a backslash and "ud800",
        // not the surrogate itself.
        Assert.Contains("\\ud800", error);
    }

    [Fact]
    public void Two_names_that_differ_only_in_case_never_share_a_file()
    {
        using var data = new DataFolderScope();
        Assert.True(LevelData.CreateJson("Level", _level));
        using var log = new LogRecorder();

        // Refused even where the file system tells the two names apart, so a level folder can move
        // to one that does not.
        Assert.False(LevelData.CreateJson("level", new LevelData()));

        Assert.True(log.Contains(LogLevel.Error, "only in case"));
        Assert.Equal(LevelJson.Write(_level), LevelJson.Write(LevelData.LoadJson("Level")!));
        // The exact same name must still overwrite, so the case check may not treat the level's
        // own file as a clash.
        Assert.True(LevelData.CreateJson("Level", _level));
    }

    [Fact]
    public void A_name_typed_decomposed_is_the_same_level_as_the_composed_one()
    {
        using var data = new DataFolderScope();

        Assert.True(LevelData.CreateJson("Caf\u00e9", _level));
        // Here "é" is typed as "e" plus the combining accent U+0301. Both spellings must lead to
        // one file, listed under the composed name, or the player would see two levels that look
        // alike.
        Assert.True(LevelData.CreateJson("Cafe\u0301", _level));

        Assert.Equal(["Caf\u00e9"], LevelData.ReadJsonFiles()!);
        Assert.NotNull(LevelData.LoadJson("Cafe\u0301"));
    }

    [Theory]
    [InlineData("../escape.json", false)]
    [InlineData("inside.json", true)]
    public void A_level_file_may_link_only_inside_the_level_folder(string target, bool loads)
    {
        using var data = new DataFolderScope();
        Directory.CreateDirectory(data.LevelsFolder);
        // The content outside is a valid level, so a null result for that link can come only from
        // where it points.
        File.WriteAllText(data.Combine("escape.json"), LevelJson.Write(_level));
        File.WriteAllText(Path.Combine(data.LevelsFolder, "inside.json"), LevelJson.Write(_level));
        // The target is relative to the link's own folder, so "../escape.json" leads to the data
        // folder and "inside.json" stays in the level folder.
        File.CreateSymbolicLink(Path.Combine(data.LevelsFolder, "link.json"), target);
        using var log = new LogRecorder();

        Assert.Equal(loads, LevelData.LoadJson("link") is not null);
        Assert.Equal(loads, LevelData.ReadJsonInfo("link") is not null);
        Assert.Equal(!loads, log.Contains(LogLevel.Error, "outside the level folder"));
    }

    [Fact]
    public void Names_with_spaces_dots_and_braces_are_fine()
    {
        using var data = new DataFolderScope();

        // The "{0}" must survive literally, which it would not if the name were used as a format
        // string, and the inner dots must not be taken for an extension.
        Assert.True(LevelData.CreateJson("Wow... {0} level", _level));

        Assert.True(File.Exists(Path.Combine(data.LevelsFolder, "Wow... {0} level.json")));
        Assert.NotNull(LevelData.LoadJson("Wow... {0} level"));
    }

    /// <summary>
    /// JSON cut off in the middle, a text that is no known size, and no content at all.
    /// </summary>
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
        // TryLoadJson hands the reason to the caller, where LoadJson leaves it in the log.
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
        // A plain file occupies the folder's path, so the write fails without relying on file
        // permissions.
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
        // With an empty name and extension the path is the level folder itself, ending in a
        // separator.
        Assert.Equal(Path.Combine(data.Path, "Levels") + Path.DirectorySeparatorChar, LevelData.GetJsonDataPath("", ""));
    }
}
