/*
 * Checks which folder CacheFolder.Locate picks from the data option, the environment, the system
 * and the base folders. All of these are passed in, so each system's rule can be tested on any
 * machine.
 */
using Vornhale.Platform;
using static Vornhale.Platform.CacheFolder;

namespace Vornhale.Tests.Platform;

public sealed class CacheFolderTests
{
    private const string Home = "/home/player";
    private const string Local = "/local-app-data";

    [Theory]
    [InlineData("Linux", null, null, "/home/player/.cache/vornhale")]
    [InlineData("Linux", null, "/xdg/cache", "/xdg/cache/vornhale")]
    [InlineData("Linux", null, "relative/cache", "/home/player/.cache/vornhale")]
    [InlineData("MacOS", null, "/xdg/cache", "/home/player/Library/Caches/vornhale")]
    [InlineData("Windows", null, null, "/local-app-data/vornhale/cache")]
    [InlineData("Linux", "/runs/a", "/xdg/cache", "/runs/a/cache")]
    [InlineData("Windows", "/runs/a", null, "/runs/a/cache")]
    public void TheUsersCacheFolderUnlessTheRunHasItsOwnDataFolder(string system, string? dataOption, string? xdgCache, string expected)
    {
        string? Lookup(string name) => name == "XDG_CACHE_HOME" ? xdgCache : null;

        // Backslashes are turned into slashes so that one expected path holds wherever the test
        // runs.
        Assert.Equal(expected, Locate(dataOption, Lookup, Enum.Parse<SystemKind>(system), Home, Local).Replace('\\', '/'));
    }

    [Fact]
    public void ADataFolderNamedByTheEnvironmentKeepsTheCacheToo()
    {
        // Every other name gets the XDG folder, so the data folder has to win over it, not merely
        // be found.
        string? Lookup(string name) => name == DataFolder.EnvironmentVariable ? "/runs/b" : "/xdg/cache";

        Assert.Equal("/runs/b/cache", Locate(null, Lookup, SystemKind.Linux, Home, Local).Replace('\\', '/'));
    }
}
