namespace TidyTown.Platform.Input;

/// <summary>Key names as scripts, the settings file and the screen write them: "W", "Escape", "F11", "Up", "Alt+Enter", "Shift+Tab", "PadA".</summary>
public static class KeyNames
{
    /// <summary>Reads a key name (any letter case); leading "Alt+" and "Shift+" (in either order) set <see cref="KeyPress.Alt"/> and <see cref="KeyPress.Shift"/>.</summary>
    public static bool TryParsePress(string? text, out KeyPress press)
    {
        press = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        bool alt = false, shift = false;
        while (true)
        {
            if (!alt && name.StartsWith("Alt+", StringComparison.OrdinalIgnoreCase)) { alt = true; name = name[4..]; }
            else if (!shift && name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase)) { shift = true; name = name[6..]; }
            else break;
        }
        if (!TryParse(name, out var key)) return false;
        press = new KeyPress(key, alt, shift);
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

    /// <summary>True for a gamepad button (<see cref="Key.PadA"/> to <see cref="Key.PadRight"/>).</summary>
    public static bool IsPad(Key key) => key is >= Key.PadA and <= Key.PadRight;

    /// <summary>Reads a gamepad button as a pad command writes it: "A", "B", "X", "Y", "Start", "Back", "LB", "RB", "Up", "Down", "Left", "Right" (any letter case, "Pad" prefix allowed).</summary>
    public static bool TryParsePad(string? text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var name = text.Trim();
        if (name.StartsWith("Pad", StringComparison.OrdinalIgnoreCase) && name.Length > 3) name = name[3..];
        for (var k = Key.PadA; k <= Key.PadRight; k++)
        {
            if (!string.Equals(PadName(k), name, StringComparison.OrdinalIgnoreCase)) continue;
            key = k;
            return true;
        }
        return false;
    }

    /// <summary>The label a gamepad button carries ("A", "LB", "Start"); empty for a keyboard key.</summary>
    public static string PadName(Key key) => key switch
    {
        Key.PadA => "A",
        Key.PadB => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadStart => "Start",
        Key.PadBack => "Back",
        Key.PadLB => "LB",
        Key.PadRB => "RB",
        Key.PadUp => "Up",
        Key.PadDown => "Down",
        Key.PadLeft => "Left",
        Key.PadRight => "Right",
        _ => "",
    };

    /// <summary>A key the steering can be bound to: a letter or a digit (the arrows always steer their own way).</summary>
    public static bool IsBindable(Key key) => key is (>= Key.A and <= Key.Z) or (>= Key.D0 and <= Key.D9);

    /// <summary>Like <see cref="TryParse"/>, for callers that already checked.</summary>
    public static Key Parse(string text) => TryParse(text, out var k) ? k : throw new FormatException($"'{text}' is not a key name");
}
