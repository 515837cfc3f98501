namespace Vornhale.Desktop;

/// <summary>Runs a session without a window: fixed frames of 1/60 s, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Plays until <paramref name="seconds"/> of real time have been simulated or the script quits.</summary>
    public static int Run(Session session, double seconds, Script? script)
    {
        session.Start(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        ScriptRunner? runner = script is null ? null : new ScriptRunner(script, session.Runtime, devices: null);
        while (session.Runtime.Clock.UnscaledTime < seconds && runner?.QuitRequested != true)
        {
            runner?.BeforeFrame();
            session.Runtime.Frame(FrameSeconds);
            runner?.AfterFrame(screenshot: null);
            if (runner is { Finished: true } && double.IsPositiveInfinity(seconds) && !runner.QuitRequested)
            {
                break;
            }
        }
        return 0;
    }
}
