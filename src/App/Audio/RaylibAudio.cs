using Engine.Audio;
using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// Sound through raylib's audio device. Only <see cref="TryCreate"/> touches the device, and it falls
/// back to silence when there is none (CI, servers, a machine without sound), so audio can never stop the game.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>
    /// Roughly 90 ms of music per stream buffer: enough to ride out a slow frame without a stutter. A stream is fed
    /// whole buffers of this size, since raylib fills a short one up with silence.
    /// </summary>
    public const int StreamBufferFrames = 4096;

    private readonly Dictionary<int, RaylibVoice> _voices = [];
    private readonly Dictionary<AudioClip, OneShotPool?> _oneShots = [];
    private readonly Action<string> _log;
    private int _nextVoice = 1;
    private bool _closed;

    private RaylibAudio(Action<string> log) => _log = log;

    /// <summary>Opens the audio device, or returns the silent backend when it cannot; problems go to the developer log.</summary>
    public static IAudioBackend TryCreate(Action<string>? log = null)
    {
        log ??= Log.Warning;
        if (!SoundDeviceProbe.MayHaveDevice())
        {
            log("No audio device: running without sound");
            return NullAudioBackend.Instance;
        }

        try
        {
            // The one line below says it; raylib's own warnings would repeat it.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                log("No audio device: running without sound");
                return NullAudioBackend.Instance;
            }

            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            return new RaylibAudio(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log($"Audio library unavailable ({e.Message}): running without sound");
            return NullAudioBackend.Instance;
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        var id = _nextVoice++;
        if (_closed)
        {
            return id;
        }

        _voices[id] = new RaylibVoice(clip, _log);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (_voices.Remove(voice, out var loaded))
        {
            loaded.Dispose();
        }
    }

    public void SetVolume(int voice, float volume) => Find(voice)?.SetVolume(volume);

    public void Play(int voice, bool loop) => Find(voice)?.Play(loop);

    public void Stop(int voice) => Find(voice)?.Stop();

    public bool IsPlaying(int voice) => Find(voice)?.IsPlaying ?? false;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (_closed)
        {
            return;
        }

        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = OneShotPool.Load(clip);
            _oneShots[clip] = pool;
            if (pool is null)
            {
                _log($"Could not load the sound '{clip.Name}': it stays silent");
            }
        }

        pool?.Play(volume);
    }

    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            voice.Update();
        }
    }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        foreach (var voice in _voices.Values)
        {
            voice.Dispose();
        }

        foreach (var pool in _oneShots.Values)
        {
            pool?.Dispose();
        }

        _voices.Clear();
        _oneShots.Clear();
        Raylib.CloseAudioDevice();
    }

    private RaylibVoice? Find(int voice) => _voices.GetValueOrDefault(voice);
}
