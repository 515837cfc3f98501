namespace Vornhale.Tests.Assets;

/// <summary>The checkout's root folder: the nearest folder above the test binaries holding Vornhale.slnx.</summary>
internal static class RepositoryRoot
{
    public static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vornhale.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException($"no folder above {AppContext.BaseDirectory} holds Vornhale.slnx");
    }
}
