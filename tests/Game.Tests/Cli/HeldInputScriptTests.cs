using System.Text.Json;

namespace TidyTown.Game.Tests.Cli;

/// <summary>Keys and the gamepad's stick held by a script walk the avatar through the same path as the devices, on the shipped town.</summary>
public sealed class HeldInputScriptTests : IDisposable
{
    private readonly CliRun _cli = new();

    public void Dispose() => _cli.Dispose();

    private static (double x, double z) At(JsonElement dump)
    {
        var p = dump.GetProperty("player");
        return (p.GetProperty("x").GetDouble(), p.GetProperty("z").GetDouble());
    }

    private (double x, double z) WalkWith(string steps)
    {
        _cli.RunScript("wait 3\n" + steps + "\nwait 0.2", new SaveData { tutorialStatus = -1 });
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        return At(_cli.Json);
    }

    /// <summary>
    /// Each walk goes east for a second then north for a second; a held key, the stick pushed full and
    /// the script's own joystick touch take the avatar to the same spot, a rebound key too.
    /// </summary>
    [Theory]
    [InlineData("key-hold D 1\nkey-hold W 1")]
    [InlineData("key-hold Right 1\nkey-hold Up 1")]
    [InlineData("pad-stick 1 0 1\npad-stick 0 5 1")]
    [InlineData(Rebind + "key-hold D 1\nkey-hold I 1")]
    public void HeldKeysAndTheStickWalkAsTheScriptsJoystickDoes(string steps)
    {
        var joystick = WalkWith("hold 1 0 1\nhold 0 1 1");
        var held = WalkWith(steps);
        Assert.NotEqual(0.0, joystick.x);
        Assert.Equal(joystick.x, held.x, 2);
        Assert.Equal(joystick.z, held.z, 2);
    }

    /// <summary>Settings binds up to I (the pause menu's settings card, back out to play).</summary>
    private const string Rebind = "click-if Resume\nkey Escape\nclick Settings\nwait 0.05\nclick KeyUp\nkey I\nkey Escape\nkey Escape\n";

    [Fact]
    public void AGotoWithKeysWalksOnTheKeysAsBound()
    {
        // North to the park's gate needs up: after the rebinding only I walks there.
        var at = WalkWith(Rebind + "goto zone:North 10 with keys");
        Assert.Equal("", _cli.Stderr);
        Assert.True(at.z > 10, $"stopped at ({at.x}, {at.z})");
        Assert.Equal("I", _cli.Json.GetProperty("settings").GetProperty("keyUp").GetString());
        Assert.Equal("keys", _cli.Json.GetProperty("device").GetString());
    }

    [Fact]
    public void AGotoWithKeysKeepsItsHandsOffWhileTheOfferIsUpAndWalksOnceItIsAnswered()
    {
        string offered = Path.Combine(_cli.Folder, "offered.json"), held = Path.Combine(_cli.Folder, "held.json");
        _cli.RunScript($"""
            wait-until UITimingRV {Balance.OfferCountdownSeconds + 10f}
            wait-until popups.UITimingRV.alpha = 1 5
            dump {offered}
            goto store:StoreMetal 2 with keys
            dump {held}
            key Escape
            goto store:StoreMetal 20 with keys
            """, new SaveData { tutorialStatus = -1 }, "--ads", "instant");
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        // The walk under the offer runs out of time; no key went down there, so the offer kept its focus.
        Assert.Contains("warning: 'store:StoreMetal' not reached in 2 s", Assert.Single(_cli.StderrLines));
        var (before, during) = (Load(offered), Load(held));
        Assert.Equal(At(before), At(during));
        Assert.Equal("mouse", during.GetProperty("device").GetString());
        Assert.Equal("BringGarbage", during.GetProperty("focus").GetString());
        // Declined, the next walk gets there on the keys.
        var (x, z) = At(_cli.Json);
        Assert.InRange(x, -10.5, -7.5);
        Assert.InRange(z, -6.5, -3.5);
        Assert.Equal("keys", _cli.Json.GetProperty("device").GetString());
    }

    private static JsonElement Load(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void AStickInsideItsDeadZoneAndAKeyThatDoesNotSteerLeaveTheAvatarStanding()
    {
        var still = WalkWith("wait 1");
        var nudged = WalkWith("pad-stick 0.1 0.15 1\nkey-hold Tab 1\nkey-hold F1 0.5");
        Assert.Equal(still, nudged);
        Assert.False(_cli.Json.GetProperty("player").GetProperty("isMoving").GetBoolean());
    }

    [Theory]
    [InlineData("key-hold W", "expected 'key-hold NAME S'")]
    [InlineData("key-hold Shoe 1", "'Shoe' is not a key")]
    [InlineData("key-hold W -1", "is not a number of seconds")]
    [InlineData("pad-stick 1 x 1", "'x' is not a number")]
    [InlineData("pad C", "'C' is not a gamepad button")]
    public void MalformedHeldLinesStopTheRunNamingTheLine(string line, string message)
    {
        _cli.RunScript("wait 0.1\n" + line);
        Assert.Equal(3, _cli.ExitCode);
        Assert.Contains($"test.script:2: {line}: ", _cli.Stderr);
        Assert.Contains(message, _cli.Stderr);
    }

    [Theory]
    [InlineData("wait 0.5", "mouse")]
    [InlineData("key-hold W 0.5", "keys")]
    [InlineData("pad-stick 0 1 0.5", "pad")]
    [InlineData("pad-stick 0 0.1 0.5", "mouse")] // inside the dead zone the stick was not used
    [InlineData("pad A", "pad")]
    [InlineData("pad-stick 1 0 0.5\nkey Tab", "keys")]
    [InlineData("key Tab\ndown 0 900 300\nup 0", "mouse")]
    public void TheDumpNamesTheDeviceUsedLast(string steps, string device)
    {
        _cli.RunScript("wait 3\n" + steps, new SaveData { tutorialStatus = -1 });
        Assert.True(_cli.ExitCode == 0, _cli.Stderr);
        var keys = _cli.Json.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(new[] { "controls", "focus", "device", "settings" }, keys.Skip(keys.IndexOf("controls")).Take(4));
        Assert.Equal(device, _cli.Json.GetProperty("device").GetString());
    }
}
