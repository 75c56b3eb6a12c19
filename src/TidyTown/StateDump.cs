using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TidyTown.Game.Content;
using TidyTown.Platform;

namespace TidyTown;

/// <summary>The state of a run as JSON: the contract that tests and tools read (<c>--dump-state</c>, script <c>dump</c>).</summary>
/// <remarks>
/// Keys come in a fixed order, numbers are written with the invariant culture and fractions are
/// rounded to <see cref="Decimals"/> places, so two runs with the same seed, data folder and
/// script give the same bytes. The game's sections come from <see cref="GameStateReport.Write"/>.
/// </remarks>
public static class StateDump
{
    public const int Decimals = 4;

    /// <summary>The game sections, in the order they appear; any the game does not write is empty.</summary>
    private static readonly (string key, JsonValueKind kind)[] GameSections =
    {
        ("game", JsonValueKind.Object), ("player", JsonValueKind.Object), ("machines", JsonValueKind.Array),
        ("stores", JsonValueKind.Array), ("zones", JsonValueKind.Array), ("bridges", JsonValueKind.Array),
        ("panels", JsonValueKind.Array),
    };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the state to a file, or to <paramref name="stdout"/> for "-".</summary>
    public static void WriteTo(Engine engine, string path, TextWriter stdout)
    {
        var json = ToJson(engine);
        if (path == "-")
        {
            stdout.Write(json);
            stdout.Flush();
            return;
        }
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, json, new UTF8Encoding(false));
    }

    /// <summary>The state as indented JSON ending in a newline.</summary>
    public static string ToJson(Engine engine)
    {
        using var game = ReadSections(GameStateReport.Write, engine, "state report");
        var root = game.RootElement;

        var buffer = new ArrayBufferWriter<byte>(8192);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", engine.Time.FrameCount);
            WriteRounded(w, "time", engine.Time.Elapsed);
            w.WriteString("scene", engine.SceneName);
            w.WriteNumber("seed", engine.Options.Seed);

            foreach (var (key, kind) in GameSections)
            {
                w.WritePropertyName(key);
                if (root.TryGetProperty(key, out var section)) WriteNormalised(w, section);
                else if (kind == JsonValueKind.Object) { w.WriteStartObject(); w.WriteEndObject(); }
                else { w.WriteStartArray(); w.WriteEndArray(); }
            }

            w.WriteStartObject("counts");
            w.WriteNumber("objects", engine.Objects.Count);
            w.WriteNumber("colliders", engine.Physics.ColliderCount);
            if (root.TryGetProperty("counts", out var counts) && counts.ValueKind == JsonValueKind.Object)
                foreach (var p in counts.EnumerateObject())
                {
                    if (p.Name is "objects" or "colliders") continue;
                    w.WritePropertyName(p.Name);
                    WriteNormalised(w, p.Value);
                }
            w.WriteEndObject();

            w.WriteStartArray("hud");
            foreach (var text in engine.Ui.VisibleTexts()) w.WriteStringValue(text);
            w.WriteEndArray();

            w.WriteStartArray("analytics");
            foreach (var r in engine.Ads.Records)
            {
                w.WriteStartObject();
                WriteRounded(w, "time", r.Time);
                w.WriteString("kind", r.Kind);
                w.WriteString("name", r.Name);
                if (r.Value is float v) WriteRounded(w, "value", v);
                if (r.Detail != null) w.WriteString("detail", r.Detail);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartObject("haptics");
            w.WriteNumber("light", engine.Haptics.LightCount);
            w.WriteNumber("medium", engine.Haptics.MediumCount);
            w.WriteEndObject();

            w.WriteNumber("errors", engine.Log.ErrorCount);

            // Anything else the game reports comes last, in the order it wrote it.
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name == "counts" || IsFixedKey(p.Name)) continue;
                w.WritePropertyName(p.Name);
                WriteNormalised(w, p.Value);
            }

            // Then the details of the town that checks look for (see DumpDetails).
            using (var details = ReadSections(DumpDetails.Write, engine, "state details"))
                foreach (var p in details.RootElement.EnumerateObject())
                {
                    // A section the game reports itself is not written twice.
                    if (root.TryGetProperty(p.Name, out _) || IsFixedKey(p.Name)) continue;
                    w.WritePropertyName(p.Name);
                    WriteNormalised(w, p.Value);
                }

            WriteSounds(w, engine);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>Sounds in <c>sounds</c>: the most recent of the audio record, enough to check what a script's last steps played.</summary>
    public const int RecentSounds = 64;

    // The last sounds heard, oldest first: a one-shot, or a loop starting or stopping, at its game time and final volume.
    private static void WriteSounds(Utf8JsonWriter w, Engine engine)
    {
        var events = engine.Audio.Events;
        w.WriteStartArray("sounds");
        for (int i = Math.Max(0, events.Count - RecentSounds); i < events.Count; i++)
        {
            var e = events[i];
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            WriteRounded(w, "time", e.Time);
            WriteRounded(w, "volume", e.Volume);
            w.WriteString("kind", e.Kind switch
            {
                Platform.Audio.SoundEventKind.LoopStart => "loopStart",
                Platform.Audio.SoundEventKind.LoopStop => "loopStop",
                _ => "play",
            });
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static bool IsFixedKey(string key)
    {
        if (key is "frame" or "time" or "scene" or "seed" or "hud" or "analytics" or "haptics" or "errors" or "sounds") return true;
        foreach (var (k, _) in GameSections) if (k == key) return true;
        return false;
    }

    // Writes one group of sections into a root object of its own and reads it back.
    private static JsonDocument ReadSections(Action<Utf8JsonWriter, Engine> write, Engine engine, string what)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        try
        {
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                write(w, engine);
                w.WriteEndObject();
            }
            return JsonDocument.Parse(buffer.WrittenMemory);
        }
        catch (Exception e)
        {
            // A broken report must not cost the rest of the dump; the error count shows it.
            engine.Log.Exception(e, what);
            return JsonDocument.Parse("{}");
        }
    }

    /// <summary>Copies a value, rounding every fractional number so float noise never reaches the dump.</summary>
    private static void WriteNormalised(Utf8JsonWriter w, JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                w.WriteStartObject();
                foreach (var p in e.EnumerateObject())
                {
                    w.WritePropertyName(p.Name);
                    WriteNormalised(w, p.Value);
                }
                w.WriteEndObject();
                break;
            case JsonValueKind.Array:
                w.WriteStartArray();
                foreach (var item in e.EnumerateArray()) WriteNormalised(w, item);
                w.WriteEndArray();
                break;
            case JsonValueKind.Number:
                if (e.TryGetInt64(out long n)) w.WriteNumberValue(n);
                else WriteRoundedValue(w, e.GetDouble());
                break;
            default:
                e.WriteTo(w);
                break;
        }
    }

    private static void WriteRounded(Utf8JsonWriter w, string key, double value)
    {
        w.WritePropertyName(key);
        WriteRoundedValue(w, value);
    }

    private static void WriteRoundedValue(Utf8JsonWriter w, double value)
    {
        if (!double.IsFinite(value)) { w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture)); return; }
        double r = Math.Round(value, Decimals, MidpointRounding.AwayFromZero);
        if (r == 0) r = 0; // no "-0"
        w.WriteRawValue(r.ToString("0.####", CultureInfo.InvariantCulture), skipInputValidation: true);
    }
}
