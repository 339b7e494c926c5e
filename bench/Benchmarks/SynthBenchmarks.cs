using BenchmarkDotNet.Attributes;
using Engine.Audio;
using MainMenu;

namespace Benchmarks;

/// <summary>What the synthesised audio costs at start-up: rendering the music and the effects, and encoding the music for streaming.</summary>
[MemoryDiagnoser]
public class SynthBenchmarks
{
    [Benchmark]
    public float[] Music() => SynthMusic.Render();

    [Benchmark]
    public int Effects() =>
        SynthSounds.Landing().Length + SynthSounds.Checkpoint().Length + SynthSounds.Click().Length
        + SynthSounds.Win().Length + SynthSounds.Lose().Length;

    [Benchmark]
    public byte[] EncodeMusic() => WavEncoder.Encode(Synth.Music);
}
