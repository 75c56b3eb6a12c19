using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>
/// The whole game from a fresh save with only the keyboard, or only a gamepad, on the shipped town:
/// the tutorial walked with held keys (or the stick), an upgrade bought at the station, one delivery
/// offer declined and the next one taken with its ad closed, the music turned up and the game quit
/// from the pause menu. Nothing here is clicked or touched.
/// </summary>
public sealed class KeysAndPadPlayTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    /// <summary>The device's words for walking and for the menus.</summary>
    private sealed record Device(string Name, string Walk, string Press, string Back, string Next, string Pause);

    private static readonly Device Keys = new("keys", "with keys", "key Enter", "key Escape", "key Tab", "key Escape");

    private static readonly Device Pad = new("pad", "with pad", "pad A", "pad B", "pad RB", "pad Start");

    public static TheoryData<string> Devices => new() { "keys", "pad" };

    private string Script(Device d)
    {
        string D(string name) => Path.Combine(_cli.Folder, name + ".json");
        // Every walk is on the device (the steering keys or the stick) and ends where it is going or once the
        // bag is full; every wait ends on what the game shows, not after a set time.
        return $"""
            wait 3
            goto garbage 60 {d.Walk}
            goto machine:CoinMachine0 {d.Walk}
            wait-until game.trash = 0 30
            goto machine:CoinMachine0.outlet {d.Walk}
            wait-until Hint_UpgradeStation 60
            wait-until machines.CoinMachine0.isMachineWorking = false 60
            dump {D("earned")}
            goto store:UpgradeStation 40 {d.Walk}
            wait-until Buy:PlayerVacuum 5
            dump {D("station")}
            {d.Press}
            wait-until game.levelVacuum = 1 5
            {d.Back}
            wait-until panels.count = 0 5
            dump {D("bought")}
            goto pile:Pile0 {d.Walk}
            wait-until UITimingRV 130
            wait-until popups.UITimingRV.alpha = 1 5
            dump {D("offered")}
            {d.Back}
            wait-until panels.count = 0 5
            dump {D("declined")}
            wait-until UITimingRV 130
            wait-until popups.UITimingRV.alpha = 1 5
            {d.Press}
            wait-until AdClose 5
            dump {D("ad")}
            wait-until focus = AdClose 30
            {d.Press}
            wait-until panels.count = 0 5
            dump {D("delivered")}
            {d.Pause}
            {d.Next}
            {d.Press}
            {d.Next}
            {d.Press}
            dump {D("louder")}
            {d.Back}
            {d.Next}
            {d.Next}
            {d.Press}
            wait 5
            dump {D("notquit")}
            """;
    }

    private JsonElement Load(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(_cli.Folder, name + ".json"))).RootElement;

    private static List<string> Strings(JsonElement dump, string key) => dump.GetProperty(key).EnumerateArray().Select(e => e.GetString() ?? "").ToList();

    private static int Game(JsonElement dump, string key) => dump.GetProperty("game").GetProperty(key).GetInt32();

    [Theory]
    [MemberData(nameof(Devices))]
    public void AFreshGameIsPlayedToTheQuitWithOnlyOneDevice(string device)
    {
        var d = device == "keys" ? Keys : Pad;
        var script = Script(d);
        var inputs = device == "keys" ? new[] { "key", "key-hold" } : new[] { "pad", "pad-stick" };
        Assert.All(script.Split('\n', StringSplitOptions.RemoveEmptyEntries), line =>
        {
            var command = line.Trim().Split(' ')[0];
            if (command == "goto") Assert.EndsWith(d.Walk, line.Trim());
            else Assert.Contains(command, inputs.Concat(new[] { "wait", "wait-until", "dump" }));
        });
        var data = _cli.NewDataFolder();

        _cli.RunScriptIn(data, script);

        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        Assert.DoesNotContain("warning", _cli.Stderr);

        // The tutorial: the bag filled, sold at the machine, the coins gathered, all three steps met.
        var earned = Load("earned");
        Assert.Equal(-1, Game(earned, "tutorialStatus"));
        Assert.True(Game(earned, "coins") >= 10, "the coins from the first bag were being gathered");

        // The station's panel puts focus on the upgrade the player can afford; the press buys it and back closes the panel.
        var station = Load("station");
        Assert.Equal("Buy:PlayerVacuum", station.GetProperty("focus").GetString());
        var bought = Load("bought");
        Assert.Equal(1, Game(bought, "levelVacuum"));
        Assert.Equal(Game(station, "coins") - UpgradeTracks.Vacuum()[1].cost, Game(bought, "coins"));
        Assert.Empty(Strings(bought, "panels"));

        // The first offer is declined by back: no ad, no coins, the countdown starts over.
        var offered = Load("offered");
        Assert.Contains("UITimingRV", Strings(offered, "panels"));
        Assert.Equal("BringGarbage", offered.GetProperty("focus").GetString());
        var declined = Load("declined");
        Assert.DoesNotContain("UITimingRV", Strings(declined, "panels"));
        Assert.Equal(Game(offered, "coins"), Game(declined, "coins"));
        Assert.True(declined.GetProperty("game").GetProperty("remainingRVTime").GetDouble() > 100);
        Assert.Equal(offered.GetProperty("analytics").GetArrayLength(), declined.GetProperty("analytics").GetArrayLength());

        // The second is taken: the ad plays, its close takes focus once it may close, and the delivery pays.
        var ad = Load("ad");
        Assert.Equal(new[] { "AdClose" }, Strings(ad, "controls"));
        var delivered = Load("delivered");
        Assert.Equal(Game(ad, "coins") + Balance.DeliveryCoins, Game(delivered, "coins"));
        Assert.Empty(Strings(delivered, "panels"));

        // The pause menu: Settings, the music one step up, back, and Quit ends the run there.
        var louder = Load("louder");
        Assert.True(louder.GetProperty("paused").GetBoolean());
        Assert.Equal(0.6, louder.GetProperty("settings").GetProperty("musicVolume").GetDouble(), 3);
        Assert.False(File.Exists(Path.Combine(_cli.Folder, "notquit.json")), "the script ran on after Quit");
        var end = _cli.Json;
        Assert.Equal(louder.GetProperty("time").GetDouble(), end.GetProperty("time").GetDouble());
        Assert.Equal(device, end.GetProperty("device").GetString());
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
        Assert.Contains("\"musicVolume\":0.6", File.ReadAllText(Path.Combine(data, "settings.json")).Replace(" ", ""));
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(Path.Combine(data, GameController.SaveFileName))).RootElement.GetProperty("levelVacuum").GetInt32());
    }
}
