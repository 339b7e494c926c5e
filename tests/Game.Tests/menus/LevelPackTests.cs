/*
 * Checks how LevelPackData.Clean turns a list of packs into headings that cover the levels from 1
 * to the level count, and how the menu shows them. The table cases compare the cleaned list as one
 * line of text, another test counts log lines over repeated calls, and the last opens the levels
 * tab and reads its sections and cells.
 */
using Engine.Host;
using MainMenu;
using Scenes;

namespace Game.Tests.menus;

[Collection(ProcessState.Name)]
public sealed class LevelPackTests
{
    private static LevelPack Pack(string name, int first, int last) => new() { Name = name, First = first, Last = last };

    /// <summary>
    /// An overlapping pack is dropped whole, not trimmed: with A 1-4 and B 3-6, levels 5-6 go under
    /// "More levels". If no pack is kept, the heading is "Levels" instead, and with no levels the
    /// list is empty.
    /// </summary>
    public static TheoryData<LevelPack[], int, string> Cases => new()
    {
        { [Pack("A", 1, 3), Pack("B", 4, 6)], 6, "A 1-3|B 4-6" },
        // A pack past the last level is cut to it; the levels after the last pack get a heading of their own.
        { [Pack("A", 1, 3), Pack("B", 4, 9)], 5, "A 1-3|B 4-5" },
        { [Pack("A", 1, 2)], 4, "A 1-2|More levels 3-4" },
        // A gap, an overlap, an unnamed or reversed pack: the levels stay listed under a plain heading.
        { [Pack("A", 1, 2), Pack("B", 5, 6)], 6, "A 1-2|More levels 3-4|B 5-6" },
        { [Pack("A", 1, 4), Pack("B", 3, 6)], 6, "A 1-4|More levels 5-6" },
        { [Pack("", 1, 4), Pack("B", 6, 5)], 6, "Levels 1-6" },
        { [], 3, "Levels 1-3" },
        { [Pack("A", 1, 3)], 0, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_level_falls_in_exactly_one_pack_in_order(LevelPack[] packs, int levelCount, string expected)
    {
        var clean = LevelPackData.Clean(new LevelPackData { Packs = packs }, levelCount);

        Assert.Equal(expected, string.Join("|", clean.Packs.Select(pack => $"{pack.Name} {pack.First}-{pack.Last}")));
    }

    [Fact]
    public void A_pack_left_out_is_reported_once_however_often_the_list_is_built()
    {
        using var log = new LogRecorder();
        // The pack starts at 9, past the 3 levels, so each call leaves it out. Each pass makes a
        // new LevelPackData, so the memory of the report cannot live there.
        LevelPack[] packs = [Pack("Left out on every load", 9, 12)];

        for (var load = 0; load < 3; load++)
        {
            LevelPackData.Clean(new LevelPackData { Packs = packs }, 3);
        }

        Assert.Single(log.Lines, line => line.Message.Contains("Left out on every load", StringComparison.Ordinal));
    }

    [Fact]
    public void The_level_list_shows_each_pack_of_the_asset_over_its_own_levels()
    {
        // The ranges expected below rest on this count: the last pack ends at level 12.
        using var menu = new MenuWorld(levelsCount: 12);
        menu.Start();
        menu.Open(MenuPages.LevelsTab);

        var sections = menu.Scene.Tabs.Levels.Page.GetComponentsInChildren<LevelPackSection>();

        Assert.Equal(["First steps", "Functions", "Calls within calls"], sections.Select(section => section.NameText.Content));
        Assert.Equal(["Levels 1–4", "Levels 5–9", "Levels 10–12"], sections.Select(section => section.RangeText.Content));
        Assert.All(sections, section => Assert.NotEmpty(section.DescriptionText.Content));
        Assert.Equal(
            [[1, 2, 3, 4], [5, 6, 7, 8, 9], [10, 11, 12]],
            sections.Select(section => section.Cells.GetComponentsInChildren<LevelMain>().Select(cell => cell.Level).ToArray()));

        // Difficulty rises through each pack: its first level wears one mark, its last three.
        var marks = sections.Select(section => section.Cells.GetComponentsInChildren<LevelMain>().Select(cell => cell.MarkCount).ToArray()).ToList();
        Assert.All(marks, pack => Assert.Equal(1, pack[0]));
        // Order returns a sorted copy, so equality means the marks never fall from one cell to the
        // next; equal neighbours are allowed.
        Assert.All(marks, pack => Assert.Equal(pack.Order(), pack));
        // Only the second pack, levels 5 to 9, is held to end with three marks.
        Assert.Equal(3, marks[1][^1]);
    }
}
