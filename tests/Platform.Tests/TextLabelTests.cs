/*
 * Checks that a label's number and fraction setters keep the same string object while nothing
 * changes, and build a new one when a value or the text does.
 */
using TidyTown.Platform.Ui;

namespace TidyTown.Platform.Tests;

public sealed class TextLabelTests
{
    [Fact]
    public void CounterStringIsRebuiltOnlyWhenItsValueOrTheTextChanges()
    {
        var label = new Text();
        label.SetNumber(42);
        var shown = label.text;
        Assert.Equal("42", shown);
        label.SetNumber(42);
        Assert.Same(shown, label.text);

        label.SetNumber(-7);
        Assert.Equal("-7", label.text);

        // Text written directly in between is replaced by the next number, even an unchanged one.
        label.text = "Max";
        label.SetNumber(-7);
        Assert.Equal("-7", label.text);

        label.SetFraction(-7, 50);
        Assert.Equal("-7/50", label.text);
        shown = label.text;
        label.SetFraction(-7, 50);
        // Same compares references, so an equal string built anew would fail.
        Assert.Same(shown, label.text);
        label.SetFraction(-7, 75);
        Assert.Equal("-7/75", label.text);
        // The number is still -7, but the fraction's "/75" has to go.
        label.SetNumber(-7);
        Assert.Equal("-7", label.text);
    }
}
