/*
 * Checks which sound MusicManager plays for a landing, at which volume, and when it stays silent.
 * The constructor installs a recording audio backend before it creates the manager, so each
 * one-shot can be read back as a pair of clip and volume.
 */
using Cubes;
using Data;
using Engine.Audio;
using MainMenu;
using Managers;

namespace Game.Tests.menus;

public sealed class MusicManagerTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly RecordingAudioBackend _audio = new();
    private readonly MusicManager _music;

    public MusicManagerTests()
    {
        AudioSystem.Install(_game.World, _audio);
        _music = _game.World.CreateObject("Music").AddComponent<MusicManager>();
        // Two different volumes, so a recorded pair also shows which of them was used.
        _music.VolumeNormal = 0.3f;
        _music.VolumeCheckpoint = 0.9f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Landing_on_an_end_cube_plays_the_checkpoint_sound_and_elsewhere_the_normal_one()
    {
        var cube = AddPlayController();

        _music.Play();
        // The flag is changed between two calls on the same manager, so Play has to look at the
        // player's cube afresh each time.
        cube.Flag = CubeFlag.End;
        _music.Play();
        _music.Play();

        Assert.Equal([(Synth.Landing, 0.3f), (Synth.Checkpoint, 0.9f), (Synth.Checkpoint, 0.9f)], _audio.OneShots);
    }

    [Fact]
    public void The_landing_is_silent_while_the_sound_setting_is_off()
    {
        AddPlayController();
        Values.Sound = false;

        _music.Play();

        Assert.Empty(_audio.OneShots);
    }

    [Fact]
    public void The_landing_is_silent_in_a_scene_without_a_play_controller()
    {
        _music.Play();

        Assert.Empty(_audio.OneShots);
    }

    /// <summary>
    /// Play finds its cube through a GameManager and its player, so all three objects are needed
    /// for a sound. The cube is returned so that a test can change its flag.
    /// </summary>
    private CubeIdentity AddPlayController()
    {
        var game = _game.World.CreateObject("Game").AddComponent<GameManager>();
        game.Player = _game.World.CreateObject("Player").AddComponent<CubePlayer>();
        var cube = _game.World.CreateObject("Cube").AddComponent<CubeIdentity>();
        game.Player.SetCube(cube);
        return cube;
    }
}
