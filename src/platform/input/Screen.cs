using System.Numerics;

namespace Vornhale.Platform;

/// <summary>The window the game shows in, as the host reports it each frame.</summary>
public sealed class Screen
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; } = 540;

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; } = 960;

    /// <summary>The part of the screen not covered by notches or rounded corners: position and size in pixels, origin top-left.</summary>
    public (Vector2 Position, Vector2 Size) SafeArea { get; private set; } = (Vector2.Zero, new Vector2(540, 960));

    /// <summary>Whether the game asks to fill the display; the window host follows it (headless runs ignore it).</summary>
    public bool FullScreen { get; set; }

    /// <summary>The display's refresh rate in Hz, or 0 where it is unknown.</summary>
    public int RefreshRate { get; set; }

    /// <summary>Sets the size; the safe area becomes the whole screen unless told otherwise.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = (Vector2.Zero, new Vector2(Width, Height));
    }

    /// <summary>Sets the safe area inside the current size.</summary>
    public void SetSafeArea(Vector2 position, Vector2 size) => SafeArea = (position, size);
}
