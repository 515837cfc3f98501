/*
 * Checks RuntimeDriver: the order of calls within a step, how many frames Run and StepUntil take,
 * when a quit is reported, and which frame lengths the constructor refuses. The order test lets
 * the Journal component, both Steering objects and the Present callback write to one shared list,
 * so their lines show the sequence across all of them. The other tests need just an empty scene
 * and read the runtime's clock.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>The one way a runtime is stepped: steering before, the frame, the host's present, steering after.</summary>
public sealed class RuntimeDriverTests
{
    private sealed class Journal : Component
    {
        public List<string> Lines { get; } = [];

        /// <summary>
        /// Three decimals make the default frame of 1/60 second read as 0.017.
        /// </summary>
        protected internal override void Tick() => Lines.Add($"tick {Runtime.Clock.UnscaledDeltaTime:0.000}");
    }

    private sealed class Steering(string name, List<string> lines) : IFrameSteering
    {
        public bool Quit { get; set; }

        public bool QuitRequested => Quit;

        public void BeforeFrame() => lines.Add($"{name} before");

        public void AfterFrame() => lines.Add($"{name} after");
    }

    [Fact]
    public void AStepAsksTheSteeringInOrderRunsTheFramePresentsItThenTellsTheSteering()
    {
        var journal = new Journal();
        using TestHost host = TestHost.Load(scene => scene.Add(WithComponent(journal)));
        var driver = new RuntimeDriver(host.Runtime) { Present = () => journal.Lines.Add("present") };
        driver.Steer(new Steering("bot", journal.Lines));
        driver.Steer(new Steering("script", journal.Lines));
        driver.Step();
        // The first step's lines are thrown away, so the comparison covers only the two steps that
        // follow.
        journal.Lines.Clear();

        driver.Step();
        // A length passed to Step holds for that frame in place of the driver's own.
        driver.Step(0.05);

        Assert.Equal(
            ["bot before", "script before", "tick 0.017", "present", "bot after", "script after",
             "bot before", "script before", "tick 0.050", "present", "bot after", "script after"],
            journal.Lines);
    }

    [Fact]
    public void FixedFramesCountRealTimeAndAConditionIsAskedBeforeEachFrameUpToTheCap()
    {
        using TestHost host = TestHost.Load(_ => { });
        var driver = new RuntimeDriver(host.Runtime, frameSeconds: 0.1);
        driver.Run(1.0);
        // Ten additions of 0.1 in doubles come to just under 1.0, so a plain "until the sum
        // reaches 1.0" would run an eleventh frame.
        Assert.Equal(10, host.Runtime.Clock.FrameCount);
        Assert.Equal(1.0, host.Runtime.Clock.UnscaledTime, precision: 9);

        long start = host.Runtime.Clock.FrameCount;
        // A condition that already holds returns true without running a frame.
        Assert.True(driver.StepUntil(() => true, maxFrames: 5));
        Assert.Equal(start, host.Runtime.Clock.FrameCount);
        Assert.True(driver.StepUntil(() => host.Runtime.Clock.FrameCount - start == 3, maxFrames: 5));
        Assert.Equal(start + 3, host.Runtime.Clock.FrameCount);
        Assert.False(driver.StepUntil(() => false, maxFrames: 4));
        // Three frames from the call before plus the four allowed here; reaching the cap returns
        // false.
        Assert.Equal(start + 7, host.Runtime.Clock.FrameCount);
    }

    [Fact]
    public void TheRunEndsWhenAnySteeringAsks()
    {
        using TestHost host = TestHost.Load(_ => { });
        var driver = new RuntimeDriver(host.Runtime);
        var script = new Steering("script", []);
        driver.Steer(new Steering("bot", []));
        driver.Steer(script);
        Assert.False(driver.QuitRequested);
        // The flag is set after registration, so the driver has to ask its steerings anew, and one
        // of the two is enough.
        script.Quit = true;
        Assert.True(driver.QuitRequested);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0 / 60)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AFixedFrameMustLastAPositiveFiniteTime(double seconds)
    {
        using TestHost host = TestHost.Load(_ => { });
        // NaN fails every ordered comparison, so a test for "zero or less" alone would let it
        // through, as it would infinity.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RuntimeDriver(host.Runtime, seconds));
    }

    private static SceneObject WithComponent(Component component)
    {
        var obj = new SceneObject("journal");
        obj.AddComponent(component);
        return obj;
    }
}
