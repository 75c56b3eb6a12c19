using TidyTown.Game.Machines;

namespace TidyTown.Game.Tests;

public sealed class RecyclerTests
{
    private static readonly Vector3 Site = new(0f, 0f, -40f);

    private static (TestWorld f, RecyclerController rc) Build()
    {
        var f = TestWorld.Street();
        var rc = f.Build(() => RecyclerContent.Build(Site, 0f)).GetComponent<RecyclerController>()!;
        f.RunFrames(1);
        return (f, rc);
    }

    private static bool[] Shown(RecyclerController rc) =>
        Enumerable.Range(0, rc.trash.Transform.ChildCount).Select(i => rc.trash.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

    [Fact]
    public void PlayerWithoutPointsChangesNothingAndClearsTheDeal()
    {
        var (f, rc) = Build();
        using var _ = f;
        rc.deal = true;
        f.PlaceAvatar(Site);
        f.RunSeconds(1f);
        Assert.False(rc.deal);
        Assert.Equal(0f, rc.value);
        Assert.Equal(0f, f.Player.trashPoints);
        Assert.All(Shown(rc), Assert.False);
    }

    [Fact]
    public void ThirtyFivePointsShowThreePilesAndAShreddingRunPaysThreeSacksOnce()
    {
        var (f, rc) = Build();
        using var _ = f;
        // Ten points a pile for this case, whatever the town's recycler is tuned to.
        rc.steps = 10;
        rc.maxCapacity = rc.steps * rc.trash.Transform.ChildCount;
        Assert.Equal(50f, rc.maxCapacity);
        f.Player.trashPoints = 35f;
        f.PlaceAvatar(Site);
        float start = f.Now;
        Assert.True(f.RunUntil(() => f.Player.trashPoints <= 0f, 2.5f));
        Assert.Equal(1.75f, f.Now - start, 0.05f); // 20 points a second
        f.RunSeconds(0.6f);
        Assert.False(rc.deal); // out of points: the hand-over stops
        Assert.Equal(35f, rc.value); // never more than the player had
        Assert.Equal(0f, f.Player.trashPoints);
        Assert.Equal(Vector3.One, f.Player.bag!.LocalScale); // a bag at unit size does not shrink
        Assert.Equal(new[] { true, true, true, false, false }, Shown(rc));

        f.PlaceAvatarAway();
        var sacksAt = new List<float>();
        var seen = new HashSet<TrashTransported>();
        var moneyAt = new List<float>();
        float lastMoney = 0f;
        float? runStart = null, runEnd = null;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            f.RunFrames(1);
            if (runStart == null && rc.onWork) runStart = f.Now;
            if (runStart != null && runEnd == null && !rc.onWork) runEnd = f.Now;
            foreach (var s in f.Engine.FindAll<TrashTransported>())
                if (seen.Add(s)) sacksAt.Add(f.Now);
            if (f.Player.money != lastMoney) { moneyAt.Add(f.Now); lastMoney = f.Player.money; }
        }

        Assert.False(rc.deal);
        Assert.Equal(3, sacksAt.Count);
        for (int i = 0; i < 3; i++) Assert.Equal(runStart!.Value + 0.5f + i, sacksAt[i], 0.04f);
        Assert.Equal(runStart!.Value + 5f, runEnd!.Value, 0.04f); // 3 s after the last pile began to shrink
        Assert.Equal(0f, rc.value);
        Assert.Equal(0f, rc._p);
        Assert.All(Shown(rc), Assert.False);
        // Three sacks, then the 5 points under a whole pile paid in proportion at the end of the run.
        Assert.Equal(4, moneyAt.Count);
        Assert.Equal(3.5f * rc.moneyPerSack, f.Player.money, 0.001f);
        Assert.Equal(0f, rc.MoneyOwed, 0.001f);
        Assert.All(seen, s => Assert.True(s.once));
    }

    // Piles show only while the points the player still carries are under the capacity, and stock that
    // shows no pile is lost when the player leaves: the town's recycler must be roomy enough that a
    // player who has bagged a few bags is paid, and one full run must pay for the bridge.
    [Theory]
    [InlineData(120f, 2f, 30f)]   // a short visit with 120 points is paid for what it handed over
    [InlineData(200f, 8f, Balance.BridgePrice)]  // standing until the stock is full pays one bridge
    public void TownRecyclerPaysPlayersWhoBringSeveralBags(float points, float standSeconds, float atLeast)
    {
        var (f, rc) = Build();
        using var _ = f;
        f.Player.trashPoints = points;
        f.PlaceAvatar(Site);
        f.RunSeconds(standSeconds);
        f.PlaceAvatarAway();
        f.RunSeconds(12f);
        Assert.False(rc.onWork);
        Assert.True(f.Player.money >= atLeast, $"paid {f.Player.money} for {points - f.Player.trashPoints} points handed over");
    }

    // Whatever the player carries and however long they stand, the recycler takes no more than its piles hold
    // and pays for every point taken; coming back during a run neither double-counts a pile nor loses stock.
    [Theory]
    [InlineData(289f, 4f, false)]  // more than the stock holds, standing long enough to fill it
    [InlineData(289f, 30f, false)] // standing on with a full stock takes nothing more
    [InlineData(47f, 10f, false)]  // not a whole number of piles
    [InlineData(5f, 1f, false)]    // less than one pile
    [InlineData(289f, 4f, true)]   // back in the volume while the first run shreds
    public void TakesNoMoreThanItsStockHoldsAndPaysForAllItTook(float points, float standSeconds, bool comeBack)
    {
        var (f, rc) = Build();
        using var _ = f;
        f.Player.trashPoints = points;
        f.PlaceAvatar(Site);
        f.RunSeconds(standSeconds);
        float taken = points - f.Player.trashPoints;
        Assert.InRange(taken, 0f, rc.maxCapacity + 0.001f);
        Assert.True(f.Player.trashPoints >= 0f);
        // Piles follow the stock.
        Assert.Equal((int)(rc.value / rc.steps), Shown(rc).Count(x => x));
        f.PlaceAvatarAway();
        if (comeBack)
        {
            f.RunSeconds(1.2f);
            f.PlaceAvatar(Site);
            f.RunSeconds(2f);
            taken = points - f.Player.trashPoints;
            f.PlaceAvatarAway();
        }
        f.RunSeconds(30f);

        Assert.False(rc.onWork);
        Assert.Equal(0f, rc.value, 0.001f);
        Assert.Equal(taken / rc.steps * rc.moneyPerSack, f.Player.money, 0.01f);
        Assert.Equal(0f, rc.MoneyOwed, 0.01f);
    }

    [Fact]
    public void ASaveDuringARunCountsTheMoneyOwedForTheStock()
    {
        var (f, rc) = Build();
        using var _ = f;
        f.Player.trashPoints = 3 * rc.steps;
        f.PlaceAvatar(Site);
        f.RunSeconds(3 * rc.steps / Balance.RecyclerPointsPerSecond + 0.5f);
        f.PlaceAvatarAway();
        f.RunSeconds(1.6f); // the run has begun: some of the stock is paid, some is on its way
        Assert.True(rc.MoneyOwed > 0f);
        var record = new SaveData();
        GameController.Instance!.PopulateSaveData(record);
        Assert.Equal(3f * rc.moneyPerSack, record.money!.Value, 0.01f);
        Assert.True(f.Player.money < record.money.Value);
    }

    [Fact]
    public void BagShrinksOnlyWhileLargerThanUnitSize()
    {
        var (f, rc) = Build();
        using var _ = f;
        f.Player.trashPoints = 100f;
        f.Player.bag!.LocalScale = new Vector3(1.2f);
        f.PlaceAvatar(Site);
        f.RunSeconds(1f);
        var s = f.Player.bag.LocalScale;
        Assert.True(s.Length() <= Vector3.One.Length());
        Assert.True(s.X > 0.98f);
    }

    [Fact]
    public void GenericGarbageEarnsOnePointEach()
    {
        using var f = TestWorld.Street();
        f.Build(() => f.Player.GameObject.AddComponent<TrashPointsCounter>());
        f.RunFrames(1);
        f.Hub.OnTrashCollected(TrashType.Normal);
        f.Hub.OnTrashCollected(TrashType.Metal);
        f.Hub.OnTrashCollected(TrashType.Normal);
        Assert.Equal(2f, f.Player.trashPoints);
    }
}
