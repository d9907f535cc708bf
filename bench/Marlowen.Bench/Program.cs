using BenchmarkDotNet.Running;
using Marlowen.Bench;

// "memory" runs the whole-process memory measurement; anything else goes to BenchmarkDotNet
// (for example: --filter '*' --job short).
if (args.Length > 0 && args[0] == "memory") return MemoryRun.Run();
BenchmarkSwitcher.FromAssembly(typeof(QuizLoadBench).Assembly).Run(args);
return 0;
