/*
 * Writes one TimelineRow as CSV and checks that both balance columns round to hundredths, tiny
 * negatives becoming a plain 0.
 */
using TidyTown.Reports;

namespace TidyTown.Game.Tests;

public sealed class TimelineCsvTests
{
    [Theory]
    [InlineData(-0.001f, "0")]
    [InlineData(-0f, "0")]
    [InlineData(0.004f, "0")]
    [InlineData(12.345f, "12.35")]
    [InlineData(-3.5f, "-3.5")]
    public void RecyclerBalancesAreWrittenToTheHundredthWithoutANegativeZero(float value, string written)
    {
        var row = new TimelineRow(10, 5, 0, 0, 0, 0, 0, value, value, 0, 0, 0, 0, 0, 0);
        // Skips the first line; value fills fields 7 and 8, counting from 0.
        var line = TimelineRow.Csv(new[] { row }).Split('\n')[1].Split(',');
        Assert.Equal((written, written), (line[7], line[8]));
    }
}
