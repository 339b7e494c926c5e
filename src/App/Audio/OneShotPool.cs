using Engine.Audio;
using Raylib_cs;

namespace App;

/// <summary>
/// One clip's sample data on the device plus aliases sharing it, so the same sound can overlap itself.
/// When every copy is busy the one started longest ago is restarted, rather than growing without bound.
/// </summary>
internal sealed class OneShotPool : IDisposable
{
    private const int MaxOverlap = 8;

    private readonly List<Sound> _copies = [];
    private readonly List<long> _startedAt = [];
    private long _plays;
    private bool _disposed;

    private OneShotPool(Sound sound) => Add(sound);

    public static OneShotPool? Load(AudioClip clip) => RaylibWave.LoadSound(clip) is { } sound ? new OneShotPool(sound) : null;

    public void Play(float volume)
    {
        if (_disposed)
        {
            return;
        }

        var copy = PickCopy();
        _startedAt[copy] = ++_plays;
        Raylib.SetSoundVolume(_copies[copy], volume);
        Raylib.PlaySound(_copies[copy]);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var copy in _copies)
        {
            Raylib.StopSound(copy);
        }

        // Aliases borrow the first copy's samples, so they go before it.
        for (var i = _copies.Count - 1; i > 0; i--)
        {
            Raylib.UnloadSoundAlias(_copies[i]);
        }

        Raylib.UnloadSound(_copies[0]);
    }

    private int PickCopy()
    {
        var oldest = 0;
        for (var i = 0; i < _copies.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(_copies[i]))
            {
                return i;
            }

            if (_startedAt[i] < _startedAt[oldest])
            {
                oldest = i;
            }
        }

        if (_copies.Count < MaxOverlap)
        {
            Add(Raylib.LoadSoundAlias(_copies[0]));
            return _copies.Count - 1;
        }

        return oldest;
    }

    private void Add(Sound copy)
    {
        _copies.Add(copy);
        _startedAt.Add(0);
    }
}
