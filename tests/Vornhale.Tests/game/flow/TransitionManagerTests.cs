/*
 * Drives a full-screen cover through timed transitions and looks at it part way and after the end.
 * Stopping a transition uncovers the screen and hides the panel; starting one covers it and leaves
 * the panel up. Each test loads a scene with just the cover, steps the host by seconds, and reads
 * the image, the panel and the state, or the draw list for the game's name. Checks are timed clear
 * of the ends of the tweens, because time advances in whole frames.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Game;

/// <summary>Covering and uncovering the screen by fading or zooming a full-screen image.</summary>
public sealed class TransitionManagerTests
{
    /// <summary>
    /// The scene callback hands the cover out during the load, and one step is taken before the
    /// test begins. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, TransitionManager Cover) Load(TransitionManager.TransitionType type)
    {
        TransitionManager? cover = null;
        TestHost host = TestHost.Load(scene => cover = FlowScene.BuildTransition(scene, type));
        host.Step();
        return (host, cover!);
    }

    [Fact]
    public void FadingOutAnOpaqueImageLeavesItClearAndThePanelHiddenBeforeTheCallback()
    {
        (TestHost host, TransitionManager cover) = Load(TransitionManager.TransitionType.Fade);
        using (host)
        {
            // Null until the callback runs. Assert.False also fails on null, so the last check
            // proves both that the callback came and that the panel was already hidden by then.
            bool? panelAtCallback = null;
            cover.StopTransition(0.5f, () => panelAtCallback = cover._transitionPanel.ActiveSelf);
            host.Run(0.25);
            Assert.InRange(cover._transitionImage.Alpha, 0.4f, 0.6f);
            // 0.52 s in all, a little past the 0.5 s of the fade.
            host.Run(0.27);
            Assert.Equal(0f, cover._transitionImage.Alpha);
            Assert.False(cover._transitionPanel.ActiveSelf);
            Assert.False(panelAtCallback);
        }
    }

    [Theory]
    [InlineData(TransitionManager.TransitionType.Zoom)]
    [InlineData(TransitionManager.TransitionType.Fade)]
    public void CoveringTakesItsWholeDurationRaisesTheCallbackOnceAndKeepsThePanel(TransitionManager.TransitionType type)
    {
        (TestHost host, TransitionManager cover) = Load(type);
        using (host)
        {
            int calls = 0;
            cover.StartTransition(0.5f, () => calls++);
            // Just one frame, so that the zoom can be caught while its scale is still close to 0.
            host.Step();
            if (type == TransitionManager.TransitionType.Zoom)
            {
                Assert.InRange(cover._transitionImage.Transform.LocalScale.X, 0f, 0.1f);   // grows from nothing
            }
            // Still short of the 0.5 s, even with the frame already stepped; the next run goes
            // past it.
            host.Run(0.4);
            Assert.Equal(0, calls);                 // an already opaque fade still waits
            host.Run(0.2);
            Assert.Equal(1, calls);
            Assert.True(cover._transitionPanel.ActiveSelf);
            // Each type animates its own property, so the finished cover is read from the scale
            // for a zoom and from the alpha for a fade.
            Assert.Equal(1f, type == TransitionManager.TransitionType.Zoom ? cover._transitionImage.Transform.LocalScale.X : cover._transitionImage.Alpha);
            Assert.Equal("covered", cover.State);
        }
    }

    [Fact]
    public void AnUncoverEndingDuringALaterCoverNeitherHidesThePanelNorFightsOverTheImage()
    {
        (TestHost host, TransitionManager cover) = Load(TransitionManager.TransitionType.Fade);
        using (host)
        {
            // The uncover would end at 0.5 s. The cover starts at 0.2 s and ends at 0.7 s, so the
            // check at about 0.6 s falls between the two ends and the last one, at 0.8 s, after
            // both.
            cover.StopTransition(0.5f, null);
            host.Run(0.2);
            bool covered = false;
            cover.StartTransition(0.5f, () => covered = true);
            host.Run(0.4);                          // the uncover has ended meanwhile
            Assert.True(cover._transitionPanel.ActiveSelf);
            Assert.Equal("covering", cover.State);
            host.Run(0.2);
            Assert.True(covered);
            // A leftover uncover still writing to the image would pull the alpha below 1.
            Assert.Equal(1f, cover._transitionImage.Alpha);
            Assert.True(cover._transitionPanel.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(TransitionManager.TransitionType.Fade)]
    [InlineData(TransitionManager.TransitionType.Zoom)]
    public void TheCoverShowsTheGamesNameAndTakesItAlongAsItUncovers(TransitionManager.TransitionType type)
    {
        (TestHost host, TransitionManager cover) = Load(type);
        using (host)
        {
            // Measured before the uncover starts, as the full size to compare the halfway size
            // with.
            UiDrawCommand covered = TitleOnTheCover(host);
            Assert.Equal(1f, covered.Colour.A);

            cover.StopTransition(0.5f, null);
            host.Run(0.25);
            UiDrawCommand halfway = Assert.Single(host.Runtime.Ui.BuildDrawList().Commands.ToArray(), c => c.Text == GameName.Text);
            if (type == TransitionManager.TransitionType.Fade)
            {
                Assert.InRange(cover._transitionImage.Alpha, 0.4f, 0.6f);
                // The name must fade with the image and not on a timing of its own, hence the
                // narrow tolerance.
                Assert.Equal(cover._transitionImage.Alpha, halfway.Colour.A, 0.001f);
            }
            else
            {
                // A zoom shrinks the name by its font size: halfway it is about half as large as
                // on the full cover.
                Assert.InRange(halfway.FontSize / covered.FontSize, 0.4f, 0.6f);
            }
        }
    }

    // The game's name as drawn after (over) the full-window cover.
    private static UiDrawCommand TitleOnTheCover(TestHost host)
    {
        UiDrawCommand[] commands = host.Runtime.Ui.BuildDrawList().Commands.ToArray();
        // The first rectangle at least as large as the window is taken as the cover; FindIndex
        // gives -1 if there is none.
        int coverAt = Array.FindIndex(commands, c => c.Kind == UiDrawKind.Rectangle && c.Size.X >= host.Runtime.Screen.Width && c.Size.Y >= host.Runtime.Screen.Height);
        Assert.True(coverAt >= 0, "no full-window cover drawn");
        // Only the commands after the cover are searched, since a name drawn earlier would lie
        // hidden beneath it. Single also refuses a name drawn twice.
        return Assert.Single(commands[(coverAt + 1)..], c => c.Kind == UiDrawKind.Text && c.Text == GameName.Text);
    }
}
