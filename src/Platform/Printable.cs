using System.Globalization;
using System.Text;

namespace TidyTown.Platform;

/// <summary>Text from outside the game (a file's bytes, a script line, a path) made safe to print as one line.</summary>
/// <remarks>
/// A terminal acts on control characters: an escape sequence in a save file could set the window title or
/// clear the screen, a carriage return could overwrite the line before it, a line feed forge a line of its
/// own. Every control character (and the Unicode line and paragraph separators) is written as a visible
/// escape instead: <c>\n</c>, <c>\r</c>, <c>\t</c>, or <c>\xHH</c> / <c>\uHHHH</c>.
/// </remarks>
public static class Printable
{
    /// <summary><paramref name="text"/> with its control characters escaped; the same string when it has none.</summary>
    public static string Line(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) { sb.Append(c); continue; }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c <= '\u00FF') sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
                    else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
