/*
 * Checks the file name built from a level's label and a time, then the search for a free path when
 * that name is taken.
 */
using Abstract;

namespace Game.Tests.util;

/// <summary>A GIF's file name: a level's label can be any player's words, so only letters, digits and dashes reach it.</summary>
public class GifFileTests
{
    private static readonly DateTime _now = new(2027, 1, 3, 13, 5, 9);

    /// <summary>
    /// A run of other characters becomes one dash, with none left at either end. A label with
    /// nothing usable loses its underscore too. The long label is cut at 40 characters, where the
    /// last is a dash, so 39 remain.
    /// </summary>
    [Theory]
    [InlineData("Level 3", "Tumble_Level-3_20270103130509.gif")]
    [InlineData("../../.ssh/authorized_keys", "Tumble_ssh-authorized-keys_20270103130509.gif")]
    [InlineData("C:\\Windows\\evil:name*?.gif", "Tumble_C-Windows-evil-name-gif_20270103130509.gif")]
    [InlineData("名前 ★", "Tumble_20270103130509.gif")]
    [InlineData("", "Tumble_20270103130509.gif")]
    [InlineData(null, "Tumble_20270103130509.gif")]
    [InlineData("A very long level name that goes on and on past forty letters", "Tumble_A-very-long-level-name-that-goes-on-and_20270103130509.gif")]
    public void The_name_keeps_only_safe_characters_of_the_label(string? label, string expected) =>
        Assert.Equal(expected, GifFile.Name(label, _now));

    [Fact]
    public void A_second_gif_in_the_same_second_gets_a_counter()
    {
        using var folder = new TempFolder();
        var name = GifFile.Name("Level 1", _now);
        // The plain name and counter 2 are both taken, so the search must go on to 3.
        File.WriteAllText(Path.Combine(folder.Path, name), "");
        File.WriteAllText(folder.Combine("Tumble_Level-1_20270103130509-2.gif"), "");

        Assert.Equal(folder.Combine("Tumble_Level-1_20270103130509-3.gif"), GifFile.FreePath(folder.Path, name));
    }
}
