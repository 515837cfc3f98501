namespace Vornhale.Tests.Game;

/// <summary>The frame-rate target, the measurements and decisions, the depth texture and the restore at removal.</summary>
public sealed class DynamicGraphicsQualityTests
{
    private sealed class Rig : IDisposable
    {
        public required TestHost Host { get; init; }
        public required DynamicGraphicsQuality Quality { get; init; }
        public required CameraDepthTexture Depth { get; init; }
        public int Callbacks { get; set; }

        public QualitySettings Settings => Host.Runtime.Quality;

        /// <summary>
        /// Steps are counted from the log, so the match depends on the component's exact message
        /// text.
        /// </summary>
        public int Decreases => Host.LogLines.Count(l => l == "Decrease quality level");

        public int Increases => Host.LogLines.Count(l => l == "Increase quality level");

        /// <summary>Runs <paramref name="seconds"/> of real time at <paramref name="fps"/> frames a second.</summary>
        public void Play(double seconds, int fps) => Host.Step((int)Math.Round(seconds * fps), 1.0 / fps);

        /// <summary>Runs <paramref name="seconds"/> of real time, each frame as long as the level in force then takes.</summary>
        public void Play(double seconds, int[] fpsByLevel)
        {
            for (double t = 0; t < seconds;)
            {
                double frame = 1.0 / fpsByLevel[Settings.Level];
                Host.Step(1, frame);
                t += frame;
            }
        }

        public void Dispose() => Host.Dispose();
    }

    private static Rig Load(int refreshRate = 60, int startLevel = 3, Action<DynamicGraphicsQuality>? configure = null)
    {
        var quality = new DynamicGraphicsQuality();
        configure?.Invoke(quality);
        CameraDepthTexture depth = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var camera = new SceneObject("Camera");
            depth = camera.AddComponent<CameraDepthTexture>();
            scene.Add(camera);
            quality._cameraDepth = depth;
            var obj = new SceneObject("Quality");
            obj.AddComponent(quality);
            scene.Add(obj);
        });
        // Refresh rate, level and subscription come before the first frames, because the component
        // picks its target and makes its start-up callback in them.
        host.Runtime.Screen.RefreshRate = refreshRate;
        host.Runtime.Quality.SetLevel(startLevel);
        var rig = new Rig { Host = host, Quality = quality, Depth = depth };
        quality._qualityChangeCallback.Subscribe(() => rig.Callbacks++);
        rig.Play(0.1, 60);
        return rig;
    }

    /// <summary>
    /// A rate of 0 or below falls back to 60, the rates from 50 to 90 are kept, and 120 and 144 are
    /// halved to 60 and 72.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    [InlineData(50, 50)]
    [InlineData(60, 60)]
    [InlineData(75, 75)]
    [InlineData(90, 90)]
    [InlineData(120, 60)]
    [InlineData(144, 72)]
    public void TheTargetFitsTheDisplaysRefreshRate(int refreshRate, int target)
    {
        using Rig rig = Load(refreshRate);
        Assert.Equal(target, rig.Host.Runtime.Clock.TargetFrameRate);
        Assert.Equal(0, rig.Settings.VSyncCount);
        Assert.True(rig.Quality.IsRunning);
    }

    [Theory]
    [InlineData(40, 2, 1, 0)]     // below the limit of 50: one step down
    [InlineData(50, 3, 0, 0)]     // exactly at the limit: no step
    [InlineData(60, 2, 0, 1)]     // above it: one step up
    public void EachDecisionStepsAtMostOnceTowardsTheLimit(int fps, int level, int decreases, int increases)
    {
        using Rig rig = Load(startLevel: fps == 60 ? 1 : 3);
        // With the 0.1 s played in Load this makes 20.6 s, past one decision and well short of the
        // second.
        rig.Play(20.5, fps);
        Assert.Equal(level, rig.Settings.Level);
        Assert.Equal((decreases, increases), (rig.Decreases, rig.Increases));
        // The start-up call and one per step or no-op decision; none at the limit.
        Assert.Equal(fps == 50 ? 1 : 2, rig.Callbacks);
    }

    [Theory]
    [InlineData(97, 1)]     // 48.5 frames a second rounds to 48: below the limit of 50
    [InlineData(99, 2)]     // 49.5 rounds to 50, the even neighbour: at the limit, no step
    [InlineData(101, 2)]    // 50.5 rounds to 50 too, not up to 51
    [InlineData(103, 3)]    // 51.5 rounds to 52: above
    public void AMeasurementsRateIsRoundedHalfToEven(int framesPerMeasurement, int level)
    {
        using Rig rig = Load(startLevel: 2);
        // A hair longer than an even share of the two seconds, so each measurement holds exactly that many frames.
        double frame = 2.0 / framesPerMeasurement * (1 + 1e-4);
        rig.Host.Step((int)(20.5 / frame), frame);
        Assert.Equal(level, rig.Settings.Level);
    }

    [Theory]
    [InlineData(1.5f)]      // sped up by a tap
    [InlineData(0f)]        // paused
    public void DecisionsComeEveryTwentySecondsOfRealTimeWhateverTheGamesTimeScale(float timeScale)
    {
        using Rig rig = Load(startLevel: 3);
        rig.Host.Runtime.Clock.TimeScale = timeScale;
        rig.Play(19.5, 30);
        Assert.Equal(3, rig.Settings.Level);
        rig.Play(1, 30);
        Assert.Equal(2, rig.Settings.Level);
        rig.Play(20, 30);
        Assert.Equal(1, rig.Settings.Level);
    }

    [Fact]
    public void AtTheMaximumAHighRateOnlyRaisesTheCallback()
    {
        using Rig rig = Load(startLevel: 3);
        rig.Play(20.5, 60);
        Assert.Equal(3, rig.Settings.Level);
        Assert.Equal(0, rig.Increases);
        Assert.Equal(2, rig.Callbacks);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(4)] // frames longer than the game's cap on one frame: decisions still every 20 s of real time
    public void ASlowMachineStepsDownOnceEveryIntervalAndStopsAtTheMinimum(int fps)
    {
        using Rig rig = Load(startLevel: 3);
        rig.Play(20.5, fps);
        Assert.Equal(2, rig.Settings.Level);
        rig.Play(20, fps);
        Assert.Equal(1, rig.Settings.Level);
        rig.Play(40, fps);
        Assert.Equal(1, rig.Settings.Level);
        Assert.Equal(2, rig.Decreases);
    }

    [Fact]
    public void NoCompleteMeasurementBeforeADecisionChangesNothing()
    {
        using Rig rig = Load(startLevel: 3, configure: q => q._updateQualityInterval = 1.5f);
        // The decision at 1.5 s comes before the first measurement ends at 2 s, so there is no
        // rate to judge and only the start-up callback has run.
        rig.Play(1.6, 30);
        Assert.Equal(3, rig.Settings.Level);
        Assert.Equal(1, rig.Callbacks);
        // The next decision sees the one measurement that ended at 2 s.
        rig.Play(1.5, 30);
        Assert.Equal(2, rig.Settings.Level);
        Assert.Equal(2, rig.Callbacks);
    }

    [Fact]
    public void AfterAPauseTheNextDecisionComesAFullIntervalLater()
    {
        using Rig rig = Load(startLevel: 3);
        rig.Play(15, 30);
        rig.Quality.PauseAdaptive();
        rig.Play(10, 30);
        rig.Quality.StartAdaptive();
        // Had the 15 seconds before the pause counted, a decision would have fallen about 5
        // seconds into this stretch; 19 seconds without one show that the wait starts over.
        rig.Play(19, 30);
        Assert.Equal(3, rig.Settings.Level);
        rig.Play(1.5, 30);
        Assert.Equal(2, rig.Settings.Level);
    }

    [Fact]
    public void TheDepthTextureFollowsTheLevelAndRemovalRestoresTheStartLevel()
    {
        using Rig rig = Load(startLevel: 3);
        Assert.True(rig.Depth.IsRendering);
        rig.Play(40.5, 30);
        Assert.Equal(1, rig.Settings.Level);
        Assert.False(rig.Depth.IsRendering);

        rig.Quality.SceneObject.Destroy();
        // The restore is checked after one more frame, which lets the destruction take effect.
        rig.Host.Step();
        Assert.Equal(3, rig.Settings.Level);
    }

    // The level after each of twelve decisions (20 s apart), from the start level, on a machine
    // whose frame rate at each level (Lowest, Low, Medium, High) is given.
    [Theory]
    [InlineData(new[] { 90, 70, 55, 45 }, 3, "2 2 2 3 2 2 2 2 2 2 3 2")]  // High fails: tried again after 3, then 6 decisions
    [InlineData(new[] { 90, 70, 45, 45 }, 3, "2 1 1 1 2 1 1 1 1 1 1 2")]  // Medium fails too: held off the same way
    [InlineData(new[] { 90, 60, 60, 60 }, 1, "2 3 3 3 3 3 3 3 3 3 3 3")]  // everything holds: climbs to the top and stays
    [InlineData(new[] { 30, 30, 30, 30 }, 3, "2 1 1 1 1 1 1 1 1 1 1 1")]  // nothing holds: down to the lowest allowed
    [InlineData(new[] { 90, 70, 50, 45 }, 3, "2 2 2 2 2 2 2 2 2 2 2 2")]  // Medium exactly at the limit: stays, never retries
    public void ALevelThatFellIsSteppedUpIntoEverMoreRarely(int[] fpsByLevel, int startLevel, string levelsAfterDecisions)
    {
        using Rig rig = Load(startLevel: startLevel);
        var levels = new List<int>();
        rig.Play(10, fpsByLevel);
        for (int decision = 0; decision < 12; decision++)
        {
            rig.Play(20, fpsByLevel);
            levels.Add(rig.Settings.Level);
        }
        Assert.Equal(levelsAfterDecisions, string.Join(' ', levels));
    }

    [Fact]
    public void TheLogSaysHowManyMoreChecksAFallenLevelIsHeldOffFor()
    {
        using Rig rig = Load(startLevel: 3);
        int[] fpsByLevel = [90, 70, 55, 45];                 // High fails once, then is held off
        rig.Play(10, fpsByLevel);
        for (int decision = 0; decision < 4; decision++)
        {
            rig.Play(20, fpsByLevel);
        }
        string[] held = [.. rig.Host.LogLines.Where(l => l.Contains("held off", StringComparison.Ordinal)).Select(l => l[l.IndexOf("; ", StringComparison.Ordinal)..])];
        Assert.Equal(["; High held off for 2 more checks", "; High held off for 1 more check"], held);
    }
}
