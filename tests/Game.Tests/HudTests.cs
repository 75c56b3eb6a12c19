/*
 * Checks how the controller's state reaches the screen: the bag counter, the bag worn on the
 * avatar's back, the four material counters and the upgrade panels, along with which meshes are
 * drawn through what hides them. Each test builds its own world and disposes it at the end. Most
 * set a field on the controller and call UpdateTexts, or go through UnloadTrash or an event, then
 * read the labels, scales and active flags. Changes that take time, such as the count-down of a
 * handed-in material, are seen only after frames are run.
 */
using TidyTown.Platform.Rendering;

namespace TidyTown.Game.Tests;

public sealed class HudTests
{
    /// <summary>
    /// The last number indexes the two colour tables: 0 below capacity, 1 from capacity upwards. 79
    /// of 80 still gives 0, 80 of 80 gives 1, and 95 of 80 stays at 1 while the label shows the
    /// real 95/80 rather than a capped number.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 0)]
    [InlineData(79, 80, 0)]
    [InlineData(80, 80, 1)]
    [InlineData(95, 80, 1)]
    public void BagCounterTurnsToItsFullColoursAtCapacity(int trash, int max, int status)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Controller.trash = trash;
        t.Controller.maxTrash = max;
        t.Controller.UpdateTexts();
        Assert.Equal($"{trash}/{max}", t.Hud.trash.text);
        Assert.Equal(HudContent.TrashImageColors[status], t.Hud.trashBg.color);
        Assert.Equal(HudContent.TrashTextColors[status], t.Hud.trash.color);
    }

    [Fact]
    public void TheBagOnTheBackSwellsAsItFillsAndShrinksBackWhenEmptied()
    {
        using var t = TestWorld.Street();
        var gc = t.Controller;
        var bag = t.Player.bag!;
        Assert.Equal(Vector3.One, bag.LocalScale);
        Assert.Equal(0f, t.Player.bagSpecial!.GetBlendShapeWeight(0));

        // Each piece walked into makes the bag a little bigger and rounder.
        var last = bag.LocalScale.X;
        float lastBulge = 0f;
        for (int i = 1; i <= 3; i++)
        {
            // The piece is put within the avatar's reach, so it is collected by contact and no
            // counter is set by hand; three frames are enough for that.
            t.SpawnItem(TestWorld.Generic, new Vector3(0f, 0f, -0.5f));
            t.RunFrames(3);
            Assert.Equal(i, gc.trash);
            Assert.True(bag.LocalScale.X > last && bag.LocalScale.Y > 1f && bag.LocalScale.Z > 1f);
            Assert.True(t.Player.bagSpecial.GetBlendShapeWeight(0) > lastBulge);
            (last, lastBulge) = (bag.LocalScale.X, t.Player.bagSpecial.GetBlendShapeWeight(0));
        }

        // UnloadTrash adds the signed amount to the load: the missing rest fills the bag to
        // capacity, where the blend shape reaches 100, and minus the capacity empties it again.
        gc.UnloadTrash(TrashType.Normal, gc.maxTrash - gc.trash);
        Assert.Equal(100f, t.Player.bagSpecial.GetBlendShapeWeight(0));
        gc.UnloadTrash(TrashType.Normal, -gc.maxTrash);
        Assert.Equal(Vector3.One, bag.LocalScale);
        Assert.Equal(0f, t.Player.bagSpecial.GetBlendShapeWeight(0));
    }

    [Fact]
    public void EveryPartOfTheAvatarAndNothingElseIsDrawnThroughWhatHidesIt()
    {
        using var t = TestWorld.Town();
        var avatar = new List<MeshRenderer>();
        // Inactive children count too, so hats and bags not worn now are also covered.
        t.Player.GameObject.GetComponentsInChildren(avatar, includeInactive: true);
        // Assert.All passes on an empty list, so the count is checked first to keep the next line
        // from proving nothing.
        Assert.True(avatar.Count > 5, "the avatar has its body, limbs, hats and bags");
        Assert.All(avatar, r => Assert.True(r.drawThrough, r.GameObject.Name));
        Assert.All(t.Engine.FindAll<MeshRenderer>(includeInactive: true).Except(avatar), r => Assert.False(r.drawThrough, r.GameObject.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)] // the last backpack level
    public void ABagGrowsWithHowFullItIsUpToTheSameSizeForEveryBackpack(int level)
    {
        // A level of -1 stands for the last entry of the backpack table, so the row stays right
        // when levels are added.
        using var t = TestWorld.Street(gc => gc.levelBackpack = level < 0 ? Balance.Backpack.Length - 1 : level);
        var gc = t.Controller;
        var bag = t.Player.bag!;
        gc.UnloadTrash(TrashType.Normal, gc.maxTrash / 2);
        // The scale runs in a straight line from 1 when empty to BagFullScale when full. The half
        // is a whole-number division, so an odd capacity of 25 would load 12 and expect 12/25 of
        // the growth; the product is a float before the last division, so nothing more is cut off.
        Assert.Equal(1f + (HudCounters.BagFullScale - 1f) * (gc.maxTrash / 2) / gc.maxTrash, bag.LocalScale.X, 3);
        gc.UnloadTrash(TrashType.Normal, gc.maxTrash - gc.trash);
        Assert.Equal(new Vector3(HudCounters.BagFullScale), bag.LocalScale);
        // Over the capacity (an edited save) it grows no further.
        gc.UnloadTrash(TrashType.Normal, 40);
        Assert.Equal(new Vector3(HudCounters.BagFullScale), bag.LocalScale);
    }

    [Theory]
    [InlineData(TrashType.Metal)]
    [InlineData(TrashType.Papel)]
    [InlineData(TrashType.Plastico)]
    [InlineData(TrashType.Organico)]
    public void AMaterialCarriedShowsItsOwnCounterAlone(TrashType kind)
    {
        using var t = TestWorld.Built(WorldParts.Street);
        var gc = t.Controller;
        var counters = new Dictionary<TrashType, (GameObject box, Text label)>
        {
            [TrashType.Metal] = (gc.uiMetalCont!, t.Hud.metal),
            [TrashType.Papel] = (gc.uiPapelCont!, t.Hud.papel),
            [TrashType.Plastico] = (gc.uiPlasticoCont!, t.Hud.plastico),
            [TrashType.Organico] = (gc.uiOrganicoCont!, t.Hud.organico),
        };
        Assert.All(counters.Values, c => Assert.False(c.box.ActiveSelf, "nothing carried: hidden"));

        // Goes through the hub's event, so the controller's own handling has to raise the amount
        // and refresh the counter.
        t.Hub.OnTrashCollected(kind);
        t.RunFrames(1);
        foreach (var (k, c) in counters)
        {
            // ActiveInHierarchy also needs the parents to be active, so the box is truly on show
            // and not merely switched on.
            Assert.Equal(k == kind, c.box.ActiveInHierarchy);
            if (k == kind) Assert.Equal("1", c.label.text);
        }
        Assert.Contains("1", t.Engine.Ui.VisibleTexts());
    }

    /// <summary>
    /// Dropping from 3 to 0 plays a count-down over several frames: the label passes 2, 1 and 0,
    /// and the box goes only after that.
    /// </summary>
    [Fact]
    public void HandedInMaterialCountsDownThenDisappears()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Controller.metal = 1;
        t.Controller.UpdateTexts();
        Assert.True(t.Controller.uiMetalCont!.ActiveSelf, "shown at once when the first one is carried");
        Assert.Equal("1", t.Hud.metal.text);
        t.Controller.metal = 3;
        t.Controller.UpdateTexts();

        int haptics = t.Engine.Haptics.LightCount;
        t.Controller.metal = 0;
        t.Controller.UpdateTexts();
        var seen = new List<string>();
        for (int k = 0; k < 45; k++) // 0.75 s
        {
            int before = t.Engine.Haptics.LightCount;
            t.RunFrames(1);
            // Notes a text only when it differs from the last one, so 45 frames shrink to the
            // steps seen. The list starts at 2, so the label has already left 3 after the first
            // frame.
            if (seen.Count == 0 || seen[^1] != t.Hud.metal.text) seen.Add(t.Hud.metal.text);
            // Only the first 40 frames must each give a haptic, which leaves the end of the
            // count-down some room within the 45.
            if (k < 40 && t.Engine.Haptics.LightCount == before) Assert.Fail("every step of the count-down gives a light haptic");
            if (k == 30) Assert.True(t.Controller.uiMetalCont.ActiveSelf, "still counting down at 0.5 s");
        }
        Assert.Equal(new[] { "2", "1", "0" }, seen);
        Assert.False(t.Controller.uiMetalCont.ActiveSelf);
        Assert.True(t.Engine.Haptics.LightCount - haptics >= 40);
    }

    [Fact]
    public void CollectingAgainDuringTheCountDownCancelsIt()
    {
        using var t = TestWorld.Built(WorldParts.Street);
        t.Controller.plastico = 4;
        t.Controller.UpdateTexts();
        t.Controller.plastico = 0;
        t.Controller.UpdateTexts();
        t.RunSeconds(0.3f);
        Assert.NotEqual("4", t.Hud.plastico.text);

        t.Controller.plastico = 1;
        t.Controller.UpdateTexts();
        // Read after the new amount is set, so any haptic in the following second could come only
        // from a count-down still running. That second outlasts the 0.75 s in which a count-down
        // ends.
        int haptics = t.Engine.Haptics.LightCount;
        t.RunSeconds(1f);
        Assert.Equal("1", t.Hud.plastico.text);
        Assert.True(t.Controller.uiPlasticoCont!.ActiveSelf);
        Assert.Equal(haptics, t.Engine.Haptics.LightCount);
    }

    /// <summary>
    /// A count-down needs an amount to fall from; going from zero to zero must neither show the box
    /// nor give a haptic.
    /// </summary>
    [Fact]
    public void MaterialAtZeroFromTheStartIsHiddenWithoutACountDown()
    {
        using var t = TestWorld.Built(WorldParts.Street, gc => gc.papel = 0);
        int haptics = t.Engine.Haptics.LightCount;
        t.Controller.UpdateTexts();
        t.RunSeconds(1f);
        Assert.False(t.Controller.uiPapelCont!.ActiveSelf);
        Assert.Equal("0", t.Hud.papel.text);
        Assert.Equal(haptics, t.Engine.Haptics.LightCount);
    }

    /// <summary>
    /// A template that makes an empty object with the template's name, so a test can tell by name
    /// which panel was opened.
    /// </summary>
    private static Prefab Panel(string name) => new(name, () => new GameObject(name));

    /// <summary>
    /// A null panel means that nothing may open: machine 2 has no template, and the store and
    /// description kinds open no upgrade panel here.
    /// </summary>
    [Theory]
    [InlineData(GameUI.PlayerUI, 0, "PanelPlayer")]
    [InlineData(GameUI.MachineCoins, 0, "PanelMachine0")]
    [InlineData(GameUI.MachineCoins, 1, "PanelMachine1")]
    [InlineData(GameUI.MachineCoins, 2, null)]
    [InlineData(GameUI.StoreMetal, 0, null)]
    [InlineData(GameUI.MachineCoinsDesc, 0, null)]
    public void ShowingAPanelKindSpawnsItsUpgradePanelAndItsHideClosesIt(GameUI ui, int id, string? panel)
    {
        using var t = TestWorld.Built(WorldParts.Street, gc =>
        {
            gc.UIPlayer = Panel("PanelPlayer");
            gc.UICoinMachine0 = Panel("PanelMachine0");
            gc.UICoinMachine1 = Panel("PanelMachine1");
        });
        EventsManager.Instance!.OnShowUI(ui, id);
        if (panel == null)
        {
            Assert.Null(t.Controller.currentOpenUI);
            return;
        }
        var open = t.Controller.currentOpenUI;
        Assert.NotNull(open);
        Assert.Equal(panel, open!.Name);

        // A description card going leaves the panel open; the panel's own hide closes it, and a second finds none.
        EventsManager.Instance.OnHideUI(GameUI.MachineCoinsDesc, id);
        t.RunFrames(1);
        Assert.True(open.IsAlive);
        EventsManager.Instance.OnHideUI(ui, id);
        EventsManager.Instance.OnHideUI(ui, id);
        t.RunFrames(1);
        Assert.False(open.IsAlive);
        Assert.Null(t.Controller.currentOpenUI);
    }

    /// <summary>
    /// The controller keeps one current panel, and a hide closes that one whatever panel kind it
    /// names: hiding PlayerUI here closes B, opened last, and leaves A alive.
    /// </summary>
    [Fact]
    public void ANewerPanelIsTheOneAHideCloses()
    {
        using var t = TestWorld.Built(WorldParts.Street, gc => { gc.UIPlayer = Panel("A"); gc.UICoinMachine0 = Panel("B"); });
        t.Controller.OnShowUI(GameUI.PlayerUI, 0);
        var first = t.Controller.currentOpenUI!;
        t.Controller.OnShowUI(GameUI.MachineCoins, 0);
        var second = t.Controller.currentOpenUI!;
        t.Controller.OnHideUI(GameUI.PlayerUI, 0);
        t.RunFrames(1);
        Assert.True(first.IsAlive);
        Assert.False(second.IsAlive);
    }
}
