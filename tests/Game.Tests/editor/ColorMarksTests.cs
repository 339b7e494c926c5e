/*
 * Checks the marks that colour-blind mode adds to the four colours. The first test loads a line
 * with one cube of each colour, fills the four slots with one condition each, and compares cubes,
 * slots, paint buttons and palette with the mode on and off. The second checks that the marks
 * differ from one another and from the function icons. The helpers turn scene objects into plain
 * lists of numbers or icons.
 */
using Cubes;
using Data;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.program;

namespace Game.Tests.editor;

public class ColorMarksTests
{
    /// <summary>
    /// Runs parallel to _marks: the colour at index i has the mark at index i and the cube pattern
    /// i + 1.
    /// </summary>
    private static readonly CubeType[] _colours = [CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];

    // The pictures of the cube patterns 1 to 4, in order.
    private static readonly IconArt?[] _marks = [ColorMarks.Stripes, ColorMarks.Dots, ColorMarks.Checks, ColorMarks.Grid];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colour_blind_mode_gives_each_colour_its_own_pattern_on_cubes_and_symbol_on_conditions_and_paint_buttons(bool on)
    {
        using var play = new PlayWorld(3);
        // Set before the level loads, so everything built for it sees the mode.
        play.Options.ColorBlind = on;
        var level = PlayWorld.Line([4], CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4, CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4,
            (CubeType.Type1, CubeFlag.Start), (CubeType.Type2, CubeFlag.None), (CubeType.Type3, CubeFlag.None), (CubeType.Type4, CubeFlag.End));
        play.Load(level);
        for (var i = 0; i < _colours.Length; i++)
        {
            // Slot i takes colour i as its condition, so the slots read from left to right in the
            // order of _marks.
            play.Fill(play.Slot(0, i), play.Roll(Direction.Right), _colours[i]);
        }

        // Sorted by X because the order of the world's roots need not follow the line; from left
        // to right the cubes are then Type1 to Type4.
        var cubes = play.World.Roots.SelectMany(root => root.GetComponentsInChildren<CubeIdentity>()).OrderBy(cube => cube.Transform.Position.X);
        Assert.Equal(on ? new[] { 1, 2, 3, 4 } : [0, 0, 0, 0], cubes.Select(Pattern));
        Assert.Equal(on ? _marks : [null, null, null, null], Symbols(play.Rows()[0].GetActions().Select(slot => slot.MarkImage)));
        Assert.Equal(on ? _marks : [null, null, null, null], Symbols(Children(play.Editor.PaintActions!).Select(button => button.GetComponent<Actions.ActionPaint>()!.MarkImage)));
        // The palette has one more button than there are colours, and its first carries no mark in
        // either mode.
        Assert.Equal(on ? [null, .. _marks] : [null, null, null, null, null], Symbols(Children(play.Editor.PaletteActions!).Select(button => button.GetComponent<UI.PaletteButton>()!.MarkImage)));
    }

    [Fact]
    public void No_mark_looks_like_a_function_icon_or_another_mark()
    {
        var marks = _colours.Select(colour => ColorMarks.Symbol(colour, colorBlind: true)).ToList();
        var functions = Enumerable.Range(0, ConstantsManager.GetFunctionsCount()).Select(ConstantsManager.GetFunctionSprite).ToList();

        Assert.Equal(marks.Count, marks.Distinct().Count());
        // Two icons clash when they are the same object or when separate objects draw the same
        // points.
        Assert.All(marks, mark => Assert.DoesNotContain(functions, icon => icon == mark || SameShapes(icon!, mark!)));
    }

    /// <summary>
    /// The counts are compared first because Zip stops at the shorter list and would miss extra
    /// shapes.
    /// </summary>
    private static bool SameShapes(IconArt a, IconArt b) =>
        a.Shapes.Count == b.Shapes.Count && a.Shapes.Zip(b.Shapes).All(pair => pair.First.Points.SequenceEqual(pair.Second.Points));

    private static int Pattern(CubeIdentity cube)
    {
        var block = new MaterialPropertyBlock();
        // The pattern number is set per renderer in its property block, so it is read from there
        // and not from the material; 0 means no pattern.
        cube.GameObject.GetComponentInChildren<MeshRenderer>()!.GetPropertyBlock(block);
        return block.GetInt(CubeIdentity.Pattern0);
    }

    /// <summary>
    /// An inactive image counts as no mark, the same as a missing one, because the player sees
    /// neither.
    /// </summary>
    private static IconArt?[] Symbols(IEnumerable<Image?> marks) => [.. marks.Select(mark => mark is { GameObject.ActiveSelf: true } ? mark.Icon : null)];

    /// <summary>
    /// Objects marked for destruction can still be among the children and would add entries the
    /// expected lists do not have.
    /// </summary>
    private static IEnumerable<Engine.Core.GameObject> Children(Engine.Core.GameObject parent) => parent.Children.Where(child => !child.IsMarkedForDestroy);
}
