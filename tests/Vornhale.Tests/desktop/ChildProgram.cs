using System.Diagnostics;

namespace Vornhale.Tests.Desktop;

/// <summary>Runs a command to its end as a child process, with its output captured.</summary>
internal static class ChildProgram
{
    /// <summary>The dotnet host running the tests, to start the built program with.</summary>
    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>The built <c>vornhale</c> program beside the tests.</summary>
    public static string Vornhale => Path.Combine(AppContext.BaseDirectory, "vornhale.dll");

    /// <summary>Runs <paramref name="command"/> with these environment changes (null removes a variable).</summary>
    public static (int Code, string Output, string Error) Run(IReadOnlyList<string> command, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in command.Skip(1))
        {
            start.ArgumentList.Add(argument);
        }
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), $"{command[0]} did not end");
        return (process.ExitCode, output.Result, error);
    }
}
