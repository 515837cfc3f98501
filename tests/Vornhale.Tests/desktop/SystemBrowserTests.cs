using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

public sealed class SystemBrowserTests
{
    [SkippableTheory]
    [InlineData("https://example.org/a b;echo hacked > /tmp/x?q=$(id)&r=`id`")]
    // A quote survives in an address; a shell between would end the quoted word there and run the rest.
    [InlineData("https://example.org/it';touch$IFS{ran};'s")]
    public void TheOpenerGetsTheAddressAsItsOneArgumentWithoutAShell(string address)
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
        string ran = Path.Combine(folder, "ran");
        var uri = new Uri(address.Replace("{ran}", ran, StringComparison.Ordinal));

        using (var process = SystemBrowser.Start(uri, opener))
        {
            Assert.NotNull(process);
            Assert.True(process.WaitForExit(10_000));
        }

        string[] lines = File.ReadAllLines(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal(uri.AbsoluteUri, lines[1]);
        Assert.DoesNotContain(lines[2], (string[])["sh", "bash", "dash"]);
        Assert.False(File.Exists(ran), "a part of the address ran as a command");
        Directory.Delete(folder, recursive: true);
    }
}
