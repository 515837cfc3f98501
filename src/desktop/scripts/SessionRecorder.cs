using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Records a session as a script that replays it frame for frame (<c>--record FILE</c>). It starts
/// with what the run started from: the seed, the run's options, the wall clock, the screen and
/// every key of the store. Then, per frame, the frame's real length, the screen when it changed,
/// the display's refresh rate and the wall clock when they moved, the keys that went down and the
/// primary pointer's presses, moves and releases in reference pixels, whether a player, a script
/// or the bot made them; a press released over the same point in the next frame is a <c>tap</c>.
/// The wall clock is read once a frame while recording, so every reading in a frame is the one recorded.
/// When the session ends, the last line is <c>end</c> and the session's dump goes to FILE + ".dump.json".
/// </summary>
internal sealed class SessionRecorder : IFrameSteering, IDisposable
{
    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    private readonly string _path;
    private readonly Session _session;
    private readonly RuntimeDriver _driver;
    private readonly StreamWriter _writer;
    private readonly List<Line> _pending = [];
    private readonly Func<DateTimeOffset> _pinned;
    private Func<DateTimeOffset> _device;
    private long _clock;
    private (int Width, int Height) _size;
    private int _refresh;
    private double _frameAt;
    private int _openPress = -1;
    private Vector2 _openPressAt;
    private bool _finished;

    /// <summary>A recorder writing to <paramref name="path"/> what <paramref name="driver"/> plays of <paramref name="session"/>; it takes effect at <see cref="Begin"/>.</summary>
    public SessionRecorder(string path, Session session, RuntimeDriver driver)
    {
        _path = path;
        _session = session;
        _driver = driver;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(path, append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"can't write the recording {path}: {e.Message}");
        }
        _device = session.Runtime.WallClock.Source;
        _pinned = () => DateTimeOffset.FromUnixTimeSeconds(_clock);
    }

    /// <summary>Where the session's last dump goes.</summary>
    public string DumpPath => _path + ".dump.json";

    /// <summary>
    /// Before the scene is built on a screen of <paramref name="width"/> × <paramref name="height"/>:
    /// writes what the run starts from, and holds the wall clock to one reading a frame.
    /// </summary>
    public void Begin(int width, int height)
    {
        Runtime runtime = _session.Runtime;
        RunStart start = _session.StartedFrom;
        _clock = _device().ToUnixTimeSeconds();
        runtime.WallClock.Source = _pinned;
        _size = (width, height);
        _writer.WriteLine($"# A session of vornhale {ProgramVersion.Text}, recorded frame by frame. Replay it with: vornhale run --headless --script FILE");
        Header($"seed {start.Seed.ToString(CultureInfo.InvariantCulture)}");
        if (start.Dev)
        {
            Header("dev");
        }
        if (start.Language is { } language)
        {
            Header($"lang {LanguageCodes.Code(language)}");
        }
        if (start.Graphics is { } graphics)
        {
            Header($"quality {CommandLine.GraphicsNames()[graphics + 1]}");
        }
        if (start.AwaySeconds is { } away)
        {
            Header($"away {away.ToString(CultureInfo.InvariantCulture)}");
        }
        Header($"clock {_clock.ToString(CultureInfo.InvariantCulture)}");
        Header(string.Create(CultureInfo.InvariantCulture, $"size {width} {height}"));
        Header("store");
        foreach (PrefEntry entry in runtime.Prefs.List())
        {
            string value = entry.Kind == PrefKind.Integer ? entry.Value : Quoted(entry.Value);
            Header($"store {Quoted(entry.Key)} {value}");
        }
    }

    /// <summary>Before the frame: its length, and the screen, refresh rate and wall clock where they moved.</summary>
    public void BeforeFrame()
    {
        Runtime runtime = _session.Runtime;
        _frameAt = runtime.Clock.UncappedTime;
        Add(new Line(ScriptVerb.Frame) { Seconds = _driver.StepSeconds });
        if ((runtime.Screen.Width, runtime.Screen.Height) != _size)
        {
            _size = (runtime.Screen.Width, runtime.Screen.Height);
            Add(new Line(ScriptVerb.Size) { X = _size.Width, Y = _size.Height });
        }
        if (runtime.Screen.RefreshRate != _refresh)
        {
            _refresh = runtime.Screen.RefreshRate;
            Add(new Line(ScriptVerb.Refresh) { Number = _refresh });
        }
        if (runtime.WallClock.Source != _pinned)
        {
            // Something else set the clock (a replay being recorded again): that is the device's clock now.
            _device = runtime.WallClock.Source;
            runtime.WallClock.Source = _pinned;
        }
        long now = _device().ToUnixTimeSeconds();
        if (now != _clock)
        {
            _clock = now;
            Add(new Line(ScriptVerb.Clock) { Number = now });
        }
    }

    /// <summary>After the frame: the keys and the pointer it saw.</summary>
    public void AfterFrame()
    {
        Input input = _session.Runtime.Input;
        foreach (Key key in Keys)
        {
            if (input.KeyPressed(key))
            {
                Add(new Line(ScriptVerb.Key) { Key = key });
            }
        }
        RecordPointer(input);
        if (_openPress < 0)
        {
            Flush();
        }
    }

    /// <summary>The session has ended: writes the last line and the session's dump.</summary>
    public void Finish()
    {
        _openPress = -1;
        Add(new Line(ScriptVerb.End));
        Flush();
        _finished = true;
        _writer.Dispose();
        try
        {
            GameDump.WriteFile(_session.Runtime, DumpPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _session.Runtime.Log.Write($"Cannot write the recorded session's dump {DumpPath}: {e.Message}");
        }
    }

    /// <summary>Closes the recording; one that did not finish (the game stopped on an error) keeps every frame it saw.</summary>
    public void Dispose()
    {
        if (!_finished)
        {
            _openPress = -1;
            Flush();
            _finished = true;
        }
        _writer.Dispose();
    }

    private void RecordPointer(Input input)
    {
        if (input.TouchCount == 0)
        {
            _openPress = -1;
            return;
        }
        Touch touch = input.GetTouch(0);
        (double x, double y) = ReferencePixels.FromWindow(_session.Runtime.Screen, touch.Position);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _openPress = _pending.Count;
                _openPressAt = touch.Position;
                Add(new Line(ScriptVerb.Down) { X = x, Y = y });
                break;
            case TouchPhase.Moved:
                _openPress = -1;
                Add(new Line(ScriptVerb.Down) { X = x, Y = y });
                break;
            case TouchPhase.Ended when _openPress >= 0 && touch.Position == _openPressAt:
                // Down in the frame before and up over the same point: a tap, as a script writes it.
                _pending[_openPress] = _pending[_openPress] with { Verb = ScriptVerb.Tap };
                _openPress = -1;
                break;
            case TouchPhase.Ended:
                _openPress = -1;
                Add(new Line(ScriptVerb.Up) { X = x, Y = y });
                break;
            default:
                _openPress = -1;
                break;
        }
    }

    private void Add(Line line) => _pending.Add(line with { At = _frameAt });

    private void Header(string command) => _writer.WriteLine($"at 0 {command}");

    // A JSON string of plain ASCII: whatever a stored text holds, its line stays one line.
    private static string Quoted(string text) => $"\"{JsonEncodedText.Encode(text, JavaScriptEncoder.Default)}\"";

    // Writes the held lines; numbers in their shortest form that reads back as the same value.
    private void Flush()
    {
        foreach (Line line in _pending)
        {
            _writer.Write("at ");
            Write(line.At);
            _writer.Write(' ');
            _writer.Write(Script.Words[line.Verb]);
            switch (line.Verb)
            {
                case ScriptVerb.Frame:
                    _writer.Write(' ');
                    Write(line.Seconds);
                    break;
                case ScriptVerb.Tap or ScriptVerb.Down or ScriptVerb.Up or ScriptVerb.Size:
                    _writer.Write(' ');
                    Write(line.X);
                    _writer.Write(' ');
                    Write(line.Y);
                    break;
                case ScriptVerb.Refresh or ScriptVerb.Clock:
                    _writer.Write(' ');
                    Write(line.Number);
                    break;
                case ScriptVerb.Key:
                    _writer.Write(' ');
                    _writer.Write(KeyName(line.Key));
                    break;
            }
            _writer.WriteLine();
        }
        _pending.Clear();
    }

    private static string KeyName(Key key) => Names[(int)key];

    private static readonly string[] Names = Enum.GetNames<Key>();

    private void Write<T>(T value) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        _writer.Write(text[..length]);
    }

    /// <summary>One recorded line: its time (the frame's start) and what it says.</summary>
    private readonly record struct Line(ScriptVerb Verb)
    {
        public double At { get; init; }
        public double X { get; init; }
        public double Y { get; init; }
        public double Seconds { get; init; }
        public long Number { get; init; }
        public Key Key { get; init; }
    }
}
