using BenchmarkDotNet.Running;
using Benchmarks;

BenchmarkSwitcher.FromAssembly(typeof(LevelJsonBenchmarks).Assembly).Run(args);
