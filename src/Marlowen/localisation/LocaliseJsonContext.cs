using System.Text.Json.Serialization;

namespace Marlowen.Localisation;

/// <summary>
/// Compile-time metadata of the dictionary record: its generated field accessors give the table from
/// field name to field without reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LocaliseJSON))]
internal sealed partial class LocaliseJsonContext : JsonSerializerContext
{
}
