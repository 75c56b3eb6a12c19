namespace TidyTown.Game.Core;

/// <summary>Sums for the coin, bag and material counters that stop at the ends of a 32-bit counter instead of wrapping.</summary>
/// <remarks>
/// A save can carry any count (an edited file, years of play), and a sale of a billion pieces of metal
/// must leave the player rich, not in debt: every counter change goes through these.
/// </remarks>
public static class Counters
{
    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int Add(int a, int b) => Clamp((long)a + b);

    /// <summary><paramref name="units"/> × <paramref name="rate"/>, held at the ends of a counter.</summary>
    public static int Times(int units, int rate) => Clamp((long)units * rate);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
