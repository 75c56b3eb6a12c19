using System.Globalization;

namespace TidyTown.Game.Ui;

/// <summary>The HUD counters of the recycler's <c>money</c> and <c>trashPoints</c>, each shown only while above 0.</summary>
/// <remarks>Both are floats that change by fractions every frame while the recycler or a bridge works, so a
/// label is rewritten only when its whole number changes. A counter shows its value to the nearest whole
/// (250.0023 shows 250, 249.5 shows 250) and goes once that is 0.</remarks>
public sealed class RecyclerCounters : Component
{
    public GameObject? moneyCounter, pointsCounter;
    public Text? moneyText, pointsText;

    private long _money = -1, _points = -1;

    // The recycler moves these by twenty a second: the texts of the numbers seen are made once.
    private static readonly string?[] Numbers = new string?[10000];

    protected override void OnStart() => Refresh();

    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        var p = PlayerController.i;
        bool alive = p != null && p.IsAlive;
        Show(moneyCounter, moneyText, alive ? p!.money : 0f, ref _money);
        Show(pointsCounter, pointsText, alive ? p!.trashPoints : 0f, ref _points);
    }

    private static void Show(GameObject? counter, Text? label, float value, ref long shown)
    {
        long whole = value > 0f && float.IsFinite(value) ? (long)MathF.Round(value, MidpointRounding.AwayFromZero) : 0;
        if (whole == shown) return;
        shown = whole;
        counter?.SetActive(whole > 0);
        if (label == null || whole <= 0) return;
        if (whole < Numbers.Length) label.text = Numbers[whole] ??= whole.ToString(CultureInfo.InvariantCulture);
        else label.text = whole.ToString(CultureInfo.InvariantCulture);
    }
}
