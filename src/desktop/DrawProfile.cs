using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vornhale.Desktop;

/// <summary>The parts of a window frame, in the order they run.</summary>
internal enum FramePass
{
    Simulation,
    DrawList,
    Shadow,
    Main,
    Particles,
    Post,
    Ui,
    Present,
}

/// <summary>
/// What each part of a window frame draws (draw calls and triangles) and, when <see cref="Timed"/>,
/// how long each part takes with the renderer's work finished at its end. Finishing stalls the
/// pipeline, so timing is for measuring only; counting is always on and allocates nothing.
/// </summary>
internal sealed class DrawProfile
{
    public const int PassCount = (int)FramePass.Present + 1;

    private readonly long[] _ticks = new long[PassCount];
    private readonly int[] _calls = new int[PassCount];
    private readonly int[] _triangles = new int[PassCount];
    private long _last;

    /// <summary>Whether each part waits for the renderer to finish, so its time is its own.</summary>
    public bool Timed { get; set; }

    /// <summary>Clears the counts and starts the clock of the frame's first part.</summary>
    public void StartFrame()
    {
        Array.Clear(_ticks);
        Array.Clear(_calls);
        Array.Clear(_triangles);
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Counts one draw call of <paramref name="instances"/> copies of a <paramref name="triangles"/>-triangle mesh.</summary>
    public void Draw(FramePass pass, int triangles, int instances = 1)
    {
        _calls[(int)pass]++;
        _triangles[(int)pass] += triangles * instances;
    }

    /// <summary>Ends <paramref name="pass"/>: its time runs from the end of the part before.</summary>
    public void End(FramePass pass)
    {
        if (Timed)
        {
            Rlgl.DrawRenderBatchActive();
            Finish();
        }
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)pass] += now - _last;
        _last = now;
    }

    public double Milliseconds(FramePass pass) => _ticks[(int)pass] * 1000.0 / Stopwatch.Frequency;

    public int Calls(FramePass pass) => _calls[(int)pass];

    public int Triangles(FramePass pass) => _triangles[(int)pass];

    private static void Finish()
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsFinish();
        }
        else if (OperatingSystem.IsMacOS())
        {
            MacFinish();
        }
        else
        {
            LinuxFinish();
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void LinuxFinish();

    [DllImport("opengl32.dll", EntryPoint = "glFinish")]
    private static extern void WindowsFinish();

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFinish")]
    private static extern void MacFinish();
}
