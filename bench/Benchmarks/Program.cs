using BenchmarkDotNet.Running;
using Benchmarks;

// "load" drives the community server with a bounded load; everything else goes to BenchmarkDotNet.
if (args is ["load", .. var options])
{
    return await LoadDriver.RunAsync(options);
}
BenchmarkSwitcher.FromAssembly(typeof(LevelJsonBenchmarks).Assembly).Run(args);
return 0;
