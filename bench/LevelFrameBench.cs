using System.Diagnostics;
using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Bench;

/// <summary>
/// Frame time of the whole level scene, headless, after one whole run thrown away so the JIT has
/// done its work: one axe after a minute of play, then full load (three routes, fifteen axes bought by the bot with test
/// coins), measured over ten minutes of play. Reports the thread's CPU time per frame (median, p99; wall-clock off Linux), the wall
/// time of its steps and of the UI draw list the window builds after each frame, managed bytes
/// allocated per frame (draw list included) and in each minute (pools grow while
/// more chips are live at once than ever before), simulated seconds per real second, and
/// the peak of active chips and pool sizes. Run: dotnet run -c Release --project bench -- level
/// </summary>
internal static class LevelFrameBench
{
    private const int FramesPerMinute = 60 * 60;
    private const int WarmUpFrames = FramesPerMinute;

    public static void Run(TextWriter output)
    {
        // The JIT keeps compiling hot methods anew in the background for seconds; a figure taken
        // before it is done measures code that is not optimised yet.
        using (var warmUp = new HeadlessLevel("bench-warm-up", dev: true))
        {
            Play(warmUp, TextWriter.Null, fullLoadFrames: WarmUpFrames);
        }
        using var level = new HeadlessLevel("bench", dev: true);
        Play(level, output, fullLoadFrames: 60 * 60 * 10);
    }

    private static void Play(HeadlessLevel level, TextWriter output, int fullLoadFrames)
    {
        RuntimeDriver driver = level.Driver;
        driver.Step(WarmUpFrames);
        Measure(output, driver, "1 axe, 1 route", frames: 1800);

        // The bot buys only until full load: what is measured then is the level running on its own.
        var bot = new Bot(level.Runtime, level.Input) { MovesOn = false };
        for (int i = 0; i < 60 * 240 && !FullLoad(); i++)
        {
            if (i % 30 == 0)
            {
                GameManager.Instance.coinManager.AddTestCoins(1_000_000);
            }
            bot.BeforeFrame();
            driver.Step();
        }
        output.WriteLine($"full load reached: {FullLoad()} (axes {GameManager.Instance.weaponManager._currentWeaponCount}, routes {GameManager.Instance.pathManager._currentPathId + 1})");
        driver.Step(600);
        Measure(output, driver, "15 axes, 3 routes, ten minutes", fullLoadFrames);
    }

    private static bool FullLoad() =>
        GameManager.Instance.weaponManager._currentWeaponCount >= 15 && GameManager.Instance.pathManager._currentPathId == 2;

    private static void Measure(TextWriter output, RuntimeDriver driver, string name, int frames)
    {
        Runtime runtime = driver.Runtime;
        var profile = new FrameProfile();
        runtime.Profile = profile;
        var total = new double[frames];
        var steps = new double[5][];
        for (int s = 0; s < steps.Length; s++)
        {
            steps[s] = new double[frames];
        }
        var bytes = new long[frames];
        var drawList = new double[frames];
        int peakChips = 0;
        long bodies = 0, awake = 0, pairs = 0, samples = 0;
        var physicsParts = new long[4];
        var minutes = new List<string>();
        long minuteBytes = 0;
        var started = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = ThreadCpu.Now();
            driver.Step();
            long t1 = ThreadCpu.Now();
            total[i] = (t1 - t0) / 1e6;
            // The window lays its UI out after every frame: its allocation counts with the frame's,
            // its time is shown apart, so the frame's figures compare with earlier runs.
            runtime.Ui.BuildDrawList();
            drawList[i] = (ThreadCpu.Now() - t1) / 1e6;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            steps[0][i] = Millis(profile.Input);
            steps[1][i] = Millis(profile.Physics);
            steps[2][i] = Millis(profile.Ticks);
            steps[3][i] = Millis(profile.Tweens);
            steps[4][i] = Millis(profile.Late);
            physicsParts[0] += profile.PhysicsPoses;
            physicsParts[1] += profile.PhysicsWorld;
            physicsParts[2] += profile.PhysicsOverlaps;
            physicsParts[3] += profile.PhysicsDelivery;
            minuteBytes += bytes[i];
            if (i % FramesPerMinute == FramesPerMinute - 1)
            {
                minutes.Add(string.Create(CultureInfo.InvariantCulture, $"{minuteBytes / 1024.0:0.0} KB ({PoolSizes()})"));
                minuteBytes = 0;
            }
            if (i % 30 == 0)
            {
                peakChips = Math.Max(peakChips, ActiveChips());
                bodies += runtime.Physics.BodyCount;
                awake += runtime.Physics.AwakeBodyCount;
                pairs += runtime.Physics.PairCount;
                samples++;
            }
        }
        double real = started.Elapsed.TotalSeconds;
        runtime.Profile = null;
        string[] names = ["input+UI", "physics", "ticks", "tweens+anim", "late"];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: frame {(ThreadCpu.IsCpuTime ? "CPU" : "wall")} median {Percentile(total, 0.5):0.000} ms, p99 {Percentile(total, 0.99):0.000} ms; " +
            $"allocated per frame median {Percentile([.. bytes.Select(b => (double)b)], 0.5):0} B, mean {bytes.Average():0} B; " +
            $"{frames * driver.FrameSeconds / real:0.0} simulated s per real s ({frames * driver.FrameSeconds / (total.Sum() / 1000):0.0} per CPU s); " +
            $"peak active chips {peakChips}; pools {PoolSizes()}; " +
            $"on average {bodies / (double)samples:0} bodies, {awake / (double)samples:0} of them dynamic and awake, {pairs / (double)samples:0} pairs in the world"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    physics, mean per frame: poses {Micros(physicsParts[0], frames):0.0} µs, world step {Micros(physicsParts[1], frames):0.0} µs, " +
            $"trigger overlaps {Micros(physicsParts[2], frames):0.0} µs, begins delivered {Micros(physicsParts[3], frames):0.0} µs"));
        if (minutes.Count > 0)
        {
            output.WriteLine($"    allocated in each minute (pools at its end): {string.Join(", ", minutes)}");
        }
        for (int s = 0; s < names.Length; s++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"    {names[s]}: median {Percentile(steps[s], 0.5):0.000} ms, p99 {Percentile(steps[s], 0.99):0.000} ms"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    UI draw list (after the frame, {(ThreadCpu.IsCpuTime ? "CPU" : "wall")}): median {Percentile(drawList, 0.5):0.000} ms, p99 {Percentile(drawList, 0.99):0.000} ms"));
    }

    private static int ActiveChips() => PoolHandler.Instance.poolList[1]._pooledObjects.Count(o => o.ActiveSelf);

    private static string PoolSizes() => string.Join("/", PoolHandler.Instance.poolList.Select(p => p._pooledObjects.Count));

    private static double Millis(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Micros(long ticks, int frames) => ticks * 1e6 / Stopwatch.Frequency / frames;

    private static double Percentile(double[] values, double q)
    {
        double[] sorted = [.. values.Order()];
        return sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
    }
}
