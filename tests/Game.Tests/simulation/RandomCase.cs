using Data;
using Engine.Core;
using Managers;
using Simulation;

namespace Game.Tests.simulation;

/// <summary>
/// A seeded random level and program for the differential test: a small grid of mixed colours, one to three
/// functions, and rows of rolls, paints, calls (recursion included) and empty slots under random conditions. End cubes
/// are mostly put on the path the program takes, so that wins come up as often as losses.
/// </summary>
internal sealed record RandomCase(LevelData Level, PlayerProgram Program, LevelModel Model, RunResult Expected)
{
    private const int MaxFrames = 420;
    private static readonly CubeType[] _colors = [CubeType.Default, CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3];

    public static RandomCase Create(int seed, SimulationSettings settings)
    {
        for (var attempt = 0; ; attempt++)
        {
            // Plain arithmetic, not HashCode, whose values change from process to process: a seed must replay.
            var random = new Random(unchecked((seed * 7919) + attempt));
            var level = RandomLevel(random);
            var model = LevelSimulation.ToModel(level, settings: settings);
            var program = RandomProgram(random, level);
            PlaceEnds(random, level, model, program);
            model = LevelSimulation.ToModel(level, settings: settings);
            var expected = new Simulator().Run(model, program);

            // Long runs make the test slow without showing anything new.
            if (expected.Frames <= MaxFrames || attempt > 20)
            {
                return new RandomCase(level, program, model, expected);
            }
        }
    }

    private static LevelData RandomLevel(Random random)
    {
        var cubes = new List<CubeData>();
        for (var x = -2; x <= 2; x++)
        {
            for (var y = -2; y <= 2; y++)
            {
                if (random.NextDouble() < 0.65)
                {
                    // Trigger and trap cubes must play as plain cubes.
                    var flag = random.NextDouble() < 0.08 ? (random.Next(2) == 0 ? CubeFlag.Trigger : CubeFlag.Trap) : CubeFlag.None;
                    cubes.Add(new CubeData(new Vector2Int(x, y), _colors[random.Next(_colors.Length)], flag));
                }
            }
        }

        if (cubes.Count < 2)
        {
            cubes.Add(new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.None));
            cubes.Add(new CubeData(new Vector2Int(1, 0), CubeType.Default, CubeFlag.None));
        }

        var start = random.Next(cubes.Count);
        cubes[start] = cubes[start] with { Flag = CubeFlag.Start };

        // Now and then a second start cube: the player stands on the one that lands last.
        if (random.NextDouble() < 0.12)
        {
            var second = random.Next(cubes.Count);
            cubes[second] = cubes[second] with { Flag = CubeFlag.Start };
        }

        // Now and then what construction must drop: a later cube at a taken cell, a cube far outside the grid.
        if (random.NextDouble() < 0.1)
        {
            cubes.Add(cubes[random.Next(cubes.Count)] with { Type = CubeType.Type2, Flag = CubeFlag.None });
        }

        if (random.NextDouble() < 0.1)
        {
            cubes.Add(new CubeData(new Vector2Int(9, 0), CubeType.Default, CubeFlag.None));
        }

        var functions = new List<int>();
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            functions.Add(i > 0 && random.NextDouble() < 0.08 ? 0 : 1 + random.Next(5));
        }

        return new LevelData
        {
            Size = (LevelSize)random.Next(3),
            Palette = CubeType.Default | RandomSet(random),
            Brush = random.NextDouble() < 0.5 ? 0 : RandomSet(random) | (random.NextDouble() < 0.3 ? CubeType.Default : 0),
            Functions = functions,
            Cubes = cubes,
            Challenges = RandomChallenges(random),
        };
    }

    private static CubeType RandomSet(Random random)
    {
        CubeType set = 0;
        foreach (var color in new[] { CubeType.Type1, CubeType.Type2, CubeType.Type3 })
        {
            if (random.NextDouble() < 0.5)
            {
                set |= color;
            }
        }

        return set;
    }

    private static List<Challenge> RandomChallenges(Random random)
    {
        var challenges = new List<Challenge>();
        var count = random.Next(4);
        for (var i = 0; i < count; i++)
        {
            var type = (ChallengeType)random.Next(6);
            var value = type == ChallengeType.Time ? random.Next(500, 5000) : random.Next(1, 8);
            challenges.Add(new Challenge(type, (ChallengeOperator)random.Next(3), value));
        }

        return challenges;
    }

    private static PlayerProgram RandomProgram(Random random, LevelData level)
    {
        var rows = new List<IReadOnlyList<Slot>>();
        var conditions = Colors(level.Palette & ~CubeType.Default);
        var paints = Colors(level.Brush);
        for (var f = 0; f < level.Functions.Count; f++)
        {
            var capacity = level.Functions[f];
            var length = capacity == 0 ? 0 : random.NextDouble() < 0.5 ? capacity : 1 + random.Next(capacity);
            var row = new Slot[length];
            CubeType? lastPaint = null;
            for (var i = 0; i < length; i++)
            {
                var condition = conditions.Count > 0 && random.NextDouble() < 0.35 ? conditions[random.Next(conditions.Count)] : CubeType.Default;
                // Slots after a paint, conditioned on its colour, test the paint's hidden colour.
                if (lastPaint is { } painted && conditions.Contains(painted) && random.NextDouble() < 0.5)
                {
                    condition = painted;
                }

                row[i] = random.NextDouble() switch
                {
                    < 0.15 => Slot.Empty with { Condition = condition },
                    < 0.6 => Slot.Roll((Cubes.Direction)random.Next(4), condition),
                    < 0.75 when paints.Count > 0 => Slot.Paint(paints[random.Next(paints.Count)], condition),
                    _ => Slot.Call(random.Next(level.Functions.Count), condition),
                };
                lastPaint = row[i].Kind == SlotKind.Paint ? row[i].PaintColor : lastPaint;
            }

            rows.Add(row);
        }

        return new PlayerProgram(rows);
    }

    /// <summary>Most cases put their end cubes on the program's own path; the rest put them anywhere, or nowhere.</summary>
    private static void PlaceEnds(Random random, LevelData level, LevelModel model, PlayerProgram program)
    {
        var simulator = new Simulator { Trail = [] };
        simulator.Run(model, program);
        var candidates = simulator.Trail.Distinct().Where(i => i != model.StartIndex).Select(i => model.Cells[i]).ToList();
        if (candidates.Count == 0 || random.NextDouble() < 0.25)
        {
            candidates = [.. model.Cells.Where(cell => cell.Flag != CubeFlag.Start)];
        }

        var ends = Math.Min(candidates.Count, random.NextDouble() < 0.05 ? 0 : 1 + random.Next(2));
        for (var i = 0; i < ends; i++)
        {
            var pick = candidates[random.Next(candidates.Count)];
            candidates.Remove(pick);
            var at = level.Cubes.FindIndex(cube => cube.Position == new Vector2Int(pick.X, pick.Y));
            level.Cubes[at] = level.Cubes[at] with { Flag = CubeFlag.End };
        }
    }

    private static List<CubeType> Colors(CubeType set) =>
        [.. new[] { CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4 }.Where(c => (set & c) != 0)];
}
