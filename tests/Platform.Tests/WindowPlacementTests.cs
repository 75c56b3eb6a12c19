using TidyTown.Platform.Raylib;

namespace TidyTown.Platform.Tests;

/// <summary>The window's saved size and place brought onto the screen before it opens.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(16384, 16384, 1280, 720, 1280, 720)] // an edited file: no framebuffer larger than the screen
    [InlineData(1600, 500, 1280, 720, 1280, 500)] // each side on its own
    [InlineData(1000, 600, 1280, 720, 1000, 600)] // fits: as it was
    [InlineData(100, 50, 1280, 720, 320, 180)] // never under the smallest size the canvas lays out for
    [InlineData(1280, 720, 200, 100, 320, 180)] // a screen smaller than that still gets the smallest size
    [InlineData(16384, 900, 0, 0, 16384, 900)] // a screen that cannot be asked leaves the size alone
    public void ASizeIsFittedToTheScreenAndToTheSmallestSupportedSize(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowPlacement.FitSize(w, h, sw, sh));
    }

    [Theory]
    [InlineData(16000, -9000, 800, 600, 1280, 720, 480, 0)]
    [InlineData(100, 50, 800, 600, 1280, 720, 100, 50)]
    [InlineData(-5, 700, 1280, 720, 1280, 720, 0, 0)] // as large as the screen: its corner
    public void APlaceKeepsTheWholeWindowOnTheScreen(int x, int y, int w, int h, int sw, int sh, int ex, int ey)
    {
        Assert.Equal((ex, ey), WindowPlacement.FitPosition(x, y, w, h, sw, sh));
    }
}
