using BenchmarkDotNet.Running;
using HillRoute.Bench;

// "render" runs the window frame-time probe; anything else goes to the benchmark runner.
if (args.Length > 0 && args[0] == "render") return RenderFrameProbe.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args);
return 0;
