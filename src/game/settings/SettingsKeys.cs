namespace Vornhale;

/// <summary>
/// The store keys of the player's settings and of the window's placement. They are not progress:
/// resetting the progress keeps them.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Volume of the sound effects, 0 to 100 (int).</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>Volume of the ambient loop, 0 to 100 (int).</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>1 when all sound is muted (int).</summary>
    public const string Muted = "SoundMuted";

    /// <summary>1 when the game fills the display (int).</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>1 when the frame-rate readout shows (int).</summary>
    public const string ShowFps = "ShowFps";

    /// <summary>The language of the game's texts: "zh" (Chinese) or "en" (English) (text).</summary>
    public const string Language = "Language";

    /// <summary>The graphics: -1 for Auto (the quality adapts to the frame rate), else the index of the fixed preset, 0 (Lowest) to 3 (High) (int).</summary>
    public const string GraphicsQuality = "GraphicsQuality";

    /// <summary>The window's left edge on the desktop, in screen coordinates (int).</summary>
    public const string WindowX = "WindowX";

    /// <summary>The window's top edge on the desktop (int).</summary>
    public const string WindowY = "WindowY";

    /// <summary>The window's width, in screen coordinates (int).</summary>
    public const string WindowWidth = "WindowWidth";

    /// <summary>The window's height (int).</summary>
    public const string WindowHeight = "WindowHeight";

    /// <summary>Every key above.</summary>
    public static readonly IReadOnlyList<string> All =
        [SoundVolume, MusicVolume, Muted, FullScreen, ShowFps, Language, GraphicsQuality, WindowX, WindowY, WindowWidth, WindowHeight];
}
