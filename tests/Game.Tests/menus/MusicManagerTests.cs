using Data;
using Engine.Audio;
using MainMenu;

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
        _music.VolumeNormal = 0.3f;
        _music.VolumeCheckpoint = 0.9f;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Landing_on_an_end_cube_plays_the_checkpoint_sound_and_elsewhere_the_normal_one()
    {
        var landed = CubeFlag.None;
        _music.LandedCube = () => landed;

        _music.Play();
        landed = CubeFlag.End;
        _music.Play();
        _music.Play();

        Assert.Equal([(Synth.Landing, 0.3f), (Synth.Checkpoint, 0.9f), (Synth.Checkpoint, 0.9f)], _audio.OneShots);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_landing_is_silent_with_the_sound_off_or_without_a_play_controller(bool soundOn, bool hasController)
    {
        Values.Sound = soundOn;
        _music.LandedCube = hasController ? () => CubeFlag.End : () => null;

        _music.Play();

        Assert.Empty(_audio.OneShots);
    }

    [Fact]
    public void A_scene_that_never_set_the_play_controller_stays_silent()
    {
        _music.Play();

        Assert.Empty(_audio.OneShots);
    }
}
