namespace TidyTown.Game.Tests;

/// <summary>The autosave on the real town: it writes what changed, leaves alone a file that already holds the
/// progress, and writes again whenever the file is not what it last wrote (removed, changed, a failed write).</summary>
public sealed class AutosaveTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Town(new SaveData { tutorialStatus = -1 });

    public void Dispose() => _world.Dispose();

    private string SavePath => _world.SavePath;

    // The autosave counts frame lengths up to 30 s, so the whole frames of 30 s can fall a rounding error short.
    private void RunToNextAutosave() => _world.RunSeconds(ProgressSaving.AutosaveSeconds + 0.5f);

    private string Progress()
    {
        var record = new SaveData();
        _world.Controller.PopulateSaveData(record);
        return record.ToJson();
    }

    // Something that is not the game's: left in place only by a write that never happens. Its time is
    // set back to the game's own write, so only the bytes tell whether the game wrote again.
    private void PutMarkerKeepingTheFileTime()
    {
        var stamp = File.GetLastWriteTimeUtc(SavePath);
        File.WriteAllText(SavePath, "marker");
        File.SetLastWriteTimeUtc(SavePath, stamp);
    }

    [Fact]
    public void TheTownLeftAloneIsWrittenOnceThenLeftAloneUntilProgressChanges()
    {
        RunToNextAutosave();
        Assert.Equal(Progress(), File.ReadAllText(SavePath));

        PutMarkerKeepingTheFileTime();
        RunToNextAutosave();
        Assert.Equal("marker", File.ReadAllText(SavePath)); // nothing that is kept changed: no write

        _world.Controller.coins += 7;
        RunToNextAutosave();
        Assert.Equal(Progress(), File.ReadAllText(SavePath));
        Assert.Contains($"\"coins\":{_world.Controller.coins},", File.ReadAllText(SavePath));
        Assert.Null(_world.Controller.Saving.SaveProblem);
    }

    [Fact]
    public void ASaveAskedForWritesEvenWhenNothingChanged()
    {
        RunToNextAutosave();
        PutMarkerKeepingTheFileTime();

        _world.Controller.SaveJsonData(); // the save on quitting and on losing focus

        Assert.Equal(Progress(), File.ReadAllText(SavePath));
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("changed by another program")]
    public void AFileThatIsNoLongerWhatTheGameWroteIsWrittenAgainAtTheNextAutosave(string what)
    {
        RunToNextAutosave();
        string written = File.ReadAllText(SavePath);
        if (what == "removed") File.Delete(SavePath);
        else
        {
            File.WriteAllText(SavePath, "{\"coins\":999999}");
            File.SetLastWriteTimeUtc(SavePath, new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        RunToNextAutosave();

        Assert.Equal(written, File.ReadAllText(SavePath));
    }

    [Fact]
    public void AnAutosaveThatFailedIsTriedAgainAndClearsTheNoticeOnceItSucceeds()
    {
        RunToNextAutosave();
        string written = File.ReadAllText(SavePath);
        // Something stands where the save must go: the autosave fails, though the progress is unchanged.
        File.Delete(SavePath);
        Directory.CreateDirectory(Path.Combine(SavePath, "in-the-way"));

        RunToNextAutosave();
        Assert.StartsWith("Progress can't be saved: ", _world.Controller.Saving.SaveProblem);
        Assert.Equal(new[] { GameController.SaveFileName }, Directory.GetFileSystemEntries(_world.DataFolder, "GLData*").Select(Path.GetFileName)); // no temporary left

        Directory.Delete(SavePath, recursive: true);
        RunToNextAutosave();
        Assert.Null(_world.Controller.Saving.SaveProblem);
        Assert.Equal(written, File.ReadAllText(SavePath));
    }

    [Fact]
    public void ARealSaveWithABridgePaidAndRecyclerMoneyIsWrittenAsEarlierBuildsWroteIt()
    {
        _world.Engine.FindAll<BridgeController>()[0].amountPaid = 37.3f;
        _world.Player.money = 12.345f;
        _world.Player.trashPoints = 1e-7f;
        _world.Controller.Saving.ResolveAccesory(Accesories.GreenBackpack);
        _world.RunFrames(1); // the save asked for by the answered offer

        var record = new SaveData();
        _world.Controller.PopulateSaveData(record);
        Assert.Single(record.bridgesData);
        Assert.Equal(EarlierSaveLine.Of(record), File.ReadAllText(SavePath));
    }
}
