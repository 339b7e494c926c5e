using BenchmarkDotNet.Running;
using Benchmarks;

if (args is ["frametime", ..])
{
    return FrameTimeHarness.Run();
}

BenchmarkSwitcher.FromAssembly(typeof(LevelFrameBenchmarks).Assembly).Run(args);
return 0;
