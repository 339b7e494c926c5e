using BenchmarkDotNet.Running;
using Benchmarks;

// "table" prints every figure of the comparison with bare raylib and the tight loop, one after the other.
if (args is ["table", .. var tableRounds])
{
    return ComparisonTable.Run(tableRounds.FirstOrDefault());
}

// "frametime compare" alternates the game with a bare raylib program of the same scene.
if (args is ["frametime", "compare", .. var frameRounds])
{
    return FrameComparison.Run(frameRounds.FirstOrDefault());
}

if (args is ["frametime", "run", .. var run])
{
    return SceneRun.Run(run);
}

if (args is ["frametime", .. var frameOptions])
{
    return FrameTimeHarness.Run(frameOptions.FirstOrDefault());
}

// "simcompare" times the simulator against the tight-loop anchor in alternating rounds.
if (args is ["simcompare", .. var rounds])
{
    return SimulatorComparison.Run(rounds.FirstOrDefault());
}

// "startcompare" starts the native game and bare raylib alternately: time to the first drawn title, peak memory.
// A published game given after the rounds (another build's Tumble) is measured instead of this checkout's.
if (args is ["startcompare", .. var startOptions])
{
    return StartComparison.Run(startOptions.FirstOrDefault(), startOptions.Skip(1).FirstOrDefault());
}

// "soak" cycles the real game's screens for an hour (or the minutes given), reporting memory and slow frames.
if (args is ["soak", .. var soakMinutes])
{
    return SoakRun.Run(soakMinutes.FirstOrDefault());
}

// "load" drives the community server with a bounded load.
if (args is ["load", .. var options])
{
    return await LoadDriver.RunAsync(options);
}

// "scale" seeds a large community on SQLite and PostgreSQL and measures the list's pages, throughput and a kill.
if (args is ["scale", .. var scaleOptions])
{
    return await ScaleRun.RunAsync(scaleOptions);
}

// "serve" holds the server up for an outside load tool.
if (args is ["serve", .. var targets])
{
    return await LoadDriver.ServeAsync(targets);
}

BenchmarkSwitcher.FromAssembly(typeof(LevelFrameBenchmarks).Assembly).Run(args);
return 0;
