/*
 * Starts the browser launcher with a throwaway shell script as its opener, then reads from the
 * file that script writes how many arguments arrived, what they held and which process launched
 * it.
 */
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

public sealed class SystemBrowserTests
{
    [SkippableFact]
    public void TheOpenerGetsTheAddressAsItsOneArgumentWithoutAShell()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the stand-in opener is a POSIX shell script");
        string folder = Directory.CreateTempSubdirectory("vornhale-opener-").FullName;
        string record = Path.Combine(folder, "args");
        string opener = Path.Combine(folder, "opener");
        // Records its argument count and each argument on a line, and the program that started it.
        File.WriteAllText(opener, $"#!/bin/sh\n{{ echo $#; for a in \"$@\"; do echo \"$a\"; done; cat /proc/$PPID/comm; }} > '{record}'\n");
        if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // Uri escapes the space, the > and the backticks, but ; and $(id) and & stay in
        // AbsoluteUri, so a shell parsing the address would still split it and run id.
        var uri = new Uri("https://example.org/a b;echo hacked > /tmp/x?q=$(id)&r=`id`");

        using (var process = SystemBrowser.Start(uri, opener))
        {
            Assert.NotNull(process);
            Assert.True(process.WaitForExit(10_000));
        }

        string[] lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal(uri.AbsoluteUri, lines[1]);
        // The third line is the parent's command name read from /proc.
        Assert.DoesNotContain(lines[2], (string[])["sh", "bash", "dash"]);
        Directory.Delete(folder, recursive: true);
    }
}
