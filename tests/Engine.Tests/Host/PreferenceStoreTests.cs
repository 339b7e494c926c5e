/*
 * Checks a key-value store kept in one JSON file: reading happens in the constructor, changes stay
 * in memory and only a save writes them. Most tests build a store, change it, and build a second
 * one on the same path to see what really reached the disk. The others start from damaged files,
 * where the store must keep what it can, copy the file aside with the ending .bad and log the
 * problem instead of throwing.
 */
using Engine.Host;

namespace Engine.Tests.Host;

public class PreferenceStoreTests
{
    [Fact]
    public void A_missing_file_gives_an_empty_store_with_defaults()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Combine("prefs.json"));

        Assert.Equal(7, store.GetInt("Music", 7));
        Assert.Null(store.GetString("CurrentCube", null));
        // Without a default argument a missing string reads as empty; an explicit null default
        // comes back as null, which tells a missing key from an empty value.
        Assert.Equal("", store.GetString("CurrentCube"));
        Assert.False(store.HasKey("Music"));
    }

    [Fact]
    public void Saved_values_come_back_after_a_reload()
    {
        using var folder = new TempFolder();
        // The folder "sub" does not exist yet, so saving has to create it.
        var path = folder.Combine("sub", "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("MaxLevell", 12);
        store.SetInt("Negative", -3);
        store.SetString("CurrentCube", "Clássico \"1\"");
        store.SetString("Empty", "");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        store.Save();
        var reloaded = new PreferenceStore(path);

        Assert.Equal(12, reloaded.GetInt("MaxLevell"));
        Assert.Equal(-3, reloaded.GetInt("Negative"));
        Assert.Equal("Clássico \"1\"", reloaded.GetString("CurrentCube", null));
        // The null default shows that the empty string was really stored, not just filled in for a
        // missing key.
        Assert.Equal("", reloaded.GetString("Empty", null));
        Assert.False(reloaded.HasKey("Gone"));
    }

    [Fact]
    public void Unsaved_writes_do_not_reach_the_file()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        new PreferenceStore(path).SetInt("Music", 0);

        // The second store reads the file afresh; it would give 0 instead of the default 1 if
        // setting a value wrote it through.
        Assert.Equal(1, new PreferenceStore(path).GetInt("Music", 1));
    }

    [Fact]
    public void A_key_read_as_the_other_type_gives_the_default()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.Combine("prefs.json"));
        store.SetString("Name", "5");
        store.SetInt("Number", 5);

        // The string "5" is not parsed into a number, and the number 5 is not turned into text.
        Assert.Equal(-1, store.GetInt("Name", -1));
        Assert.Null(store.GetString("Number", null));
    }

    /// <summary>
    /// The first case breaks off after a readable pair, yet nothing of it is kept; the last is
    /// valid JSON but an array, not an object with keys.
    /// </summary>
    [Theory]
    [InlineData("{\"Music\":1,")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void A_broken_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        File.WriteAllText(path, content);
        // The recorder must listen before the store is built, because loading and its log lines
        // happen in the constructor.
        using var log = new LogRecorder();

        var store = new PreferenceStore(path);

        Assert.False(store.HasKey("Music"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(log.Contains(LogLevel.Error, path));
        store.SetInt("Music", 0);
        store.Save();
        // Saving must work after a broken start. The stored 0 differs from the default 1, so a
        // lost value would show.
        Assert.Equal(0, new PreferenceStore(path).GetInt("Music", 1));
    }

    [Theory]
    [InlineData("0.5")]
    [InlineData("true")]
    [InlineData("{}")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("4294967296")]
    [InlineData("\"\\ud800\"")]
    public void An_odd_value_is_set_aside_and_every_other_key_kept(string odd)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        // With two dollar signs single braces are literal and only the doubled ones insert the
        // value. The odd value sits between good ones, so keys before and after it are both
        // tested.
        var content = $$"""{"Music":0,"Other":{{odd}},"CurrentCube":"Red","MaxLevell":3}""";
        File.WriteAllText(path, content);
        using var log = new LogRecorder();

        var store = new PreferenceStore(path);

        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal("Red", store.GetString("CurrentCube", null));
        Assert.Equal(3, store.GetInt("MaxLevell"));
        Assert.False(store.HasKey("Other"));
        Assert.True(log.Contains(LogLevel.Warning, "\"Other\""));
        // The copy holds the complete file, so the dropped value can still be found there.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void An_unreadable_key_is_set_aside_and_every_other_key_kept()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        // The raw string puts the escape into the file as typed, so it is the JSON reader that
        // meets the lone surrogate, this time in a key.
        File.WriteAllText(path, """{"Music":0,"\ud800":1,"Sound":0}""");
        using var log = new LogRecorder();

        var store = new PreferenceStore(path);

        Assert.Equal(0, store.GetInt("Music", 1));
        Assert.Equal(0, store.GetInt("Sound", 1));
        Assert.True(log.Contains(LogLevel.Warning, "unreadable key"));
    }

    [Fact]
    public void A_file_broken_again_keeps_one_copy_the_latest()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        File.WriteAllText(path + ".bad", "first");
        File.WriteAllText(path, "second");

        _ = new PreferenceStore(path);

        // The older copy is overwritten, so repeated damage does not pile up files.
        Assert.Equal("second", File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path + ".bad1"));
    }

    [Fact]
    public void A_failing_save_is_logged_not_thrown()
    {
        using var folder = new TempFolder();
        var blocker = folder.Combine("file");
        File.WriteAllText(blocker, "");
        // The parent of this path is a file, so no folder can be made there and the save must
        // fail.
        var store = new PreferenceStore(Path.Combine(blocker, "prefs.json"));
        using var log = new LogRecorder();

        store.Save();

        Assert.True(log.Contains(LogLevel.Error, "Could not save preferences"));
    }

    [Fact]
    public void OpenIn_keeps_the_store_in_that_folder()
    {
        using var folder = new TempFolder();

        var store = PreferenceStore.OpenIn(folder.Path);
        store.SetInt("Sound", 0);
        store.Save();

        Assert.True(File.Exists(folder.Combine("prefs.json")));
    }
}
