using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(HillRoute.Bench.FrameLoopBenchmark).Assembly).Run(args);
