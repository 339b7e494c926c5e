/*
 * Drives the shared NullAudioBackend instance through a voice's life plus misuse: a second
 * destroy, made-up ids and calls after Dispose. The test passes if nothing throws and the voice
 * still reports that it is not playing.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class NullAudioBackendTests
{
    [Fact]
    public void Swallows_every_call_including_unknown_and_destroyed_voices()
    {
        var backend = NullAudioBackend.Instance;
        var clip = new AudioClip("tick", [0.1f, -0.1f], 8000);

        var voice = backend.CreateVoice(clip);
        backend.SetVolume(voice, 0.5f);
        backend.Play(voice, loop: true);
        backend.DestroyVoice(voice);
        backend.DestroyVoice(voice);
        backend.Stop(12345);
        backend.SetVolume(-1, 2f);
        backend.PlayOneShot(clip, 1f);
        backend.Update();
        backend.Dispose();
        backend.Play(voice, loop: false);

        Assert.False(backend.IsPlaying(voice));
    }
}
