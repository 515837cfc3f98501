using Vornhale.Desktop;

namespace Vornhale.Report;

/// <summary>The <c>vornhale-report</c> program: the designers' pacing report.</summary>
internal static class Program
{
    private static int Main(string[] args) =>
        CommandLine.Run("vornhale-report", ReportCommand.Build(Console.Out), args, Console.Out, Console.Error);
}
