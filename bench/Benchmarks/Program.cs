using BenchmarkDotNet.Running;
using LivroVivo.Benchmarks;

// "startup" times cold starts of the built app; "headless-ratio" times whole headless runs of the home screen and the house; "window-alloc" gives the bytes each frame allocates in the window; "window-frames" and "scene-opening" give its frame times and memory in every scene and as each scene opens; "tween-peers" runs the side-by-side comparison with the JavaScript tween libraries; anything else goes to
// BenchmarkDotNet.
if (args.Length > 0 && args[0] == "tween-peers") return TweenPeerComparison.Run(args[1..]);
if (args.Length > 0 && args[0] == StartupStages.Verb) return StartupStages.Run(args[1..]);
if (args.Length > 0 && args[0] == WindowAllocation.Verb) return WindowAllocation.Run(args[1..]);
if (args.Length > 0 && args[0] == WindowFrames.Verb) return WindowFrames.Run(args[1..]);
if (args.Length > 0 && args[0] == WindowFrames.OpeningVerb) return WindowFrames.RunOpenings(args[1..]);
if (args.Length > 0 && args[0] == HeadlessRunRatio.Verb) return HeadlessRunRatio.Run(args[1..]);
if (args.Length > 0 && args[0] == LivroVivo.Benchmarks.RecognitionRate.Verb) return LivroVivo.Benchmarks.RecognitionRate.Run(args[1..]);
if (args.Length > 0 && args[0] == RecognitionVideo.Verb) return RecognitionVideo.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
