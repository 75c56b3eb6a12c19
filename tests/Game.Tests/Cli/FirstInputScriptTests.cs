namespace TidyTown.Game.Tests.Cli;

/// <summary>A fresh game collects nothing before the player first moves: the start pile lies out of the vacuum's reach.</summary>
public sealed class FirstInputScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void AFreshGameShowsEveryMaterialCounterAtNoughtUntilTheFirstInput(int seed)
    {
        var still = Path.Combine(_cli.Folder, "still.json");
        _cli.RunScript($"wait 8\ndump {still}\nhold 0 1 1.5\n", "--seed", seed.ToString());
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);

        var game = System.Text.Json.JsonDocument.Parse(File.ReadAllText(still)).RootElement.GetProperty("game");
        foreach (var counter in new[] { "trash", "metal", "papel", "plastico", "organico" })
            Assert.True(game.GetProperty(counter).GetInt32() == 0, $"{counter} is {game.GetProperty(counter).GetInt32()} before any input");
        // The material counters are hidden while nothing is carried; the bag reads empty.
        var hud = System.Text.Json.JsonDocument.Parse(File.ReadAllText(still)).RootElement.GetProperty("hud").EnumerateArray().Select(t => t.GetString()).ToList();
        Assert.Contains($"0/{(int)Balance.Backpack[0].Value}", hud);
        Assert.DoesNotContain("1", hud);

        // The first walk reaches the pile ahead and vacuums it.
        var end = _cli.Json.GetProperty("game");
        Assert.True(end.GetProperty("trash").GetInt32() + end.GetProperty("metal").GetInt32() > 0, "the first walk collected nothing");
    }
}
