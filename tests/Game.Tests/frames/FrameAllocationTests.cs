using System.Numerics;
using Data;
using Engine.Core;

namespace Game.Tests.frames;

/// <summary>
/// In steady state a frame allocates nothing: no garbage, so no collector pauses while the player watches. Each
/// scene runs a stretch of frames once to warm up (lazy caches, pooled arrays), then again with each frame weighed.
/// </summary>
public sealed class FrameAllocationTests : IDisposable
{
    private const int Frames = 300;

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
        _game.Open(ConstantsManager.Scene.Worskshop, LevelMode.CustomLevelTest, Level());

        AssertFramesAllocateNothing(() => _game.Input.PointerPosition = Sweep(new Vector2(0f, 0f), new Vector2(1280f, 720f)));
    }

    private static LevelData Level() => new()
    {
        Size = LevelSize.Large,
        Functions = [8, 8, 8, 8, 8],
        Palette = CubeType.Default | CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4,
        Cubes =
        [
            new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start),
            new(new Vector2Int(1, 0), CubeType.Type1, CubeFlag.None),
            new(new Vector2Int(2, 0), CubeType.Type2, CubeFlag.End),
        ],
    };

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
    private void AssertFramesAllocateNothing(Action? step)
    {
        RunStretch(step, weigh: false);
        RunStretch(step, weigh: true);
    }

    private void RunStretch(Action? step, bool weigh)
    {
        _frame = 0;
        for (var i = 0; i < Frames; i++)
        {
            _frame++;
            step?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.World.RunFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(!weigh || allocated == 0, $"frame {i} of the steady state allocated {allocated} bytes, the pointer at {_game.Input.PointerPosition}");
        }
    }
}
