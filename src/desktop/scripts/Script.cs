using System.Globalization;
using System.Text;
using System.Text.Json;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// A play script: one command a line, <c>at T &lt;command&gt;</c>, T in seconds of real time since
/// start. Blank lines and lines starting with '#' are skipped. Parsing checks every line before
/// anything runs; a bad line is a <see cref="ScriptException"/> naming the file, line and reason.
/// The lines at 0 before the first <c>frame</c> line may say what the run starts from (the seed,
/// the store, the clock, the screen, …): those are in <see cref="Start"/>, not in the commands.
/// </summary>
internal sealed class Script
{
    // The latest time a line may name: a week of play, far past any run a script plans, and a
    // line beyond it would keep a headless run going for ever.
    private const double LatestSeconds = 7 * 24 * 3600;

    // The window sizes a script may ask for, and the screen sizes a recording may have seen.
    private const int MinWindowSide = 200;
    private const int MaxWindowSide = 8192;
    private const int MaxScreenSide = 16384;

    /// <summary>Each command's word, as lines and recordings spell it.</summary>
    public static readonly IReadOnlyDictionary<ScriptVerb, string> Words = new Dictionary<ScriptVerb, string>
    {
        [ScriptVerb.Press] = "press",
        [ScriptVerb.Tap] = "tap",
        [ScriptVerb.Key] = "key",
        [ScriptVerb.Screenshot] = "screenshot",
        [ScriptVerb.Dump] = "dump",
        [ScriptVerb.Resize] = "resize",
        [ScriptVerb.Quit] = "quit",
        [ScriptVerb.Frame] = "frame",
        [ScriptVerb.Down] = "down",
        [ScriptVerb.Up] = "up",
        [ScriptVerb.Size] = "size",
        [ScriptVerb.Refresh] = "refresh",
        [ScriptVerb.Clock] = "clock",
        [ScriptVerb.End] = "end",
        [ScriptVerb.Seed] = "seed",
        [ScriptVerb.Dev] = "dev",
        [ScriptVerb.Lang] = "lang",
        [ScriptVerb.Quality] = "quality",
        [ScriptVerb.Away] = "away",
        [ScriptVerb.Store] = "store",
    };

    private Script(string name, IReadOnlyList<ScriptCommand> commands, ScriptStart start)
    {
        Name = name;
        Commands = commands;
        Start = start;
    }

    /// <summary>The script's file, as its messages name it.</summary>
    public string Name { get; }

    /// <summary>The commands in the order they run (by time, then by line).</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>What the script says the run starts from.</summary>
    public ScriptStart Start { get; }

    /// <summary>Where the <c>end</c> command writes its dump: beside the script, its name + ".replay.json".</summary>
    public string ReplayDumpPath => Name + ".replay.json";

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
            commands.Add(Checked(name, lines, i + 1, () => ParseLine(line, i + 1, hasWindow)));
        }
        // Stable: commands at the same time keep their line order.
        var start = new ScriptStart();
        var play = new List<ScriptCommand>();
        bool framed = false;
        foreach (ScriptCommand command in commands.OrderBy(c => c.At))
        {
            framed |= command.Verb == ScriptVerb.Frame;
            bool atStart = !framed && command.At == 0;
            if (ScriptStart.IsStartOnly(command.Verb) || (atStart && command.Verb is ScriptVerb.Size or ScriptVerb.Clock))
            {
                Checked(name, lines, command.Line, () =>
                {
                    if (!atStart)
                    {
                        throw new FormatException($"'{Words[command.Verb]}' belongs at the start: at 0, before the first 'frame' line");
                    }
                    start.Take(command);
                    return command;
                });
                continue;
            }
            play.Add(command);
        }
        return new Script(name, play, start);
    }

    // A line's reason for being refused, with the file, the line's number and its text.
    private static ScriptCommand Checked(string name, IReadOnlyList<string> lines, int number, Func<ScriptCommand> parse)
    {
        try
        {
            return parse();
        }
        catch (FormatException e)
        {
            throw new ScriptException($"{name} line {number}: {e.Message}: \"{lines[number - 1].Trim()}\"");
        }
    }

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
        ScriptVerb kind = Words.FirstOrDefault(w => w.Value == verb) is { Value: not null } found ? found.Key
            : throw new FormatException($"unknown command '{verb}' ({string.Join(", ", Words.Values)})");
        var command = new ScriptCommand(number, at, kind, argument);
        switch (kind)
        {
            case ScriptVerb.Press or ScriptVerb.Screenshot or ScriptVerb.Dump when argument.Length == 0:
                throw new FormatException($"'{verb}' needs {(kind == ScriptVerb.Press ? "an object name" : "a file name")}");
            case ScriptVerb.Screenshot or ScriptVerb.Resize when !hasWindow:
                throw new FormatException($"'{verb}' needs the window (run without --headless)");
            case ScriptVerb.Resize:
                (int width, int height) = Size(argument, MinWindowSide, MaxWindowSide, "'resize' needs W H");
                return command with { X = width, Y = height };
            case ScriptVerb.Size:
                (int w, int h) = Size(argument, 1, MaxScreenSide, "'size' needs W H");
                return command with { X = w, Y = h };
            case ScriptVerb.Tap or ScriptVerb.Down or ScriptVerb.Up:
                string[] xy = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2
                    || !double.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double x)
                    || !double.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double y)
                    || !double.IsFinite(x) || !double.IsFinite(y))
                {
                    throw new FormatException($"'{verb}' needs X Y in reference pixels");
                }
                return command with { X = x, Y = y };
            case ScriptVerb.Key:
                if (!Enum.TryParse(argument, ignoreCase: true, out Key key) || key == Key.None || !Enum.IsDefined(key))
                {
                    throw new FormatException($"unknown key '{argument}' ({string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
                }
                return command with { Key = key };
            case ScriptVerb.Frame:
                return command with { Seconds = Seconds(argument, "'frame' needs the frame's length in seconds (0 or more)") };
            case ScriptVerb.Away:
                return command with { Seconds = Seconds(argument, "'away' needs the seconds away (0 or more)") };
            case ScriptVerb.Seed:
                return command with { Number = Whole(argument, int.MinValue, int.MaxValue, "'seed' needs a whole number") };
            case ScriptVerb.Clock:
                return command with { Number = Whole(argument, 0, long.MaxValue / 2, "'clock' needs the wall clock in whole seconds since 1970 (0 or more)") };
            case ScriptVerb.Refresh:
                return command with { Number = Whole(argument, 0, 10_000, "'refresh' needs the display's refresh rate in Hz (0 when unknown)") };
            case ScriptVerb.Lang:
                return LanguageCodes.TryParse(argument, out Language language) ? command with { Language = language }
                    : throw new FormatException($"'lang' takes {string.Join(" or ", LanguageCodes.All)}");
            case ScriptVerb.Quality:
                int graphics = CommandLine.GraphicsNames().IndexOf(argument);
                return graphics >= 0 ? command with { Number = graphics - 1 }
                    : throw new FormatException($"'quality' takes {string.Join(", ", CommandLine.GraphicsNames())}");
            case ScriptVerb.Store:
                return command with { Entry = StoreEntry(argument) };
            case ScriptVerb.Quit or ScriptVerb.End or ScriptVerb.Dev when argument.Length > 0:
                throw new FormatException($"'{verb}' takes nothing after it");
        }
        return command;
    }

    private static (int Width, int Height) Size(string argument, int least, int most, string need)
    {
        string[] size = argument.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < least || width > most || height < least || height > most)
        {
            throw new FormatException($"{need}, whole pixels from {least} to {most}");
        }
        return (width, height);
    }

    private static double Seconds(string argument, string need) =>
        double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds)
            && seconds is >= 0 and <= LatestSeconds ? seconds : throw new FormatException(need);

    private static long Whole(string argument, long least, long most, string need) =>
        long.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) && value >= least && value <= most
            ? value : throw new FormatException(need);

    // "store" alone, or a key and its value as JSON: a string is a text, a whole number an integer.
    private static PrefEntry? StoreEntry(string argument)
    {
        if (argument.Length == 0)
        {
            return null;
        }
        const string need = "'store' needs a key and its value as JSON (\"Key\" \"text\" or \"Key\" 12)";
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(argument), new JsonReaderOptions { AllowMultipleValues = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                throw new FormatException(need);
            }
            string key = reader.GetString()!;
            if (!reader.Read())
            {
                throw new FormatException(need);
            }
            PrefEntry entry = reader.TokenType switch
            {
                JsonTokenType.String => new PrefEntry(key, PrefKind.Text, reader.GetString()!),
                JsonTokenType.Number when reader.TryGetInt64(out long number) => new PrefEntry(key, PrefKind.Integer, number.ToString(CultureInfo.InvariantCulture)),
                _ => throw new FormatException(need),
            };
            return key.Length > 0 && !reader.Read() ? entry : throw new FormatException(need);
        }
        catch (JsonException)
        {
            throw new FormatException(need);
        }
    }
}

/// <summary>One script line.</summary>
internal sealed record ScriptCommand(int Line, double At, ScriptVerb Verb, string Argument)
{
    /// <summary>A point in reference pixels, or a size in pixels.</summary>
    public double X { get; init; }
    public double Y { get; init; }
    public Key Key { get; init; }

    /// <summary>A frame's length, or the seconds away.</summary>
    public double Seconds { get; init; }

    /// <summary>The seed, the wall clock, the refresh rate, or the graphics (-1 auto, else a preset).</summary>
    public long Number { get; init; }

    public Language Language { get; init; }

    /// <summary>A stored key and its value; null for a bare <c>store</c>.</summary>
    public PrefEntry? Entry { get; init; }
}

/// <summary>
/// What a script says its run starts from, each where a line says it. A script with <c>store</c>
/// lines replays a recorded run: it starts from exactly that store and the run's other start lines.
/// </summary>
internal sealed class ScriptStart
{
    private readonly Dictionary<ScriptVerb, int> _lines = [];
    private readonly List<PrefEntry> _store = [];

    public int? Seed { get; private set; }
    public bool Dev { get; private set; }
    public Language? Language { get; private set; }
    public int? Graphics { get; private set; }
    public double? AwaySeconds { get; private set; }
    public long? Clock { get; private set; }
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>The store to play from (every key as recorded), or null to play from the data folder's.</summary>
    public IReadOnlyList<PrefEntry>? Store => _lines.ContainsKey(ScriptVerb.Store) ? _store : null;

    /// <summary>Whether the script replays a recorded run.</summary>
    public bool IsReplay => Store is not null;

    /// <summary>The line that set <paramref name="verb"/>'s part of the start, or null.</summary>
    public int? LineOf(ScriptVerb verb) => _lines.TryGetValue(verb, out int line) ? line : null;

    public static bool IsStartOnly(ScriptVerb verb) =>
        verb is ScriptVerb.Seed or ScriptVerb.Dev or ScriptVerb.Lang or ScriptVerb.Quality or ScriptVerb.Away or ScriptVerb.Store;

    internal void Take(ScriptCommand command)
    {
        if (command.Verb == ScriptVerb.Store)
        {
            _lines.TryAdd(ScriptVerb.Store, command.Line);
            if (command.Entry is { } entry)
            {
                if (_store.Exists(e => e.Key == entry.Key))
                {
                    throw new FormatException($"the key \"{entry.Key}\" is stored twice");
                }
                _store.Add(entry);
            }
            return;
        }
        if (!_lines.TryAdd(command.Verb, command.Line))
        {
            throw new FormatException($"'{Script.Words[command.Verb]}' is given twice (first on line {_lines[command.Verb]})");
        }
        switch (command.Verb)
        {
            case ScriptVerb.Seed: Seed = (int)command.Number; break;
            case ScriptVerb.Dev: Dev = true; break;
            case ScriptVerb.Lang: Language = command.Language; break;
            case ScriptVerb.Quality: Graphics = (int)command.Number; break;
            case ScriptVerb.Away: AwaySeconds = command.Seconds; break;
            case ScriptVerb.Clock: Clock = command.Number; break;
            default: Size = ((int)command.X, (int)command.Y); break;
        }
    }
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
    Frame,
    Down,
    Up,
    Size,
    Refresh,
    Clock,
    End,
    Seed,
    Dev,
    Lang,
    Quality,
    Away,
    Store,
}

/// <summary>A script that can't be read or has a bad line.</summary>
internal sealed class ScriptException(string message) : Exception(message);
