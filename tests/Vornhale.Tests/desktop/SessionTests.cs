/*
 * Plants a cache file at the old place in a fresh temporary data folder, opens and closes a
 * session over it, then checks that the file is gone and the removal logged.
 */
using Vornhale.Desktop;
using Vornhale.Platform;

namespace Vornhale.Tests.Desktop;

/// <summary>What opening a session does to the data folder beyond the store and the log.</summary>
public sealed class SessionTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("vornhale-session-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void TheAtlasCacheOfEarlierVersionsBesideTheSaveIsRemovedAndTheCacheIsKeptInItsOwnFolder()
    {
        string old = Path.Combine(_data, AtlasCache.FileName);
        File.WriteAllBytes(old, new byte[1000]);

        using (Session session = Session.Open(_data, seed: 0, dev: false, TextWriter.Null))
        {
            Assert.Equal(Path.Combine(_data, CacheFolder.InsideDataFolder), session.CacheFolder);
        }

        Assert.False(File.Exists(old));
        // The expected message holds the full path, so only the removal of this test's own file
        // matches.
        Assert.Contains($"Removed the old UI atlas cache {old}", File.ReadAllText(Path.Combine(_data, DeviceLog.FileName)));
    }
}
