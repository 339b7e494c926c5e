/*
 * Builds the data that the community benchmarks and the load driver work on. DatabaseFile writes a
 * tree of generated levels into a SQLite file whose name carries both sizes, and later calls with
 * the same sizes return that file as it is. CopyInto hands out a copy, so a run can write to its
 * database and leave the shared one unchanged. The same level content goes into each entry; only
 * keys, names, publishers and upload times vary.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Data;

namespace Benchmarks;

/// <summary>A community of published levels, each with a small real level and its players' download records.</summary>
internal static class CommunitySeed
{
    private const int ChunkLevels = 1000;

    /// <summary>
    /// An embedded database holding the community, seeded once per size into the temp folder and reused by later
    /// runs (seeding 100,000 levels takes minutes). Written in chunks, so no run holds the whole tree at once.
    /// </summary>
    public static string DatabaseFile(int levels, int downloadsPerLevel)
    {
        var file = Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"tumble-bench-community-{levels}x{downloadsPerLevel}.db"));
        // The file gets this name only after seeding is complete, so its existence is enough to
        // reuse it. Generated content that changes while both sizes stay equal needs the old file
        // deleted by hand.
        if (File.Exists(file))
        {
            return file;
        }
        // Seeding goes to a side name, so an interrupted run leaves no half-filled file under the
        // final name. The next run deletes that remainder; File.Delete accepts a missing file.
        var seeding = file + ".seeding";
        File.Delete(seeding);
        var store = new SqliteTreeStore(seeding);
        var keys = new PushKeyGenerator();
        for (var first = 0; first < levels; first += ChunkLevels)
        {
            // The last chunk may be shorter: 2,500 levels are written as 1,000, 1,000 and 500. One
            // key generator and a running start index serve the whole loop, so numbering continues
            // across chunks.
            var chunk = Levels(Math.Min(ChunkLevels, levels - first), downloadsPerLevel, keys, first);
            store.UpdateAsync(TreePath.Of(StoreKeys.LevelsNode), chunk).GetAwaiter().GetResult();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + seeding))
        {
            connection.Open();
            using var checkpoint = connection.CreateCommand();
            // Folds the write-ahead log into the main file and leaves WAL mode, because the move
            // below takes only the main file and would lose pages still in the log. Clearing the
            // pools before and after closes idle connections that would keep the file open.
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;";
            checkpoint.ExecuteNonQuery();
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Move(seeding, file);
        return file;
    }

    /// <summary>A private copy of the seeded database in <paramref name="folder"/>.</summary>
    public static string CopyInto(string folder, int levels, int downloadsPerLevel)
    {
        var copy = Path.Combine(folder, SqliteTreeStore.FileName);
        File.Copy(DatabaseFile(levels, downloadsPerLevel), copy);
        return copy;
    }

    public static JsonObject Levels(int levels, int downloadsPerLevel) => Levels(levels, downloadsPerLevel, new PushKeyGenerator(), 0);

    private static JsonObject Levels(int levels, int downloadsPerLevel, PushKeyGenerator keys, int first)
    {
        var data = LevelJson.Write(SampleLevel());
        var tree = new JsonObject();
        for (var i = first; i < first + levels; i++)
        {
            var downloads = new JsonObject();
            for (var d = 0; d < downloadsPerLevel; d++)
            {
                // The values follow from the player's index, so each level gets the same records:
                // d = 7 gives Rating "1" and Score "70", and d = 11 gives Score "9" (110 % 101).
                downloads["player" + d.ToString(CultureInfo.InvariantCulture)] = new JsonObject
                {
                    ["Rating"] = Text(d % 6),
                    ["Date"] = Text(638_000_000_000_000_000 + d),
                    ["Played"] = Text(638_000_000_000_000_000 + d),
                    ["Score"] = Text(d * 10 % 101),
                    ["Best"] = Text(d * 10 % 101),
                };
            }
            // The data is parsed again for each level because a JsonNode can have only one parent.
            // Publishers repeat every 50 levels, so level 1050 belongs to publisher0.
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

    /// <summary>A program that wins <see cref="SampleLevel"/>.</summary>
    public const string SampleSolution = "F1: R F C1";

    /// <summary>
    /// A grid four wide and three deep: index 0 is the start at (0, 0), index 5 lies at (1, 1) and
    /// index 11 is the end at (3, 2).
    /// </summary>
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
