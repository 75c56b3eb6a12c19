/*
 * Drives the game's save file through a running GameController and compares what lands on disk, or
 * in the controller's fields, with exact expected values. A test either puts raw JSON at the save
 * path and then builds the game, or builds it first, sets fields and calls SaveJsonData. The file
 * must be in place before the build, because the controller reads it while starting. The world in
 * _f is the shared state, and its data folder outlives Relaunch, which lets a second controller
 * load what the first one saved.
 */
namespace TidyTown.Game.Tests;

public sealed class SaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no save file or controller
    /// carries over from one case to the next.
    /// </summary>
    private readonly TestWorld _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Compared as exact text, so key order, spacing and number format all count. The zones stand
    /// in the order Launch creates them (7, then 3), not sorted by uuid. SetKnownState must be kept
    /// in step with this line.
    /// </summary>
    private const string Golden =
        "{\"coins\":123,\"levelSpeed\":1,\"levelVacuum\":2,\"levelBackpack\":1,\"levelMachine\":[1,2],\"levelBurnMachine\":1," +
        "\"trash\":14,\"metal\":3,\"papel\":4,\"plastico\":5,\"organico\":6,\"tutorialStatus\":-1,\"incrementalGiftCoins\":90," +
        "\"playerHat\":1,\"playerBag\":2,\"staticUnlockIDCount\":8,\"unlockeablesData\":[" +
        "{\"uuid\":7,\"cost\":5,\"isUnlocked\":false,\"isHidden\":false},{\"uuid\":3,\"cost\":0,\"isUnlocked\":true,\"isHidden\":false}]," +
        "\"bridgesData\":[],\"accesoriesResolved\":[]}";

    /// <summary>
    /// What configure sets is in place before the save is read: a loaded file overrides it, and it
    /// survives only when there is no file. Tests use this to give fields values that the load has
    /// to replace.
    /// </summary>
    private GameController Launch(Action<GameController>? configure = null)
    {
        var gc = _f.BuildGame(WorldParts.None, configure, () =>
        {
            // Creation order fixes the indexes used below: Park is listUnlockeables[0] with a
            // price of 20, Beach is [1] with a price of 40.
            TestWorld.Zone("Park", 7, 20, new Vector3(10, 0, 0));
            TestWorld.Zone("Beach", 3, 40, new Vector3(-10, 0, 0));
        });
        // Assertions therefore see the state after one whole frame, including anything game logic
        // changed in it, not just the loaded values.
        _f.RunFrames(1);
        return gc;
    }

    /// <summary>
    /// Writes the fields directly, so no purchase or unlock logic runs and the numbers stay exactly
    /// as given. It needs the two zones from Launch.
    /// </summary>
    private static void SetKnownState(GameController gc)
    {
        gc.coins = 123;
        gc.levelSpeed = 1;
        gc.levelVacuum = 2;
        gc.levelBackpack = 1;
        gc.levelMachine = new[] { 1, 2 };
        gc.levelBurnMachine = 1;
        gc.trash = 14;
        gc.metal = 3;
        gc.papel = 4;
        gc.plastico = 5;
        gc.organico = 6;
        gc.tutorialStatus = -1;
        gc.incrementalGiftCoins = 90;
        gc.playerHat = 1;
        gc.playerBag = 2;
        gc.staticUnlockIDCount = 8;
        // 5 differs from the authored price of 20, which shows that the remaining cost is what
        // gets saved.
        gc.listUnlockeables[0].cost = 5;
        gc.listUnlockeables[1].cost = 0;
        gc.listUnlockeables[1].isUnlocked = true;
    }

    /// <summary>
    /// Goes round the game's own writer, so a test can supply text the game would never produce.
    /// </summary>
    private void WriteSave(string text) => File.WriteAllText(_f.SavePath, text);

    [Fact]
    public void AKnownStateSavesAsTheGoldenLine()
    {
        var gc = Launch();
        SetKnownState(gc);

        gc.SaveJsonData();

        Assert.Equal(Golden, File.ReadAllText(_f.SavePath));
        Assert.Equal(new[] { GameController.SaveFileName }, Directory.GetFiles(_f.DataFolder, "GLData*").Select(Path.GetFileName)); // no temporary left
    }

    [Fact]
    public void SavingTwiceWithoutAChangeGivesByteIdenticalFiles()
    {
        var gc = Launch();
        SetKnownState(gc);
        gc.SaveJsonData();
        var first = File.ReadAllBytes(_f.SavePath);
        // The game refills one record for each save, so zones or list entries left over from the
        // first call would make this second file longer.
        gc.SaveJsonData();
        Assert.Equal(first, File.ReadAllBytes(_f.SavePath));
    }

    [Fact]
    public void ARelaunchRestoresEveryCounterAndZoneIncludingANegativeTutorialStatus()
    {
        SetKnownState(Launch());
        GameController.Instance!.SaveJsonData();

        _f.Relaunch();
        // Coins 1 and tutorial status 0 both differ from the saved 123 and -1, so a load that
        // skipped either field would show.
        var gc = Launch(g => { g.coins = 1; g.tutorialStatus = 0; });

        // Filling a fresh record from the controller and comparing it with the golden line checks
        // all the saved fields at once, including those with no assertion of their own.
        Assert.Equal(Golden, new Func<string>(() => { var d = new SaveData(); gc.PopulateSaveData(d); return d.ToJson(); })());
        Assert.Equal(-1, gc.tutorialStatus);
        Assert.True(gc.isRvTimerActive); // not a new game: the countdown runs
        // The capacity is not in the file: it has to be worked out again from the saved backpack
        // level, here 1.
        Assert.Equal(UpgradeTracks.Backpack()[1].value, gc.maxTrash);
        // The file holds only the 5 coins left to pay. The full price must still come from the
        // authored zone, since later loads limit the cost by it.
        Assert.Equal(20, gc.listUnlockeables[0].originalCost);
        // Restoring isUnlocked alone is not enough: the load must also switch off the zone's
        // collider and show its unlocked objects.
        Assert.False(gc.listUnlockeables[1].GetComponent<BoxCollider>()!.Enabled);
        Assert.True(gc.listUnlockeables[1].whenUnlocked!.ActiveSelf);
    }

    [Fact]
    public void ASaveLinkedToAFileElsewhereIsReadAndWrittenThroughTheLink()
    {
        // The target sits in the same folder as the link, so the search for temporaries at the end
        // covers both the link's side and the target's.
        var elsewhere = _f.SavePath + "-synced";
        File.WriteAllText(elsewhere, "{\"coins\":41,\"tutorialStatus\":-1}");
        File.CreateSymbolicLink(_f.SavePath, elsewhere);

        var gc = Launch();
        Assert.Equal(41, gc.coins);
        gc.coins = 42;
        gc.SaveJsonData();

        // Moving a finished temporary over the link itself would turn it into an ordinary file and
        // leave the target at 41 coins. LinkTarget would then be null.
        Assert.NotNull(new FileInfo(_f.SavePath).LinkTarget);
        Assert.StartsWith("{\"coins\":42,", File.ReadAllText(elsewhere));
        Assert.Empty(Directory.GetFiles(_f.DataFolder, "*.tmp-*"));
    }

    [Fact]
    public void AFirstLaunchLogsTheMissingSaveAsInformationAndWritesNothing()
    {
        var gc = Launch(g => g.coins = 4);

        Assert.Empty(_f.ErrorLines());
        Assert.Contains("info: No save file at " + _f.SavePath + ": a new game starts", _f.Engine.Log.RecentLines);
        Assert.Equal(4, gc.coins);
        // Starting a game does not save by itself; the first file appears only once something asks
        // for a save.
        Assert.Empty(Directory.GetFiles(_f.DataFolder, "GLData*"));
    }

    [Fact]
    public void MissingKeysTakeTheNewRecordValuesAndUnknownKeysAreIgnored()
    {
        // The unknown key comes first and holds nested arrays and objects, so the reader must skip
        // the whole value to reach the keys after it.
        WriteSave("{\"future\":{\"a\":[1,2,{}]},\"staticUnlockIDCount\":4,\"coins\":9,\"levelSpeed\":2,\"unlockeablesData\":[]}");

        // These values differ from a new record's, which shows that a missing key resets the
        // field: vacuum level 3 becomes 0 and machines [2,2] become [0,0].
        var gc = Launch(g => { g.incrementalGiftCoins = 130; g.levelVacuum = 3; g.levelMachine = new[] { 2, 2 }; });

        Assert.Equal((9, 4, 2), (gc.coins, gc.staticUnlockIDCount, gc.levelSpeed));
        Assert.Equal(Balance.FirstGiftCoins, gc.incrementalGiftCoins);
        Assert.Equal(0, gc.levelVacuum);
        Assert.Equal(new[] { 0, 0 }, gc.levelMachine);
        Assert.Empty(_f.ErrorLines());
    }

    [Fact]
    public void AFileWithoutZoneRecordsLeavesEveryZoneAsAuthored()
    {
        // Under the 5 coins that would end the tutorial's second step in the first frame.
        WriteSave("{\"coins\":3,\"tutorialStatus\":1}");

        var gc = Launch();

        Assert.Equal((3, 1), (gc.coins, gc.tutorialStatus));
        // A missing list must not be read as zones with nothing left to pay, so the costs stay at
        // 20 and 40.
        Assert.Equal(new[] { 20, 40 }, new[] { gc.listUnlockeables[0].cost, gc.listUnlockeables[1].cost });
        Assert.All(gc.listUnlockeables, z => Assert.False(z.isUnlocked));
    }

    [Fact]
    public void RecordsOfZonesNoLongerInTheTownAreDroppedAndSharedUuidsTakeTheFirstRecord()
    {
        // No zone has uuid 99, so that record has no owner. Both zones below have uuid 5, and each
        // takes cost 6 from the first matching record; the 2 is never used.
        WriteSave("{\"unlockeablesData\":[{\"uuid\":99,\"cost\":1,\"isUnlocked\":true,\"isHidden\":false}," +
                  "{\"uuid\":5,\"cost\":6,\"isUnlocked\":false,\"isHidden\":false},{\"uuid\":5,\"cost\":2,\"isUnlocked\":false,\"isHidden\":false}]}");
        var gc = _f.BuildGame(WorldParts.None, null, () =>
        {
            TestWorld.Zone("A", 5, 10, new Vector3(10, 0, 0));
            TestWorld.Zone("B", 5, 10, new Vector3(-10, 0, 0));
        });
        _f.RunFrames(1);

        Assert.Equal(new[] { 6, 6 }, new[] { gc.listUnlockeables[0].cost, gc.listUnlockeables[1].cost });
        gc.SaveJsonData();
        // Each zone writes its own record even when the uuid is shared, so 5 appears twice, while
        // 99 is gone after this save.
        Assert.Contains("\"unlockeablesData\":[{\"uuid\":5,\"cost\":6,\"isUnlocked\":false,\"isHidden\":false}," +
                        "{\"uuid\":5,\"cost\":6,\"isUnlocked\":false,\"isHidden\":false}],", File.ReadAllText(_f.SavePath));
    }

    [Fact]
    public void LoadedValuesOutsideTheirRangesAreBroughtInside()
    {
        // The three machine levels meet two machines: 9 drops to the last level, -3 rises to 0 and
        // the third entry is ignored.
        WriteSave("{\"coins\":-40,\"levelSpeed\":99,\"levelVacuum\":-2,\"levelBackpack\":2,\"levelMachine\":[9,-3,4]," +
                  "\"levelBurnMachine\":77,\"trash\":9999,\"metal\":-1,\"papel\":-2,\"plastico\":-3,\"organico\":-4," +
                  "\"tutorialStatus\":-5,\"incrementalGiftCoins\":-20,\"playerHat\":9,\"playerBag\":-1,\"staticUnlockIDCount\":-8," +
                  "\"unlockeablesData\":[{\"uuid\":7,\"cost\":0,\"isUnlocked\":false,\"isHidden\":false},{\"uuid\":3,\"cost\":900,\"isUnlocked\":false,\"isHidden\":false}]}");

        var gc = Launch();

        Assert.Equal(0, gc.coins);
        Assert.Equal(UpgradeTracks.Run().Length - 1, gc.levelSpeed);
        Assert.Equal(0, gc.levelVacuum);
        Assert.Equal(2, gc.levelBackpack);
        Assert.Equal(new[] { UpgradeTracks.CoinMachine().Length - 1, 0 }, gc.levelMachine);
        Assert.Equal(UpgradeTracks.BurnMachine().Length - 1, gc.levelBurnMachine);
        Assert.Equal((int)UpgradeTracks.Backpack()[2].value, gc.maxTrash);
        // The limit on trash depends on the backpack level, so the level has to be settled before
        // 9999 can be cut to the right capacity.
        Assert.Equal(gc.maxTrash, gc.trash);
        Assert.Equal((0, 0, 0, 0), (gc.metal, gc.papel, gc.plastico, gc.organico));
        Assert.Equal(-1, gc.tutorialStatus);
        Assert.Equal(0, gc.incrementalGiftCoins);
        // Unlike an upgrade level, a hat index that is too high falls back to 0, not to the
        // highest one.
        Assert.Equal((0, 0), (gc.playerHat, gc.playerBag));
        Assert.Equal(0, gc.staticUnlockIDCount);
        // A locked zone always has a coin left to pay, and never more than its full price.
        Assert.Equal(new[] { 1, 40 }, new[] { gc.listUnlockeables[0].cost, gc.listUnlockeables[1].cost });
        Assert.Empty(_f.ErrorLines().FindAll(l => !l.Contains("Failed to read")));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryTutorialStepIsAValidSavedValue(int status)
    {
        // Only this key is written, so the others take a new record's values. The doubled braces
        // are literal braces in the interpolated string.
        WriteSave($"{{\"tutorialStatus\":{status}}}");
        Assert.Equal(status, Launch().tutorialStatus);
    }

    [Fact]
    public void AccessoriesAreBoundedByTheAvatarsOwnLists()
    {
        WriteSave("{\"playerHat\":1,\"playerBag\":3}");
        PlayerController player = null!;
        // The first load happens here with no avatar, so there are no lists yet to check the
        // indexes against.
        _f.BuildGame(WorldParts.None, null, () => { });
        _f.Engine.Build(() =>
        {
            player = new GameObject("Player").AddComponent<PlayerController>();
            // Two hats and four bags make the saved 1 and 3 the last valid index of each list.
            player.hatList = new[] { new GameObject("NoHat"), new GameObject("OrangeHat") };
            player.bagList = new[] { new GameObject("Pink"), new GameObject("Green"), new GameObject("Turtle"), new GameObject("Fourth") };
        });
        // Read again now that the avatar is there: four bags make index 3 valid.
        var gc = GameController.Instance!;
        gc.LoadJsonData();
        _f.RunFrames(1);

        Assert.Equal((1, 3), (gc.playerHat, gc.playerBag));
        Assert.True(player.bagList[3].ActiveSelf);
        Assert.False(player.bagList[0].ActiveSelf);
    }

    /// <summary>
    /// Each row is well-formed JSON with wrong types, numbers too big for an int, broken records or
    /// repeated keys. A bad value costs only itself, not the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":null,\"levelSpeed\":[1],\"trash\":\"12\",\"metal\":12.5,\"papel\":99999999999,\"plastico\":1e40,\"playerBag\":true,\"levelMachine\":5}")]
    [InlineData("{\"levelMachine\":[null,\"x\",[2],{}],\"unlockeablesData\":{\"uuid\":7}}")]
    [InlineData("{\"unlockeablesData\":[null,3,\"z\",[],{\"cost\":2},{\"uuid\":\"7\",\"cost\":1},{\"uuid\":7,\"cost\":\"x\",\"isUnlocked\":1}]}")]
    [InlineData("{\"coins\":1,\"coins\":2,\"levelMachine\":[]}")]
    public void OddValuesKeepTheirDefaultsWithoutACrash(string content)
    {
        WriteSave(content);

        var gc = Launch();

        Assert.True(gc.IsAlive);
        Assert.Equal(2, gc.levelMachine.Length);
        // The range accepts either of the two repeated coins values, as well as the default where
        // the value is null or missing.
        Assert.InRange(gc.coins, 0, 2);
        Assert.InRange(gc.trash, 0, gc.maxTrash);
        Assert.Equal(0, gc.papel);
        // Zone 7 keeps its price although one row has a record for it: there the cost is text and
        // isUnlocked is a number, so neither is taken.
        Assert.Equal(20, gc.listUnlockeables[0].cost);
        Assert.False(gc.listUnlockeables[0].isUnlocked);
        Assert.True(File.Exists(_f.SavePath)); // parsed: not moved aside
        Assert.Empty(_f.ErrorLines());
    }

    [Fact]
    public void AFailedWriteLogsShowsTheProblemAndASuccessfulOneClearsIt()
    {
        var gc = Launch(g => g.coins = 11);
        gc.SaveJsonData();
        Assert.Null(gc.Saving.SaveProblem);
        // Something stands where the save must go, and it cannot be replaced.
        File.Delete(_f.SavePath);
        // The folder has a child, so it is not empty and a file cannot simply take its place.
        Directory.CreateDirectory(Path.Combine(_f.SavePath, "in-the-way"));

        gc.SaveJsonData();

        Assert.Contains(_f.ErrorLines(), l => l.StartsWith("error: Failed to write to " + _f.SavePath + " with exception "));
        Assert.StartsWith("Progress can't be saved: ", gc.Saving.SaveProblem);
        // GetFileSystemEntries also lists folders, so the one expected entry is the blocking
        // folder itself; a leftover temporary would be a second.
        Assert.Equal(new[] { GameController.SaveFileName }, Directory.GetFileSystemEntries(_f.DataFolder, "GLData*").Select(Path.GetFileName)); // no temporary left
        Assert.True(gc.IsAlive);

        Directory.Delete(_f.SavePath, recursive: true);
        // The failed save left the state in memory alone, so saving again once the path is free
        // writes the same 11 coins and clears the message.
        gc.SaveJsonData();
        Assert.Null(gc.Saving.SaveProblem);
        Assert.StartsWith("{\"coins\":11,", File.ReadAllText(_f.SavePath));
    }
}
