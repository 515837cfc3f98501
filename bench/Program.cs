using BenchmarkDotNet.Running;

namespace Vornhale.Bench;

/// <summary>Runs the benchmarks of this assembly picked on the command line (e.g. <c>--filter '*'</c>).</summary>
internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
