namespace Vornhale.Desktop;

/// <summary>The <c>vornhale</c> program: play in a window, run headless, or edit the store.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.AttachToParent();
        }
        IcuFallback.Apply();
        return CommandLine.Run(args, Console.Out, Console.Error);
    }
}
