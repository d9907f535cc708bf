using BenchmarkDotNet.Running;
using Marlowen.Bench;

// "memory" runs the whole-process memory measurement; anything else goes to BenchmarkDotNet
// (for example: --filter '*' --job short).
if (args.Length > 0 && args[0] == "memory") return MemoryRun.Run();
// "packs DIR N" writes the fifteen language packs of N records each into DIR (the authoring figure).
if (args.Length == 3 && args[0] == "packs")
{
    Directory.CreateDirectory(args[1]);
    var text = PackGenerator.Generate(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
    foreach (var code in new[] { "RU", "BR", "ES", "DE", "EN", "FR", "GR", "HU", "IT", "NL", "PL", "RO", "TR", "VI", "CZ" })
        File.WriteAllText(Path.Combine(args[1], "quiz" + code + ".json"), text);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(QuizLoadBench).Assembly).Run(args);
return 0;
