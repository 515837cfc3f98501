namespace Vornhale.Tests.Platform;

/// <summary>The runtime's clock on its own: scaled and real frame time, the cap on a stalled frame, totals and the scene's clock.</summary>
public sealed class ClockTests
{
    [Theory]
    [InlineData(1.0, 0.05, 0.05, 0.05)]
    [InlineData(1.5, 0.05, 0.05, 0.075)]   // the sped-up game: real time stays real
    [InlineData(0.0, 0.05, 0.05, 0.0)]     // paused
    [InlineData(1.0, 0.5, 0.1, 0.1)]       // a stall counts as a tenth of a second
    [InlineData(2.0, 3.0, 0.1, 0.2)]
    [InlineData(1.0, -0.01, 0.0, 0.0)]     // a clock that went back adds nothing
    public void AFrameAdvancesRealAndScaledTimeByItsCappedLength(double scale, double frame, double real, double scaled)
    {
        var clock = new Clock { TimeScale = (float)scale };
        clock.Advance(1.0 / 60);
        double time = clock.Time, unscaled = clock.UnscaledTime;
        clock.Advance(frame);
        Assert.Equal(real, clock.UnscaledDeltaTime, 6);
        Assert.Equal(scaled, clock.DeltaTime, 6);
        Assert.Equal(real, clock.UnscaledTime - unscaled, 9);
        Assert.Equal(scaled, clock.Time - time, 9);
        Assert.Equal(2, clock.FrameCount);
    }

    [Fact]
    public void AnHourOfFramesAddsUpToAnHour()
    {
        // In single precision the sum would have drifted by seconds; the totals are kept in double.
        var clock = new Clock();
        for (int i = 0; i < 3600 * 60; i++)
        {
            clock.Advance(1.0 / 60);
        }
        Assert.Equal(3600.0, clock.UnscaledTime, 6);
        Assert.Equal(3600.0, clock.Time, 6);
        Assert.True(Clock.Reached(clock.Time, 3600.0));
    }

    [Fact]
    public void TheScenesClockStartsAtTheLoadAndRunsOnScaledTime()
    {
        var clock = new Clock { TimeScale = 2f };
        clock.Advance(0.1);
        clock.MarkSceneLoaded();
        Assert.Equal(0.0, clock.TimeSinceSceneLoad);
        clock.Advance(0.05);
        Assert.Equal(0.1, clock.TimeSinceSceneLoad, 9);
        Assert.Equal(0.3, clock.Time, 9);
    }

    [Theory]
    [InlineData(0.9999995, true)]     // a hair short of the due time, as summed frames fall
    [InlineData(1.0, true)]
    [InlineData(0.99999, false)]
    public void AReadingReachesADueTimeUpToRounding(double now, bool reached) =>
        Assert.Equal(reached, Clock.Reached(now, 1.0));

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void APhysicsStepOfNoTimeIsRefused(float step)
    {
        var clock = new Clock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = step);
        Assert.Equal(0.02f, clock.FixedDeltaTime);
    }
}
