/*
 * Feeds script lines to Script.Parse, then checks the ScriptException it throws or the Script it
 * returns. Refusals must name the line and what it needs; accepted scripts split into Start, the
 * settings made before the first frame, and Commands, which play in order. The last test drives a
 * ScriptRunner against a TestHost by hand: the runner and the host's runtime share one
 * ScriptedInput, and the runner must be called before each step for a command to land in that
 * frame.
 */
using Vornhale.Desktop;
using Vornhale.Platform;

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
        // Negative, missing, non-numeric, too small (100 wide) and too large (99999 high) sizes
        // give the same message, so a resize is checked as one W H pair.
        var error = Assert.Throws<ScriptException>(() => Script.Parse("play.txt", [line], hasWindow: true));
        Assert.Contains(expected, error.Message);
        Assert.Contains("line 1", error.Message);
    }

    [Fact]
    public void AResizeCarriesItsSize()
    {
        // Assert.Single also proves that the line became exactly one command; the size travels in
        // the command's X and Y.
        ScriptCommand command = Assert.Single(Script.Parse("play.txt", ["at 2 resize 360 1000"], hasWindow: true).Commands);
        Assert.Equal((2.0, 360f, 1000f), (command.At, command.X, command.Y));
    }

    // A recording's lines, damaged: each is refused with the file, the line and what it needs.
    [Theory]
    [InlineData("at 0 frame -0.1", "line 2: 'frame' needs the frame's length in seconds (0 or more)")]
    [InlineData("at 0 frame soon", "line 2: 'frame' needs the frame's length")]
    [InlineData("at 0 seed 1.5", "line 2: 'seed' needs a whole number")]
    [InlineData("at 0 seed 3", "line 2: 'seed' is given twice (first on line 1)")]
    [InlineData("at 2 seed 3", "line 2: 'seed' belongs at the start: at 0, before the first 'frame' line")]
    [InlineData("at 0 frame 0.1\nat 0 store", "line 3: 'store' belongs at the start")]
    [InlineData("at 0 store CoinsOwned 5", "line 2: 'store' needs a key and its value as JSON")]
    [InlineData("at 0 store \"CoinsOwned\"", "line 2: 'store' needs a key and its value as JSON")]
    [InlineData("at 0 store \"CoinsOwned\" 1.5", "line 2: 'store' needs a key and its value as JSON")]
    [InlineData("at 0 store \"CoinsOwned\" \"5\" 6", "line 2: 'store' needs a key and its value as JSON")]
    [InlineData("at 0 store \"CoinsOwned\" \"5", "line 2: 'store' needs a key and its value as JSON")]
    [InlineData("at 0 store \"A\" 1\nat 0 store \"A\" 2", "line 3: the key \"A\" is stored twice")]
    [InlineData("at 0 lang fr", "line 2: 'lang' takes zh or en")]
    [InlineData("at 0 quality ultra", "line 2: 'quality' takes auto, lowest, low, medium, high")]
    [InlineData("at 0 away -5", "line 2: 'away' needs the seconds away (0 or more)")]
    [InlineData("at 0 clock -1", "line 2: 'clock' needs the wall clock in whole seconds")]
    [InlineData("at 0 size 0 960", "line 2: 'size' needs W H, whole pixels from 1 to 16384")]
    [InlineData("at 1 refresh fast", "line 2: 'refresh' needs the display's refresh rate in Hz")]
    [InlineData("at 1 down 10", "line 2: 'down' needs X Y in reference pixels")]
    [InlineData("at 1 up 10 NaN", "line 2: 'up' needs X Y in reference pixels")]
    [InlineData("at 1 end now", "line 2: 'end' takes nothing after it")]
    [InlineData("at 0 dev on", "line 2: 'dev' takes nothing after it")]
    public void ABadRecordedLineIsRefusedWithTheFileAndLine(string lines, string expected)
    {
        string[] script = ["at 0 seed 7", .. lines.Split("\n")];
        var error = Assert.Throws<ScriptException>(() => Script.Parse("session.txt", script, hasWindow: false));
        // StartsWith pins the file name and line number to the front of the message, while a case
        // may quote just the beginning of the explanation.
        Assert.StartsWith("session.txt " + expected, error.Message);
    }

    [Fact]
    public void TheStartLinesAreTheRunsStartAndTheRestPlay()
    {
        // The first size stands before any frame and so belongs to the start; the second follows a
        // frame and stays a command. The bare store line adds no entry of its own. The doubled
        // backslash leaves a JSON escape in the script for the parser to decode.
        Script script = Script.Parse("session.txt",
        [
            "at 0 seed 7", "at 0 clock 1800000000", "at 0 size 600 900", "at 0 store", "at 0 store \"Language\" \"en\\u4e2d\"",
            "at 0 store \"CoinsOwned\" 12", "at 0 frame 0", "at 0 size 700 900", "at 0 frame 0.25", "at 0.25 end",
        ], hasWindow: false);
        Assert.Equal((7, 1_800_000_000L, (600, 900), true), (script.Start.Seed, script.Start.Clock, script.Start.Size, script.Start.IsReplay));
        // The JSON type decides the kind: a quoted value is stored as Text with its escape
        // decoded, an unquoted 12 as Integer, still carried as the string "12".
        Assert.Equal([new("Language", PrefKind.Text, "en中"), new PrefEntry("CoinsOwned", PrefKind.Integer, "12")], script.Start.Store!);
        // Only four of the ten lines are left to play, since the start lines don't appear among
        // the commands.
        Assert.Equal([ScriptVerb.Frame, ScriptVerb.Size, ScriptVerb.Frame, ScriptVerb.End], script.Commands.Select(c => c.Verb));
    }

    // Frames slower than the game's cap on one frame's time: the script keeps to the wall clock.
    [Theory]
    [InlineData(0.5, 5)]   // 2 s in after four frames of 0.5 s: the key goes down in the fifth
    [InlineData(0.0625, 33)] // fast frames: after thirty-two
    public void ScriptTimesAreRealTimeHoweverLongTheFrames(double frameSeconds, int frameOfTheKey)
    {
        using TestHost host = TestHost.Load(_ => { });
        // Without devices behind it, the W press can come only from the script.
        var input = new ScriptedInput(devices: null);
        host.Runtime.Input.Source = input;
        var runner = new ScriptRunner(Script.Parse("play.txt", ["at 2 key W"], hasWindow: false), host.Runtime, input);
        int frame = 0;
        // The limit of 100 turns a key that never arrives into a failed count instead of an
        // endless loop.
        while (!host.Runtime.Input.KeyPressed(Key.W) && frame < 100)
        {
            // The runner goes first because the step reads the input: called afterwards, it would
            // deliver the key one frame late.
            runner.BeforeFrame();
            host.Step(1, frameSeconds);
            frame++;
        }
        // The count includes the frame that saw the key: 4 × 0.5 s = 2 s, so the fifth; 32 ×
        // 0.0625 s = 2 s, so the thirty-third. Both lengths are exact in binary, so the sum meets
        // 2 without rounding.
        Assert.Equal(frameOfTheKey, frame);
    }
}
