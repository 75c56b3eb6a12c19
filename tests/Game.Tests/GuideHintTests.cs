namespace TidyTown.Game.Tests;

/// <summary>After the tutorial the guide leads to what the player can first afford: an upgrade, then a zone's gate, once each.</summary>
public sealed class GuideHintTests : IDisposable
{
    private TestWorld? _world;

    public void Dispose() => _world?.Dispose();

    private GuideArrow Guide => _world!.Find<GuideArrow>()!;

    [Fact]
    public void TheFirstAffordableUpgradeLeadsToTheStationOnceAndStaysShownAfterARelaunch()
    {
        _world = TestWorld.Town(new SaveData { coins = 10, tutorialStatus = -1 });
        _world.RunScript("wait 1\n");
        Assert.False(Guide.arrow!.ActiveSelf); // nothing affordable yet: no hint

        _world.Controller.OnCashChanged(40);
        _world.RunScript("wait 1\n");
        Assert.True(Guide.arrow!.ActiveSelf);
        Assert.Equal("Hint_UpgradeStation", Guide._target!.GameObject.Name);

        // Reaching the station puts the arrow away; the hint is in the save.
        _world.RunScript("goto UpgradeStation 30\nwait 1\n");
        Assert.False(Guide.arrow.ActiveSelf);
        _world.Controller.SaveJsonData();
        Assert.Contains("\"hintsShown\":[\"upgrade\"]", File.ReadAllText(_world.SavePath));

        _world.Relaunch();
        _world.LoadTown();
        _world.RunScript("wait 3\n");
        Assert.False(Guide.arrow!.ActiveSelf);
    }

    [Fact]
    public void EachAffordableZoneLeadsToItsGateInTurnAndNeverDuringTheTutorial()
    {
        _world = TestWorld.Town(new SaveData { coins = 500, tutorialStatus = -1, hintsShown = { Tutorial.UpgradeHint } });
        _world.RunScript("wait 1\n");
        var north = _world.Engine.Find("Zone:North")!;
        Assert.Equal("Hint_Gate", Guide._target!.GameObject.Name);
        // The ring lies where the player pays, in front of the gate.
        Assert.Equal(north.Transform.Position.Z - 1.6f, Guide._target!.Position.Z, 3);

        // Paying for the park opens the market, which is affordable too: the arrow leads on to its gate.
        _world.RunScript("goto Zone:North 30\nwait 6\n");
        var east = _world.Engine.Find("Zone:East")!.GetComponent<Unlockeable>()!;
        Assert.False(east.isHidden);
        Assert.Equal(new[] { Tutorial.UpgradeHint, Tutorial.ZoneHint(1), Tutorial.ZoneHint(east.uuid) }, _world.Controller.Tutorial.HintsShown);
        Assert.Equal("Hint_Gate", Guide._target!.GameObject.Name);
        Assert.True(Guide.arrow!.ActiveSelf);

        // A newcomer with the same coins is led by the tutorial only.
        _world.Dispose();
        _world = TestWorld.Town(new SaveData { coins = 500 });
        _world.RunScript("wait 3\n");
        Assert.Empty(_world.Controller.Tutorial.HintsShown);
        Assert.Equal("Target0_Garbage", Guide._target!.GameObject.Name);
    }

    [Fact]
    public void TheShownHintsAreAnAppendedKeyThatOlderFilesLoadWithout()
    {
        var older = new SaveData { coins = 3, tutorialStatus = -1 };
        string line = older.ToJson();
        Assert.DoesNotContain("hintsShown", line);
        Assert.True(SaveData.TryParse(System.Text.Encoding.UTF8.GetBytes(line), out var back, out _));
        Assert.Empty(back.hintsShown);

        // Written last; read back the same, with repeats, blanks and values of the wrong kind dropped.
        older.hintsShown.AddRange(new[] { Tutorial.UpgradeHint, Tutorial.ZoneHint(1) });
        line = older.ToJson();
        Assert.EndsWith(",\"hintsShown\":[\"upgrade\",\"zone:1\"]}", line);
        string edited = line.Replace("[\"upgrade\",", "[\"upgrade\",\"upgrade\",\"\",7,");
        Assert.True(SaveData.TryParse(System.Text.Encoding.UTF8.GetBytes(edited), out back, out _));
        Assert.Equal(line, back.ToJson());
    }
}
