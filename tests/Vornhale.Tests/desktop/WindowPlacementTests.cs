using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

/// <summary>The stored window size, fitted before the window opens.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]                  // fits as stored
    [InlineData(100_000, 100_000, 1920, 1080, 1920, 1080)]        // a window X can't open
    [InlineData(int.MaxValue, 700, 1280, 1024, 1280, 700)]
    [InlineData(-5, 0, 1920, 1080, 200, 200)]                     // below the smallest window
    [InlineData(100_000, 100_000, 0, 0, 8192, 8192)]              // no display told: a size every system opens
    public void AStoredSizeIsFittedToTheDisplay(int width, int height, int displayWidth, int displayHeight, int fittedWidth, int fittedHeight)
    {
        (int, int)? display = displayWidth > 0 ? (displayWidth, displayHeight) : null;
        Assert.Equal((fittedWidth, fittedHeight), WindowPlacement.FitToDisplay(width, height, display));
    }
}
