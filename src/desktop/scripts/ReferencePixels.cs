using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Scripts give points in the UI's reference pixels (1080 × 1920, origin top-left), scaled to the
/// window as the canvases scale the UI. The scaling runs in double precision, so that a recording
/// can name any window point exactly: a replayed press lands on the very pixel, and the very
/// fraction of one, that the player pressed.
/// </summary>
internal static class ReferencePixels
{
    /// <summary>The window point of reference pixels (<paramref name="x"/>, <paramref name="y"/>) on <paramref name="screen"/>.</summary>
    public static Vector2 ToWindow(Screen screen, double x, double y)
    {
        double scale = Scale(screen);
        return new Vector2((float)(x * scale), (float)(y * scale));
    }

    /// <summary>The reference pixels that <see cref="ToWindow"/> takes back to exactly <paramref name="window"/>.</summary>
    public static (double X, double Y) FromWindow(Screen screen, Vector2 window)
    {
        double scale = Scale(screen);
        return (window.X / scale, window.Y / scale);
    }

    private static double Scale(Screen screen) => Canvas.ScaleFactorFor(new Vector2(screen.Width, screen.Height));
}
