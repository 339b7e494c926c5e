using Engine.Audio;
using Raylib_cs;

namespace App;

/// <summary>
/// One clip on the device, loaded the way it is played. Looping uses an audio stream fed from the clip a buffer at a
/// time, reading on from its start again at its end, so it wraps around without a gap and a streamed clip is never
/// held whole. Playing once uses a plain sound, because a stream that does not loop stops as soon as its last buffer
/// is queued and cuts off its tail.
/// </summary>
internal sealed class RaylibVoice(AudioClip clip, Action<string> log) : IDisposable
{
    private readonly float[] _chunk = new float[RaylibAudio.StreamBufferFrames * clip.Channels];
    private AudioStream _stream;
    private bool _hasStream;
    private ISampleSource? _reader;
    private Sound _sound;
    private bool _hasSound;
    private bool _failed;
    private float _volume = 1f;
    private bool _disposed;

    public bool IsPlaying =>
        !_disposed && ((_hasStream && Raylib.IsAudioStreamPlaying(_stream)) || (_hasSound && Raylib.IsSoundPlaying(_sound)));

    public void SetVolume(float volume)
    {
        if (_disposed)
        {
            return;
        }

        _volume = volume;
        if (_hasStream)
        {
            Raylib.SetAudioStreamVolume(_stream, volume);
        }

        if (_hasSound)
        {
            Raylib.SetSoundVolume(_sound, volume);
        }
    }

    /// <summary>Restarts from the beginning.</summary>
    public void Play(bool loop)
    {
        Stop();
        if (_disposed)
        {
            return;
        }

        if (loop && EnsureStream())
        {
            _reader = clip.Open();
            Feed();
            Raylib.PlayAudioStream(_stream);
        }
        else if (!loop && EnsureSound())
        {
            Raylib.PlaySound(_sound);
        }
    }

    public void Stop()
    {
        if (_disposed)
        {
            return;
        }

        if (_hasStream)
        {
            Raylib.StopAudioStream(_stream);
        }

        if (_hasSound)
        {
            Raylib.StopSound(_sound);
        }
    }

    public void Update()
    {
        if (!_disposed && _hasStream && Raylib.IsAudioStreamPlaying(_stream))
        {
            Feed();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Stop();
        _disposed = true;
        if (_hasStream)
        {
            Raylib.UnloadAudioStream(_stream);
        }

        if (_hasSound)
        {
            Raylib.UnloadSound(_sound);
        }
    }

    private bool EnsureStream()
    {
        if (_hasStream || _failed)
        {
            return _hasStream;
        }

        // An empty clip would be read on from its start for ever.
        if (clip.FrameCount == 0)
        {
            return Fail();
        }

        // 32-bit samples are floats to raylib, so the clip's own go in as they are.
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return Fail();
        }

        _stream = stream;
        _hasStream = true;
        Raylib.SetAudioStreamVolume(_stream, _volume);
        return true;
    }

    /// <summary>Fills every buffer the device has played, reading on from the clip's start where it ends.</summary>
    private unsafe void Feed()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var filled = 0;
            while (filled < _chunk.Length)
            {
                var read = _reader!.Read(_chunk.AsSpan(filled));
                filled += read;
                if (read == 0)
                {
                    _reader = clip.Open();
                }
            }

            fixed (float* samples = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, samples, RaylibAudio.StreamBufferFrames);
            }
        }
    }

    private bool EnsureSound()
    {
        if (_hasSound || _failed)
        {
            return _hasSound;
        }

        if (RaylibWave.LoadSound(clip) is not { } sound)
        {
            return Fail();
        }

        _sound = sound;
        _hasSound = true;
        Raylib.SetSoundVolume(_sound, _volume);
        return true;
    }

    private bool Fail()
    {
        _failed = true;
        log($"Could not load the sound '{clip.Name}': it stays silent");
        return false;
    }
}
