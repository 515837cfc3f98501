using System.Diagnostics;
using System.Globalization;
using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// The render quality presets in a window at full load (three routes, fifteen axes bought by
/// the bot, chopping): first each preset's frame time, uncapped and without vertical sync, then
/// where it goes (each part of the frame timed with the renderer finished at its end, and the
/// draw calls and triangles of each pass), beside a bare program drawing the same calls and
/// triangles; then the adaptive quality as the level runs it (target from the display, start at
/// the highest preset), with the frame rate every two seconds and every step it takes. A
/// screenshot of each preset goes into the run's data folder. Needs a display (xvfb-run).
/// Run: dotnet run -c Release --project bench -- quality [presets]   (presets: without the adaptive run)
/// </summary>
internal sealed class QualityBench : IFrameSteering
{
    // Presets take turns, a short stretch each, so a machine whose load drifts treats them alike.
    private const int Rounds = 4;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 150;
    // Then as many frames with each part waited for: that stalls the pipeline, so they count apart.
    private const int TimedFrames = 60;
    private const double AdaptiveSeconds = 130;
    private const double ReportEvery = 2;

    private readonly Runtime _runtime;
    // Steps the frames run between two drawn ones, with the bot buying.
    private readonly RuntimeDriver _buying;
    private readonly TextWriter _output;
    private readonly string _shots;
    private readonly DrawProfile _profile;
    private readonly bool _adaptive;
    private List<double>[] _frameMillis = [];
    private List<double>[,] _passMillis = new List<double>[0, 0];
    private FrameContent[] _content = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Phase _phase = Phase.Loading;
    private int _preset;
    private int _round;
    private int _framesInPhase;
    private long _lastFrame;
    private double _reportStart;
    private int _reportFrames;
    private int _level;

    private QualityBench(Runtime runtime, ScriptedInput input, DrawProfile profile, TextWriter output, string shots, bool adaptive)
    {
        _shots = shots;
        _profile = profile;
        _adaptive = adaptive;
        _runtime = runtime;
        _buying = new RuntimeDriver(runtime);
        _buying.Steer(new Bot(runtime, input));
        _output = output;
    }

    private enum Phase { Loading, Presets, Adaptive, Done }

    public bool QuitRequested => _phase == Phase.Done;

    public static void Run(TextWriter output, bool adaptive)
    {
        string data = Directory.CreateTempSubdirectory("vornhale-quality-").FullName;
        QualityBench? bench = null;
        using (Session session = Session.Open(data, seed: 1, dev: true, TextWriter.Null))
        {
            WindowHost.Run(session, (input, profile) => bench = new QualityBench(session.Runtime, input, profile, output, data, adaptive));
        }
        if (bench is { _content.Length: > 0 })
        {
            bench.CompareWithBare();
        }
        if (!adaptive)
        {
            return;
        }
        output.WriteLine("device log, quality lines:");
        foreach (string line in File.ReadLines(Path.Combine(data, DeviceLog.FileName)).Where(l => l.Contains("quality level", StringComparison.Ordinal)))
        {
            output.WriteLine($"    {line}");
        }
    }

    // Once at full load the bot stops: it would move on to the next level, which starts empty.
    public void BeforeFrame()
    {
        if (_phase == Phase.Loading)
        {
            ReachFullLoad();
        }
    }

    public void AfterFrame()
    {
        long now = _clock.ElapsedTicks;
        double millis = (now - _lastFrame) * 1000.0 / Stopwatch.Frequency;
        _lastFrame = now;
        _framesInPhase++;
        switch (_phase)
        {
            case Phase.Presets:
                MeasurePreset(millis);
                break;
            case Phase.Adaptive:
                FollowAdaptive();
                break;
        }
    }

    // The bot buys with test coins while many frames run between two drawn ones, so full load comes in seconds.
    private void ReachFullLoad()
    {
        for (int i = 0; i < 30 && !FullLoad(); i++)
        {
            if (_runtime.Clock.FrameCount % 30 == 0)
            {
                GameManager.Instance.coinManager.AddTestCoins(1_000_000);
            }
            _buying.Step();
        }
        if (FullLoad())
        {
            _output.WriteLine($"full load: {GameManager.Instance.weaponManager._currentWeaponCount} axes, {GameManager.Instance.pathManager._currentPathId + 1} routes");
            Quality().PauseAdaptive();
            _runtime.Clock.TargetFrameRate = 0;
            int presets = _runtime.Quality.Presets.Count;
            _frameMillis = [.. _runtime.Quality.Presets.Select(_ => new List<double>())];
            _passMillis = new List<double>[presets, DrawProfile.PassCount];
            for (int p = 0; p < presets; p++)
            {
                for (int pass = 0; pass < DrawProfile.PassCount; pass++)
                {
                    _passMillis[p, pass] = [];
                }
            }
            _content = new FrameContent[presets];
            PrintHeaviestMeshes();
            _preset = _runtime.Quality.Presets.Count - 1;
            Apply(_preset);
            Next(Phase.Presets);
        }
    }

    private void MeasurePreset(double millis)
    {
        int timedFrom = WarmFrames + MeasuredFrames;
        if (_framesInPhase > WarmFrames && _framesInPhase <= timedFrom)
        {
            _frameMillis[_preset].Add(millis);
        }
        else if (_framesInPhase > timedFrom)
        {
            for (int pass = 0; pass < DrawProfile.PassCount; pass++)
            {
                _passMillis[_preset, pass].Add(_profile.Milliseconds((FramePass)pass));
            }
            _content[_preset] = FrameContent.Of(_profile, _runtime.Quality.Presets[_preset]);
        }
        // The frames from here on wait for the renderer after each part.
        _profile.Timed = _framesInPhase >= timedFrom;
        if (_round == 0 && _framesInPhase == WarmFrames)
        {
            string shot = Path.Combine(_shots, $"preset-{_preset}.png");
            WindowHost.Screenshot(shot);
            _output.WriteLine($"preset {_preset}: {shot}");
        }
        if (_framesInPhase < timedFrom + TimedFrames)
        {
            return;
        }
        _profile.Timed = false;
        _preset = _preset == 0 ? _runtime.Quality.Presets.Count - 1 : _preset - 1;
        if (_preset < _runtime.Quality.Presets.Count - 1 || ++_round < Rounds)
        {
            Apply(_preset);
            Next(Phase.Presets);
            return;
        }
        for (int level = _runtime.Quality.Presets.Count - 1; level >= 0; level--)
        {
            Report(level, [.. _frameMillis[level].Order()]);
        }
        ReportParts();
        if (!_adaptive)
        {
            _phase = Phase.Done;
            return;
        }
        // As the level runs it: the display's target, from the highest preset, measured afresh.
        DynamicGraphicsQuality quality = Quality();
        _runtime.Quality.SetLevel(_runtime.Quality.Presets.Count - 1);
        quality.AfterQualityLevelChanged();
        quality.CalculateActualFrameRateTargets(out int target);
        _runtime.Clock.TargetFrameRate = target;
        quality.StartAdaptive();
        _level = _runtime.Quality.Level;
        _output.WriteLine($"adaptive: target {target} fps (display {_runtime.Screen.RefreshRate} Hz), decisions every {quality._updateQualityInterval} s, from preset {_level}");
        Next(Phase.Adaptive);
        _reportStart = 0;
    }

    private void Report(int level, double[] sorted)
    {
        double median = sorted[sorted.Length / 2];
        QualityPreset preset = _runtime.Quality.Presets[level];
        string depth = level >= Quality()._cameraDepthMinQuality ? "on " : "off";
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"preset {level} {preset.Name,-7} (scale {preset.RenderScale:0.00}, smoothing {(preset.AntiAliasing ? "on " : "off")}, shadows {preset.ShadowMapSize,4}, particles {preset.ParticleDensity:0.00}, depth {depth}): " +
            $"frame median {median:0.00} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, {1000 / median:0} fps ({sorted.Length} frames)"));
    }

    // Each pass's median time (with the renderer finished after each), draw calls and triangles, per preset.
    private void ReportParts()
    {
        _output.WriteLine("where a frame goes (ms, each part waited for; draw calls / triangles):");
        _output.WriteLine("  preset   " + string.Concat(Enum.GetNames<FramePass>().Select(n => $"{n,-19}")) + "sum");
        for (int level = _runtime.Quality.Presets.Count - 1; level >= 0; level--)
        {
            var line = new System.Text.StringBuilder($"  {_runtime.Quality.Presets[level].Name,-8} ");
            double sum = 0;
            for (int pass = 0; pass < DrawProfile.PassCount; pass++)
            {
                double[] sorted = [.. _passMillis[level, pass].Order()];
                double median = sorted[sorted.Length / 2];
                sum += median;
                FrameContent content = _content[level];
                string counts = content.Calls[pass] > 0 ? $"{content.Calls[pass]}/{content.Triangles[pass]}" : "";
                line.Append(string.Create(CultureInfo.InvariantCulture, $"{median,5:0.0} {counts,-13}"));
            }
            line.Append(string.Create(CultureInfo.InvariantCulture, $"{sum:0.0}"));
            _output.WriteLine(line.ToString());
        }
    }

    // The meshes whose copies add up to the most triangles, to see what the content costs.
    private void PrintHeaviestMeshes()
    {
        var renderers = new List<MeshRenderer>();
        _runtime.Scenes.Active.FindAll(renderers);
        _output.WriteLine("heaviest meshes (copies x triangles, casting shadows):");
        foreach (var group in renderers.Where(r => r.IsDrawn).GroupBy(r => r.Mesh)
            .OrderByDescending(g => g.Count() * g.Key.TriangleCount).Take(12))
        {
            MeshRenderer first = group.First();
            _output.WriteLine($"  {first.SceneObject.Name,-16} {group.Count(),4} x {group.Key.TriangleCount,6} = {group.Count() * group.Key.TriangleCount,7}, {group.Count(r => r.CastsShadows)} cast");
        }
    }

    private void CompareWithBare()
    {
        _output.WriteLine("beside a bare program with the same window flags drawing the same calls and triangles:");
        BareFrame.Compare(_content, [.. _frameMillis.Select(m => m.Order().ElementAt(m.Count / 2))], _output);
    }

    private void FollowAdaptive()
    {
        _reportFrames++;
        double now = Seconds();
        int level = _runtime.Quality.Level;
        if (level != _level)
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {now:0.0} s: quality level {_level} -> {level}"));
            _level = level;
        }
        if (now - _reportStart >= ReportEvery)
        {
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {now:0.0} s: {_reportFrames / (now - _reportStart):0.0} fps at preset {level}"));
            _reportStart = now;
            _reportFrames = 0;
        }
        if (_framesInPhase > 0 && now >= AdaptiveSeconds)
        {
            _phase = Phase.Done;
        }
    }

    private void Apply(int level)
    {
        _runtime.Quality.SetLevel(level);
        Quality().AfterQualityLevelChanged();
        _runtime.Quality.VSyncCount = 0;
    }

    private void Next(Phase phase)
    {
        _phase = phase;
        _framesInPhase = 0;
        _clock.Restart();
        _lastFrame = 0;
    }

    private double Seconds() => _clock.Elapsed.TotalSeconds;

    private DynamicGraphicsQuality Quality()
    {
        var found = new List<DynamicGraphicsQuality>();
        _runtime.Scenes.Active.FindAll(found);
        return found[0];
    }

    private static bool FullLoad() =>
        GameManager.Instance.weaponManager._currentWeaponCount >= 15 && GameManager.Instance.pathManager._currentPathId == 2;
}
