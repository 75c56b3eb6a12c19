/*
 * Plays the authored town through text scripts and checks what the player would hear and see, then
 * checks the sound clips on their own. The town tests load a save with LoadTown or TestWorld.Town,
 * run a script, and read the engine's log of sound events, its visible texts and its active
 * objects. Heard picks events by clip name, and Effects turns a sound's level into the volume
 * expected under default settings. SoundContentTests needs no world, as it reads the samples
 * directly.
 */
using TidyTown.Game.Ui;
using TidyTown.Platform.Audio;

namespace TidyTown.Game.Tests;

/// <summary>The town's sound, celebrations and recycler counters, on the authored game scene driven by scripts.</summary>
public sealed class DesktopTownTests : IDisposable
{
    /// <summary>
    /// Null until a test loads a town, which is why Dispose tolerates null.
    /// </summary>
    private TestWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Call it once per test: a second call would overwrite _world, and Dispose would then release
    /// just the later town.
    /// </summary>
    private Engine LoadTown(int coins)
    {
        _world = TestWorld.Town(new SaveData { coins = coins, tutorialStatus = -1 });
        return _world.Engine;
    }

    private static List<SoundEvent> Heard(Engine engine, string name) => engine.Audio.Events.Where(e => e.Name == name).ToList();

    /// <summary>
    /// Effects and music have separate volume settings, so the music check multiplies by its own
    /// default instead of using this.
    /// </summary>
    private static float Effects(float level) => level * GameSettings.DefaultEffectsVolume;

    [Fact]
    public void TheTownHumsWhileVacuumingAndPopsEachPickupByItsKindOverQuietMusic()
    {
        var engine = LoadTown(coins: 0);
        var music = Assert.Single(Heard(engine, "Music"));
        Assert.Equal(SoundEventKind.LoopStart, music.Kind);
        Assert.Equal(GameAudio.MusicLevel * GameSettings.DefaultMusicVolume, music.Volume, 4);

        _world!.RunScript("goto Pile0 20\nhold 1 0 1.5\nhold -1 0 1.5\n");
        var gc = GameController.Instance!;
        var normal = Heard(engine, "PopNormal");
        var metal = Heard(engine, "PopMetal");
        // One pop per item, so the number of pops must equal the counter in the bag. This relies
        // on the save starting with empty counters.
        Assert.Equal(gc.trash, normal.Count);
        Assert.Equal(gc.metal, metal.Count);
        // Without this check, a run that picked up nothing would pass the comparisons above as 0 =
        // 0, and normal[0] below would have no element.
        Assert.True(gc.trash > 0 && gc.metal > 0, $"bagged {gc.trash}, metal {gc.metal}");
        Assert.All(normal.Concat(metal), e => Assert.Equal(Effects(GameAudio.PopLevel), e.Volume, 4));
        // Every pop comes in the frame its item arrived, while the vacuum hums.
        var hum = Heard(engine, "VacuumHum");
        Assert.Equal(SoundEventKind.LoopStart, hum[0].Kind);
        Assert.True(hum[0].Frame < normal[0].Frame);

        // Stopped, the hum dies down.
        _world!.RunScript("wait 2\n");
        // The hum may start and stop several times, so the last event tells its present state.
        Assert.Equal(SoundEventKind.LoopStop, Heard(engine, "VacuumHum")[^1].Kind);
    }

    [Fact]
    public void ABoughtUpgradeClicksThenCelebratesWithAFanfareAndARisingPlusOne()
    {
        var engine = LoadTown(coins: 500);
        _world!.RunScript("wait 1\ngoto UpgradeStation 20\nwait 1\nclick Buy:PlayerSpeed\nwait 0.1\n");
        var click = Heard(engine, "Click").Last();
        var fanfare = Assert.Single(Heard(engine, "Purchase"));
        // The fanfare falls in the same frame as the click, so the purchase is made while the
        // click is handled, not a frame later.
        Assert.Equal(click.Frame, fanfare.Frame);
        Assert.Equal(Effects(GameAudio.FanfareLevel), fanfare.Volume, 4);
        Assert.Equal(Effects(GameAudio.ClickLevel), click.Volume, 4);

        var texts = engine.Ui.VisibleTexts();
        Assert.Contains(Celebration.PurchaseText, texts);
        _world!.RunScript("wait 2\n");
        Assert.DoesNotContain(Celebration.PurchaseText, engine.Ui.VisibleTexts());
        // The live list must empty along with the text; a celebration that merely turned invisible
        // would still be found here.
        Assert.Empty(engine.FindFirst<Celebration>()!.live);
    }

    [Fact]
    public void AZoneOpenedCelebratesWithUnlockedAndTheBigFanfare()
    {
        // Five coins more than the price, so the zone can be paid in full with some left over.
        var engine = LoadTown(coins: Balance.ZoneNorth + 5);
        // The zone takes a coin a frame after a second's pause; the fanfare's text shows for a while after.
        _world!.RunScript($"wait 1\ngoto Zone:North 20\nwait {1.5f + Balance.ZoneNorth / 60f}\n");
        // Inactive objects are searched too, so finding the zone does not depend on its object
        // being switched on.
        Assert.True(engine.FindAll<Unlockeable>(includeInactive: true).Single(z => z.identifier == TownZones.North).isUnlocked);
        Assert.Single(Heard(engine, "Unlock"));
        Assert.Empty(Heard(engine, "Purchase")); // a zone's payment is not an upgrade
        Assert.Contains(Celebration.UnlockText, engine.Ui.VisibleTexts());
    }

    [Fact]
    public void TheRecyclersCountersShowOnlyWhileTheirValuesAreAboveNought()
    {
        var engine = LoadTown(coins: 0);
        var player = PlayerController.i!;
        Assert.DoesNotContain("MoneyCounter", ActiveNames(engine));
        player.money = 12.25f;
        _world!.RunScript("wait 0.05\n");
        Assert.Contains("MoneyCounter", ActiveNames(engine));
        Assert.DoesNotContain("TrashPointsCounter", ActiveNames(engine));
        // 12.25 is shown as the whole number 12.
        Assert.Contains("12", engine.Ui.VisibleTexts());
        player.money = 0f;
        player.trashPoints = 3f;
        _world!.RunScript("wait 0.05\n");
        Assert.Contains("TrashPointsCounter", ActiveNames(engine));
        Assert.DoesNotContain("MoneyCounter", ActiveNames(engine));
    }

    /// <summary>
    /// A counter's visibility follows the rounded value, not the raw one: 249.5 goes up to 250, 0.6
    /// shows as 1, and 0.01 rounds to 0 and hides the counter. A null text in the rows means
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(250.0023f, "250")]
    [InlineData(249.5f, "250")]
    [InlineData(0.6f, "1")]
    [InlineData(0.01f, null)] // rounds to nothing: the counter goes
    public void TheRecyclersCountersRoundToTheNearestWhole(float value, string? shown)
    {
        LoadTown(coins: 0);
        var counters = _world!.Find<RecyclerCounters>()!;
        PlayerController.i!.money = value;
        PlayerController.i!.trashPoints = value;
        _world!.RunScript("wait 0.05\n");
        // Money and points hold the same value here, so both counters have to follow the same
        // rounding rule.
        foreach (var (counter, text) in new[] { (counters.moneyCounter!, counters.moneyText!), (counters.pointsCounter!, counters.pointsText!) })
        {
            Assert.Equal(shown != null, counter.ActiveInHierarchy);
            if (shown != null) Assert.Equal(shown, text.text);
        }
    }

    /// <summary>
    /// ActiveInHierarchy is used so that an object under a switched-off parent is left out, even if
    /// its own switch is on.
    /// </summary>
    private static List<string> ActiveNames(Engine engine)
    {
        var list = new List<string>();
        foreach (var go in engine.Objects)
            if (go.IsAlive && go.ActiveInHierarchy) list.Add(go.Name);
        return list;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoreSaleFloatsItsPlusNAndTheCoinLabelSwellsAsItLandsUnlessMotionIsReduced(bool reduced)
    {
        _world = TestWorld.Town(new SaveData { coins = 5, metal = 4, tutorialStatus = -1 });
        var engine = _world.Engine;
        // The toggle flips the setting, so it turns reduced motion on here because the setting
        // starts off.
        if (reduced) SettingsController.Instance!.ToggleReducedMotion();
        _world.RunScript("wait 1\ngoto StoreMetal 20\n");
        var gc = GameController.Instance!;
        // Equal to the coins in the save above; the loop compares against it to notice the first
        // payment, so the two numbers must change together.
        const int sold = 5;
        bool seen = false;
        // Steps one frame at a time and stops on the frame in which the coins first change, or
        // after 300 frames. Stopping there matters, because the label's swelling is checked at the
        // moment of landing.
        for (int i = 0; i < 300 && gc.coins == sold; i++)
        {
            _world.RunFrames(1);
            // A plus sign must be followed by a digit, so other texts that begin with a plus do
            // not count.
            seen |= engine.Ui.VisibleTexts().Any(t => t.StartsWith('+') && t.Length > 1 && char.IsDigit(t[1]));
        }
        Assert.True(gc.coins > sold, "the sale never paid");
        Assert.True(seen, "no +N floated before the coins landed");
        // The floating text must name the amount credited: if the coins went from 5 to 15, "+10"
        // has to be visible.
        Assert.Contains("+" + (gc.coins - sold), engine.Ui.VisibleTexts());
        float scale = gc.textCoins!.Transform.LocalScale.X;
        if (reduced) Assert.Equal(1f, scale, 3);
        else Assert.True(scale > 1.1f, $"the coin label stayed at {scale}");
        Assert.NotEmpty(Heard(engine, "Coin"));
    }
}

public sealed class SoundContentTests
{
    [Fact]
    public void EverySoundIsAudibleUnclippedAndAsShortAsItsUseAndTheLoopsCloseWithoutAClick()
    {
        foreach (var clip in SoundContent.Sounds.All())
        {
            var s = clip.Samples;
            float peak = s.Max(MathF.Abs);
            Assert.True(peak is > 0.3f and <= 1f, $"{clip.Name} peaks at {peak}");
            // Checked separately because Max ranks NaN below every number, so a few NaN samples
            // among good ones would not show in the peak.
            Assert.DoesNotContain(s, float.IsNaN);
            Assert.True(clip.Loop || clip.Seconds <= 2f, $"{clip.Name} lasts {clip.Seconds} s");
            // A loop's last sample runs into its first: a step there bigger than any inside it would tick on every repeat.
            if (!clip.Loop) continue;
            // The largest step between neighbouring samples sets the limit for the seam. If no
            // step inside exceeds 0.02, a jump of 0.05 from the last sample to the first fails.
            float inside = 0f;
            for (int i = 1; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[^1] - s[0]) <= inside + 1e-4f, $"{clip.Name} steps {s[^1]} -> {s[0]} at its seam, at most {inside} inside");
        }
        Assert.Equal(5, SoundContent.Sounds.pops.Length); // one per garbage kind
    }
}
