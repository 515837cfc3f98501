using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Tells the game the display's refresh rate and applies its pacing to the window: the target
/// frame rate and vertical sync, each only when it changes.
/// </summary>
internal sealed class FramePacing
{
    private int _frameRate = int.MinValue;
    private int _vSyncCount = int.MinValue;

    /// <summary>Reports the refresh rate of the monitor the window is on (0 where it reports none).</summary>
    public static void ReportDisplay(Runtime runtime) =>
        runtime.Screen.RefreshRate = Math.Max(0, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));

    /// <summary>Applies what the game asks for now; before the frame.</summary>
    public void Apply(Runtime runtime)
    {
        if (runtime.Clock.TargetFrameRate != _frameRate)
        {
            _frameRate = runtime.Clock.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _frameRate));
        }
        if (runtime.Quality.VSyncCount != _vSyncCount)
        {
            _vSyncCount = runtime.Quality.VSyncCount;
            if (_vSyncCount > 0)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }
}
