using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop.Scripts;

public sealed class ScriptTests
{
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

    // Frames slower than the game's cap on one frame's time: the script keeps to the wall clock.
    [Theory]
    [InlineData(0.5, 5)]   // 2 s in after four frames of 0.5 s: the key goes down in the fifth
    [InlineData(0.0625, 33)] // fast frames: after thirty-two
    public void ScriptTimesAreRealTimeHoweverLongTheFrames(double frameSeconds, int frameOfTheKey)
    {
        using TestHost host = TestHost.Load(_ => { });
        var input = new Vornhale.Platform.ScriptedInput(devices: null);
        host.Runtime.Input.Source = input;
        var runner = new ScriptRunner(Script.Parse("play.txt", ["at 2 key W"], hasWindow: false), host.Runtime, input);
        int frame = 0;
        while (!host.Runtime.Input.KeyPressed(Vornhale.Platform.Key.W) && frame < 100)
        {
            runner.BeforeFrame();
            host.Step(1, frameSeconds);
            frame++;
        }
        Assert.Equal(frameOfTheKey, frame);
    }
}
