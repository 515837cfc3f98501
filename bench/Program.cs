using BenchmarkDotNet.Running;

namespace Vornhale.Bench;

/// <summary>
/// Runs the benchmarks of this assembly picked on the command line (e.g. <c>--filter '*'</c>), or
/// with <c>level</c> the frame-time measurement of the whole level scene, or with <c>soak</c> ten
/// minutes of bot play watched for faults in the wood.
/// </summary>
internal static class Program
{
    private static void Main(string[] args)
    {
        if (args is [StartupBench.BareMode])
        {
            StartupBench.BareWindow(Console.Out);
            return;
        }
        if (args is ["quality"] or ["quality", "presets"])
        {
            QualityBench.Run(Console.Out, adaptive: args.Length == 1);
            return;
        }
        if (args is ["clicks"])
        {
            ClickBench.Run(Console.Out);
            return;
        }
        if (args is ["startup"])
        {
            StartupBench.Run(Console.Out);
            return;
        }
        if (args is ["level"])
        {
            LevelFrameBench.Run(Console.Out);
            return;
        }
        if (args is ["soak"])
        {
            SoakBench.Run(Console.Out);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
