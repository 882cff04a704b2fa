using System.Text.Json.Serialization;

namespace Tarnwick.Platform.Settings;

/// <summary>Source-generated JSON for the settings file: camel-case names, indented for people who open it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class SettingsJsonContext : JsonSerializerContext;
