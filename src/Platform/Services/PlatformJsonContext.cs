using System.Text.Json.Serialization;

namespace TidyTown.Platform.Services;

/// <summary>The JSON the platform writes itself, made at build time so a trimmed build writes it the same.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class PlatformJsonContext : JsonSerializerContext;
