using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Orvy.Benchmarks.FrameLoopBenchmarks).Assembly).Run(args);
