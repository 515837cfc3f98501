using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Scripts give points in the UI's reference pixels (1080 × 1920, origin top-left), scaled to the
/// window as the canvases scale the UI. A recording turns window points back into reference
/// pixels that scale to exactly the same window point, so a replayed press lands on the very pixel
/// (and the very fraction of one) the player pressed.
/// </summary>
internal static class ReferencePixels
{
    // How many float steps either side of the plain quotient are tried for one that maps back exactly.
    private const int Nudges = 8;

    /// <summary>The window point of <paramref name="reference"/> on <paramref name="screen"/>.</summary>
    public static Vector2 ToWindow(Screen screen, Vector2 reference) => reference * Scale(screen);

    /// <summary>Reference pixels that <see cref="ToWindow"/> takes back to exactly <paramref name="window"/> where such exist (the closest otherwise).</summary>
    public static Vector2 FromWindow(Screen screen, Vector2 window)
    {
        float scale = Scale(screen);
        return new Vector2(Exact(window.X, scale), Exact(window.Y, scale));
    }

    private static float Scale(Screen screen) => Canvas.ScaleFactorFor(new Vector2(screen.Width, screen.Height));

    private static float Exact(float window, float scale)
    {
        float plain = window / scale;
        float up = plain, down = plain;
        for (int i = 0; i <= Nudges; i++)
        {
            if (up * scale == window)
            {
                return up;
            }
            if (down * scale == window)
            {
                return down;
            }
            up = MathF.BitIncrement(up);
            down = MathF.BitDecrement(down);
        }
        return plain;
    }
}
