using System.Reflection;

namespace Vornhale.Platform;

/// <summary>
/// The program's version, one number for the whole build (the <c>Version</c> of
/// Directory.Build.props), as players see it: "0.4.0".
/// </summary>
public static class ProgramVersion
{
    /// <summary>The version number, without the build's source revision.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        string? stamped = typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The build may append "+<commit>"; that is for developers, not for the about line.
        int plus = stamped?.IndexOf('+') ?? -1;
        return stamped is null ? "0.0.0" : plus >= 0 ? stamped[..plus] : stamped;
    }
}
