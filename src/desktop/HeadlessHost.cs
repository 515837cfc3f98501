using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Runs a session without a window: fixed frames of 1/60 s, as fast as the machine allows, and
/// ends with one summary line on <c>output</c>.
/// </summary>
internal static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Plays until <paramref name="seconds"/> of real time have been simulated or the script quits.</summary>
    public static int Run(Session session, double seconds, Script? script, bool bot, TextWriter output)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        session.Start(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        var input = new ScriptedInput(devices: null);
        session.Runtime.Input.Source = input;
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Runtime, input);
        Bot? player = bot ? new Bot(session.Runtime, input) : null;
        while (session.Runtime.Clock.UnscaledTime < seconds && runner?.QuitRequested != true)
        {
            player?.BeforeFrame();
            runner?.BeforeFrame();
            session.Runtime.Frame(FrameSeconds);
            runner?.AfterFrame(screenshot: null);
            if (runner is { Finished: true } && double.IsPositiveInfinity(seconds))
            {
                break;
            }
        }
        output.WriteLine(RunSummary.Describe(session.Runtime, wall.Elapsed.TotalSeconds));
        return 0;
    }
}
