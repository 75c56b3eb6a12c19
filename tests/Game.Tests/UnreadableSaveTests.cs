using TidyTown.Platform.Files;
namespace TidyTown.Game.Tests;

/// <summary>A save that is there but cannot be read or parsed is kept aside, never overwritten, and the game starts fresh.</summary>
public sealed class UnreadableSaveTests : IDisposable
{
    private readonly TestWorld _f = new();
    private readonly UnreadableFile _unreadable = new();

    public void Dispose()
    {
        _unreadable.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// The values set by configure stand in for a fresh start: coins set to 3 here must still be 3
    /// afterwards if nothing was loaded from the save.
    /// </summary>
    private GameController Launch(Action<GameController>? configure = null)
    {
        var gc = _f.BuildGame(WorldParts.None, configure, () => TownZones.Build());
        _f.RunFrames(1);
        return gc;
    }

    private List<string> KeptCopies() => _f.Engine.Storage.KeptCopiesOf(GameController.SaveFileName);

    // Runs on a worker so a read that hangs (a pipe with no writer) fails the test instead of stalling the run.
    private static T Within<T>(Func<T> action, int seconds = 20)
    {
        // Wait returns false on a timeout, which fails the assert while the stuck worker is left
        // behind. An exception inside the action comes out of Wait wrapped in an
        // AggregateException.
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the launch hung");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(UnreadableFile.Kinds), MemberType = typeof(UnreadableFile))]
    public void IsKeptAsideUnderATimestampAndTheGameStartsFresh(string kind)
    {
        File.WriteAllText(_f.SavePath + ".bad", "a copy kept by an older build");
        var bytes = _unreadable.Prepare(_f.SavePath, kind, ProgressSaving.MaxSaveFileBytes);

        var gc = Within(() => Launch(g => g.coins = 3));
        _unreadable.Dispose();

        Assert.Equal(3, gc.coins);
        Assert.False(File.Exists(_f.SavePath) || Directory.Exists(_f.SavePath), "the unreadable save should have been moved aside");
        var kept = Assert.Single(KeptCopies());
        Assert.Matches(@"^GLData\.dat\.bad-\d{8}T\d{6}Z$", kept);
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_f.DataFolder, kept)));
        var error = Assert.Single(_f.ErrorLines());
        Assert.Contains("kept as " + kept + ", starting fresh", error);
        Assert.DoesNotContain("   at ", error); // one line, no stack trace
        Assert.Null(gc.Saving.SaveProblem);

        // The next save starts a new file; the kept copy and the older build's copy stay as they are.
        gc.SaveJsonData();
        Assert.StartsWith("{\"coins\":3,", File.ReadAllText(_f.SavePath));
        if (bytes != null) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(_f.DataFolder, kept)));
        Assert.Equal("a copy kept by an older build", File.ReadAllText(_f.SavePath + ".bad"));
        // A link is moved as the link: what it pointed at is left as it was.
        if (kind == "symlink to a folder")
            Assert.Equal("the player's", File.ReadAllText(Path.Combine(_f.DataFolder, kept, "keep.txt")));
    }

    /// <summary>
    /// Seven bad starts leave copies 3 to 7: the limit drops the oldest, 1 and 2.
    /// </summary>
    [Fact]
    public void EveryBadStartKeepsItsOwnCopyAndTheLastFiveStay()
    {
        for (int start = 1; start <= 7; start++)
        {
            File.WriteAllText(_f.SavePath, $"{{broken save number {start}");
            // The first launch uses the world as it was set up; later ones need a relaunch first.
            // The broken file is already written by then.
            if (start > 1) _f.Relaunch();
            Launch();
        }

        var kept = KeptCopies();
        Assert.True(Storage.KeptCopies == kept.Count, string.Join(", ", kept));
        // Oldest first, and they are the five latest: several starts in one second get numbered names.
        Assert.True(kept.Count == 5, string.Join(", ", kept));
        // Cuts the fixed prefix off each copy's text and parses what is left, so "{broken save
        // number 3" yields 3. This proves which saves survived and in what order.
        Assert.True(new[] { 3, 4, 5, 6, 7 }.SequenceEqual(kept.Select(k => int.Parse(File.ReadAllText(Path.Combine(_f.DataFolder, k))["{broken save number ".Length..]))), string.Join(", ", kept));
    }

    [Fact]
    public void ASaveThatCannotBeMovedAsideIsNeverWrittenOverAndThePlayerIsTold()
    {
        // A folder so deep that the save's own path fits the system's path limit (4096) but its kept name does not:
        // the move aside fails as it would on a locked or read-only folder.
        var deep = _f.DataFolder;
        int target = 4095 - 1 - GameController.SaveFileName.Length - 8;
        while (deep.Length < target)
            deep = Path.Combine(deep, new string('d', Math.Min(200, target - deep.Length - 1)));
        Directory.CreateDirectory(deep);
        var save = Path.Combine(deep, GameController.SaveFileName);
        File.WriteAllText(save, "{\"coins\":12 oops");
        Assert.True(save.Length < 4096 && (save + ".bad-20260101T000000Z").Length >= 4096);
        var f = new TestWorld(dataFolder: deep);
        try
        {
            var gc = f.BuildGame(WorldParts.None, g => g.coins = 3);
            f.RunFrames(1);

            Assert.True(gc.Saving.IsSavingOff);
            Assert.Equal("Progress can't be saved: the old save can't be read or moved (restart to try again)", gc.Saving.SaveProblem);
            Assert.Contains(f.ErrorLines(), l => l.Contains("saving is off until the game restarts"));

            gc.SaveJsonData();
            f.Engine.NotifyQuit();
            f.RunSeconds(ProgressSaving.AutosaveSeconds + 1f);
            Assert.Equal("{\"coins\":12 oops", File.ReadAllText(save));
            Assert.NotNull(gc.Saving.SaveProblem);
        }
        finally { f.Dispose(); }
    }

    [Fact]
    public void AReadOnlyLookLeavesAnUnreadableSaveWhereItIs()
    {
        File.WriteAllText(_f.SavePath, "{nope");
        using var look = new TestWorld(dataFolder: _f.DataFolder, readOnly: true);
        Assert.True(look.Engine.Storage.IsReadOnly);
        var gc = look.BuildGame(WorldParts.None, g => g.coins = 2);
        look.RunFrames(1);
        gc.SaveJsonData();
        look.Engine.NotifyQuit();

        Assert.Equal("{nope", File.ReadAllText(_f.SavePath));
        Assert.Empty(KeptCopies());
        Assert.Equal(new[] { GameController.SaveFileName }, Directory.GetFileSystemEntries(_f.DataFolder).Select(Path.GetFileName));
        Assert.Equal(0, _f.Engine.Log.ErrorCount);
    }
}
