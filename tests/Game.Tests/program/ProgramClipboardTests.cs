/*
 * Checks that a program travels through the clipboard as text: Ctrl+V fills the slot rows and
 * Ctrl+C writes them out again. The tests drive a small level through simulated keys and judge the
 * rows by copying them back or running them. The clipboard outlives a single test, so it is
 * emptied before each copy, where old text could pass for a fresh one, and again on disposal.
 */
using Abstract;
using Data;
using Engine.Host;
using Engine.Input;
using Managers;

namespace Game.Tests.program;

public sealed class ProgramClipboardTests : IDisposable
{
    private readonly PlayWorld _play = new(builtIn: false);

    public ProgramClipboardTests() =>
        _play.Load(PlayWorld.Line([3, 2], CubeType.Type1, CubeType.Default | CubeType.Type1,
            (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End)));

    public void Dispose()
    {
        Clipboard.Write("");
        _play.Dispose();
    }

    /// <summary>
    /// On the Default start cube the condition of 1/L fails, so L is skipped. R rolls once, then C2
    /// enters F2, which paints and rolls onto the end: distance 2.
    /// </summary>
    [Fact]
    public void A_pasted_program_fills_the_rows_copies_back_as_the_same_text_and_runs()
    {
        Clipboard.Write("F1: 1/L R C2\nF2: P1 R");

        Keys(Key.V);
        Clipboard.Write("");
        Keys(Key.C);

        Assert.Equal("F1: 1/L R C2\nF2: P1 R", Clipboard.Read());
        Assert.Equal(5, _play.Editor.GetSlotsCount());
        _play.TapPlayer();
        _play.RunSeconds(5f);
        Assert.True(_play.Stats.IsWin);
        Assert.Equal(2, _play.Stats.Distance);
    }

    [Fact]
    public void A_text_that_does_not_fit_the_level_is_refused_with_the_reason_and_the_rows_stay()
    {
        Clipboard.Write("F1: R R\nF2: _");
        Keys(Key.V);

        Clipboard.Write("F1: P2");
        Keys(Key.V);

        Assert.Equal("Cannot paste: Line 1 (F1), token 'P2': the paint colour 2 is not in the level's brush.", Notice.Of(_play.World)!.Message);
        Clipboard.Write("");
        Keys(Key.C);
        Assert.Equal("F1: R R\nF2: _", Clipboard.Read());
    }

    [Fact]
    public void Keys_do_nothing_while_a_program_runs()
    {
        Clipboard.Write("F1: R\nF2: _");
        Keys(Key.V);
        _play.TapPlayer();

        Clipboard.Write("F1: L");
        Keys(Key.V);

        Assert.True(_play.Game.IsRunning);
        Clipboard.Write("");
        _play.RunSeconds(3f);
        Keys(Key.C);
        // F1 has three slots, yet its trailing empty ones are left out; a wholly empty row reads
        // as _.
        Assert.Equal("F1: R\nF2: _", Clipboard.Read());
    }

    /// <summary>Ctrl held, then the key pressed for one frame.</summary>
    private void Keys(Key key)
    {
        _play.Input.Press(Key.Control);
        _play.Input.Press(key);
        _play.World.RunFrame();
        _play.Input.Release(key);
        _play.Input.Release(Key.Control);
        // This frame runs with both keys up, so the next call starts from a fresh press.
        _play.World.RunFrame();
    }
}
