using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TidyTown.Platform;

/// <summary>JSON for plain records: public fields included, in declaration order, compact.</summary>
public static class Json
{
    /// <summary>Compact output: public fields included, no indentation, non-ASCII text kept as is, NaN and infinities allowed.</summary>
    public static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>The compact options with indentation, for files people read.</summary>
    public static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true };

    /// <summary>JSON text of <paramref name="value"/>, compact unless <paramref name="indented"/>.</summary>
    public static string Serialize<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? Indented : Compact);

    /// <summary>Reads a value with the compact options; null for the JSON literal null, throws on malformed input.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);
}
