/*
 * Immutable RGBA value whose blending, scaling and alpha changes build a new colour, working in
 * float and rounding back to bytes.
 */
namespace TidyTown.Platform;

/// <summary>An 8-bit-per-channel RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From a hex string such as "#3FA9F5" or "3FA9F5CC".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        // The length is checked before P slices, so Substring stays in range; non-hex digits still
        // throw FormatException from Convert.ToByte.
        return s.Length switch
        {
            6 => new Color(P(0), P(2), P(4)),
            8 => new Color(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"Not a colour: {hex}"),
        };
    }

    public float Alpha01 => A / 255f;

    /// <summary>
    /// Clamping precedes the byte cast so out-of-range fractions cannot wrap; 0.5 gives 127.5,
    /// which rounds to 128.
    /// </summary>
    public Color WithAlpha(float alpha01) => this with { A = (byte)Math.Clamp(MathF.Round(alpha01 * 255f), 0, 255) };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // Byte subtraction yields int, so falling channels work: 200 to 100 at 0.25 gives 175.
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>Brighter (factor above 1) or darker (below 1), alpha kept.</summary>
    public Color Scaled(float factor)
    {
        // Saturates each channel separately, so brightening can shift the hue: 200 at 1.5 stops at
        // 255.
        byte S(byte x) => (byte)Math.Clamp(MathF.Round(x * factor), 0, 255);
        return new Color(S(R), S(G), S(B), A);
    }
}
