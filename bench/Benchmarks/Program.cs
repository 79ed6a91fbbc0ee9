using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == LivroVivo.Benchmarks.RecognitionRate.Verb) return LivroVivo.Benchmarks.RecognitionRate.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
