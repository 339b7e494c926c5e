using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Timing;
using Managers;
using Scenes;

namespace Benchmarks;

/// <summary>The play scene on a Large level with a cube in every cell of its grid area, landed and at rest.</summary>
internal static class FullGridLevel
{
    public static LevelData Create()
    {
        var level = new LevelData { Size = LevelSize.Large, Functions = [8] };
        var size = ConstantsManager.GetGridSize(LevelSize.Large);
        for (var x = -12; x <= 12; x++)
        {
            for (var y = -12; y <= 12; y++)
            {
                var cell = new Vector2Int(x, y);
                if (Utils.ValidateSizePoint(size, cell))
                {
                    // The start in the middle, so a program rolling right and left stays on the grid.
                    var flag = x == 0 && y == 0 ? CubeFlag.Start : (x + y) % 7 == 0 ? CubeFlag.End : CubeFlag.None;
                    level.Cubes.Add(new CubeData(cell, (CubeType)(1 << ((x + y + 24) % 5)), flag));
                }
            }
        }

        return level;
    }

    /// <summary>
    /// Builds the scene, loads the level (changed by <paramref name="adjust"/> first, if given) and runs until the
    /// fly-in has landed.
    /// </summary>
    public static (World World, GameManager Game) Build(World world, Action<LevelData>? adjust = null)
    {
        GameContext.Of(world).Values.Tutorial = false;
        var game = LevelScene.Build(world, new WorldAssets()).Game;
        world.RunFrame();
        var level = Create();
        adjust?.Invoke(level);
        game.Level!.LoadLevel(level, animate: true, clean: true);
        for (var i = 0; i < 600; i++)
        {
            world.RunFrame();
        }

        return (world, game);
    }

    public static World HeadlessWorld() => new(new ManualClock());
}
