namespace TidyTown.Platform;

/// <summary>The game's one uniform random source, seeded by the engine (deterministic headless).</summary>
public static class Rng
{
    private static Random _random = new(1);

    /// <summary>The seed the engine last gave the random source (1 until an engine starts).</summary>
    public static int Seed { get; private set; } = 1;

    internal static void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value => (float)_random.NextDouble();

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float between the two bounds (in either order).</summary>
    public static float Range(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    /// <summary>A uniformly chosen element of a non-empty list.</summary>
    public static T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }
}
