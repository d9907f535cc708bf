using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Marlowen.Platform;

namespace Marlowen.Bench;

/// <summary>
/// Parse a pack of 10,000 records and write it back out: the pack kit beside System.Text.Json doing the
/// same to the same text (a mutable document, written compactly, Cyrillic left unescaped as the pack is).
/// </summary>
[MemoryDiagnoser]
public class PackBench
{
    private static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private string _pack = "";

    [Params(10_000)]
    public int Records { get; set; }

    [GlobalSetup]
    public void Setup() => _pack = PackGenerator.Generate(Records);

    [Benchmark(Baseline = true, Description = "System.Text.Json JsonNode parse + write")]
    public int SystemTextJson() => JsonNode.Parse(_pack)!.ToJsonString(Relaxed).Length;

    [Benchmark(Description = "JsonDoc parse + Serialise")]
    public int PackKit() => JsonDoc.Parse(_pack).Serialise().Length;
}
