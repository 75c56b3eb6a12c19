using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>What happens while the player stands still on the real town: at a pile, inside a station, through the tutorial.</summary>
public sealed class StandingScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public StandingScriptTests() => Program.RegisterScenes = GameScenes.Register;

    public void Dispose() => _cli.Dispose();

    private string D(string name) => Path.Combine(_cli.Folder, name + ".json");

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    private static int Trash(JsonElement dump) => dump.GetProperty("game").GetProperty("trash").GetInt32();

    [Fact]
    public void StandingAtAPileWithTheVacuumOnFillsTheBag()
    {
        var script = $"""
            wait 3
            goto Pile1
            wait 1
            dump {D("arrived")}
            down 0 640 500
            wait 4
            dump {D("stood")}
            up 0
            """;
        _cli.RunScript(script, "--seed", "2");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var arrived = Load(D("arrived"));
        var stood = Load(D("stood"));
        Assert.True(Trash(stood) >= Trash(arrived) + 4, $"bagged {Trash(stood) - Trash(arrived)} while standing");
        foreach (var axis in new[] { "x", "z" })
            Assert.Equal(arrived.GetProperty("player").GetProperty(axis).GetDouble(), stood.GetProperty("player").GetProperty(axis).GetDouble(), 3);
    }
}
