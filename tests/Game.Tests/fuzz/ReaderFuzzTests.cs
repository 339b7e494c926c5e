/*
 * Feeds mutated JSON to the readers of levels, preferences, service files and assets, and checks
 * that a second write and read changes nothing. The cases come from Mutations.Of, with a fixed
 * seed and one thread, as most tests overwrite the same file in the scratch folder for each case.
 * Nothing here catches exceptions, so a throw from a reader fails the case. A reader may refuse
 * the text or keep only part of it; what counts is that its own output is stable.
 */
using System.Text.Json;
using CsCheck;
using Custom;
using Data;
using Engine.Host;
using MainMenu;
using Services;

namespace Game.Tests.fuzz;

/// <summary>
/// Every reader of outside input, fed thousands of mutations of real files: it never throws, and whatever it accepts
/// writes back and reads again to the same value.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class ReaderFuzzTests : IDisposable
{
    private static readonly JsonSerializerOptions _assetJson = new() { WriteIndented = true };

    private readonly FuzzFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Level_files()
    {
        string[] seeds = [FuzzFolder.Asset("Levels/1.json"), FuzzFolder.Asset("Levels/2.json"), FuzzFolder.Asset("Levels/3.json")];

        Mutations.Of(seeds).Sample(text =>
        {
            if (LevelJson.TryRead(text, out var level, out _))
            {
                // The comparison starts from the writer's own output, because the mutated text may
                // have spacing or repeated keys that a writer need not keep.
                var written = LevelJson.Write(level);
                Assert.True(LevelJson.TryRead(written, out var again, out var error), error);
                Assert.Equal(written, LevelJson.Write(again));
            }
        }, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Preferences()
    {
        var path = _folder.Combine(PreferenceStore.FileName);
        var seed = """{"Tutorial":0,"Music":1,"Sound":1,"AutoFocus":0,"CurrentCube":"Stripes","CurrentLevel":3,"MaxLevell":3,"Cubes":3,"Score1":100,"Score2":66,"Stripes":"#FF8800;#202020;4"}""";

        Mutations.Of(seed).Sample(text =>
        {
            File.WriteAllText(path, text);
            // The first save settles the mutated file; the second comes from a new store that
            // shares no memory with the first, so it must leave that text as it is.
            new PreferenceStore(path).Save();
            var saved = File.ReadAllText(path);
            new PreferenceStore(path).Save();
            Assert.Equal(saved, File.ReadAllText(path));
        }, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Service_files()
    {
        var profile = _folder.Combine(PlayerProfileFile.FileName);
        var progress = _folder.Combine(AchievementProgressFile.FileName);
        var boards = _folder.Combine(LeaderboardFile.FileName);
        // A fixed time keeps the seed texts the same on each run; with the clock in them, the
        // fixed mutation seed would no longer give the same cases.
        var when = new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc);
        AchievementProgressFile.Save(progress, new Dictionary<string, AchievementProgress>
        {
            ["Plain"] = new() { Steps = 1, Unlocked = true, UnlockedUtc = when },
            ["Counted"] = new() { Steps = 4 },
        });
        LeaderboardFile.Save(boards, new Dictionary<string, List<LeaderboardRecord>>
        {
            ["Board"] = [new(new string('a', 32), "Ada", 1200, when), new(new string('b', 32), "Bo", 900, when)],
        });
        var seeds = new Dictionary<string, string>
        {
            [profile] = $$"""{ "id": "{{new string('c', 32)}}", "displayName": "Ada" }""",
            [progress] = File.ReadAllText(progress),
            [boards] = File.ReadAllText(boards),
        };

        foreach (var (path, seed) in seeds)
        {
            // The three files share the budget: 4000 / 3 gives 1333 cases for each.
            Mutations.Of(seed).Sample(text =>
            {
                File.WriteAllText(path, text);
                var saved = ReadAndSave(path);
                Assert.Equal(saved, ReadAndSave(path));
            }, iter: Mutations.Cases / seeds.Count, threads: 1, seed: Mutations.Seed);
        }

        string ReadAndSave(string path)
        {
            if (path == profile)
            {
                // No save follows, so the text compared is whatever this call leaves in the file.
                PlayerProfileFile.LoadOrCreate(path, "Ada");
            }
            else if (path == progress)
            {
                AchievementProgressFile.Save(path, AchievementProgressFile.Load(path));
            }
            else
            {
                LeaderboardFile.Save(path, LeaderboardFile.Load(path));
            }

            return File.ReadAllText(path);
        }
    }

    [Fact]
    public void Skins_catalogue() => AssetRoundTrips(CubeModelData.ResourcePath, "skins.json", () => CubeModelData.Load());

    [Fact]
    public void Tutorials() => AssetRoundTrips(TutorialData.ResourcePath, "tutorials.json", () => TutorialData.Load());

    private void AssetRoundTrips(string resourcePath, string asset, Func<object> load)
    {
        // FuzzFolder sets the resources override to this folder, so load() finds the mutated file
        // here although it is given no path.
        var path = _folder.Combine(resourcePath + ".json");

        Mutations.Of(FuzzFolder.Asset(asset)).Sample(text =>
        {
            File.WriteAllText(path, text);
            // Declared as object, the root value is serialized by its runtime type, so the
            // properties of the loaded data are written and compared.
            var written = JsonSerializer.Serialize(load(), _assetJson);
            File.WriteAllText(path, written);
            Assert.Equal(written, JsonSerializer.Serialize(load(), _assetJson));
        }, iter: Mutations.Cases, threads: 1, seed: Mutations.Seed);
    }
}
