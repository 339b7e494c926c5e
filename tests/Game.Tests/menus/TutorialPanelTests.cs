/*
 * Checks the tutorial panel and the loading and cleaning of its cards. The constructor builds a
 * panel with three cards, for levels 1 to 3, and tests either browse it by index with Load or ask
 * through LoadTutorial for the card of the current level. LoadTutorial depends on the progress
 * kept in the world's Values, so those tests set it first. Others replace the panel's Data or read
 * a tutorials file from a temporary folder.
 */
using Data;
using Engine.Host;
using Engine.UI;
using MainMenu;

namespace Game.Tests.menus;

[Collection(ProcessState.Name)]
public sealed class TutorialPanelTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly TutorialPanel _panel;

    public TutorialPanelTests()
    {
        var canvas = UiBuilder.CreateCanvas(_game.World, "Canvas");
        _panel = TutorialPanel.Build(canvas.GameObject, Cards((1, "One"), (2, "Two"), (3, "Three")));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_tutorials_open_every_pack_with_a_titled_illustrated_card_in_level_order()
    {
        using var log = new LogRecorder();
        var levelCount = GameSettings.Load().LevelCount;

        var tutorials = TutorialData.Load().Tutorials;
        var packs = LevelPackData.Load(levelCount).Packs;

        // A card or tile that had to be dropped or mended would leave a warning, so an empty log
        // shows that the shipped data needed no repair.
        Assert.Empty(log.Lines);
        Assert.All(tutorials, card => Assert.False(string.IsNullOrWhiteSpace(card.Title) || string.IsNullOrWhiteSpace(card.Description) || card.Image.Length == 0, card.Title));
        Assert.All(tutorials, card => Assert.InRange(card.Level, 1, levelCount));
        // Compares the levels with their sorted copy, so they may repeat but not go down.
        Assert.Equal(tutorials.Select(card => card.Level).Order(), tutorials.Select(card => card.Level));
        Assert.All(packs, pack => Assert.Contains(tutorials, card => card.Level == pack.First));
    }

    /// <summary>
    /// The index wraps over three cards. In C# the remainder keeps the sign, so -4 % 3 is -1 and
    /// needs another 3 added to reach index 2, the third card; 7 gives index 1, the second.
    /// </summary>
    [Theory]
    [InlineData(0, "One")]
    [InlineData(-1, "Three")]
    [InlineData(3, "One")]
    [InlineData(-4, "Three")]
    [InlineData(7, "Two")]
    public void Load_counts_round_the_cards_both_ways(int index, string title)
    {
        _panel.Load(index);

        Assert.Equal(title, _panel.TitleText.Content);
    }

    [Fact]
    public void A_card_shows_its_texts_and_one_tile_per_icon_and_a_shorter_card_hides_the_rest()
    {
        _panel.Data = new TutorialData
        {
            Tutorials =
            [
                new Tutorial { Title = "Long", Description = "Three tiles.", Image = [Tile("ArrowUp", "#F46F5E"), Tile("Brush"), Tile("Star")] },
                new Tutorial { Title = "Short", Description = "One tile.", Image = [Tile("Check")] },
            ],
        };

        _panel.Load(0);
        // Taken once and read again after the shorter card, which shows that surplus tiles are
        // hidden and kept, not removed.
        var tiles = _panel.Picture.Children;
        Assert.Equal("Three tiles.", _panel.DescriptionText.Content);
        Assert.Equal(3, tiles.Count(t => t.ActiveSelf));
        Assert.Equal(Icon.Brush, tiles[1].FindChild("Icon")!.GetComponent<Image>()!.Icon);
        Assert.True(HtmlColor.TryParse("#F46F5E", out var coral));
        Assert.Equal(coral, tiles[0].GetComponent<Image>()!.Color);

        _panel.Load(1);
        Assert.Equal([true, false, false], tiles.Select(t => t.ActiveSelf));
        Assert.Equal(Icon.Check, tiles[0].FindChild("Icon")!.GetComponent<Image>()!.Icon);
        // The second card gives no colour, so this tile, coral a moment ago, must be set back to
        // the plain surface colour.
        Assert.Equal(UiColors.Surface, tiles[0].GetComponent<Image>()!.Color);
    }

    [Theory]
    [InlineData(1, "One")]
    [InlineData(3, "Three")]
    public void A_level_shows_its_own_card_the_first_time_it_is_entered_and_none_on_a_replay(int level, string title)
    {
        _game.Values.CurrentLevel = level;

        Assert.True(_panel.LoadTutorial());
        Assert.Equal(title, _panel.TitleText.Content);
        // The first call counts as having shown the card, so asking again for the same level gives
        // nothing.
        Assert.False(_panel.LoadTutorial());
    }

    [Fact]
    public void A_level_the_player_has_got_past_shows_no_card()
    {
        // Level 2 has a card, but progress already stands at 3, so entering level 2 again is a
        // replay.
        _game.Values.Reach(3);
        _game.Values.CurrentLevel = 2;

        Assert.False(_panel.LoadTutorial());
    }

    [Fact]
    public void The_browser_says_which_card_of_how_many_it_shows()
    {
        _panel.CountText = UiBuilder.CreateLabel(_panel.GameObject, "Count", "", TextStyle.Caption);

        // The count uses the wrapped position and starts at one: -1 becomes index 2, shown as 3 of
        // 3.
        _panel.Load(-1);

        Assert.Equal("3 of 3", _panel.CountText.Content);
    }

    [Fact]
    public void LoadTutorial_without_a_card_for_the_level_reached_changes_nothing()
    {
        _panel.Load(1);
        // The cards end at level 3. The call must return false and leave the card loaded before it
        // in place.
        _game.Values.CurrentLevel = 4;

        Assert.False(_panel.LoadTutorial());
        Assert.Equal("Two", _panel.TitleText.Content);
    }

    /// <summary>
    /// Null stands for a file that is absent, which is only a warning. The other rows exist but are
    /// unusable: bad syntax, the wrong shape, and a JSON null that yields no object.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Warning)]
    [InlineData("{ not json", LogLevel.Error)]
    [InlineData("[1, 2]", LogLevel.Error)]
    [InlineData("null", LogLevel.Error)]
    public void A_missing_or_broken_tutorials_file_is_logged_and_gives_no_cards(string? content, LogLevel level)
    {
        using var assets = new TempFolder();
        // Points resource loading at the temporary folder before the file is read. Being declared
        // later, it is undone before the folder is deleted.
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);
        if (content is not null)
        {
            File.WriteAllText(assets.Combine("tutorials.json"), content);
        }
        using var log = new LogRecorder();

        _panel.Data = TutorialData.Load();
        // With no cards the wrap-around would take a remainder by zero, which throws for integers,
        // so an empty list has to be handled before it.
        _panel.Load(0);

        Assert.Empty(_panel.Data.Tutorials);
        Assert.False(_panel.LoadTutorial());
        Assert.Contains(log.Lines, line => line.Level == level && line.Message.Contains("tutorials"));
    }

    [Fact]
    public void Broken_cards_and_tiles_are_left_out_or_made_plain_and_logged()
    {
        using var log = new LogRecorder();

        var data = TutorialData.Clean(System.Text.Json.JsonSerializer.Deserialize<TutorialData>("""
            { "Tutorials": [ null, { "Level": 1, "Title": null, "Image": [ { "Icon": "Nope" }, null, { "Icon": "7" }, { "Icon": "Star", "Color": "zz" } ] } ] }
            """)!);

        var card = Assert.Single(data.Tutorials);
        Assert.Equal(("", ""), (card.Title, card.Description));
        // Of four tiles one survives. An unknown name, a null and the numeral 7 are dropped;
        // Enum.TryParse alone would accept a numeral, so it has to be refused separately. The star
        // stays although its colour is unreadable, with null in its place.
        var tile = Assert.Single(card.Image);
        Assert.Equal(("Star", null), (tile.Icon, tile.Color));
        Assert.Equal(5, log.Lines.Count(line => line.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Leaving out the colour gives null, which the panel draws in the plain surface colour.
    /// </summary>
    private static TutorialIcon Tile(string icon, string? color = null) => new() { Icon = icon, Color = color };

    /// <summary>
    /// Sets level and title alone, which is enough for tests that tell cards apart by their title.
    /// </summary>
    private static TutorialData Cards(params (int Level, string Title)[] cards) =>
        new() { Tutorials = [.. cards.Select(card => new Tutorial { Level = card.Level, Title = card.Title })] };
}
