using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;

namespace Vornhale.Desktop;

/// <summary>
/// The Windows program is built for the desktop, not the console, so a double-click opens no
/// console window behind the game. Started from a terminal, it borrows that terminal's console
/// for what it prints (the commands, --help, error lines); output already sent to a file or a
/// pipe stays there.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>Whether the program prints to a terminal's console it attached to.</summary>
    public static bool Attached { get; private set; }

    /// <summary>Attaches to the console of the terminal that started the program, if there is one, for the streams not already redirected.</summary>
    public static void AttachToParent()
    {
        bool outRedirected = HasHandle(StandardOutput), errRedirected = HasHandle(StandardError);
        if ((outRedirected && errRedirected) || !AttachConsole(AttachParentProcess))
        {
            return;
        }
        Attached = true;
        if (!outRedirected)
        {
            Console.SetOut(ConsoleWriter());
            // The shell printed its prompt already: start on a fresh line.
            Console.Out.WriteLine();
        }
        if (!errRedirected)
        {
            Console.SetError(ConsoleWriter());
        }
    }

    private static bool HasHandle(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1;
    }

    private static StreamWriter ConsoleWriter()
    {
        SafeFileHandle handle = File.OpenHandle("CONOUT$", FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
