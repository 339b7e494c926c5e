/*
 * Checks file writing that either replaces the target completely or leaves it as it was, along
 * with the clean-up of leftover temporary files and the copy kept of a bad file. Each test works
 * in its own temporary folder and lists what is there afterwards, so a stray file fails it as
 * surely as wrong content.
 */
using Engine.Host;

namespace Engine.Tests.Host;

public class AtomicFileTests
{
    [Fact]
    public void WriteAllText_writes_utf8_without_byte_order_mark()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("a.json");

        AtomicFile.WriteAllText(path, "é");

        // The letter é is U+00E9, which UTF-8 encodes as the two bytes C3 A9; a byte order mark
        // would put EF BB BF in front.
        Assert.Equal([0xC3, 0xA9], File.ReadAllBytes(path));
    }

    [Fact]
    public void Write_replaces_an_existing_file_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("a.json");
        File.WriteAllText(path, "old");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_write_that_fails_midway_leaves_the_old_file_intact()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("a.json");
        File.WriteAllText(path, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            // Some bytes are written before the failure, so the old text can survive only if the
            // stream does not point at the target itself.
            stream.Write("half of the new"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Stale_temporary_files_of_interrupted_writes_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        var stale = DateTime.UtcNow.AddHours(-1);
        // Covers the accepted name shapes: a fixed prefix with a 12-digit hex id, or the target's
        // name with a 32-digit one, in the folder itself or one level below.
        string[] removed =
        [
            Touch(folder.Combine(".write-0123456789ab.tmp"), stale),
            Touch(folder.Combine(".prefs.json.0123456789abcdef0123456789abcdef.tmp"), stale),
            Touch(folder.Combine("Levels", ".tumble-ba9876543210.tmp"), stale),
        ];
        // Each entry misses one condition: the first is too fresh, the second has no hex id, the
        // third is no temporary file and the last lies two levels down.
        string[] kept =
        [
            Touch(folder.Combine(".write-aaaaaaaaaaaa.tmp"), DateTime.UtcNow),
            Touch(folder.Combine(".notes.tmp"), stale),
            Touch(folder.Combine("prefs.json"), stale),
            Touch(folder.Combine("Levels", "a", ".tumble-0123456789ab.tmp"), stale),
        ];

        Assert.Equal(removed.Length, AtomicFile.RemoveStaleTemporaryFiles(folder.Path));

        Assert.All(removed, path => Assert.False(File.Exists(path), path));
        Assert.All(kept, path => Assert.True(File.Exists(path), path));
    }

    [Fact]
    public void A_file_kept_aside_again_replaces_its_one_copy()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");

        File.WriteAllText(path, "first");
        AtomicFile.KeepAside(path);
        File.WriteAllText(path, "second");
        AtomicFile.KeepAside(path);

        Assert.Equal("second", File.ReadAllText(path + ".bad"));
        // The file is still there after being kept aside, so it is copied, not moved.
        Assert.Equal([path, path + ".bad"], Directory.GetFiles(folder.Path).Order());
    }

    private static string Touch(string path, DateTime lastWriteUtc)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
        // The time is set last, because writing the file would reset it to now.
        File.SetLastWriteTimeUtc(path, lastWriteUtc);
        return path;
    }
}
