/*
 * Exercises audio sources against a recording backend, so the tests can read what would have
 * reached the sound device. Each source is created in a world whose backend was installed
 * beforehand; property changes and play calls then show up as voices or one-shots on that backend.
 * Frames are run by hand where a result depends on them.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip _tone = new("tone", [0f, 0.5f, -0.5f, 0f], 8000);
    private static readonly AudioClip _other = new("other", [0f, 0.25f, 0f], 8000);

    private readonly World _world = TestWorld.Create();
    private readonly RecordingAudioBackend _backend = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so voices and one-shots recorded by one test
    /// don't reach the next.
    /// </summary>
    public AudioSourceTests() => AudioSystem.Install(_world, _backend);

    [Fact]
    public void Volume_and_mute_reach_the_playing_voice_as_they_change()
    {
        var source = CreateSource();
        source.Play();
        Assert.Equal(1f, _backend.Only.Volume);

        source.Volume = 0.5f;
        Assert.Equal(0.5f, _backend.Only.Volume);

        source.Mute = true;
        Assert.Equal(0f, _backend.Only.Volume);

        // A volume set while muted is remembered but not heard: the voice stays at 0 until
        // unmuting brings out 0.3.
        source.Volume = 0.3f;
        Assert.Equal(0f, _backend.Only.Volume);

        source.Mute = false;
        Assert.Equal(0.3f, _backend.Only.Volume);
    }

    [Fact]
    public void Settings_made_before_playing_are_applied_to_the_new_voice()
    {
        var source = CreateSource();
        source.Volume = 0.4f;
        source.Mute = true;
        source.Loop = true;

        source.Play();

        Assert.Equal(0f, _backend.Only.Volume);
        Assert.True(_backend.Only.Looping);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a plain range check
    /// could let it through; it must end as silence.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_outside_the_range_is_clamped(float given, float expected)
    {
        var source = CreateSource();

        source.Volume = given;

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void One_shots_overlap_and_are_scaled_by_the_source_volume()
    {
        var source = CreateSource();
        source.Volume = 0.5f;

        source.PlayOneShot(_tone, 0.8f);
        source.PlayOneShot(_tone, 0.8f);
        source.PlayOneShot(_other);

        // Each one-shot's scale is multiplied by the source volume: 0.8 × 0.5 = 0.4, and the call
        // without a scale plays at 0.5. One-shots create no voice, which lets them overlap.
        Assert.Equal([(_tone, 0.4f), (_tone, 0.4f), (_other, 0.5f)], _backend.OneShots);
        Assert.Empty(_backend.Voices);
    }

    [Fact]
    public void A_muted_or_inactive_source_plays_no_one_shot_and_a_missing_clip_is_ignored()
    {
        var source = CreateSource();
        source.Mute = true;
        source.PlayOneShot(_tone);
        // Unmuted again, so that the missing clip alone accounts for the silence of the next call.
        source.Mute = false;
        source.PlayOneShot(null);
        source.GameObject.SetActive(false);
        source.PlayOneShot(_tone);

        Assert.Empty(_backend.OneShots);
    }

    [Fact]
    public void An_inactive_source_does_not_start_and_play_on_enable_starts_it_on_activation()
    {
        var holder = _world.CreateObject("music");
        holder.SetActive(false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = _tone;
        source.Play();
        Assert.Empty(_backend.Voices);

        // The earlier Play call was dropped, not queued; it is this flag that starts the voice on
        // activation.
        source.PlayOnEnable = true;
        holder.SetActive(true);

        Assert.True(_backend.Only.Playing);
    }

    [Fact]
    public void Disabling_stops_the_voice_and_destroying_releases_it()
    {
        var source = CreateSource();
        source.Play();

        source.Enabled = false;
        Assert.False(_backend.Only.Playing);

        source.GameObject.Destroy();
        // The release is checked only after a frame has run, since destruction need not take
        // effect within the call.
        _world.RunFrame();
        Assert.Empty(_backend.Voices);
    }

    [Fact]
    public void Changing_the_clip_releases_the_old_voice_and_plays_the_new_clip_next_time()
    {
        var source = CreateSource();
        source.Play();

        // A voice belongs to one clip, so swapping the clip drops the voice and playback waits for
        // the next Play.
        source.Clip = _other;
        Assert.Empty(_backend.Voices);
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.Same(_other, _backend.Only.Clip);
    }

    [Fact]
    public void A_world_without_a_backend_is_silent_and_accepts_every_call()
    {
        var silentWorld = TestWorld.Create();
        var source = silentWorld.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = _tone;

        source.Play();
        source.Volume = 0.2f;
        source.PlayOneShot(_tone);
        source.Stop();
        silentWorld.RunFrame();

        Assert.False(source.IsPlaying);
        Assert.Same(NullAudioBackend.Instance, AudioSystem.For(silentWorld));
    }

    [Fact]
    public void The_installed_backend_is_fed_once_per_frame_even_when_installed_twice()
    {
        // The constructor has already installed this backend; a second registration that also fed
        // it would give six updates over three frames instead of three.
        AudioSystem.Install(_world, _backend);

        _world.RunFrames(3);

        Assert.Equal(3, _backend.Updates);
    }

    private AudioSource CreateSource()
    {
        var source = _world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = _tone;
        return source;
    }
}
