using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// A run that stops on an error (a damaged levels file, a store that can't be opened, no
/// display) says so where a player who double-clicked the game can see it: the line goes to
/// device.log in the data folder, and, where a window can open, into a small window with the
/// log's path, until the player closes it. The caller still prints the line and exits with 2.
/// </summary>
internal static class StartupFailure
{
    /// <summary>The start of the device-log line.</summary>
    public const string LogLineStart = "Stopped: ";

    // Set on a failure that a session's own device log has written already.
    private const string Noted = "vornhale.noted";

    /// <summary>The one line the program prints for <paramref name="failure"/>.</summary>
    public static string Line(Exception failure) => $"vornhale: {failure.Message}";

    /// <summary>Writes <paramref name="failure"/> to a session's open <paramref name="log"/> (its file only).</summary>
    public static void Note(DeviceLog log, Exception failure)
    {
        log.Note(LogLineStart + Line(failure));
        failure.Data[Noted] = true;
    }

    /// <summary>Writes <paramref name="failure"/> to the device log of the data folder named by
    /// <paramref name="dataOption"/>, unless its session's log has; the log's path, or null when
    /// there is no log to write to.</summary>
    public static string? Log(Exception failure, string? dataOption)
    {
        try
        {
            string folder = DataFolder.Resolve(dataOption);
            if (!failure.Data.Contains(Noted))
            {
                using var log = new DeviceLog(folder, TextWriter.Null);
                log.Note(LogLineStart + Line(failure));
            }
            return Path.Combine(folder, DeviceLog.FileName);
        }
        catch (DataFolderException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the line should also be shown in a window: for a player who can't see a terminal
    /// (standard error not one), where a display is, and not for a scripted run (tests, tools).
    /// </summary>
    public static bool WantsWindow(TextWriter error, bool scripted) =>
        !scripted && ReferenceEquals(error, Console.Error) && !SeesTerminal() && WindowHost.WhyNoDisplay() is null;

    private static bool SeesTerminal() =>
        OperatingSystem.IsWindows() ? WindowsConsole.Attached : !Console.IsErrorRedirected;

    /// <summary>Shows <paramref name="line"/> and the log's path in a small window until it is closed.</summary>
    public static void Show(string line, string? logPath)
    {
        const int width = 720, margin = 24, size = 20;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var lines = new List<string> { "Vornhale could not start:" };
        Raylib.InitWindow(width, 240, "Vornhale");
        if (!Raylib.IsWindowReady())
        {
            return;
        }
        try
        {
            lines.AddRange(Wrap(line, width - 2 * margin, size));
            lines.Add("");
            lines.AddRange(Wrap(logPath is null ? "The device log could not be written." : $"Also written to {logPath}", width - 2 * margin, size));
            lines.Add("Close this window to quit.");
            Raylib.SetWindowSize(width, 2 * margin + lines.Count * (size + 8));
            Raylib.SetTargetFPS(30);
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(43, 47, 58, 255));
                for (int i = 0; i < lines.Count; i++)
                {
                    Raylib.DrawText(lines[i], margin, margin + i * (size + 8), size, i == 0 ? new Color(255, 196, 120, 255) : Color.RayWhite);
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Words onto lines no wider than the window; a word too long for a line (a path) goes on its own.
    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        string current = "";
        foreach (string word in text.Split(' '))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Raylib.MeasureText(candidate, size) > width)
            {
                lines.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        lines.Add(current);
        return lines;
    }
}
