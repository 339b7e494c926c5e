using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;
using Simulation;

namespace Game.Tests.frames;

/// <summary>
/// In steady state a frame allocates nothing: no garbage, so no collector pauses while the player watches. Each
/// scene runs a stretch of frames once to warm up (lazy caches, pooled arrays), then again with each frame weighed.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class FrameAllocationTests : IDisposable
{
    private const int Frames = 300;

    // What the routines of one starting slot may cost; a landing that built its particles anew cost twice that on its own.
    private const long SlotStartBytes = 2048;

    private readonly HeadlessGame _game = new();
    private int _frame;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_menu_at_rest() => AssertFramesAllocateNothing(null);

    [Fact]
    public void A_level_at_rest()
    {
        _game.Open(ConstantsManager.Scene.Level, LevelMode.CustomLevelTest, Level());

        AssertFramesAllocateNothing(null);
    }

    [Fact]
    public void The_program_editor_under_a_moving_pointer()
    {
        _game.Open(ConstantsManager.Scene.Level, LevelMode.CustomLevelTest, Level());

        // Across the editor panel on the right, over its rows, slots and buttons, so hovers start and end.
        AssertFramesAllocateNothing(() => _game.Input.PointerPosition = Sweep(new Vector2(780f, 90f), new Vector2(1270f, 700f)));
    }

    [Fact]
    public void The_workshop_under_a_moving_pointer()
    {
        // One slot: the Workshop's solver proves at once that it cannot be won, and its answer is in before the weighing.
        var level = Level();
        level.Functions = [1];
        _game.Open(ConstantsManager.Scene.Worskshop, LevelMode.CustomLevelTest, level);
        AwaitSolverVerdict();

        AssertFramesAllocateNothing(() => _game.Input.PointerPosition = Sweep(new Vector2(0f, 0f), new Vector2(1280f, 720f)));
    }

    [Fact]
    public void A_running_program()
    {
        _game.Open(ConstantsManager.Scene.Level, LevelMode.CustomLevelTest, Level());
        var game = Scenes.LevelSceneHandle.Of(_game.World).Game;
        FillBackAndForth(game);

        game.OnPlayerClicked();

        // Rolls and calls from row to row; the run outlasts both stretches. A slot that starts still builds its
        // routines (iterators and their waits, about half a kilobyte), so the frame in which the focus moves on may
        // allocate that much; no other frame may allocate at all.
        AssertFramesAllocateNothing(null, exempt: () => game.Interface.FocusedSlot);
        Assert.True(game.IsRunning, $"the run ended: {game.LastEnd}");
    }

    // Right and left, each row calling the next from its last slot: a long run that never reaches the end cube.
    private static void FillBackAndForth(GameManager game)
    {
        var rows = game.Interface.GetFunctions();
        for (var row = 0; row < rows.Count; row++)
        {
            var slots = rows[row].GetActions();
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = i == slots.Count - 1 && row + 1 < rows.Count ? Slot.Call(row + 1) : Slot.Roll(i % 2 == 0 ? Direction.Right : Direction.Left);
                game.Interface.Program.Set(row, i, slot);
            }
        }
    }

    private static LevelData Level() => new()
    {
        Size = LevelSize.Large,
        Functions = [8, 8, 8, 8, 8],
        Palette = CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4,
        // A row from x = -4 for the running program, which drifts one cell right per function row.
        Cubes =
        [
            new(new Vector2Int(-4, 0), CubeType.Default, CubeFlag.Start),
            .. Enumerable.Range(-3, 8).Select(x => new CubeData(new Vector2Int(x, 0), (CubeType)(1 << ((x + 3) % 5)), CubeFlag.None)),
            new(new Vector2Int(3, 3), CubeType.Type3, CubeFlag.End),
        ],
    };

    // The verdict's answer comes from a worker thread; on a busy machine it could land inside the weighed stretch.
    private void AwaitSolverVerdict()
    {
        var verdict = Scenes.WorkshopSceneHandle.Of(_game.World).Verdict;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        do
        {
            _game.World.RunFrame();
            Thread.Sleep(1);
        }
        while ((verdict.IsSolving || verdict.Spinner is { ActiveSelf: true }) && clock.Elapsed < TimeSpan.FromSeconds(30));
        Assert.False(verdict.IsSolving || verdict.Spinner is { ActiveSelf: true }, "the Workshop's solver did not answer");
    }

    // A zigzag over the box, a few pixels a frame, so the pointer keeps entering and leaving elements.
    private Vector2 Sweep(Vector2 from, Vector2 to)
    {
        var size = to - from;
        var x = (_frame * 7) % (int)size.X;
        var y = (_frame * 3) % (int)size.Y;
        return from + new Vector2(x, y);
    }

    // The stretch runs twice, and only the second time is weighed: what the first time met once (a first hover,
    // a label laid out once) is built by then, and whatever still allocates does so on every pass.
    private void AssertFramesAllocateNothing(Action? step, Func<object?>? exempt = null)
    {
        RunStretch(step, exempt, weigh: false);
        RunStretch(step, exempt, weigh: true);
    }

    /// <param name="exempt">A frame that changes what this returns may allocate up to <see cref="SlotStartBytes"/>.</param>
    private void RunStretch(Action? step, Func<object?>? exempt, bool weigh)
    {
        _frame = 0;
        for (var i = 0; i < Frames; i++)
        {
            _frame++;
            step?.Invoke();
            var mark = exempt?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.World.RunFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            var allowed = exempt is null || ReferenceEquals(mark, exempt()) ? 0 : SlotStartBytes;
            Assert.True(!weigh || allocated <= allowed, $"frame {i} of the steady state allocated {allocated} bytes, the pointer at {_game.Input.PointerPosition}");
        }
    }
}
