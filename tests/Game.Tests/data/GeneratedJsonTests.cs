/*
 * Checks that reading "{}" through each listed JsonTypeInfo gives the same values as the type's
 * parameterless constructor. The Readers table pairs a read with a constructed instance under the
 * type's name. Types passes the names to the theory, which looks its pair up by name and compares
 * the two.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Custom;
using MainMenu;
using Managers;
using Services;

namespace Data.Tests;

/// <summary>The build-time JSON readers keep the defaults of every key a file leaves out, as the game relies on.</summary>
public class GeneratedJsonTests
{
    public static TheoryData<string> Types => [.. Readers.Keys];

    private static readonly Dictionary<string, (Func<object?> Read, object Defaults)> Readers = new()
    {
        [nameof(GameSettings)] = Empty(JsonAsset.Types.GameSettings),
        [nameof(TutorialData)] = Empty(JsonAsset.Types.TutorialData),
        [nameof(Tutorial)] = Empty(JsonAsset.Types.Tutorial),
        [nameof(TutorialIcon)] = Empty(JsonAsset.Types.TutorialIcon),
        [nameof(LevelPackData)] = Empty(JsonAsset.Types.LevelPackData),
        [nameof(LevelPack)] = Empty(JsonAsset.Types.LevelPack),
        [nameof(LoadingSettings)] = Empty(JsonAsset.Types.LoadingSettings),
        [nameof(ResultSettings)] = Empty(JsonAsset.Types.ResultSettings),
        [nameof(MusicSettings)] = Empty(JsonAsset.Types.MusicSettings),
        [nameof(SkinAsset)] = Empty(JsonAsset.Types.SkinAsset),
        [nameof(CubeModelData)] = Empty(JsonAsset.Types.CubeModelData),
        [nameof(ServicesCatalog)] = Empty(ServiceFile.Json.ServicesCatalog),
        [nameof(AchievementProgress)] = Empty(ServiceFile.Json.AchievementProgress),
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void An_empty_object_reads_as_the_defaults(string type)
    {
        var (read, defaults) = Readers[type];

        // Compares member by member, since the two are separate instances; strict also fails on a
        // member that just one side has.
        Assert.Equivalent(defaults, read(), strict: true);
    }

    /// <summary>
    /// The read is deferred in a lambda, so a reader that throws fails its own case instead of the
    /// building of the static table, while the defaults are constructed with the table.
    /// </summary>
    private static (Func<object?>, object) Empty<T>(JsonTypeInfo<T> type)
        where T : new() => (() => JsonSerializer.Deserialize("{}", type), new T());
}
