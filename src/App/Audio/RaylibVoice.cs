using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace App;

/// <summary>
/// One clip on the device, loaded the way it is played. Looping uses a music stream, which wraps
/// around without a gap; it decodes an in-memory WAV copy of the clip for as long as it lives, so
/// that copy sits in native memory owned here. Playing once uses a plain sound, because a music
/// stream that does not loop stops as soon as its last buffer is queued and cuts off its tail.
/// </summary>
internal sealed class RaylibVoice(AudioClip clip, Action<string> log) : IDisposable
{
    private nint _wav;
    private Music _music;
    private bool _hasMusic;
    private Sound _sound;
    private bool _hasSound;
    private bool _failed;
    private float _volume = 1f;
    private bool _disposed;

    public bool IsPlaying =>
        !_disposed && ((_hasMusic && Raylib.IsMusicStreamPlaying(_music)) || (_hasSound && Raylib.IsSoundPlaying(_sound)));

    public void SetVolume(float volume)
    {
        if (_disposed)
        {
            return;
        }

        _volume = volume;
        if (_hasMusic)
        {
            Raylib.SetMusicVolume(_music, volume);
        }

        if (_hasSound)
        {
            Raylib.SetSoundVolume(_sound, volume);
        }
    }

    /// <summary>Restarts from the beginning; stopping a stream rewinds its decoder too.</summary>
    public void Play(bool loop)
    {
        Stop();
        if (_disposed)
        {
            return;
        }

        if (loop && EnsureMusic())
        {
            _music.Looping = true;
            Raylib.PlayMusicStream(_music);
            Raylib.UpdateMusicStream(_music);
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

        if (_hasMusic)
        {
            Raylib.StopMusicStream(_music);
        }

        if (_hasSound)
        {
            Raylib.StopSound(_sound);
        }
    }

    public void Update()
    {
        if (!_disposed && _hasMusic && Raylib.IsMusicStreamPlaying(_music))
        {
            Raylib.UpdateMusicStream(_music);
        }
    }

    public unsafe void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        Stop();
        _disposed = true;
        if (_hasMusic)
        {
            Raylib.UnloadMusicStream(_music);
            NativeMemory.Free((void*)_wav);
        }

        if (_hasSound)
        {
            Raylib.UnloadSound(_sound);
        }
    }

    private unsafe bool EnsureMusic()
    {
        if (_hasMusic || _failed)
        {
            return _hasMusic;
        }

        var bytes = WavEncoder.Encode(clip);
        var wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(wav, bytes.Length));
        Music music;
        fixed (byte* fileType = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, wav, bytes.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            return Fail();
        }

        _wav = (nint)wav;
        _music = music;
        _hasMusic = true;
        Raylib.SetMusicVolume(_music, _volume);
        return true;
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
