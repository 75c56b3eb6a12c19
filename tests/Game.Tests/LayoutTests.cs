/*
 * Checks the HUD and panels at several window shapes by laying them out in a street world and
 * reading the rectangles the UI really draws. The panels are built first, the window size is set
 * next, and time is run so that sliding parts come to rest before anything is measured. Each drawn
 * item must then lie inside the window, and a few neighbouring pairs must not overlap.
 */
namespace TidyTown.Game.Tests;

/// <summary>The HUD and the panels stay on screen and keep their parts apart at the window shapes players use.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// Width to height runs from about 0.56 (720 by 1280, upright) to about 2.37 (2560 by 1080).
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 1280, 720 }, { 800, 600 }, { 1920, 1080 }, { 720, 1280 }, { 2560, 1080 }, { 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void HudAndPanelsStayInsideTheWindow(int width, int height)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Engine.Build(() =>
        {
            // Both corner panels as the stations place them (never open together in play; here each must fit).
            PanelContent.BuildUpgradePanel("UIPlayer", "UPGRADES",
                new[] { UpdateType.PlayerVacuum, UpdateType.PlayerSpeed, UpdateType.PlayerBackpack }, 0, PanelContent.RightSide);
            PanelContent.BuildUpgradePanel("UICoinMachine0", "COIN MACHINE 1", new[] { UpdateType.PlayerMachine }, 0, PanelContent.LeftSide);
            PanelContent.BuildInfoPanels(t.Hud.hudCanvas.Transform);
        });
        t.Engine.Input.SetScreenSize(width, height);
        t.RunSeconds(1.2f); // the upgrade panel has slid in
        // Five digits make the count wide, which is when it comes closest to the coin icon checked
        // below.
        t.Hud.coins.text = "99999";
        EventsManager.Instance!.OnShowUI(GameUI.BurnMachine, 0);
        EventsManager.Instance!.OnShowUI(GameUI.BurnMachineDesc, 0);
        t.RunSeconds(1.2f);

        int checkedItems = 0;
        foreach (var item in t.Engine.Ui.DrawList)
        {
            var r = item.ScreenRect;
            // Items that are fully transparent or under half a pixel in either direction cannot be
            // seen, so they may lie anywhere.
            if (item.Alpha <= 0f || r.Width <= 0.5f || r.Height <= 0.5f) continue;
            if (item.Graphic.GameObject.Name == "JoystickPanel") continue; // the invisible full-screen touch area
            checkedItems++;
            Assert.True(r.X >= -1f && r.Y >= -1f && r.X + r.Width <= width + 1f && r.Y + r.Height <= height + 1f,
                $"{item.Graphic.GameObject.Name} at {r} leaves the {width}x{height} window");
        }
        // Guards the loop itself: with an empty draw list it would pass without having checked
        // anything.
        Assert.True(checkedItems > 20);

        AssertApart(t.Hud.coins.GameObject.Rect(), t.Hud.coinIcon.GameObject.Rect());
        var card = t.Engine.Find("Upgrade:" + UpdateType.PlayerVacuum)!.Transform;
        AssertApart(Child(card, "Description"), Child(card, "CoinIcon"));
        AssertApart(Child(card, "Name"), Child(card, "CoinIcon"));
    }

    /// <summary>
    /// Looks at direct children only and throws when the name is missing, so a renamed part fails
    /// with its name and not as a null later on.
    /// </summary>
    private static RectTransform Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return (RectTransform)parent.GetChild(i);
        throw new InvalidOperationException(name + " not found");
    }

    private static void AssertApart(RectTransform a, RectTransform b)
    {
        var ra = a.ScreenRect;
        var rb = b.ScreenRect;
        // Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
        // spans 0 to 10 and 10 to 20 touch without overlapping.
        bool overlap = ra.X < rb.X + rb.Width && rb.X < ra.X + ra.Width && ra.Y < rb.Y + rb.Height && rb.Y < ra.Y + ra.Height;
        Assert.False(overlap, $"{a.GameObject.Name} {ra} overlaps {b.GameObject.Name} {rb}");
    }
}
