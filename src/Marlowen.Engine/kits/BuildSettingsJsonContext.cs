using System.Text.Json.Serialization;

namespace Marlowen.Platform;

/// <summary>Compile-time JSON mapping of the build settings, so a native build reads them without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(BuildSettings))]
internal sealed partial class BuildSettingsJsonContext : JsonSerializerContext
{
}
