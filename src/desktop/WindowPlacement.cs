using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Remembers the window across starts: its size and position while windowed, stored when the
/// window closes, and full screen (borderless, at the desktop's resolution) as the game's setting
/// asks. A stored size is fitted to the desktop before the window opens and to its monitor right
/// after, and a stored position that lies on no display any more (a monitor unplugged) is
/// dropped, so the window always opens, and never out of sight.
/// </summary>
internal sealed class WindowPlacement(PrefStore prefs)
{
    private const int MinimumSize = 200;
    private const int MinimumVisible = 100;

    // Wider than any display sold today, well inside what X11 and the drivers accept.
    private const int UnknownDisplayLimit = 8192;

    private int _x = int.MinValue;
    private int _y = int.MinValue;
    private int _width = WindowHost.DefaultWidth;
    private int _height = WindowHost.DefaultHeight;

    /// <summary>
    /// The window size to open with: the stored one, or the default, fitted to the desktop
    /// before the window exists (a window far past it can't even be opened).
    /// </summary>
    public (int Width, int Height) StoredSize()
    {
        (_width, _height) = FitToDisplay(prefs.ReadInt(SettingsKeys.WindowWidth, WindowHost.DefaultWidth),
            prefs.ReadInt(SettingsKeys.WindowHeight, WindowHost.DefaultHeight), DisplaySize.Query());
        return (_width, _height);
    }

    /// <summary>
    /// A stored size within the minimum and the display (<paramref name="display"/>; where that is
    /// unknown, within a size every display system can open).
    /// </summary>
    internal static (int Width, int Height) FitToDisplay(int width, int height, (int Width, int Height)? display)
    {
        (int maxWidth, int maxHeight) = display ?? (UnknownDisplayLimit, UnknownDisplayLimit);
        return (Math.Clamp(width, MinimumSize, Math.Max(MinimumSize, maxWidth)),
            Math.Clamp(height, MinimumSize, Math.Max(MinimumSize, maxHeight)));
    }

    /// <summary>Right after the window opened: fits it to its display, moves it where it was, and goes full screen if that was set.</summary>
    public void Restore()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int maxWidth = Raylib.GetMonitorWidth(monitor);
        int maxHeight = Raylib.GetMonitorHeight(monitor);
        if (maxWidth > 0 && maxHeight > 0 && (_width > maxWidth || _height > maxHeight))
        {
            _width = Math.Min(_width, maxWidth);
            _height = Math.Min(_height, maxHeight);
            Raylib.SetWindowSize(_width, _height);
        }
        int x = prefs.ReadInt(SettingsKeys.WindowX, int.MinValue);
        int y = prefs.ReadInt(SettingsKeys.WindowY, int.MinValue);
        if (OnSomeDisplay(x, y, _width))
        {
            Raylib.SetWindowPosition(x, y);
            (_x, _y) = (x, y);
        }
        if (prefs.ReadInt(SettingsKeys.FullScreen, 0) != 0)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Once a frame: follows the game's full-screen wish and notes the windowed size and position.</summary>
    public void Follow(Screen screen)
    {
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (screen.FullScreen != full)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        if (!full)
        {
            Vector2 position = Raylib.GetWindowPosition();
            (_x, _y) = ((int)position.X, (int)position.Y);
            (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>When the window closes: stores the last windowed size and position.</summary>
    public void Save()
    {
        prefs.WriteInt(SettingsKeys.WindowWidth, _width);
        prefs.WriteInt(SettingsKeys.WindowHeight, _height);
        if (_x != int.MinValue)
        {
            prefs.WriteInt(SettingsKeys.WindowX, _x);
            prefs.WriteInt(SettingsKeys.WindowY, _y);
        }
    }

    private static bool OnSomeDisplay(int x, int y, int width)
    {
        if (x == int.MinValue || y == int.MinValue)
        {
            return false;
        }
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(i);
            int left = (int)origin.X, top = (int)origin.Y;
            int right = left + Raylib.GetMonitorWidth(i), bottom = top + Raylib.GetMonitorHeight(i);
            // Enough of the title bar must be on the display to grab the window.
            // In longs: a stored position near the end of the int range must not wrap round onto a display.
            bool overlapsAcross = (long)x + width - MinimumVisible >= left && (long)x + MinimumVisible <= right;
            if (overlapsAcross && y >= top && (long)y + MinimumVisible <= bottom)
            {
                return true;
            }
        }
        return false;
    }
}
