namespace TidyTown.Platform;

/// <summary>An 8-bit-per-channel RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color White = new(255, 255, 255);
    /// <summary>Opaque black.</summary>
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>Fully transparent black.</summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From a hex string such as "#3FA9F5" or "3FA9F5CC".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return s.Length switch
        {
            6 => new Color(P(0), P(2), P(4)),
            8 => new Color(P(0), P(2), P(4), P(6)),
            _ => throw new FormatException($"Not a colour: {hex}"),
        };
    }

    /// <summary>Alpha as a fraction from 0 (transparent) to 1 (opaque).</summary>
    public float Alpha01 => A / 255f;

    /// <summary>The same colour with alpha set from a 0..1 fraction, clamped and rounded to the nearest byte.</summary>
    public Color WithAlpha(float alpha01) => this with { A = (byte)Math.Clamp(MathF.Round(alpha01 * 255f), 0, 255) };

    /// <summary>Blends every channel, alpha included, from <paramref name="a"/> at t = 0 to <paramref name="b"/> at t = 1; t is clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>Brighter (factor above 1) or darker (below 1), alpha kept.</summary>
    public Color Scaled(float factor)
    {
        byte S(byte x) => (byte)Math.Clamp(MathF.Round(x * factor), 0, 255);
        return new Color(S(R), S(G), S(B), A);
    }
}
