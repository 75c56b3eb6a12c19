namespace TidyTown.Game.Tests.Cli;

/// <summary>A payout is seen where it happens: the "+N" of a store sale, on the shipped town through the command line.</summary>
public sealed class PayoutScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    [Fact]
    public void AStoreSaleShowsItsPlusNWithinFourSecondsAndThenPays()
    {
        var data = _cli.NewDataFolder(new SaveData { coins = 5, metal = 6, tutorialStatus = -1 });
        var dumps = Enumerable.Range(1, 8).Select(k => Path.Combine(_cli.Folder, $"at{k}.json")).ToArray();
        // Half-second looks from the moment the avatar stands in the store.
        var script = "wait 3\ngoto StoreMetal 20\n" + string.Concat(dumps.Select(d => $"wait 0.5\ndump {d}\n"));
        _cli.RunScriptIn(data, script, "--seed", "1");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);

        var end = _cli.Json;
        int paid = end.GetProperty("game").GetProperty("coins").GetInt32() - 5;
        Assert.True(paid >= 6 * Balance.StoreCoinsPerUnit, $"paid only {paid}");
        string plus = "+" + paid;
        var shownAt = dumps.Select(d => System.Text.Json.JsonDocument.Parse(File.ReadAllText(d)).RootElement)
            .Select((dump, k) => (k, hud: dump.GetProperty("hud").EnumerateArray().Select(t => t.GetString()).ToList()))
            .Where(x => x.hud.Contains(plus))
            .Select(x => (x.k + 1) * 0.5f)
            .ToList();
        Assert.NotEmpty(shownAt);
        Assert.True(shownAt[0] <= 4f, $"\"{plus}\" first seen {shownAt[0]} s after arriving");
        // It floats a moment and goes: not still on screen when the run ends.
        Assert.DoesNotContain(plus, end.GetProperty("hud").EnumerateArray().Select(t => t.GetString()));
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
    }
}
