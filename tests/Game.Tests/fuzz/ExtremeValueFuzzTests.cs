/*
 * Takes the game's own asset and level files, replaces values in them with extreme ones and passes
 * the result to the readers and then to the code that uses the data. A text that a reader refuses
 * ends its case; an accepted one must go through the screens without an exception. Levels and
 * tutorials must also come out the same after being written and read again. Some tests swap files
 * in the shared temporary folder or the static settings, so the cases run on one thread and the
 * class joins the ProcessState collection.
 */
using System.Text.Json;
using CsCheck;
using Custom;
using Data;
using Engine.UI;
using Game.Tests.workshop;
using MainMenu;
using Managers;

namespace Game.Tests.fuzz;

/// <summary>
/// The assets and level files, well-formed but with extreme values: whatever a reader accepts, the screens that
/// show it (the level summary, the drawing, play's mending, the Workshop editor, the player's skin) take without
/// throwing, and it writes back and reads again the same.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class ExtremeValueFuzzTests : IDisposable
{
    private static readonly JsonSerializerOptions _assetJson = new() { WriteIndented = true };

    /// <summary>
    /// Three levels to vary, so the extremes meet more than one shape of level. The first also
    /// serves as the sound level in CommunityLevel.
    /// </summary>
    private static readonly string[] _levelSeeds =
        [FuzzFolder.Asset("Levels/1.json"), FuzzFolder.Asset("Levels/12.json"), FuzzFolder.Asset("Levels/30.json")];

    private readonly FuzzFolder _folder = new();
    private readonly GameWorld _game = new();

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Levels_show_in_the_summary_the_drawing_and_play()
    {
        // Built once and reused, so each level is also shown over what the previous one left in
        // the panel.
        var panel = SummaryPanel();

        ExtremeValues.Of(_levelSeeds).Sample(text =>
        {
            if (!LevelJson.TryRead(text, out var level, out _))
            {
                return;
            }
            var written = LevelJson.Write(level);
            Assert.True(LevelJson.TryRead(written, out var again, out var error), error);
            // The written texts are compared, not the objects: the first write may normalise the
            // input, but a second pass must change nothing more.
            Assert.Equal(written, LevelJson.Write(again));
            panel.SetLevelData(level);
            ThumbnailData.From(level);
            PlayableLevel.Mend(level, []);
        }, iter: ExtremeValues.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Levels_open_in_the_workshop_editor()
    {
        using var shop = new WorkshopWorld();

        ExtremeValues.Of(_levelSeeds).Sample(text =>
        {
            if (LevelJson.TryRead(text, out var level, out _))
            {
                shop.Context.SetCustomLevel(null, LevelMode.CustomLevelEdit, level);
                shop.Open();
                // Generating the data reads the level back out of the editor, so both directions
                // are exercised. Opening the editor is the heavier work, hence a tenth of the
                // cases.
                shop.Manager.GenerateData();
            }
        }, iter: ExtremeValues.Cases / 10, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Skins_dress_the_player_cube()
    {
        var catalogue = _folder.Combine(CubeModelData.ResourcePath + ".json");
        var skins = Directory.CreateDirectory(_folder.Combine("Skins")).FullName;
        string[] seeds = [FuzzFolder.Asset("skins.json"), FuzzFolder.Asset("Skins/Stripes.json")];

        ExtremeValues.Of(seeds).Sample(text =>
        {
            // The seeds are of two kinds, and "Cubes" marks the catalogue. The varied text
            // replaces its own file while the other gets its sound seed, so a case strains one
            // file at a time.
            var isCatalogue = text.Contains("\"Cubes\"", StringComparison.Ordinal);
            File.WriteAllText(catalogue, isCatalogue ? text : seeds[0]);
            File.WriteAllText(Path.Combine(skins, "Stripes.json"), isCatalogue ? seeds[1] : text);
            var data = CubeModelData.Load();
            foreach (var model in data.Cubes)
            {
                // Each model in the catalogue is made the current one and then built, not just the
                // default choice.
                _game.Values.CurrentCube = model.Name;
                // Loading may give no cube. One that was made is destroyed at once, so cubes don't
                // pile up over the cases.
                CubeManager.LoadCurrentCube(_game.World, data)?.Destroy();
            }
            // Lets the world process the new and destroyed objects, so an error that shows only in
            // a frame is caught too.
            _game.World.RunFrame();
        }, iter: ExtremeValues.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Tutorials_read_back_the_same()
    {
        var path = _folder.Combine(TutorialData.ResourcePath + ".json");

        ExtremeValues.Of(FuzzFolder.Asset("tutorials.json")).Sample(text =>
        {
            File.WriteAllText(path, text);
            // Whatever Load makes of the varied text is the reference; saved and loaded again it
            // must serialise to the same characters.
            var written = JsonSerializer.Serialize(TutorialData.Load(), _assetJson);
            File.WriteAllText(path, written);
            Assert.Equal(written, JsonSerializer.Serialize(TutorialData.Load(), _assetJson));
        }, iter: ExtremeValues.Cases, threads: 1, seed: Mutations.Seed);
    }

    [Fact]
    public void Settings_that_are_accepted_give_grids_cameras_icons_colours_and_a_loading_overlay_that_ends()
    {
        // The settings are static and outlive this test, so the old ones are kept and put back in
        // the finally block, even after a failed case.
        var saved = ConstantsManager.Settings;
        try
        {
            var asset = _folder.Combine(GameSettings.ResourcePath + ".json");
            ExtremeValues.Of(FuzzFolder.Asset("settings.json")).Sample(text =>
            {
                File.WriteAllText(asset, text);
                // The loading, music and result sections are read on their own, before the whole
                // file is judged, so their bounds must hold even for a text that TryParse refuses.
                var loading = JsonAsset.LoadSection(GameSettings.ResourcePath, LoadingSettings.SectionName, JsonAsset.Types.LoadingSettings).Bounded();
                // The sum is checked because the two durations together decide how long the
                // overlay lasts; each could be in range and the total still too long.
                Assert.InRange(loading.MinDuration + loading.TipsDuration, 0f, 20f);
                var music = JsonAsset.LoadSection(GameSettings.ResourcePath, MusicSettings.SectionName, JsonAsset.Types.MusicSettings).Bounded();
                Assert.InRange(music.VolumeNormal + music.VolumeCheckpoint, 0f, 2f);
                var results = new ResultManager();
                results.Configure(JsonAsset.LoadSection(GameSettings.ResourcePath, ResultSettings.SectionName, JsonAsset.Types.ResultSettings));
                Assert.InRange(results.AnimationDuration, 0f, 10f);
                if (!GameSettings.TryParse(text, out var settings, out _))
                {
                    return;
                }
                // The getters below read the static settings, so the accepted ones have to be in
                // place first.
                ConstantsManager.Settings = settings;
                foreach (var size in Enum.GetValues<LevelSize>())
                {
                    // At least one cell keeps a grid usable, and the upper bound keeps an extreme
                    // size from asking for a huge one.
                    Assert.InRange(ConstantsManager.GetGridCells(size), 1, 10_000);
                }
                Assert.InRange(ConstantsManager.MaxFunctionSlots, 1, 64);
                Assert.InRange(ConstantsManager.LevelsCount, 0, 10_000);
                // The call itself is the check: each function index the settings allow must yield
                // its sprite without throwing.
                for (var i = 0; i < ConstantsManager.GetFunctionsCount(); i++)
                {
                    ConstantsManager.GetFunctionSprite(i);
                }
                ConstantsManager.GetColor(CubeType.Type4);
            }, iter: ExtremeValues.Cases, threads: 1, seed: Mutations.Seed);
        }
        finally
        {
            ConstantsManager.Settings = saved;
        }
    }

    [Fact]
    public void The_level_dates_beside_the_files_never_stop_a_save()
    {
        var dates = _folder.Combine(LevelDates.FileName);
        var seed = """{"Alpha":638769000000000000,"Beta":638770000000000000}""";
        var level = CommunityLevel();

        // Both broken bytes and sound JSON with extreme values, as the dates file may be damaged
        // in either way.
        Gen.OneOf(Mutations.Of(seed), ExtremeValues.Of(seed)).Sample(text =>
        {
            File.WriteAllText(dates, text);
            // The level itself is sound, so only the dates file could make the save fail.
            Assert.True(LevelData.CreateJson("Alpha", level));
            // The level has just been saved, so its file information must exist; the lookup then
            // has to cope with the damaged dates.
            LevelDates.Created("Alpha", LevelData.ReadJsonInfo("Alpha")!);
            // Deleting must succeed as well, and it removes Alpha so that the next case saves it
            // anew.
            Assert.True(LevelData.DeleteJson("Alpha"));
        }, iter: ExtremeValues.Cases / 3, threads: 1, seed: Mutations.Seed);
    }

    /// <summary>
    /// A seed that cannot be read is a fault of the test's setup and stops it with the reader's
    /// message.
    /// </summary>
    private static LevelData CommunityLevel() =>
        LevelJson.TryRead(_levelSeeds[0], out var level, out var error) ? level : throw new InvalidOperationException(error);

    /// <summary>
    /// Assembles the panel by hand with the parts SetLevelData may write to: four pictures, five
    /// labels and two markers. A part added to the panel later has to be supplied here too.
    /// </summary>
    private LevelDataPanel SummaryPanel()
    {
        var canvas = UiBuilder.CreateCanvas(_game.World, "Canvas").GameObject;
        var panel = canvas.AddComponent<LevelDataPanel>();
        panel.Pictures = [.. Enumerable.Range(0, 4).Select(i => UiBuilder.CreatePanel(canvas, $"Picture{i}", Engine.Core.Color.White))];
        panel.CubesText = UiBuilder.CreateLabel(canvas, "Cubes", "");
        panel.SizeText = UiBuilder.CreateLabel(canvas, "Size", "");
        panel.ChallengesText = UiBuilder.CreateLabel(canvas, "Challenges", "");
        panel.FunctionsText = UiBuilder.CreateLabel(canvas, "Functions", "");
        panel.ActionsText = UiBuilder.CreateLabel(canvas, "Actions", "");
        panel.ConditionsMarker = _game.World.CreateObject("Conditions", canvas);
        panel.PaintMarker = _game.World.CreateObject("Paint", canvas);
        return panel;
    }
}
