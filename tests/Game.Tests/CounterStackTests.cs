namespace TidyTown.Game.Tests;

/// <summary>The material counters that show stack under the coins in their fixed order, without gaps.</summary>
public sealed class CounterStackTests
{
    [Fact]
    public void ShownCountersCloseUpAndKeepTheirOrder()
    {
        using var t = TestWorld.Built(WorldParts.Street, gc => { gc.metal = 0; gc.papel = 0; gc.organico = 0; gc.plastico = 4; });
        t.Controller.UpdateTexts();
        t.RunSeconds(0.5f);
        var coinCard = ((RectTransform)t.Hud.coins.Transform.Parent!).ScreenRect;
        var plastic = (RectTransform)t.Controller.uiPlasticoCont!.Transform;
        // Alone, the last counter of the column takes the first row, just under the coins.
        float firstRowTop = plastic.ScreenRect.Y + plastic.ScreenRect.Height;
        Assert.InRange(coinCard.Y - firstRowTop, 0f, 30f);

        t.Controller.papel = 2;
        t.Controller.UpdateTexts();
        t.RunSeconds(0.5f);
        var paper = (RectTransform)t.Controller.uiPapelCont!.Transform;
        Assert.True(paper.GameObject.ActiveSelf && plastic.GameObject.ActiveSelf);
        Assert.False(t.Controller.uiMetalCont!.ActiveSelf);
        Assert.Equal(firstRowTop, paper.ScreenRect.Y + paper.ScreenRect.Height, 0.5f);
        float gap = paper.ScreenRect.Y - (plastic.ScreenRect.Y + plastic.ScreenRect.Height);
        Assert.InRange(gap, 0f, 16f); // paper on top, plastic right under it
    }
}
