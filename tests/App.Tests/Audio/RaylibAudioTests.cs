using Engine.Audio;
using MainMenu;

namespace App.Tests.Audio;

/// <summary>
/// Runs against whatever the machine has: on CI there is no device and the silent fallback must be
/// chosen and logged; with a device the real streams and one-shot aliases are driven at volume 0.
/// </summary>
public class RaylibAudioTests
{
    [Fact]
    public void With_or_without_a_device_a_full_round_of_calls_is_safe()
    {
        var log = new List<string>();
        var audio = RaylibAudio.TryCreate(log.Add);

        var voice = audio.CreateVoice(Synth.Click);
        audio.SetVolume(voice, 0f);
        audio.Play(voice, loop: true);
        audio.Update();
        var playing = audio.IsPlaying(voice);
        for (var i = 0; i < 12; i++)
        {
            audio.PlayOneShot(Synth.Landing, 0f);
        }

        audio.Stop(voice);
        audio.DestroyVoice(voice);
        audio.DestroyVoice(voice);
        audio.Play(voice, loop: false);
        audio.Dispose();
        audio.Dispose();
        audio.PlayOneShot(Synth.Landing, 0f);
        audio.Play(audio.CreateVoice(Synth.Click), loop: false);

        Assert.False(audio.IsPlaying(voice));
        if (audio is NullAudioBackend)
        {
            Assert.Single(log);
        }
        else
        {
            Assert.True(playing);
            Assert.Empty(log);
        }
    }
}
