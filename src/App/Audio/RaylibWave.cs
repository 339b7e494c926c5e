using Engine.Audio;
using Raylib_cs;

namespace App;

/// <summary>Hands a clip's float samples to raylib, which converts them into the device's format.</summary>
internal static class RaylibWave
{
    public static unsafe Sound? LoadSound(AudioClip clip)
    {
        Sound sound;
        ReadOnlySpan<float> held = clip.IsStreamed ? clip.ReadAll() : clip.Samples;
        fixed (float* samples = held)
        {
            // Loading copies the samples, so the clip's memory is only borrowed for this call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        return Raylib.IsSoundValid(sound) ? sound : null;
    }
}
