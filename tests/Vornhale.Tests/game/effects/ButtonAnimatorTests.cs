/*
 * Drives a ButtonAnimator through simulated taps and frame steps, with no purchase logic attached.
 * OneButton builds the scene and returns the host, the animator and a list that receives the time
 * of each raised click. The tests tap by name, step the host a known number of frames and compare
 * scale, rotation, overlay and click list. The caller owns the returned host and disposes it.
 */
namespace Vornhale.Tests.Game;

/// <summary>The press and wobble of the purchase buttons, on a small scene of one button.</summary>
public sealed class ButtonAnimatorTests
{
    /// <summary>
    /// The flag and overlay are set through the fields, not the canBeClicked property, so the
    /// overlay keeps its initial state until a test writes the property.
    /// </summary>
    private static (TestHost Host, ButtonAnimator Animator, List<double> Clicks) OneButton(bool clickable)
    {
        ButtonAnimator animator = null!;
        var clicks = new List<double>();
        TestHost host = TestHost.Load(scene =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            scene.Add(canvas);
            SceneObject button = UiKit.Node("Buy", canvas.Transform, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(300, 200));
            // The fill is a raycast target so that the tap has something to hit.
            UiKit.Fill(button, Colour.White, raycastTarget: true);
            button.AddComponent<Button>();
            Image overlay = UiKit.Fill(UiKit.Stretch("Overlay", button.Transform), Colour.Black);
            animator = button.AddComponent(new ButtonAnimator { _canBeClicked = clickable, _buttonOverlay = overlay });
        });
        host.Runtime.Input.Source = new ScriptedInput(null);
        // Each click is stored as its unscaled time, so one list shows both how often the event
        // fired and when.
        animator._onClickEvents.Subscribe(() => clicks.Add(host.Runtime.Clock.UnscaledTime));
        host.Step();
        return (host, animator, clicks);
    }

    [Fact]
    public void AClickableTapPressesAndRaisesItsListOnceWhenThePressEnds()
    {
        (TestHost host, ButtonAnimator animator, List<double> clicks) = OneButton(clickable: true);
        using (host)
        {
            host.Press("Buy");
            // Press only queues the tap; these two frames play it, and the animation is timed from
            // the second.
            host.Step(2);                       // down, then up: the tap
            double tappedAt = host.Runtime.Clock.UnscaledTime;
            host.Step(2);
            // Two frames into the press the button is already smaller but the click is still held
            // back, which shows that the event belongs to the end of the press and not to the tap.
            Assert.True(animator.Transform.LocalScale.X < 1f);
            Assert.Empty(clicks);
            host.Run(0.2);
            Assert.Single(clicks);
            // The 0.1 s press ends in the frame that reaches 0.1 s (the sixth), not one later.
            Assert.Equal(0.1, clicks[0] - tappedAt, 9);
            Assert.Equal(1f, animator.Transform.LocalScale.X, 4);
        }
    }

    [Fact]
    public void AnUnclickableTapWobblesBackToZeroAndRaisesNothing()
    {
        (TestHost host, ButtonAnimator animator, List<double> clicks) = OneButton(clickable: false);
        using (host)
        {
            host.Press("Buy");
            // Two frames for the tap and three of wobble, so the rotation is caught in mid-swing.
            host.Step(5);
            Assert.NotEqual(System.Numerics.Quaternion.Identity, animator.Transform.LocalRotation);
            host.Run(0.3);
            Assert.Equal(System.Numerics.Quaternion.Identity, animator.Transform.LocalRotation);
            Assert.Empty(clicks);
        }
    }

    [Fact]
    public void TheOverlayFollowsTheFlagOnceWritten()
    {
        (TestHost host, ButtonAnimator animator, _) = OneButton(clickable: true);
        using (host)
        {
            Assert.True(animator._buttonOverlay!.SceneObject.ActiveSelf); // untouched until the first write
            // The overlay is the inverse of the flag: it is hidden while the button can be clicked
            // and shown while it cannot.
            animator.canBeClicked = true;
            Assert.False(animator._buttonOverlay.SceneObject.ActiveSelf);
            animator.canBeClicked = false;
            Assert.True(animator._buttonOverlay.SceneObject.ActiveSelf);
        }
    }
}
