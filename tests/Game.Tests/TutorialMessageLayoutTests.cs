using TidyTown.Game.Ui;
using TidyTown.Platform.Ui;

namespace TidyTown.Game.Tests;

/// <summary>The tutorial's message keeps clear of a station's panel, whether the panel was open first or opened under it.</summary>
public sealed class TutorialMessageLayoutTests
{
    public static readonly TheoryData<bool, int, int> Cases = Build();

    private static TheoryData<bool, int, int> Build()
    {
        var data = new TheoryData<bool, int, int>();
        foreach (var panelFirst in new[] { true, false })
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (720, 1280), (1024, 768) })
                data.Add(panelFirst, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void MakeMoneyStaysClearOfTheCoinMachinesPanel(bool panelFirst, int width, int height)
    {
        using var t = TestWorld.Town(ads: AdsMode.Never, width: width, height: height);
        t.RunSeconds(3f); // the first step's message has come and stays; the second is what is checked
        foreach (var old in t.Engine.FindAll<UIPopupMessage>()) t.Engine.Destroy(old.GameObject);
        if (panelFirst) { t.Hub.OnShowUI(GameUI.MachineCoins, 0); t.RunSeconds(1f); }
        t.Controller.trash = Balance.TutorialTrashGoal; // the bag is full: "MAKE MONEY!"
        t.RunSeconds(0.2f);
        if (!panelFirst) t.Hub.OnShowUI(GameUI.MachineCoins, 0);
        t.RunSeconds(1.2f);

        var message = Assert.Single(t.Engine.FindAll<UIPopupMessage>());
        Assert.Equal("MAKE MONEY!", message.textMessage!.text);
        var m = message.rectTransform!.ScreenRect;
        var panel = t.Controller.currentOpenUI!.GetComponentInChildren<UIPopupStore>()!._rectTransform!.ScreenRect;
        Assert.False(Overlap(m, panel), $"the message {m} lies over the panel {panel}");
        Assert.True(m.X >= 0f && m.Y >= 0f && m.X + m.Width <= width && m.Y + m.Height <= height, $"the message {m} leaves the {width}x{height} window");
        var avatar = t.Engine.Cameras.Main!.WorldToScreenPoint(t.Player.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.False(m.Contains(new Vector2(avatar.X, avatar.Y)), $"the avatar at {avatar} is under the message {m}");

        // With the panel gone the message is back at the bottom, where it always stands.
        t.Hub.OnHideUI(GameUI.MachineCoins, 0);
        t.RunSeconds(1f);
        Assert.True(message.rectTransform.ScreenRect.Y < height / 2f, $"the message {message.rectTransform.ScreenRect} stayed at the top");
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
