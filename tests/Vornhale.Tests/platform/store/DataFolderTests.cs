/*
 * Checks how the data folder is chosen and prepared. Locate picks between an option, an
 * environment lookup and a per-system default, while Resolve also creates the folder or throws
 * DataFolderException. Paths on disk lie inside a TempFolder that xUnit's per-test instance
 * creates and Dispose removes.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Stands for a path that depends on the machine and so cannot be an attribute constant; the
    /// test swaps it for UsersOwnFolder().
    /// </summary>
    private const string Default = "(default)";

    private readonly TempFolder _folder = new();

    [Theory]
    [InlineData("/from/option", "/from/env", "/from/option")]
    [InlineData("/from/option", null, "/from/option")]
    [InlineData(null, "/from/env", "/from/env")]
    [InlineData(null, null, Default)]
    [InlineData(null, "", Default)]
    public void OptionWinsOverEnvironmentWhichWinsOverDefault(string? option, string? environment, string expected)
    {
        string? Lookup(string name) => name == DataFolder.EnvironmentVariable ? environment : null;

        Assert.Equal(expected == Default ? UsersOwnFolder() : expected, DataFolder.Locate(option, Lookup));
    }

    [Fact]
    public void MissingFoldersAreCreated()
    {
        string wanted = Path.Combine(_folder.Path, "a", "b");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file/child")]
    public void FolderThatCannotBeCreatedIsNamedInOneLine(string relative)
    {
        // This file blocks the folder in both rows: "file" is already taken by it, and
        // "file/child" would need it as a parent. The last assert shows that the failed attempt
        // leaves its contents alone.
        File.WriteAllText(_folder.File("file"), "keep me");
        string wanted = Path.Combine(_folder.Path, relative);

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(wanted, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal("keep me", File.ReadAllText(_folder.File("file")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyOptionIsAnErrorNotTheDefault(string option)
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(option));
        Assert.Contains("--data", error.Message);
    }

    public void Dispose() => _folder.Dispose();

    // The documented place, worked out here rather than asked of the code under test.
    private static string UsersOwnFolder()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "vornhale");
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty XDG_DATA_HOME counts as unset, so it gives $HOME/.local/share/vornhale.
        return string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".local", "share", "vornhale")
            : Path.Combine(xdg, "vornhale");
    }
}
