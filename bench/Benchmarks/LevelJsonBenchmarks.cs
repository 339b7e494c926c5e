/*
 * Times LevelJson in both directions on one big level. Setup builds the level and its JSON text
 * once, so Write starts from the object and Read from the finished string, and neither pays for
 * the other.
 */
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;

namespace Benchmarks;

/// <summary>Reading and writing a large workshop level (a full 11×11 grid with every challenge).</summary>
[MemoryDiagnoser]
public class LevelJsonBenchmarks
{
    private LevelData _level = new();
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        // The ranges give 121 cubes with x and y from -5 to 5. Adding 10 keeps the sum at 0 or
        // more, so the shift stays within 0 to 4: (-5, -5) gives type bit 1 and (0, 1) gives 1 <<
        // 1 = 2.
        _level = new LevelData
        {
            ColorTop = "#FFE29F",
            ColorBottom = "#FFA99F",
            ColorTint = "#FFF1E6",
            ColorParticles = "#FFFFFF",
            Size = LevelSize.Large,
            Brush = CubeType.Type1 | CubeType.Type2,
            Palette = (CubeType)31,
            Functions = [8, 8, 8, 8],
            Cubes = [.. Enumerable.Range(-5, 11).SelectMany(x => Enumerable.Range(-5, 11)
                .Select(y => new CubeData(new Vector2Int(x, y), (CubeType)(1 << ((x + y + 10) % 5)), CubeFlag.None)))],
            Challenges = [.. Enumerable.Range(0, 6).Select(type => new Challenge((ChallengeType)type, ChallengeOperator.LessThan, 100))],
        };
        _json = LevelJson.Write(_level);
    }

    [Benchmark]
    public byte[] Write() => LevelJson.WriteUtf8(_level);

    /// <summary>
    /// Returning the level keeps the parse from being optimised away as unused work; a failed read
    /// returns null.
    /// </summary>
    [Benchmark]
    public LevelData? Read() => LevelJson.TryRead(_json, out var level, out _) ? level : null;
}
