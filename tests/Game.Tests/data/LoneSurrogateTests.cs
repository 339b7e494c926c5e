/*
 * Feeds the same four JSON texts to the readers of preferences, levels, service files and assets,
 * and checks that each gives its defaults or a refusal instead of throwing. The files lie in a
 * temporary folder, which the constructor also sets as the resource override so that the asset
 * loaders look there. The environment is process-wide, so Dispose undoes it.
 */
using Custom;
using Data;
using Engine.Host;
using MainMenu;
using Services;

namespace Game.Tests.data;

/// <summary>A lone UTF-16 surrogate escape parses as JSON but cannot become a string: every reader refuses it.</summary>
[Collection(ProcessState.Name)]
public sealed class LoneSurrogateTests : IDisposable
{
    /// <summary>
    /// The doubled backslash keeps this as six characters of JSON escape; the C# string itself
    /// holds no surrogate.
    /// </summary>
    private const string LoneSurrogate = "\\ud800";

    private readonly TempFolder _folder = new();
    private readonly EnvironmentScope _environment = new();

    public LoneSurrogateTests() => _environment.Set(Resources.OverrideVariable, _folder.Path);

    public void Dispose()
    {
        // The override is undone first, so it never names a folder that is already gone.
        _environment.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The escape stands as a whole value, as a property name, inside a longer value, and in a
    /// property name nested in an array.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        $$"""{"CurrentCube":"{{LoneSurrogate}}"}""",
        $$"""{"{{LoneSurrogate}}":1}""",
        $$"""{"ColorTop":"a{{LoneSurrogate}}b","Cubes":[]}""",
        $$"""{"Cubes":[{"{{LoneSurrogate}}x":1}]}""",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Preferences_keep_what_they_can_and_start(string text)
    {
        File.WriteAllText(_folder.Combine("prefs.json"), text);

        var store = new PreferenceStore(_folder.Combine("prefs.json"));

        Assert.Null(store.GetString(Values.CurrentCubeKey, null));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_level_is_refused_with_a_reason(string text)
    {
        // Renaming the key puts the bad value under a key meant for this reader; the other tests
        // do likewise. Only the first text contains CurrentCube, so the rest pass through
        // unchanged.
        Assert.False(LevelJson.TryRead(text.Replace("CurrentCube", "ColorTint"), out _, out var error));
        Assert.NotEmpty(error);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Service_files_start_fresh(string text)
    {
        var profile = _folder.Combine("profile.json");
        File.WriteAllText(profile, text.Replace("CurrentCube", "id"));
        var progress = _folder.Combine("achievements.json");
        File.WriteAllText(progress, text);

        // A valid id shows that a usable profile came back in spite of the unreadable file.
        Assert.True(PlayerProfileFile.IsValidId(PlayerProfileFile.LoadOrCreate(profile, "Ada").Id));
        Assert.Empty(AchievementProgressFile.Load(progress));
        Assert.Empty(ServicesCatalog.Parse(text.Replace("CurrentCube", "achievements")).Achievements);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Assets_fall_back_to_their_built_in_values(string text)
    {
        File.WriteAllText(_folder.Combine("skins.json"), text.Replace("CurrentCube", "Path"));
        File.WriteAllText(_folder.Combine("tutorials.json"), text);

        Assert.Empty(CubeModelData.Load("skins").Cubes);
        Assert.Empty(TutorialData.Load("tutorials").Tutorials);
        Assert.False(GameSettings.TryParse(text, out _, out _));
    }
}
