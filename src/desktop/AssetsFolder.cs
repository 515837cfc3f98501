namespace Vornhale.Desktop;

/// <summary>Finds the assets the game loads: beside the program, or in the source tree it was built from.</summary>
internal static class AssetsFolder
{
    public static string Find()
    {
        string besideProgram = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(besideProgram))
        {
            return besideProgram;
        }
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(dir.FullName, "Vornhale.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new UsageException($"the game's assets folder is missing (looked beside {AppContext.BaseDirectory})");
    }
}
