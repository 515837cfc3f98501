/*
 * Feeds single lines to Script.Parse and checks that a resize either keeps its time and size or
 * fails with an error naming the command and the line, counted from 1.
 */
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop.Scripts;

public sealed class ScriptTests
{
    /// <summary>
    /// In order: no height, a height that is not a number, a negative width, a width too small, a
    /// height too large.
    /// </summary>
    [Theory]
    [InlineData("at 1 resize 1200", "'resize' needs W H")]
    [InlineData("at 1 resize 1200 x", "'resize' needs W H")]
    [InlineData("at 1 resize -5 700", "'resize' needs W H")]
    [InlineData("at 1 resize 100 700", "'resize' needs W H")]
    [InlineData("at 1 resize 1200 99999", "'resize' needs W H")]
    public void AResizeNeedsASensibleWindowSize(string line, string expected)
    {
        var error = Assert.Throws<ScriptException>(() => Script.Parse("play.txt", [line], hasWindow: true));
        Assert.Contains(expected, error.Message);
        Assert.Contains("line 1", error.Message);
    }

    [Fact]
    public void AResizeCarriesItsSize()
    {
        ScriptCommand command = Assert.Single(Script.Parse("play.txt", ["at 2 resize 360 1000"], hasWindow: true).Commands);
        Assert.Equal((2.0, 360f, 1000f), (command.At, command.X, command.Y));
    }
}
