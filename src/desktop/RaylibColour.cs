using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>The platform's float colours as raylib's 8-bit ones.</summary>
internal static class RaylibColour
{
    public static Color From(Colour c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
