using BenchmarkDotNet.Running;
using HillRoute.Bench;

// "render", "minimap" and "menu" run the window frame-time probes; anything else goes to the benchmark runner.
if (args.Length > 0 && args[0] == "render") return RenderFrameProbe.Run(args);
if (args.Length > 0 && args[0] == "minimap") return MinimapFrameProbe.Run(args);
if (args.Length > 0 && args[0] == "menu") return MenuFrameProbe.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args);
return 0;
