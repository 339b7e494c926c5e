/*
 * Checks which sound a landing plays and how loud, using an audio backend that records one-shots
 * instead of playing them.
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
        // Two different volumes, so a recorded pair shows that the clip and its own volume were
        // chosen together.
        _music.VolumeNormal = 0.3f;
        _music.VolumeCheckpoint = 0.9f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Landing_on_an_end_cube_plays_the_checkpoint_sound_and_elsewhere_the_normal_one()
    {
        var cube = AddCube();

        _music.Play(cube);
        // The flag is read at each landing, so the same cube changes its sound. Landing on an end
        // cube twice plays the checkpoint twice.
        cube.Flag = CubeFlag.End;
        _music.Play(cube);
        _music.Play(cube);

        Assert.Equal([(Synth.Landing, 0.3f), (Synth.Checkpoint, 0.9f), (Synth.Checkpoint, 0.9f)], _audio.OneShots);
    }

    [Fact]
    public void The_landing_is_silent_while_the_sound_setting_is_off()
    {
        var cube = AddCube();
        // Sound off means no one-shot reaches the backend at all, not one at volume 0.
        _game.Values.Sound = false;

        _music.Play(cube);

        Assert.Empty(_audio.OneShots);
    }

    private CubeIdentity AddCube() => _game.World.CreateObject("Cube").AddComponent<CubeIdentity>();
}
