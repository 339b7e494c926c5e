/*
 * Checks the ConstantsManager object that lives on across scenes: the level context it carries,
 * its scene switches and the music it plays. Tests add it to a GameWorld directly or through
 * registered scenes, then load scenes through it and run frames where a fade or a delayed switch
 * needs them. The scene bookkeeping and the music volume are compared step by step, so the order
 * of calls within a test matters.
 */
using System.Diagnostics;
using System.Numerics;
using Data;
using Engine.Audio;
using Engine.Host;
using Engine.Rendering;
using Engine.UI;
using MainMenu;
using Scene = Data.ConstantsManager.Scene;

namespace Game.Tests.data;

/// <summary>
/// The class shares a collection with other tests that touch process-wide state, so xUnit does not
/// run them in parallel.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class ConstantsManagerTests : IDisposable
{
    private readonly GameWorld _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_object_starts_with_the_empty_context()
    {
        var constants = GameWorld.AddConstants(_game.World);

        Assert.Same(constants, ConstantsManager.Of(_game.World));
        Assert.Equal((LevelMode.Main, null, false, 0, 0, null), (constants.LevelMode, constants.CurrentLevel, constants.LevelVerified, constants.PreviousScene, constants.LastLevelTab, constants.Data));
    }

    /// <summary>
    /// Each registered scene adds its own constants object, so loading the level brings a second
    /// one into the world. The first must win, keeping its context and its music source, and the
    /// newcomer must be gone after one frame.
    /// </summary>
    [Fact]
    public void A_second_scene_with_its_own_copy_keeps_the_first_object_its_context_and_its_music()
    {
        _game.RegisterAll(world => GameWorld.AddConstants(world));
        _game.World.Scenes.LoadScene((int)Scene.Menu);
        var first = ConstantsManager.Of(_game.World)!;
        var record = new object();
        first.SetCustomLevel("castle", LevelMode.CustomLevelPlay, record);
        first.LevelVerified = true;
        first.LastLevelTab = 2;
        // Two frames let the fade-in get under way, so the later comparison shows it going on and
        // not starting afresh from the bottom.
        _game.World.RunFrames(2);
        var volume = first.Music!.Volume;

        first.LoadScene(Scene.Level);
        _game.World.RunFrame();

        Assert.Same(first, ConstantsManager.Of(_game.World));
        Assert.Equal((LevelMode.CustomLevelPlay, "castle", true, 2, record), (first.LevelMode, first.CurrentLevel, first.LevelVerified, first.LastLevelTab, first.Data));
        var survivor = Assert.Single(_game.World.Roots, root => root.GetComponent<ConstantsManager>() is not null);
        Assert.Same(first.GameObject, survivor);
        Assert.Single(_game.World.Roots, root => root.GetComponent<AudioSource>() is not null);
        Assert.True(first.Music.Volume > volume, "the fade-in goes on undisturbed");
    }

    /// <summary>
    /// The first scene is loaded straight through the world, and the constants must still know it
    /// as the previous one. Cube to Menu gives (Menu, Cube), going back gives (Cube, Menu), and
    /// loading Cube from Cube makes Cube its own predecessor.
    /// </summary>
    [Fact]
    public void Going_back_returns_to_the_scene_that_was_left()
    {
        _game.RegisterAll(_ => { });
        _game.World.Scenes.LoadScene((int)Scene.Cube);
        var constants = GameWorld.AddConstants(_game.World);

        constants.LoadScene(Scene.Menu);
        Assert.Equal(((int)Scene.Menu, (int)Scene.Cube), (constants.CurrentScene, constants.PreviousScene));

        constants.LoadScene(constants.PreviousScene);
        Assert.Equal(((int)Scene.Cube, (int)Scene.Menu), (constants.CurrentScene, constants.PreviousScene));

        constants.LoadScene(Scene.Cube);
        Assert.Equal((int)Scene.Cube, constants.PreviousScene);
    }

    /// <summary>
    /// Without an overlay LoadScene switches before it returns, as the test above relies on. With
    /// one in the world, the overlay is shown at once and the scene changes only when the frame has
    /// run, so it can be drawn first.
    /// </summary>
    [Fact]
    public void With_the_overlay_the_switch_waits_for_the_end_of_the_frame_behind_it()
    {
        _game.RegisterAll(_ => { });
        _game.World.Scenes.LoadScene((int)Scene.Menu);
        var constants = GameWorld.AddConstants(_game.World);
        var overlay = _game.World.Instantiate(LoadingOverlay.CreateTemplate()).GetComponent<LoadingManager>()!;

        constants.LoadScene(Scene.Level);

        Assert.True(overlay.IsShown);
        Assert.Equal((int)Scene.Menu, constants.CurrentScene);
        _game.World.RunFrame();
        Assert.Equal((int)Scene.Level, constants.CurrentScene);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_logged_and_nothing_changes()
    {
        _game.Register(Scene.Menu, _ => { });
        _game.Register(Scene.Cube, _ => { });
        _game.World.Scenes.LoadScene((int)Scene.Menu);
        var constants = GameWorld.AddConstants(_game.World);
        // Two valid switches first, so that the previous scene is Cube and a wrong update by the
        // failing call would show.
        constants.LoadScene(Scene.Cube);
        constants.LoadScene(Scene.Menu);
        // Recording starts after the valid loads, so the error found can only come from the call
        // below.
        using var log = new LogRecorder();

        constants.LoadScene(Scene.Worskshop);

        Assert.Equal(((int)Scene.Menu, (int)Scene.Cube), (constants.CurrentScene, constants.PreviousScene));
        Assert.True(log.Contains(LogLevel.Error, "no scene 3"));
    }

    [Fact]
    public void Switching_music_off_during_the_fade_in_fades_down_from_where_it_stood()
    {
        var music = GameWorld.AddConstants(_game.World).Music!;
        _game.World.RunFrames(2);
        // The starting point for the fade down: two frames of fade-in have brought the volume to
        // 0.2.
        Assert.Equal(0.2f, music.Volume, 4);

        ConstantsManager.Of(_game.World)!.SetMusicEnabled(false);
        // Read before any frame runs, yet already 0.15: the first step down of 0.05 is taken
        // inside SetMusicEnabled. The four frames then give 0.1, 0.05, 0 and 0, and the source is
        // muted at the end.
        var volumes = new List<float> { music.Volume };
        for (var i = 0; i < 4; i++)
        {
            _game.World.RunFrame();
            volumes.Add(music.Volume);
        }

        // Rounded to four digits because repeated float steps do not land exactly on these values.
        Assert.Equal([0.15f, 0.1f, 0.05f, 0f, 0f], volumes.Select(v => MathF.Round(v, 4)));
        Assert.True(music.Mute);
    }

    [Fact]
    public void Switching_music_on_unmutes_and_fades_to_its_volume_within_a_second()
    {
        // Must be set before the constants are added, since they pick their initial mute state
        // from it.
        _game.Values.Music = false;
        var constants = GameWorld.AddConstants(_game.World);
        Assert.True(constants.Music!.Mute);

        constants.SetMusicEnabled(true);
        // The source is audible at once; only the volume takes frames to rise.
        Assert.False(constants.Music.Mute);
        _game.World.RunFrames(4);

        Assert.Equal(ConstantsManager.MusicVolume, constants.Music.Volume, 4);
    }

    [Fact]
    public void The_music_plays_from_the_first_frame_on_a_looping_synthesised_track()
    {
        var backend = new RecordingAudioBackend();
        // The backend is installed before the music source is created, so that playback runs on
        // the recording one.
        AudioSystem.Install(_game.World, backend);
        var music = GameWorld.AddConstants(_game.World).Music!;

        _game.World.RunFrame();

        Assert.True(music.IsPlaying);
        Assert.Same(Synth.Music, music.Clip);
        Assert.True(music.Loop);
    }

    /// <summary>
    /// The menu scene has no camera, so the object stays at the origin until the level scene brings
    /// one in.
    /// </summary>
    [Fact]
    public void After_each_scene_load_the_object_moves_to_the_main_camera()
    {
        var cameraPosition = new Vector3(3f, 9f, -7f);
        _game.Register(Scene.Menu, world => GameWorld.AddConstants(world));
        _game.Register(Scene.Level, world => world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = cameraPosition);
        _game.World.Scenes.LoadScene((int)Scene.Menu);
        var constants = ConstantsManager.Of(_game.World)!;
        Assert.Equal(Vector3.Zero, constants.Transform.Position);

        constants.LoadScene(Scene.Level);

        Assert.Equal(cameraPosition, constants.Transform.Position);
    }

    /// <summary>
    /// The same name and mode are set twice on purpose: even an unchanged level must lose its
    /// verified mark, and passing null must clear the old data.
    /// </summary>
    [Fact]
    public void Setting_a_level_resets_the_verification_and_replaces_the_data()
    {
        var constants = GameWorld.AddConstants(_game.World);
        constants.SetCustomLevel("a", LevelMode.CommunityVerify, new object());
        constants.LevelVerified = true;

        constants.SetCustomLevel("a", LevelMode.CommunityVerify, null);

        Assert.False(constants.LevelVerified);
        Assert.Null(constants.Data);
    }

    /// <summary>
    /// Covers both sides: the two campaign modes count as main levels, and the custom and community
    /// modes listed do not.
    /// </summary>
    [Theory]
    [InlineData(LevelMode.Main, true)]
    [InlineData(LevelMode.MainLevel, true)]
    [InlineData(LevelMode.CustomLevelPlay, false)]
    [InlineData(LevelMode.CustomLevelEdit, false)]
    [InlineData(LevelMode.CustomLevelTest, false)]
    [InlineData(LevelMode.CommunityVerify, false)]
    [InlineData(LevelMode.CommunityPlay, false)]
    public void Only_the_campaign_modes_are_main_levels(LevelMode mode, bool isMain)
    {
        var constants = GameWorld.AddConstants(_game.World);
        constants.SetCustomLevel(null, mode);

        Assert.Equal(isMain, constants.IsMainLevel());
    }

    /// <summary>
    /// Five icons make 0 to 4 the valid indexes. An index just past either end, 5 or -1, gives null
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(Icon.Circle))]
    [InlineData(4, nameof(Icon.Star))]
    [InlineData(5, null)]
    [InlineData(-1, null)]
    public void Function_icons_end_with_the_icon_list(int index, string? icon)
    {
        Assert.Equal(5, ConstantsManager.GetFunctionsCount());
        Assert.Equal(icon, ConstantsManager.GetFunctionSprite(index)?.Name);
    }
}
