using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

public sealed class SpriteCellTests
{
    private const float Half = MathF.PI;

    /// <summary>
    /// The cell is the nearest step of the object's turn against the view, either way round; a coin, the same
    /// every half turn, takes one cell for a turn and the turn half a round further.
    /// </summary>
    [Theory]
    [InlineData(0f, Half, 32, 0)]
    [InlineData(0.04f, Half, 32, 0)]                  // under half a step (pi/64) rounds down
    [InlineData(0.06f, Half, 32, 1)]                  // over half a step rounds up
    [InlineData(-0.06f, Half, 32, 31)]                // the other way round wraps to the last cell
    [InlineData(Half + 0.06f, Half, 32, 1)]           // half a round further: the same picture of a coin
    [InlineData(-Half - 0.06f, Half, 32, 31)]
    [InlineData(3 * Half - 0.001f, Half, 32, 0)]      // just short of a round and a half: back at the start
    [InlineData(MathF.PI, MathF.Tau, 48, 24)]         // a piece that is not symmetric: half a round is the middle cell
    [InlineData(-MathF.PI / 2, MathF.Tau, 48, 36)]
    public void CellIsTheNearestStepOfTheTurn(float turn, float repeat, int cells, int expected) =>
        Assert.Equal(expected, SpriteLook.CellFor(turn, repeat, cells));

    [Theory]
    [InlineData(-0.1f, 0)]
    [InlineData(0.04f, 0)]
    [InlineData(0.05f, 1)]
    [InlineData(0.9f, 10)]
    [InlineData(MathF.PI / 2, 18)]
    [InlineData(2f, 18)]
    public void RowIsTheNearestFiveDegreesBelowTheHorizon(float below, int expected) =>
        Assert.Equal(expected, SpriteLook.RowFor(below));
}
