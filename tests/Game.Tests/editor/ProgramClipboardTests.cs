/*
 * Checks copying a program as text and pasting it back with Ctrl+C, Ctrl+V and Ctrl+Z. Chord sends
 * the strokes to a world from Open, and the result is read from the system-wide Clipboard, from
 * ProgramAsText and from the notice on screen.
 */
using Cubes;
using Data;
using Engine.Host;
using Engine.Input;
using Game.Tests.program;

namespace Game.Tests.editor;

/// <summary>
/// Clipboard is static and so shared by the whole process. xUnit does not run tests of one
/// collection in parallel, which keeps them from overwriting each other's text.
/// </summary>
[Collection(ProcessState.Name)]
public class ProgramClipboardTests
{
    private static readonly LevelData _level = PlayWorld.Line([3, 2], CubeType.Type1, CubeType.Default | CubeType.Type2,
        (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End));

    [Fact]
    public void Ctrl_C_copies_the_program_as_text_and_Ctrl_V_brings_it_back_undoably()
    {
        using var play = Open();
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        play.Fill(play.Slot(0, 2), play.PaintButton(), CubeType.Type2);
        play.Fill(play.Slot(1, 1), play.CallButton());

        Chord(play, Key.C);
        // A condition colour stands before a slash: 2/P1 paints Type1 on condition Type2. A slot
        // with the Default condition has no prefix, and an empty one is "_".
        Assert.Equal("F1: R _ 2/P1\nF2: _ C1", Clipboard.GetText());
        Assert.Equal(Managers.InterfaceManager.CopiedMessage, Abstract.Notice.Of(play.World)!.Message);

        play.Click(play.Controls.Tools.ClearProgram);
        Chord(play, Key.V);
        Assert.Equal("F1: R _ 2/P1\nF2: _ C1", play.Editor.ProgramAsText());

        // One undo goes back to the cleared program, so the whole paste counts as a single step.
        Chord(play, Key.Z);
        Assert.Equal("F1: _ _ _\nF2: _ _", play.Editor.ProgramAsText());
    }

    /// <summary>
    /// The level has two rows, brush Type1 and palette Default and Type2. A third function, P3 and
    /// condition 4 therefore do not fit, and "hello" is no slot at all.
    /// </summary>
    [Theory]
    [InlineData("F1: R R\nF2: L\nF3: B", "too many functions")]
    [InlineData("F1: P3", "paint colour 3")]
    [InlineData("F1: 4/R", "condition colour 4")]
    [InlineData("hello", "not a slot")]
    public void A_pasted_program_that_does_not_fit_the_level_is_refused_with_its_message(string text, string why)
    {
        using var play = Open();
        // The Left gives the refused paste something it could wrongly overwrite.
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Left));
        Clipboard.SetText(text);

        Chord(play, Key.V);

        Assert.Equal("F1: L _ _\nF2: _ _", play.Editor.ProgramAsText());
        Assert.Contains(why, Abstract.Notice.Of(play.World)!.Message, StringComparison.Ordinal);
        Assert.StartsWith("Not pasted: ", Abstract.Notice.Of(play.World)!.Message, StringComparison.Ordinal);
        Assert.False(play.Editor.History.CanUndo);
    }

    /// <summary>
    /// Row 0 starts with 3 slots and grows to 5. F2 is not in the text and keeps its 2 empty slots.
    /// </summary>
    [Fact]
    public void A_paste_may_grow_a_row_to_the_slot_limit()
    {
        using var play = Open();
        Clipboard.SetText("F1: R R R R R");

        Chord(play, Key.V);

        Assert.Equal("F1: R R R R R\nF2: _ _", play.Editor.ProgramAsText());
    }

    private static PlayWorld Open()
    {
        // The first pack hides the calls: a level number past it offers them.
        var play = new PlayWorld(5);
        play.Load(_level);
        return play;
    }

    private static void Chord(PlayWorld play, Key key)
    {
        play.Input.Press(Key.Control);
        play.Input.Stroke(play.World, key);
        play.Input.Release(Key.Control);
        play.World.RunFrame();
    }
}
