using System.ComponentModel;
using System.Diagnostics;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Hands a web address to the system's own opener (xdg-open on Linux, open on macOS, the shell's
/// URL handler on Windows) as one argument, started directly with no shell in between, so nothing
/// in the address is ever read as a command.
/// </summary>
internal static class SystemBrowser
{
    /// <summary>Makes <paramref name="runtime"/>'s web links, and the documents shipped beside the program, open through the system's opener.</summary>
    public static void Attach(Runtime runtime)
    {
        runtime.WebLinks.Opener = uri => Open(uri, runtime.Log);
        runtime.WebLinks.DocumentFolder = AppContext.BaseDirectory;
    }

    /// <summary>Starts <paramref name="opener"/> (found on PATH) with the address as its one argument after any the platform needs.</summary>
    internal static Process? Start(Uri uri, string opener)
    {
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        start.ArgumentList.Add(uri.AbsoluteUri);
        return Process.Start(start);
    }

    private static void Open(Uri uri, DeviceLog log)
    {
        string opener = OperatingSystem.IsWindows() ? "rundll32.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            using Process? process = Start(uri, opener);
            log.Write($"Opened link {uri.AbsoluteUri} with {opener}");
        }
        catch (Win32Exception e)
        {
            log.Write($"Link not opened, {opener} could not be started: {e.Message}");
        }
    }
}
