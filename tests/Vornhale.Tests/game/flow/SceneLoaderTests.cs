using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The loader kept across loads: its wait, its percentages, its circle, and its single instance.</summary>
public sealed class SceneLoaderTests
{
    private static TestHost Load(bool showProgress, List<SceneLoader> made)
    {
        TestHost host = TestHost.Load(scene => made.Add(FlowScene.BuildLoader(scene, showProgress, new GameTexts())));
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(0f, "Loading 0%")]
    [InlineData(0.45f, "Loading 45%")]
    [InlineData(0.899f, "Loading 89%")]
    public void PercentagesAreTruncatedNeverRoundedUp(float progress, string text) =>
        Assert.Equal(text, SceneLoader.PercentText(new GameTexts(), progress));

    [Fact]
    public void TheBarCountsToOneHundredAfterTheScaledWaitAndTheSecondLoaderRemovesItself()
    {
        var made = new List<SceneLoader>();
        using TestHost host = Load(showProgress: true, made);
        SceneLoader loader = made[0];
        Assert.Same(loader, SceneLoader.Instance);
        host.Runtime.Clock.TimeScale = 2;

        loader.LoadScene(0);
        Assert.Equal("Loading 0%", loader._progressText.Text);
        Assert.True(loader._loadingBar.ActiveSelf);
        loader.LoadScene(0);                   // ignored: one load at a time
        host.Run(0.2);                         // 0.4 s of scaled time: not started yet
        Assert.Single(made);
        host.StepUntil(() => made.Count == 2, maxFrames: 10);   // 0.5 scaled s = 0.25 real s
        host.Step();                           // built and held back at 0.9: let in
        Assert.Equal("Loading 100%", loader._progressText.Text);
        Assert.Equal(1f, loader._progressBar.FillAmount);

        host.StepUntil(() => !loader.isLoading, maxFrames: 10);
        Assert.False(loader._loadingGroup.ActiveSelf);
        Assert.Same(loader, SceneLoader.Instance);
        Assert.True(made[1].SceneObject.IsDestroyed);
        Assert.Equal(LoadingPriority.Normal, host.Runtime.Scenes.BackgroundLoadingPriority);
        Assert.Equal(2, made.Count);           // exactly one load ran
    }

    [Fact]
    public void TheCircleTurnsOnceInThreeSecondsAndIsHiddenWithTheDisplay()
    {
        var made = new List<SceneLoader>();
        using TestHost host = Load(showProgress: false, made);
        SceneLoader loader = made[0];
        // Held back: the turn goes on while the new scene waits to be let in.
        loader.LoadScene(0);
        Assert.True(loader._loadingCircle.ActiveSelf);
        Assert.False(loader._loadingBar.ActiveSelf);
        host.Run(0.1);
        float early = Rotation3.ToEuler(loader._progressCircle.LocalRotation).Z;
        Assert.InRange(early, 340f, 359f);     // clockwise: the angle falls from 360
        host.StepUntil(() => !loader.isLoading, maxFrames: 60);
        Assert.False(loader._loadingCircle.ActiveSelf);
        Assert.False(host.Runtime.Tweens.IsTweening(loader._progressCircle));
    }
}
