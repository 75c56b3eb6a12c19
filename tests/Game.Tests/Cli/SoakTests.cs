using TidyTown.Autoplay;

namespace TidyTown.Game.Tests.Cli;

/// <summary>A short soak of the bot in the shipped town. It watches the managed heap, which every test in the
/// process shares, so it runs alone.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SoakTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private string Data(string name) => Path.Combine(_cli.Folder, name);

    [Fact]
    public void ShortSoakKeepsObjectsCollidersCoinsAndHeapFlatWithNoErrors()
    {
        var samples = AutoplaySoak.Run(Data("soak"), seconds: 600, sampleSeconds: 60);

        Assert.Equal(10, samples.Count);
        Assert.All(samples, s => Assert.Equal(0, s.Errors));
        // The town fills up in the first minutes; after that nothing may pile up.
        int objects = 0, colliders = 0, coins = 0;
        long heap = 0;
        for (int i = 2; i < 6; i++)
        {
            objects = Math.Max(objects, samples[i].Objects);
            colliders = Math.Max(colliders, samples[i].Colliders);
            coins = Math.Max(coins, samples[i].LooseCoins);
            heap = Math.Max(heap, samples[i].HeapBytes);
        }
        for (int i = 6; i < samples.Count; i++)
        {
            Assert.True(samples[i].Objects <= objects * 1.15, $"objects grew: {samples[i].Objects} after {objects}");
            Assert.True(samples[i].Colliders <= colliders * 1.15, $"colliders grew: {samples[i].Colliders} after {colliders}");
            Assert.True(samples[i].LooseCoins <= Math.Max(40, coins * 2), $"coins piled up: {samples[i].LooseCoins}");
            Assert.True(samples[i].HeapBytes <= heap * 1.2, $"heap grew: {samples[i].HeapBytes} after {heap}");
        }
    }
}
