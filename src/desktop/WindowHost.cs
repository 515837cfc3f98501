using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vornhale.Platform;
using Image = Raylib_cs.Image;

namespace Vornhale.Desktop;

/// <summary>
/// Plays a session in a resizable window: each frame feeds input, has the driver step the
/// runtime at the measured frame time, and draws the 3D scene and the UI over it before the
/// steering (bot, script, benchmark) hears the frame is done. Closing the window ends the loop;
/// the caller disposes the session, which closes the store.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>
    /// The flags the window opens with. No multisampling: the scene is smoothed in its own pass,
    /// and the UI's rounded boxes bring their own soft corners.
    /// </summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;

    /// <summary>The start of the device-log line that tells how long the first frame took to appear, counted from the process's start.</summary>
    public const string FirstFrameLine = "First frame drawn after ";

    private readonly Session _session;
    private readonly RuntimeDriver _driver;
    private readonly SceneRenderer _renderer = new();
    private readonly UiPainter _painter = new();
    private readonly FramePacing _pacing = new();
    private readonly DrawProfile _profile = new();
    private readonly WindowPlacement _placement;
    private RaylibSound? _sound;
    private readonly RaylibInput _devices = new();
    private readonly Script? _script;
    private readonly ScriptRunner? _runner;
    private readonly SessionRecorder? _recorder;

    private WindowHost(Session session, Script? script, bool bot, Func<ScriptedInput, DrawProfile, IFrameSteering>? steering, string? record = null)
    {
        _session = session;
        _placement = new WindowPlacement(session.Runtime.Prefs);
        var input = new ScriptedInput(_devices);
        session.Runtime.Input.Source = input;
        SystemBrowser.Attach(session.Runtime);
        _driver = new RuntimeDriver(session.Runtime) { Present = Draw };
        if (bot)
        {
            _driver.Steer(new Bot(session.Runtime, input));
        }
        _script = script;
        if (script is not null)
        {
            _runner = new ScriptRunner(script, session.Runtime, input, Screenshot, Raylib.SetWindowSize);
            _driver.Steer(_runner);
        }
        if (steering is not null)
        {
            _driver.Steer(steering(input, _profile));
        }
        if (record is not null)
        {
            // Last: it records what everything before it fed the frame.
            _recorder = new SessionRecorder(record, session, _driver);
            _driver.Steer(_recorder);
        }
    }

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set)";
        }
        return DisplaySize.WhyNoX11Display(display);
    }

    /// <summary>Opens the window and plays until it is closed or the script quits; with <paramref name="record"/>, records the session there.</summary>
    public static int Run(Session session, Script? script, bool bot, string? record = null)
    {
        using var host = new WindowHost(session, script, bot, steering: null, record);
        return host.Loop();
    }

    /// <summary>
    /// Opens the window and plays, steered by what is made from the window's input and the frame's
    /// draw profile (a benchmark), until it or the window ends the run.
    /// </summary>
    public static int Run(Session session, Func<ScriptedInput, DrawProfile, IFrameSteering> steering)
    {
        using var host = new WindowHost(session, script: null, bot: false, steering);
        return host.Loop();
    }

    public void Dispose()
    {
        _recorder?.Dispose();
        if (Raylib.IsWindowReady())
        {
            _session.Runtime.Sound.Output = null;
            _sound?.Dispose();
            _painter.Unload();
            _renderer.Unload();
            Raylib.CloseWindow();
        }
    }

    private int Loop()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags);
        (int width, int height) = _placement.StoredSize();
        // A replay's screen is the recorded one.
        (width, height) = _script?.Start.Size ?? (width, height);
        _recorder?.Begin(width, height);
        // The scene builds while the window opens and the UI loads; until the join below only that
        // task touches the runtime (and the store). The first frame resizes the screen to the window's pixels.
        Task sceneStart = Task.Run(() => _session.Start(width, height));
        // So do the UI's font atlas and sprites, as images; they become textures once the window is open.
        string assets = AssetsFolder.Find();
        Task<UiImages> uiStart = Task.Run(() => UiPainter.Prepare(assets, AtlasCache.Open(_session.CacheFolder, Path.Combine(assets, UiFont.RelativePath))));
        Raylib.InitWindow(width, height, GameName.Text);
        if (!Raylib.IsWindowReady())
        {
            Task.WaitAll(sceneStart, uiStart);
            throw new UsageException("the window could not be opened (no OpenGL 3.3 display?)");
        }
        // Escape is the game's to use; closing the window is the way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        _renderer.Load();
        UiImages ui = uiStart.GetAwaiter().GetResult();
        _painter.Load(ui);
        sceneStart.GetAwaiter().GetResult();
        _placement.Restore();
        _devices.Attach(_session.Runtime.Log);
        if (ui.CacheNote is { } why)
        {
            _session.Runtime.Log.Write(why);
        }
        _renderer.Sprites = _painter.Sprites;
        FramePacing.ReportDisplay(_session.Runtime);
        _sound = RaylibSound.Open(assets, _session.Runtime.Log);
        _session.Runtime.Sound.Output = _sound;
        long startFrame = _session.Runtime.Clock.FrameCount;
        double startTime = Raylib.GetTime();
        RunFrame();
        _session.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"{FirstFrameLine}{(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));
        while (!Raylib.WindowShouldClose() && !_driver.QuitRequested)
        {
            RunFrame();
        }
        _recorder?.Finish();
        _placement.Save();
        long frames = _session.Runtime.Clock.FrameCount - startFrame;
        double seconds = Raylib.GetTime() - startTime;
        _session.Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Window closed after {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-9):0} fps)"));
        return 0;
    }

    // One frame in its own method: the JIT optimises a method it re-enters better than a long loop body.
    private void RunFrame()
    {
        var runtime = _session.Runtime;
        _pacing.Apply(runtime);
        _placement.Follow(runtime.Screen);
        runtime.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _profile.StartFrame();
        double measured = Raylib.GetFrameTime();
        _driver.Step(_runner?.FrameSeconds(measured) ?? measured);
        _sound?.Update();
    }

    // The frame just run, drawn and shown: the 3D view, then the UI over it.
    private void Draw()
    {
        var runtime = _session.Runtime;
        _profile.End(FramePass.Simulation);
        UiDrawList ui = _painter.Lay(runtime);
        // Under a cover that fills the screen (a level starting or changing) the 3D view can't be
        // seen: it is not drawn, which also shows the first frame before its shaders are built.
        int cover = ui.LastScreenCover(new Vector2(runtime.Screen.Width, runtime.Screen.Height));
        Raylib.BeginDrawing();
        if (cover < 0)
        {
            _renderer.Draw(runtime, _profile);
        }
        _painter.Draw(runtime.Log, ui, Math.Max(cover, 0));
        _profile.End(FramePass.Ui);
        Raylib.EndDrawing();
        _profile.End(FramePass.Present);
    }

    /// <summary>Writes what the window shows now to a PNG file at <paramref name="path"/>.</summary>
    internal static void Screenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                throw new ScriptException($"could not write the screenshot {full}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
