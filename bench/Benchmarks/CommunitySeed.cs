using System.Globalization;
using System.Text.Json.Nodes;
using Data;

namespace Benchmarks;

/// <summary>A community of published levels, each with a small real level and its players' download records.</summary>
internal static class CommunitySeed
{
    public static JsonObject Levels(int levels, int downloadsPerLevel)
    {
        var keys = new PushKeyGenerator();
        var data = LevelJson.Write(SampleLevel());
        var tree = new JsonObject();
        for (var i = 0; i < levels; i++)
        {
            var downloads = new JsonObject();
            for (var d = 0; d < downloadsPerLevel; d++)
            {
                downloads["player" + d.ToString(CultureInfo.InvariantCulture)] = new JsonObject
                {
                    ["Rating"] = Text(d % 6),
                    ["Date"] = Text(638_000_000_000_000_000 + d),
                    ["Played"] = Text(638_000_000_000_000_000 + d),
                    ["Score"] = Text(d * 10 % 101),
                    ["Best"] = Text(d * 10 % 101),
                };
            }
            tree[keys.Next()] = new JsonObject
            {
                ["UserId"] = "publisher" + (i % 50).ToString(CultureInfo.InvariantCulture),
                ["Name"] = "Level " + i.ToString(CultureInfo.InvariantCulture),
                ["Description"] = "A level of the benchmark community",
                ["Data"] = JsonNode.Parse(data),
                ["Upload"] = 638_000_000_000_000_000L + i,
                ["Downloads"] = downloads,
            };
        }
        return tree;
    }

    public static LevelData SampleLevel() => new()
    {
        ColorTop = "#FFE29F",
        ColorBottom = "#FFA99F",
        ColorTint = "#FFF1E6",
        ColorParticles = "#FFFFFF",
        Size = LevelSize.Medium,
        Brush = CubeType.Type1,
        Palette = CubeType.Default | CubeType.Type1,
        Functions = [6, 4],
        Cubes = [.. Enumerable.Range(0, 12).Select(i => new CubeData(new Engine.Core.Vector2Int(i % 4, i / 4), CubeType.Default, i == 0 ? CubeFlag.Start : i == 11 ? CubeFlag.End : CubeFlag.None))],
        Challenges = [new Challenge(ChallengeType.Actions, ChallengeOperator.LessThan, 10)],
    };

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
