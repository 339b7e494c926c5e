/*
 * Builds a LevelDataPanel by hand on a canvas and checks what it shows for a level and after
 * Reset. The constructor supplies five pictures, five labels and two markers, and the tests read
 * these same objects back. SetLevelData fills them from a level, while Reset returns them to a
 * neutral state.
 */
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using MainMenu;

namespace Game.Tests.menus;

public sealed class LevelDataPanelTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly LevelDataPanel _panel;

    public LevelDataPanelTests()
    {
        var canvas = UiBuilder.CreateCanvas(_game.World, "Canvas").GameObject;
        _panel = canvas.AddComponent<LevelDataPanel>();
        _panel.Pictures = [.. Enumerable.Range(0, 5).Select(i => UiBuilder.CreatePanel(canvas, $"Picture{i}", Color.White))];
        _panel.CubesText = Label(canvas, "Cubes");
        _panel.SizeText = Label(canvas, "Size");
        _panel.ChallengesText = Label(canvas, "Challenges");
        _panel.FunctionsText = Label(canvas, "Functions");
        _panel.ActionsText = Label(canvas, "Actions");
        _panel.ConditionsMarker = _game.World.CreateObject("Conditions", canvas);
        _panel.PaintMarker = _game.World.CreateObject("Paint", canvas);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_level_shows_its_colours_counts_size_and_tools()
    {
        _panel.SetLevelData(new LevelData
        {
            ColorTop = "#FF0000",
            ColorTint = "#00FF00",
            ColorBottom = "#0000FF",
            ColorParticles = "#FFFFFF",
            Size = LevelSize.Medium,
            Palette = CubeType.Default | CubeType.Type1,
            Brush = CubeType.Default,
            Functions = [5, 3],
            Cubes = [new CubeData(), new CubeData(), new CubeData()],
            Challenges = [new Challenge()],
        });

        // The level gives four colours, in the order top, tint, bottom, particles; the fifth
        // picture is expected in white, the colour it was created with.
        Assert.Equal([Color.FromBytes(255, 0, 0), Color.FromBytes(0, 255, 0), Color.FromBytes(0, 0, 255), Color.FromBytes(255, 255, 255), Color.White], _panel.Pictures.Select(picture => picture.Color));
        // Two functions of 5 and 3 slots show as 2 rows and 8 actions.
        Assert.Equal(["3", "Medium", "1", "2", "8"], Texts());
        // The palette here has a type besides Default, while the brush is Default alone; a brush
        // of Default and Type2 turns the paint marker on in a later test.
        Assert.True(_panel.ConditionsMarker.ActiveSelf);
        Assert.False(_panel.PaintMarker.ActiveSelf);
    }

    /// <summary>
    /// The expected texts fix the limits: int.MaxValue counts as 8 slots (8 + 1 = 9), negative
    /// sizes count as 0, and only five of the seven rows are kept (5 × 3 = 15).
    /// </summary>
    [Theory]
    [InlineData(new[] { int.MaxValue, 1 }, "2", "9")]
    [InlineData(new[] { int.MinValue, -1 }, "2", "0")]
    [InlineData(new[] { 3, 3, 3, 3, 3, 3, 3 }, "5", "15")]
    public void Functions_show_as_play_builds_them(int[] functions, string rows, string slots)
    {
        _panel.SetLevelData(new LevelData { Functions = [.. functions] });

        Assert.Equal([rows, slots], Texts()[3..]);
    }

    [Fact]
    public void A_level_without_challenges_or_function_list_shows_zero_challenges_and_keeps_the_function_texts()
    {
        // The labels are created empty, so Reset first gives the function texts the dashes that a
        // missing list must leave in place.
        _panel.Reset();

        _panel.SetLevelData(new LevelData { Challenges = null!, Functions = null!, Brush = CubeType.Default | CubeType.Type2 });

        Assert.Equal(["0", "Small", "0", "-", "-"], Texts());
        Assert.True(_panel.PaintMarker.ActiveSelf);
    }

    [Fact]
    public void Reset_greys_every_picture_dashes_every_text_and_hides_the_markers()
    {
        // Filling the panel first gives Reset a colour and texts to clear; on a new panel, part of
        // the check would prove nothing.
        _panel.SetLevelData(new LevelData { ColorTop = "#FF0000", Palette = CubeType.Default | CubeType.Type1 });

        _panel.Reset();

        HtmlColor.TryParse("#444", out var grey);
        Assert.All(_panel.Pictures, picture => Assert.Equal(grey, picture.Color));
        Assert.All(Texts(), text => Assert.Equal("-", text));
        Assert.False(_panel.ConditionsMarker.ActiveSelf);
        Assert.False(_panel.PaintMarker.ActiveSelf);
    }

    /// <summary>
    /// The order matters: cubes, size, challenges, functions, actions. Tests compare the whole
    /// array or take the last two with [3..].
    /// </summary>
    private string[] Texts() => [.. new[] { _panel.CubesText, _panel.SizeText, _panel.ChallengesText, _panel.FunctionsText, _panel.ActionsText }.Select(text => text.Content)];

    private static Text Label(GameObject parent, string name) => UiBuilder.CreateLabel(parent, name, "");
}
