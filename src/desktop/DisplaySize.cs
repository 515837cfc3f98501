using System.Runtime.InteropServices;

namespace Vornhale.Desktop;

/// <summary>
/// The desktop's size in pixels, asked of the system before any window exists (the windowing
/// library can tell only once its window is open): the X screen on Linux (all monitors
/// together), the virtual screen on Windows, the main display on macOS. Null when it can't be told.
/// </summary>
internal static class DisplaySize
{
    private const int VirtualScreenWidth = 78;
    private const int VirtualScreenHeight = 79;

    /// <summary>The desktop's width and height, or null.</summary>
    public static (int Width, int Height)? Query()
    {
        try
        {
            (int Width, int Height) size = OperatingSystem.IsLinux() ? X11Size()
                : OperatingSystem.IsWindows() ? (GetSystemMetrics(VirtualScreenWidth), GetSystemMetrics(VirtualScreenHeight))
                : OperatingSystem.IsMacOS() ? MainDisplaySize()
                : default;
            return size.Width > 0 && size.Height > 0 ? size : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether an X display can be reached (Linux only); the reason it can't otherwise.</summary>
    public static string? WhyNoX11Display(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                return $"can't reach the X display '{display}'";
            }
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11) is not installed";
        }
    }

    private static (int, int) X11Size()
    {
        IntPtr connection = XOpenDisplay(null);
        if (connection == IntPtr.Zero)
        {
            return default;
        }
        try
        {
            int screen = XDefaultScreen(connection);
            return (XDisplayWidth(connection, screen), XDisplayHeight(connection, screen));
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private static (int, int) MainDisplaySize()
    {
        uint main = CGMainDisplayID();
        return ((int)CGDisplayPixelsWide(main), (int)CGDisplayPixelsHigh(main));
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport("libX11.so.6")]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport("user32.dll")]
    private static extern int GetSystemMetrics(int index);

    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";

    [DllImport(CoreGraphics)]
    private static extern uint CGMainDisplayID();

    [DllImport(CoreGraphics)]
    private static extern nuint CGDisplayPixelsWide(uint display);

    [DllImport(CoreGraphics)]
    private static extern nuint CGDisplayPixelsHigh(uint display);
}
