namespace TidyTown.Platform.Input;

/// <summary>Key names as scripts, the settings file and the screen write them: "W", "Escape", "F11", "Up", "Alt+Enter".</summary>
public static class KeyNames
{
    /// <summary>Reads a key name (any letter case); a leading "Alt+" sets <see cref="KeyPress.Alt"/>.</summary>
    public static bool TryParsePress(string? text, out KeyPress press)
    {
        press = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        bool alt = false;
        if (name.StartsWith("Alt+", StringComparison.OrdinalIgnoreCase))
        {
            alt = true;
            name = name[4..];
        }
        if (!TryParse(name, out var key)) return false;
        press = new KeyPress(key, alt);
        return true;
    }

    /// <summary>Reads one key name: a letter, a digit, or a named key such as "Escape", "Esc", "F11", "Up", "?".</summary>
    public static bool TryParse(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z') { key = Key.A + (c - 'A'); return true; }
            if (c is >= '0' and <= '9') { key = Key.D0 + (c - '0'); return true; }
            if (c is '/' or '?') { key = Key.Slash; return true; }
            return false;
        }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        // Only named keys: an enum parse would also take "D5" or a number.
        if (name.Length >= 2 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out Key named)
            && named != Key.None && !(named >= Key.D0 && named <= Key.D9))
        {
            key = named;
            return true;
        }
        return false;
    }

    /// <summary>The name a player reads: "W", "5", "Up", "Escape".</summary>
    public static string Name(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Slash => "?",
        _ => key.ToString(),
    };

    /// <summary>A key the steering can be bound to: a letter or a digit (the arrows always steer their own way).</summary>
    public static bool IsBindable(Key key) => key is (>= Key.A and <= Key.Z) or (>= Key.D0 and <= Key.D9);

    /// <summary>Like <see cref="TryParse"/>, for callers that already checked.</summary>
    public static Key Parse(string text) => TryParse(text, out var k) ? k : throw new FormatException($"'{text}' is not a key name");
}
