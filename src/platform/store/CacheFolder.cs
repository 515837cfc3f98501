namespace Vornhale.Platform;

/// <summary>
/// Finds the folder for what the program can always make again (the UI's drawn atlases): the
/// user's cache folder + "vornhale" — <c>$XDG_CACHE_HOME</c> or <c>~/.cache</c> on Linux,
/// <c>~/Library/Caches</c> on macOS, the local application data folder's <c>vornhale\cache</c>
/// on Windows. A run given its own data folder (<c>--data</c> or <see cref="DataFolder.EnvironmentVariable"/>)
/// keeps its cache in that folder's <c>cache</c> folder instead, so it leaves nothing elsewhere and
/// starts as cold as its data.
/// </summary>
public static class CacheFolder
{
    /// <summary>The folder's name inside a data folder given to the run.</summary>
    public const string InsideDataFolder = "cache";

    /// <summary>The cache folder for a run given <paramref name="dataOption"/>, as a full path; not created (the cache is made when it is first written).</summary>
    public static string Locate(string? dataOption) =>
        Path.GetFullPath(Locate(dataOption, Environment.GetEnvironmentVariable, CurrentSystem(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify)));

    /// <summary>The kinds of system whose cache folders differ.</summary>
    internal enum SystemKind { Linux, MacOS, Windows }

    internal static string Locate(string? dataOption, Func<string, string?> environment, SystemKind system, string home, string localApplicationData)
    {
        if (dataOption is not null || !string.IsNullOrEmpty(environment(DataFolder.EnvironmentVariable)))
        {
            return Path.Combine(DataFolder.Locate(dataOption, environment), InsideDataFolder);
        }
        switch (system)
        {
            case SystemKind.Windows:
                return Path.Combine(localApplicationData, "vornhale", InsideDataFolder);
            case SystemKind.MacOS:
                return Path.Combine(home, "Library", "Caches", "vornhale");
            default:
                // A relative XDG_CACHE_HOME is invalid and to be ignored.
                string? xdg = environment("XDG_CACHE_HOME");
                return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? Path.Combine(xdg, "vornhale")
                    : Path.Combine(home, ".cache", "vornhale");
        }
    }

    private static SystemKind CurrentSystem() =>
        OperatingSystem.IsWindows() ? SystemKind.Windows : OperatingSystem.IsMacOS() ? SystemKind.MacOS : SystemKind.Linux;
}
