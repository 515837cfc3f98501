using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// Whether short clicks and key taps reach the game at low frame rates: in a window on an X
/// server, a second thread sends real pointer and key events through the X test extension (a
/// press, a pause of 20, 30 or 60 ms, a release) while the frame rate is held at 60, 15 or 5 fps.
/// Ten tries a case, each at its own point in the frame; a try counts when the game did what it
/// does for it: a click on the ground or the W key starts the speed-up again, a click on the gear
/// button raises the button's click. Prints one table per target. Needs an X display (xvfb-run).
/// Run: xvfb-run -a dotnet run -c Release --project bench -- clicks
/// </summary>
internal sealed class ClickBench : IFrameSteering
{
    private static readonly int[] FrameRates = [60, 15, 5];
    private static readonly int[] PressMillis = [20, 30, 60];
    private const int Tries = 10;

    private readonly Runtime _runtime;
    private readonly TextWriter _output;
    private readonly List<(Target Target, int Fps, int Millis)> _cases = [];
    private readonly Dictionary<(Target, int, int), (int Registered, double Fps)> _results = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private XTest? _x;
    private Phase _phase = Phase.Loading;
    private int _case;
    private int _try;
    private int _registered;
    private long _framesSinceRelease;
    private double _settleUntil;
    private Task? _sending;
    private float _speedUpEnd;
    private int _clicks;
    private double _caseStart;
    private long _caseFrames;

    private ClickBench(Runtime runtime, TextWriter output)
    {
        _runtime = runtime;
        _output = output;
        foreach (Target target in Enum.GetValues<Target>())
        {
            foreach (int fps in FrameRates)
            {
                foreach (int millis in PressMillis)
                {
                    _cases.Add((target, fps, millis));
                }
            }
        }
    }

    private enum Phase { Loading, Settling, Sending, Waiting, Done }

    private enum Target { Ground, Button, Key }

    public bool QuitRequested => _phase == Phase.Done;

    public static void Run(TextWriter output)
    {
        string data = Directory.CreateTempSubdirectory("vornhale-clicks-").FullName;
        using Session session = Session.Open(data, seed: 1, dev: true, TextWriter.Null);
        // No tutorial: its dimming cover would take the clicks meant for the gear button.
        for (int step = 1; step <= 4; step++)
        {
            session.Runtime.Prefs.WriteInt($"Tutorial_{step}", 1);
        }
        var bench = new ClickBench(session.Runtime, output);
        WindowHost.Run(session, (_, _) => bench);
        bench.Print();
    }

    public void BeforeFrame()
    {
        // The frame rate held for the case (the quality manager fits its own at start-up).
        if (_phase != Phase.Loading)
        {
            _runtime.Clock.TargetFrameRate = _cases[_case].Fps;
        }
    }

    public void AfterFrame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        switch (_phase)
        {
            case Phase.Loading:
                if (now > 3 && Find<ChangeTimescale>() is not null)
                {
                    Start();
                }
                break;
            case Phase.Settling:
                if (now >= _settleUntil)
                {
                    Send();
                }
                break;
            case Phase.Sending:
                if (_sending!.IsCompleted)
                {
                    _sending.GetAwaiter().GetResult();
                    _phase = Phase.Waiting;
                    _framesSinceRelease = 0;
                    _settleUntil = now + 0.15;
                }
                break;
            case Phase.Waiting:
                // Three drawn frames and a moment after the release: whatever registers has by now.
                if (++_framesSinceRelease >= 3 && now >= _settleUntil)
                {
                    Check(now);
                }
                break;
        }
        _caseFrames++;
    }

    private void Start()
    {
        _x = new XTest();
        Find<DynamicGraphicsQuality>()!.PauseAdaptive();
        // The cheapest preset, so 60 fps is within reach of a software renderer.
        _runtime.Quality.SetLevel(0);
        _runtime.Quality.VSyncCount = 0;
        Button gear = _runtime.Scenes.Active.Find("SettingsButton")!.GetComponent<Button>()!;
        gear.Clicked.Subscribe(() => _clicks++);
        BeginCase();
    }

    private void BeginCase()
    {
        _try = 0;
        _registered = 0;
        _caseStart = _clock.Elapsed.TotalSeconds;
        _caseFrames = 0;
        Settle();
    }

    // Each try starts at its own point in the frame: a pause of a second and a fraction of a frame.
    private void Settle()
    {
        _phase = Phase.Settling;
        double frame = 1.0 / _cases[_case].Fps;
        _settleUntil = _clock.Elapsed.TotalSeconds + 0.4 + frame * (_try * 0.37 % 1.0);
    }

    private void Send()
    {
        (Target target, _, int millis) = _cases[_case];
        _speedUpEnd = Find<ChangeTimescale>()!._timeoutForNext;
        _clicks = 0;
        Vector2 window = Raylib.GetWindowPosition();
        Vector2 at = target == Target.Button
            ? _runtime.Scenes.Active.Find("SettingsButton")!.GetComponent<UiRect>()!.CentreOnScreen
            : new Vector2(_runtime.Screen.Width * 0.5f, _runtime.Screen.Height * 0.42f);
        XTest x = _x!;
        int screenX = (int)(window.X + at.X);
        int screenY = (int)(window.Y + at.Y);
        _sending = Task.Run(() =>
        {
            if (target == Target.Key)
            {
                x.Key(0x77 /* w */, millis);
            }
            else
            {
                x.Click(screenX, screenY, millis);
            }
        });
        _phase = Phase.Sending;
    }

    private void Check(double now)
    {
        (Target target, int fps, int millis) = _cases[_case];
        bool registered = target == Target.Button
            ? _clicks > 0
            : Find<ChangeTimescale>()!._timeoutForNext != _speedUpEnd;
        if (registered)
        {
            _registered++;
        }
        if (target == Target.Button)
        {
            Find<SettingsPanel>()!.Close();
        }
        if (++_try < Tries)
        {
            Settle();
            return;
        }
        _results[(target, fps, millis)] = (_registered, _caseFrames / (now - _caseStart));
        if (++_case < _cases.Count)
        {
            BeginCase();
            return;
        }
        _x!.Dispose();
        _phase = Phase.Done;
    }

    private void Print()
    {
        foreach (Target target in Enum.GetValues<Target>())
        {
            string what = target switch
            {
                Target.Ground => "a click on the ground (speed-up)",
                Target.Button => "a click on the gear button",
                _ => "a tap of W (speed-up)",
            };
            _output.WriteLine($"{what}: registered of {Tries}");
            _output.WriteLine("| press | " + string.Join(" | ", FrameRates.Select(f => $"{f} fps")) + " |");
            _output.WriteLine("|---|" + string.Concat(FrameRates.Select(_ => "---|")));
            foreach (int millis in PressMillis)
            {
                var cells = FrameRates.Select(fps => _results.TryGetValue((target, fps, millis), out var r)
                    ? string.Create(CultureInfo.InvariantCulture, $"{r.Registered}/{Tries} (ran {r.Fps:0.0} fps)")
                    : "-");
                _output.WriteLine($"| {millis} ms | " + string.Join(" | ", cells) + " |");
            }
            _output.WriteLine();
        }
    }

    private T? Find<T>() where T : Component
    {
        var found = new List<T>();
        _runtime.Scenes.Active.FindAll(found, includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Real device events through the X test extension, on its own connection.</summary>
    private sealed class XTest : IDisposable
    {
        private readonly IntPtr _display = XOpenDisplay(null);

        public XTest()
        {
            if (_display == IntPtr.Zero)
            {
                throw new InvalidOperationException("no X display for the test events");
            }
        }

        public void Click(int x, int y, int millis)
        {
            XTestFakeMotionEvent(_display, -1, x, y, 0);
            XFlush(_display);
            Thread.Sleep(50);
            XTestFakeButtonEvent(_display, 1, 1, 0);
            XFlush(_display);
            Thread.Sleep(millis);
            XTestFakeButtonEvent(_display, 1, 0, 0);
            XFlush(_display);
        }

        public void Key(ulong keysym, int millis)
        {
            uint code = XKeysymToKeycode(_display, keysym);
            XTestFakeKeyEvent(_display, code, 1, 0);
            XFlush(_display);
            Thread.Sleep(millis);
            XTestFakeKeyEvent(_display, code, 0, 0);
            XFlush(_display);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    }
}
