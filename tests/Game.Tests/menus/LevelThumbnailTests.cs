/*
 * Checks a level's thumbnail in two stages: ThumbnailData.From turns a level into coloured cells
 * with centres and bounds, and LevelThumbnail paints that picture in its box. The constructor
 * swaps in a recording painter before any frame runs, so after RunFrame the tests can read the
 * paint calls in order. The Level and Cube helpers come from WorkshopListWorld, and _top and
 * _bottom must match the colours that Level sets.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;
using static Game.Tests.menus.WorkshopListWorld;

namespace Game.Tests.menus;

[Collection(ProcessState.Name)]
public sealed class LevelThumbnailTests : IDisposable
{
    private static readonly Color _top = Color.FromBytes(0x11, 0x22, 0x33);
    private static readonly Color _bottom = Color.FromBytes(0x44, 0x55, 0x66);

    private readonly GameWorld _game = new();
    private readonly RecordingUiPainter _painter = new();
    private readonly LevelThumbnail _thumbnail;

    public LevelThumbnailTests()
    {
        UiSystem.Of(_game.World).Painter = _painter;
        var canvas = UiBuilder.CreateCanvas(_game.World, "Canvas").GameObject;
        _thumbnail = UiBuilder.CreateRect(canvas, "Thumbnail").GameObject.AddComponent<LevelThumbnail>();
        _thumbnail.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_picture_holds_the_cubes_the_level_is_played_with_each_in_its_colour_and_place()
    {
        // Seven cubes give five cells: the second cube at (1, 0) loses to the first, which keeps
        // its Type1 colour, and the one at (40, 40) is left out.
        var level = Level(
            Cube(0, 0, CubeType.Default, CubeFlag.Start),
            Cube(1, 0, CubeType.Type1),
            Cube(0, 1, CubeType.Type2),
            Cube(-1, 0, CubeType.Type3),
            Cube(0, -1, CubeType.Type4, CubeFlag.End),
            Cube(1, 0, CubeType.Type4),
            Cube(40, 40, CubeType.Type1));

        var picture = ThumbnailData.From(level);

        Assert.Equal(
            [ConstantsManager.ColorDefault, ConstantsManager.Color1, ConstantsManager.Color2, ConstantsManager.Color3, ConstantsManager.Color4],
            picture.Cells.Select(cell => cell.Color));
        // The grid is turned to stand on a corner: a cube at (a, b) has its centre at (a - b, a +
        // b), so (0, 1) lands at (-1, 1).
        Assert.Equal([new(0f, 0f), new(1f, 1f), new(-1f, 1f), new(-1f, -1f), new Vector2(1f, -1f)], picture.Cells.Select(cell => cell.Centre));
        Assert.Equal([CubeFlag.Start, CubeFlag.None, CubeFlag.None, CubeFlag.None, CubeFlag.End], picture.Cells.Select(cell => cell.Flag));
        // The centres reach 1 from the middle and each diamond 1 further, which gives bounds of -2
        // and 2.
        Assert.Equal((new Vector2(-2f), new Vector2(2f)), (picture.Min, picture.Max));
        Assert.Equal((_top, _bottom), (picture.Top, picture.Bottom));
    }

    [Fact]
    public void Drawing_paints_the_background_gradient_then_one_diamond_per_cube_inside_the_box()
    {
        _thumbnail.Picture = ThumbnailData.From(Level(
            Cube(0, 0, CubeType.Type1, CubeFlag.Start),
            Cube(1, 0, CubeType.Type2),
            Cube(2, 0, CubeType.Type3, CubeFlag.End)));

        _game.World.RunFrame();

        var calls = _painter.Calls;
        // Take(2) keeps the background apart from the white rounded rectangle that is drawn later
        // for the start cube.
        Assert.Equal([_top, _bottom], calls.Where(call => call.Kind == PaintKind.RoundedRect).Take(2).Select(call => call.Color));
        var diamonds = calls.Where(call => call.Kind == PaintKind.Polygon).Select(call => call.Color).ToList();
        // Three cubes give five polygons, because the end cube adds a white one and then another
        // in its own colour.
        Assert.Equal([ConstantsManager.Color1, ConstantsManager.Color2, ConstantsManager.Color3, Color.White, ConstantsManager.Color3], diamonds);
        Assert.Contains(calls, call => call.Kind == PaintKind.RoundedRect && call.Color == Color.White);
        // The same position and size as in the constructor's Place call; change them together.
        var box = new UiRect(100f, 100f, 200f, 100f);
        // The corners are compared with a tolerance of a few hundredths, so rounding does not
        // count as leaving the box.
        Assert.All(calls, call => Assert.True(box.Inset(-0.01f).Contains(call.Rect.Min) && box.Inset(-0.01f).Contains(call.Rect.Max - new Vector2(0.02f)), $"{call} leaves the box"));
    }

    [Fact]
    public void Without_a_picture_or_with_no_cubes_only_the_box_is_drawn()
    {
        _game.World.RunFrame();
        Assert.Equal([(PaintKind.RoundedRect, LevelThumbnail.EmptyColor)], _painter.Calls.Select(call => (call.Kind, call.Color)));

        // Clearing drops the first frame's calls, so the checks below see only the second.
        _painter.Clear();
        // An unreadable colour and a null cube list must still give a picture: a background is
        // painted, but no diamonds.
        _thumbnail.Picture = ThumbnailData.From(new LevelData { ColorTop = "not a colour", Cubes = null! });
        _game.World.RunFrame();
        Assert.DoesNotContain(_painter.Calls, call => call.Kind == PaintKind.Polygon);
        Assert.NotEmpty(_painter.Calls);
    }
}
