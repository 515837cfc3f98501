namespace Vornhale.Platform;

/// <summary>
/// Finds the folder that holds the preference store and the device log: the <c>--data</c> option,
/// else <see cref="EnvironmentVariable"/>, else the user's local application data folder + "vornhale".
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that names the data folder when no option does.</summary>
    public const string EnvironmentVariable = "VORNHALE_DATA";

    /// <summary>The folder, as a full path, created if it was missing; <see cref="DataFolderException"/> when it can't be.</summary>
    public static string Resolve(string? option)
    {
        string path = Locate(option, Environment.GetEnvironmentVariable);
        try
        {
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new DataFolderException($"Cannot create the data folder {path}: {e.Message}", e);
        }
    }

    internal static string Locate(string? option, Func<string, string?> environment)
    {
        if (option is not null)
        {
            // An empty option is most likely an unset shell variable: falling back would quietly
            // use (and write to) the player's own folder.
            return string.IsNullOrWhiteSpace(option)
                ? throw new DataFolderException("The data folder given with --data is empty.")
                : option;
        }

        string? named = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(named))
        {
            return named;
        }

        // On Linux this is $XDG_DATA_HOME, or ~/.local/share when that is unset.
        string local = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return local.Length > 0
            ? Path.Combine(local, "vornhale")
            : throw new DataFolderException(
                $"No local application data folder is known here: pass --data DIR or set {EnvironmentVariable}.");
    }
}
