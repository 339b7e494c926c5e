/*
 * Feeds damaged and extreme content to the readers of the data folder and checks that they refuse
 * it or return something consistent. Text files go through Mutations and ExtremeValues, while the
 * binary profile and the database are altered by Damage from a sound seed. The database tests
 * build their files with a real SqliteTreeStore, then read them through ReadAllAsync, which
 * tolerates store failures and lets other exceptions fail the test. SQLite's connection pools are
 * shared by the process, so they are cleared before a file is replaced or edited from outside.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Data;
using Engine.Host;
using Microsoft.Data.Sqlite;
using UI;

namespace Game.Tests.fuzz;

/// <summary>
/// The files of the data folder that the community and the start read: kept programs, the community database, the
/// token and the start-up profile, each fed byte mutations and well-formed extreme values. None may throw past its
/// reader, and what one accepts must be what was written.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class DataFolderFuzzTests : IDisposable
{
    private const string ProgramsSeed = """{"1":"F1: R R R R","2":"F1: F 2/L P3 C2 _\nF2: R","Workshop/my level":"F1: _ _ _"}""";

    private readonly FuzzFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Kept_programs()
    {
        var path = _folder.Combine(SavedPrograms.FileName);
        void Check(string text)
        {
            File.WriteAllText(path, text);
            var programs = new SavedPrograms(path);
            var kept = programs.Get("1");
            // A refused save ends the case. An accepted one must keep what was readable before,
            // even when that is nothing, and a new instance is used so that the answer comes from
            // the file.
            if (programs.Save("new", "F1: R"))
            {
                Assert.Equal(kept, new SavedPrograms(path).Get("1"));
                Assert.Equal("F1: R", new SavedPrograms(path).Get("new"));
            }
        }

        Mutations.Of(ProgramsSeed).Sample(Check, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
        ExtremeValues.Of(ProgramsSeed).Sample(Check, iter: ExtremeValues.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Community_token()
    {
        var path = _folder.Combine(TokenFile.FileName);
        // In order: ten million characters, a line break inside the token, only NUL characters, a
        // byte order mark in front, and an empty file.
        string[] extremes = [new string('t', 10_000_000), "good-token-0123\r\n456789", "\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0", "\uFEFFgood-token-0123456789", ""];
        void Check(string text)
        {
            File.WriteAllText(path, text);
            var token = TokenFile.Read(path);
            // Null is a fine answer for damaged text; whatever is returned must satisfy the
            // account rules. The message shows at most 40 characters, as a token may be huge.
            Assert.True(token is null || AccountRules.IsToken(token), "a token no server gives was read: " + token?[..Math.Min(token.Length, 40)]);
        }

        Mutations.Of("NkR2Cq0v7yYwzJ1m3Qe9bXh4sLp6tUa8dGf5jKo2iWc").Sample(Check, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
        foreach (var extreme in extremes)
        {
            Check(extreme);
        }
    }

    [Fact]
    public void Startup_profile()
    {
        var payload = new byte[4096];
        // The fixed seed gives the same payload on each run, so a failing case can be repeated.
        new Random(21).NextBytes(payload);
        var seed = StartupProfile.Seal(payload);
        // One to six changes a case, each a place, a byte and a kind, as Damage takes them.
        var damage = Gen.Select(Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[0, 3]).Array[1, 6];

        void Check(byte[] bytes)
        {
            var opened = StartupProfile.Open(bytes, out var problem);
            // A problem is reported exactly when nothing is opened: a refusal needs a reason and a
            // success must have none.
            Assert.True(opened is null == problem.Length > 0);
            // Damage can leave the bytes as they were, by writing a value that was already there,
            // so the untouched seed may still open.
            Assert.True(opened is null || (bytes.SequenceEqual(seed) && opened.SequenceEqual(payload)), "a changed profile passed its checks");
        }

        damage.Sample(changes => Check(Damage(seed, changes)), iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
        // Sound headers with extreme lengths and versions, and the seed's header on nothing.
        foreach (var (at, value) in (ReadOnlySpan<(int, int)>)[(8, int.MaxValue), (8, int.MinValue), (8, -1), (8, 0), (4, 0), (4, int.MaxValue)])
        {
            // A copy for each pair, so that only one field is wrong at a time. The value -1, for
            // instance, puts FF FF FF FF at offsets 8 to 11.
            var bytes = (byte[])seed.Clone();
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);
            Check(bytes);
        }
        Check(seed[..StartupProfile.HeaderBytes]);
        // Sealed correctly but around an empty payload. It differs from the seed, so Check accepts
        // only a refusal.
        Check(StartupProfile.Seal([]));
    }

    [Fact]
    public async Task Community_database()
    {
        var seed = await DatabaseSeedAsync();
        var path = _folder.Combine("mutated", SqliteTreeStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var damage = Gen.Select(Gen.Int[0, int.MaxValue], Gen.Byte, Gen.Int[0, 3]).Array[1, 6];

        damage.Sample(changes =>
        {
            // A pooled connection from the previous case would keep the old file open and could
            // block or outlive the overwrite.
            SqliteConnection.ClearAllPools();
            File.WriteAllBytes(path, Damage(seed, changes));
            // The sampling callback is synchronous, so the read is waited for here; a failure then
            // surfaces inside the case that caused it.
            ReadAllAsync(new SqliteTreeStore(path)).GetAwaiter().GetResult();
        }, iter: 200, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public async Task Community_database_with_extreme_values_and_a_recount()
    {
        var path = _folder.Combine("extreme", SqliteTreeStore.FileName);
        var level = JsonNode.Parse(UserLevelJson.Write(new UserLevelData
        {
            UserId = "author",
            Name = "Ada's level",
            Description = "Roll on",
            Data = LevelSeed(),
            Upload = 638000000000000000,
        }))!;
        // A reader's entry with figures both as strings and as a number, so the extreme values
        // also reach what the level counters are made from.
        level[StoreKeys.DownloadsNode] = new JsonObject { ["reader"] = new JsonObject { ["Rating"] = "4", ["Score"] = "3", ["Best"] = 5 } };
        var store = new SqliteTreeStore(path);
        var cases = new List<string>();
        // The sampler only collects texts here, since storing them is asynchronous. One thread
        // keeps the plain list free of races.
        ExtremeValues.Of(level.ToJsonString()).Sample(cases.Add, iter: 40, threads: 1, seed: Mutations.Seed);
        for (var i = 0; i < cases.Count; i++)
        {
            // Padded numbers give distinct keys of equal length, -k000 to -k039, so no case
            // overwrites another.
            await store.SetJsonAsync(TreePath.Of(StoreKeys.LevelsNode, "-k" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)), cases[i]);
        }
        var counted = await store.ListLevelsAsync(null);

        // A file from before the counters is counted again when opened.
        RunOnClosedFile(path, "PRAGMA user_version = 0");
        // A new store has to open the file, as that is when the lowered version is noticed.
        var recounted = new SqliteTreeStore(path);
        await ReadAllAsync(recounted);

        // Counting from scratch must give the same list as counting along with each write. This
        // read is outside ReadAllAsync, so a store failure here fails the test.
        Assert.Equal(counted, await recounted.ListLevelsAsync(null));
    }

    /// <summary>Every read the game makes of the embedded store; a damaged file may fail them, but only as a store failure.</summary>
    private static async Task ReadAllAsync(SqliteTreeStore store)
    {
        try
        {
            // A store that reports itself unavailable has already refused the file, so there is
            // nothing more to read.
            if (await store.CheckDependenciesAsync() != DependencyStatus.Available)
            {
                return;
            }
            var list = await store.ListLevelsAsync(null);
            var levels = await store.ReadAsync(TreePath.Of(StoreKeys.LevelsNode));
            using var document = StoreJson.Parse(levels);
            foreach (var entry in list ?? [])
            {
                using var one = StoreJson.Parse(await store.ReadAsync(TreePath.Of(StoreKeys.LevelsNode, entry.LevelId)));
                // Missing or unparsable entries and values that are not objects are skipped; only
                // an object is passed to the level reader.
                if (one?.RootElement is { ValueKind: System.Text.Json.JsonValueKind.Object } node)
                {
                    UserLevelJson.Read(node);
                }
            }
        }
        catch (Exception e) when (e is StoreException or SqliteException)
        {
            // A damaged file is a failed read, which the screens report.
        }
    }

    private async Task<byte[]> DatabaseSeedAsync()
    {
        var path = _folder.Combine("seed", SqliteTreeStore.FileName);
        var store = new SqliteTreeStore(path);
        for (var i = 0; i < 3; i++)
        {
            await store.PushAsync(TreePath.Of(StoreKeys.LevelsNode), UserLevelJson.Write(new UserLevelData
            {
                UserId = "author" + i,
                Name = "Level " + i,
                Description = "About it",
                Data = LevelSeed(),
                Upload = 638000000000000000 + i,
            }));
        }
        // Moves what is in the write-ahead log into the main file and switches the log off.
        // Otherwise the bytes read below could lack the levels just pushed.
        RunOnClosedFile(path, "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE");
        return File.ReadAllBytes(path);
    }

    /// <summary>Runs SQL on the file with every pooled connection of the stores closed, before and after.</summary>
    private static void RunOnClosedFile(string path, string sql)
    {
        // The first clearing frees the file for this connection. The second, after it is disposed,
        // keeps it from staying open in the pool.
        SqliteConnection.ClearAllPools();
        using (var connection = new SqliteConnection("Data Source=" + path))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }

    private static LevelData LevelSeed() =>
        LevelJson.TryRead(FuzzFolder.Asset("Levels/2.json"), out var data, out var error) ? data : throw new InvalidOperationException(error);

    /// <summary>Bytes set at random places; kind 3 cuts the file there instead.</summary>
    private static byte[] Damage(byte[] seed, (int At, byte Value, int Kind)[] changes)
    {
        var bytes = (byte[])seed.Clone();
        // Changes apply in order, each to the current length. With 4 bytes, a place of 10 becomes
        // 10 % 4 = 2; kind 3 there leaves 2 bytes, and the next 10 falls on 10 % 2 = 0.
        foreach (var (at, value, kind) in changes)
        {
            // A cut at place 0 leaves nothing, and the remainder by a length of zero would throw.
            if (bytes.Length == 0)
            {
                break;
            }
            var place = at % bytes.Length;
            if (kind == 3)
            {
                bytes = bytes[..place];
            }
            else
            {
                bytes[place] = value;
            }
        }
        return bytes;
    }
}
