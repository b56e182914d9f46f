/*
 * Runs whichever of the assembly's benchmarks the command-line arguments select.
 */
using BenchmarkDotNet.Running;

// FrameBenchmarks only locates the assembly; its other benchmark classes are found too.
BenchmarkSwitcher.FromAssembly(typeof(Engine.Bench.FrameBenchmarks).Assembly).Run(args);
