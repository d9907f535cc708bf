/*
 * Times quiz loads on a GameScreenWorld opened on a temporary copy of the resources, whose
 * quizRU.json is generated with Records entries. Setup must complete the folder before it creates
 * the world, which is given that path. LoadQuiz then cycles through the first 178 records, and
 * Cleanup disposes the world and deletes the copy.
 */
using BenchmarkDotNet.Attributes;

namespace Marlowen.Bench;

/// <summary>
/// A quiz load with a small and a large pack: the load should not grow with the pack (the records all
/// name the shipped quizzes' pictures, so both decode the same files).
/// </summary>
[MemoryDiagnoser]
public class QuizLoadPackSizeBench
{
    private GameScreenWorld _world = null!;
    private string _folder = "";
    private int _next;

    [Params(300, 30_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var shipped = ResourceFolder.Find();
        _folder = Path.Combine(Path.GetTempPath(), "marlowen-bench-pack-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        foreach (var dir in Directory.GetDirectories(shipped))
            Copy(dir, Path.Combine(_folder, Path.GetFileName(dir)));
        foreach (var file in Directory.GetFiles(shipped))
            if (Path.GetFileName(file) != "quizRU.json") File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        // The generator's default seed is fixed, so the first 178 records are the same at both
        // sizes; record 179 names picture set 1 again.
        File.WriteAllText(Path.Combine(_folder, "quizRU.json"), PackGenerator.Generate(Records, pictures: 178));
        _world = new GameScreenWorld(_folder);
        _next = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "LoadQuiz + end of frame")]
    public int LoadQuiz()
    {
        // The index wraps from 177 to 0, so it stays inside even the 300-record pack.
        _world.LoadQuiz(_next++ % 178);
        _world.Stage.EndFrame();
        return _world.Play.rightAnswer.Length;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
