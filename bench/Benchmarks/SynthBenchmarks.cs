using BenchmarkDotNet.Attributes;
using Engine.Audio;
using MainMenu;

namespace Benchmarks;

/// <summary>
/// What the synthesised audio costs: finding the music's loudest sample at start-up, a stream buffer of the music
/// as it plays, and rendering the effects.
/// </summary>
[MemoryDiagnoser]
public class SynthBenchmarks
{
    private readonly float[] _buffer = new float[4096];
    private ISampleSource _music = Synth.Music.Open();

    [Benchmark]
    public int MusicStart() => SynthMusic.Track().FrameCount;

    [Benchmark]
    public int MusicBuffer()
    {
        var read = _music.Read(_buffer);
        if (read < _buffer.Length)
        {
            _music = Synth.Music.Open();
        }

        return read;
    }

    [Benchmark]
    public int Effects() =>
        SynthSounds.Landing().Length + SynthSounds.Checkpoint().Length + SynthSounds.Click().Length
        + SynthSounds.Win().Length + SynthSounds.Lose().Length;
}
