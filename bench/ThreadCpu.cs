using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vornhale.Bench;

/// <summary>
/// CPU time of the calling thread, so a frame's cost is measured without the time the thread
/// spent waiting for a core on a busy machine. Falls back to wall-clock time off Linux.
/// </summary>
internal static partial class ThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Whether readings are thread CPU time (else wall-clock time).</summary>
    public static bool IsCpuTime { get; } = OperatingSystem.IsLinux();

    /// <summary>A reading in nanoseconds; only differences mean anything.</summary>
    public static long Now()
    {
        if (IsCpuTime && ClockGetTime(ThreadCpuClock, out TimeSpec now) == 0)
        {
            return now.Seconds * 1_000_000_000 + now.Nanoseconds;
        }
        return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec value);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
