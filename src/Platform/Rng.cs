namespace TidyTown.Platform;

/// <summary>An engine's one uniform random source, seeded from the engine's options (deterministic headless).</summary>
public sealed class Rng
{
    private readonly Random _random;

    /// <summary>A source that repeats the same sequence for the same seed.</summary>
    public Rng(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed this source started from.</summary>
    public int Seed { get; }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float between the two bounds (in either order).</summary>
    public float Range(float a, float b) => a + (b - a) * (float)_random.NextDouble();

    /// <summary>A uniformly chosen element of a non-empty list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[Range(0, items.Count)];
    }
}
