using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Runs a session without a window: fixed frames (or the lengths a script's frame lines give), as
/// fast as the machine allows, and ends with one summary line on <c>output</c>.
/// </summary>
internal static class HeadlessHost
{
    /// <summary>Plays until <paramref name="seconds"/> of real time have been simulated or the script quits.</summary>
    public static int Run(Session session, double seconds, Script? script, bool bot, TextWriter output)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        (int width, int height) = script?.Start.Size ?? (WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        session.Start(width, height);
        var input = new ScriptedInput(devices: null);
        session.Runtime.Input.Source = input;
        var driver = new RuntimeDriver(session.Runtime);
        if (bot)
        {
            driver.Steer(new Bot(session.Runtime, input));
        }
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Runtime, input);
        if (runner is not null)
        {
            driver.Steer(runner);
        }
        while (session.Runtime.Clock.UnscaledTime < seconds && !driver.QuitRequested)
        {
            driver.Step(runner?.FrameSeconds(driver.FrameSeconds) ?? driver.FrameSeconds);
            if (runner is { Finished: true } && double.IsPositiveInfinity(seconds))
            {
                break;
            }
        }
        output.WriteLine(RunSummary.Describe(session.Runtime, wall.Elapsed.TotalSeconds));
        return 0;
    }
}
