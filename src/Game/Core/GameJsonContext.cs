using System.Text.Json.Serialization;

namespace TidyTown.Game.Core;

/// <summary>How the game's own files read and write as JSON, made at build time so a trimmed build needs no
/// reflection: public fields in declaration order, one a line.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class GameJsonContext : JsonSerializerContext;
