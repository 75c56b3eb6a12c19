/*
 * Checks how a bridge is paid for, how it opens and how the state report shows it. Build gives
 * each test its own world with one bridge and a set amount of player money. The payment tests then
 * put the avatar on PayingSpot, let game time run, and read what is left in total, what amountPaid
 * has gathered and what the label says. Payment goes in fixed steps, so expected times follow from
 * the price, and most comparisons allow for a step or a few frames.
 */
using System.Text.Json;

namespace TidyTown.Game.Tests;

public sealed class BridgeTests
{
    private static readonly Vector3 Bank = new(0f, 0f, 40f);
    /// <summary>
    /// 1.5 units from the bridge's origin on the -Z side; the payment tests only work while this
    /// point lies where the bridge takes money.
    /// </summary>
    private static readonly Vector3 PayingSpot = Bank + new Vector3(0f, 0f, -1.5f);

    /// <summary>
    /// The caller owns the returned world and must dispose it. The one frame run here comes after
    /// the money is set, so tests start with the price label already written.
    /// </summary>
    private static (TestWorld f, BridgeController b) Build(float price, float money)
    {
        var f = TestWorld.Street();
        var b = f.Build(() => BridgeContent.Build("Bridge0", Bank, 0f, 8f, price)).GetComponent<BridgeController>()!;
        f.Player.money = money;
        f.RunFrames(1);
        return (f, b);
    }

    [Theory]
    [InlineData(100f, 1000f, 5.0f)]   // 20 a second: a price of 100 takes 5 s
    [InlineData(7f, 1000f, 0.36f)]    // 18 steps of 0.4: the last overshoots to −0.2 and still completes
    public void PaysTwentyASecondUntilThePriceIsMet(float price, float money, float seconds)
    {
        var (f, b) = Build(price, money);
        using var _ = f;
        f.PlaceAvatar(PayingSpot);
        float start = f.Now;
        Assert.True(f.RunUntil(() => b.paidComplete, seconds + 0.5f));
        Assert.Equal(seconds, f.Now - start, 0.05f);
        // A step takes 0.4, so the last one can overshoot by less than that: a price of 7 ends at
        // 7 - 18 × 0.4 = -0.2.
        Assert.True(b.total <= 0f && b.total > -0.4f);
        Assert.Equal("0", b.priceText!.text); // an overshoot below zero never reads "-0"
        Assert.Equal(money - b.amountPaid, f.Player.money, 0.02f); // float sums of 0.4 drift a little
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void PaymentThatLeavesExactlyNothingOpensTheBridge(int steps)
    {
        // Subtracted step by step, as the bridge does, the price ends on exactly 0.
        float step = Balance.BridgePaidPerSecond * Time.FixedDeltaTime;
        // One step gives a price of 0.4, three give about 1.2, so the boundary is met both on the
        // first step and after some float rounding.
        float price = 0f;
        for (int i = 0; i < steps; i++) price += step;
        var (f, b) = Build(price, 1000f);
        using var _ = f;
        f.PlaceAvatar(PayingSpot);
        Assert.True(f.RunUntil(() => b.paidComplete, 1f), $"{b.total} left to pay");
        Assert.Equal(0f, b.total);
        // Growing takes about half a second after the last payment, so one second is enough for
        // the bridge to reach full scale.
        f.RunSeconds(1f);
        Assert.False(b.UI!.ActiveSelf);
        Assert.Equal(Vector3.One, b.bridge.Transform.LocalScale);
    }

    [Fact]
    public void WithoutMoneyNothingIsPaidAndTheLabelKeepsThePrice()
    {
        var (f, b) = Build(1500f, 0f);
        using var _ = f;
        Assert.Equal("1,500", b.priceText!.text);
        f.PlaceAvatar(PayingSpot);
        f.RunSeconds(2f);
        Assert.Equal(0f, b.amountPaid);
        Assert.Equal(1500f, b.total);
        Assert.Equal("1,500", b.priceText.text);
        Assert.False(b.paidComplete);
    }

    [Fact]
    public void PartialPaymentIsKeptAfterLeaving()
    {
        var (f, b) = Build(100f, 1000f);
        using var _ = f;
        f.PlaceAvatar(PayingSpot);
        f.RunSeconds(2f);
        f.PlaceAvatarAway();
        f.RunSeconds(3f);
        // Two seconds at 20 a second pay 40 of the 100, and the three seconds away take nothing
        // more. The tolerance is just over one step of 0.4.
        Assert.Equal(60f, b.total, 0.5f);
        Assert.Equal("60", b.priceText!.text);
        f.PlaceAvatar(PayingSpot);
        float back = f.Now;
        Assert.True(f.RunUntil(() => b.paidComplete, 4f));
        // The remaining 60 takes 60 / 20 = 3 s; a payment that started over would need 5 s and
        // miss the 4 s limit above.
        Assert.Equal(3f, f.Now - back, 0.1f);
    }

    [Fact]
    public void OpeningGrowsTheBridgeTurnsCollidersOffAndRevealsActivesHalfASecondApart()
    {
        var (f, b) = Build(20f, 1000f);
        using var _ = f;
        Assert.All(b.actives, a => Assert.False(a.ActiveSelf));
        Assert.True(b.bridge.Transform.LocalScale.Z < 0.5f);
        f.PlaceAvatar(PayingSpot);
        Assert.True(f.RunUntil(() => b.paidComplete, 2f));
        float paid = f.Now;
        float? grown = null;
        // Null means not seen yet, so each time is noted once, at the first frame that shows it.
        // Anything that has not appeared when the loop ends makes the reads of Value below throw.
        var shown = new float?[b.actives.Length];
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            f.RunFrames(1);
            if (grown == null && b.bridge.Transform.LocalScale == Vector3.One) grown = f.Now;
            for (int i = 0; i < shown.Length; i++)
                if (shown[i] == null && b.actives[i].ActiveSelf) shown[i] = f.Now;
        }
        Assert.Equal(paid + 0.5f, grown!.Value, 0.04f);
        // The first active is due half a second after the bridge is full size, not at the same
        // moment; the third comes 1.5 s after it, about 2 s after payment.
        for (int i = 0; i < shown.Length; i++) Assert.Equal(grown.Value + 0.5f * (i + 1), shown[i]!.Value, 0.04f);
        Assert.All(b.actives, a => Assert.Equal(Vector3.One, a.Transform.LocalScale));
        Assert.False(b.UI!.ActiveSelf);
        // Assert.All also passes on an empty list, so the check after it makes sure a solid
        // collider was there to be turned off.
        Assert.All(b.GameObject.Components.OfType<Collider>(), c => Assert.False(c.Enabled));
        Assert.Contains(b.GameObject.Components.OfType<Collider>(), c => !c.isTrigger); // the blocking solid
    }

    [Fact]
    public void StateReportListsBridgesRecyclerAndWorkers()
    {
        var (f, b) = Build(100f, 0f);
        using var _ = f;
        f.Build(() =>
        {
            RecyclerContent.Build(new Vector3(0f, 0f, -40f), 0f);
            var zone = WorkerContent.BuildLoadZone(new Vector3(40f, 0f, 0f), new Vector3(3f, 2f, 3f));
            var slots = WorkerContent.BuildSlots(new[] { "PileW" }, new[] { new Vector3(44f, 0f, 0f) }, new[] { GarbageType.Metal });
            return WorkerContent.Build("Worker0", new Vector3(40f, 0f, 0f), zone.Transform, slots);
        });
        f.RunFrames(1);
        using var ms = new MemoryStream();
        // The writer has its own block because disposing it flushes the JSON into the stream,
        // which must happen before ToArray reads it.
        using (var w = new Utf8JsonWriter(ms))
        {
            // Both report calls write named properties, which Utf8JsonWriter accepts only inside
            // an open object.
            w.WriteStartObject();
            WorldStateReport.WriteBridges(w, f.Engine);
            WorldStateReport.WriteWorld(w, f.Engine);
            w.WriteEndObject();
        }
        using var doc = JsonDocument.Parse(ms.ToArray());
        var bridge = doc.RootElement.GetProperty("bridges")[0];
        Assert.Equal("Bridge0", bridge.GetProperty("name").GetString());
        Assert.Equal(40.0, bridge.GetProperty("z").GetDouble());
        Assert.Equal(100.0, bridge.GetProperty("total").GetDouble());
        Assert.False(bridge.GetProperty("paidComplete").GetBoolean());
        Assert.False(doc.RootElement.GetProperty("recycler").GetProperty("onWork").GetBoolean());
        var worker = doc.RootElement.GetProperty("workers")[0];
        Assert.Equal("Worker0", worker.GetProperty("name").GetString());
        Assert.Equal(0, worker.GetProperty("state").GetInt32());
    }
}
