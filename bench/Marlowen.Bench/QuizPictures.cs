using System.Text.Json;

namespace Marlowen.Bench;

/// <summary>The picture files of each quiz of the shipped pack, in pack order.</summary>
internal static class QuizPictures
{
    public static string[][] Load(string resources)
    {
        using var pack = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(resources, "quizRU.json")));
        return pack.RootElement.EnumerateArray()
            .Select(r => r.GetProperty("id").GetString()!)
            .Select(id => Enumerable.Range(1, 4).Select(n => Path.Combine(resources, $"_{id}_{n}.jpg")).ToArray())
            .ToArray();
    }
}
