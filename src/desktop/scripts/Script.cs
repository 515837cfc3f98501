using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// A play script: one command a line, <c>at T &lt;command&gt;</c>, T in seconds of real time since
/// start. Blank lines and lines starting with '#' are skipped. Parsing checks every line before
/// anything runs; a bad line is a <see cref="ScriptException"/> naming the file, line and reason.
/// </summary>
internal sealed class Script
{
    // The latest time a line may name: a week of play, far past any run a script plans, and a
    // line beyond it would keep a headless run going for ever.
    private const double LatestSeconds = 7 * 24 * 3600;

    private Script(string name, IReadOnlyList<ScriptCommand> commands)
    {
        Name = name;
        Commands = commands;
    }

    /// <summary>The script's file, as its messages name it.</summary>
    public string Name { get; }

    /// <summary>The commands in the order they run (by time, then by line).</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    public static Script Load(string path, bool hasWindow)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"can't read the script {path}: {e.Message}");
        }
        return Parse(path, lines, hasWindow);
    }

    public static Script Parse(string name, IReadOnlyList<string> lines, bool hasWindow)
    {
        var commands = new List<ScriptCommand>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            try
            {
                commands.Add(ParseLine(line, i + 1, hasWindow));
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{name} line {i + 1}: {e.Message}: \"{line}\"");
            }
        }
        // Stable: commands at the same time keep their line order.
        return new Script(name, [.. commands.OrderBy(c => c.At)]);
    }

    // The window sizes a script may ask for.
    private const int MinWindowSide = 200;
    private const int MaxWindowSide = 8192;

    private static ScriptCommand ParseLine(string line, int number, bool hasWindow)
    {
        string[] words = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "at")
        {
            throw new FormatException("expected 'at T <command>'");
        }
        if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || at < 0 || !double.IsFinite(at))
        {
            throw new FormatException($"'{words[1]}' is not a time in seconds (0 or more)");
        }
        if (at > LatestSeconds)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"'{words[1]}' is later than a script may plan ({LatestSeconds} s, a week)"));
        }
        string[] rest = words[2].Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        string verb = rest[0];
        string argument = rest.Length > 1 ? rest[1].Trim() : "";
        ScriptVerb kind = verb switch
        {
            "press" => ScriptVerb.Press,
            "tap" => ScriptVerb.Tap,
            "key" => ScriptVerb.Key,
            "screenshot" => ScriptVerb.Screenshot,
            "dump" => ScriptVerb.Dump,
            "quit" => ScriptVerb.Quit,
            "resize" => ScriptVerb.Resize,
            _ => throw new FormatException($"unknown command '{verb}' (press, tap, key, screenshot, dump, resize, quit)"),
        };
        var command = new ScriptCommand(number, at, kind, argument);
        switch (kind)
        {
            case ScriptVerb.Press or ScriptVerb.Screenshot or ScriptVerb.Dump when argument.Length == 0:
                throw new FormatException($"'{verb}' needs {(kind == ScriptVerb.Press ? "an object name" : "a file name")}");
            case ScriptVerb.Screenshot or ScriptVerb.Resize when !hasWindow:
                throw new FormatException($"'{verb}' needs the window (run without --headless)");
            case ScriptVerb.Resize:
                string[] size = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (size.Length != 2
                    || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
                    || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
                    || width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
                {
                    throw new FormatException($"'resize' needs W H, whole pixels from {MinWindowSide} to {MaxWindowSide}");
                }
                return command with { X = width, Y = height };
            case ScriptVerb.Tap:
                string[] xy = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2
                    || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
                {
                    throw new FormatException("'tap' needs X Y in reference pixels");
                }
                return command with { X = x, Y = y };
            case ScriptVerb.Key:
                if (!Enum.TryParse(argument, ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key))
                {
                    throw new FormatException($"unknown key '{argument}' ({string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                }
                return command with { Key = key };
            case ScriptVerb.Quit when argument.Length > 0:
                throw new FormatException("'quit' takes nothing after it");
        }
        return command;
    }
}

/// <summary>One script line.</summary>
internal sealed record ScriptCommand(int Line, double At, ScriptVerb Verb, string Argument)
{
    public float X { get; init; }
    public float Y { get; init; }
    public Key Key { get; init; }
}

/// <summary>What a script line does.</summary>
internal enum ScriptVerb
{
    Press,
    Tap,
    Key,
    Screenshot,
    Dump,
    Resize,
    Quit,
}

/// <summary>A script that can't be read or has a bad line.</summary>
internal sealed class ScriptException(string message) : Exception(message);
