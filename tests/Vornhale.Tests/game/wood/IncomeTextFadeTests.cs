/*
 * Checks the income popup from pool to release. PopupScene builds a camera, a canvas and a pool
 * under that canvas; Show then takes a popup from the pool and hands it a world point and an
 * amount. Tests advance the host to follow the popup's tweens, and the reuse test depends on the
 * first popup having been freed before the second is requested.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

/// <summary>The income popup: where it appears, what it shows, how it leaves, and its reuse.</summary>
public sealed class IncomeTextFadeTests
{
    /// <summary>
    /// The pool sits under the canvas so its popups have a canvas to be placed on. Its template is
    /// set after loading and one frame is run before a popup may be taken.
    /// </summary>
    private static (TestHost Host, ObjectPool Pool) PopupScene()
    {
        ObjectPool pool = null!;
        TestHost host = TestHost.Load(scene =>
        {
            var eye = new SceneObject("Camera");
            eye.Transform.LocalPosition = new Vector3(0, 0, -10);
            eye.AddComponent(new Camera { IsMain = true });
            scene.Add(eye);
            var canvas = new SceneObject("PopupCanvas");
            canvas.AddComponent(new Canvas { SortOrder = 1 });
            var holder = new SceneObject("IncomeText");
            holder.Transform.SetParent(canvas.Transform, keepWorld: false);
            pool = holder.AddComponent(new ObjectPool());
            scene.Add(canvas);
        });
        pool.SetPoolObject(PoolTemplates.IncomeText());
        host.Step();
        return (host, pool);
    }

    /// <summary>
    /// The order matters: a pooled object may carry the text, place and faded colour of its last
    /// use until SetData replaces them.
    /// </summary>
    private static IncomeTextFade Show(ObjectPool pool, Vector3 at, int income)
    {
        IncomeTextFade popup = pool.GetPooledObject().GetComponent<IncomeTextFade>()!;
        popup.SetData(at, income);
        return popup;
    }

    [Theory]
    [InlineData(12, "12")]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    public void ThePopupShowsTheBareNumber(int income, string shown)
    {
        (TestHost host, ObjectPool pool) = PopupScene();
        using (host)
        {
            Assert.Equal(shown, Show(pool, Vector3.Zero, income)._dollarText.Text);
        }
    }

    [Fact]
    public void APopupRisesOverItsPointFadesOutAndIsFreedAfterAboutOneSecond()
    {
        (TestHost host, ObjectPool pool) = PopupScene();
        using (host)
        {
            // The point the camera looks at is the middle of the 1080 × 1920 canvas.
            IncomeTextFade popup = Show(pool, Vector3.Zero, 7);
            UiRect rect = popup.SceneObject.GetComponent<UiRect>()!;
            Assert.Equal(new Vector2(540, 960), rect.AnchoredPosition);
            Assert.Equal(1f, popup._dollarText.Colour.A);

            // The tweens are over at 1.05 s, with the text transparent and 150 units from its
            // start (960 - 810), but the object is still active. It is freed by 1.15 s, so the
            // release comes shortly after the fade and not with it.
            host.Run(1.05);
            Assert.Equal(new Vector2(540, 810), rect.AnchoredPosition);
            Assert.Equal(0f, popup._dollarText.Colour.A);
            Assert.Equal(Vector3.One, popup.Transform.LocalScale);
            Assert.True(popup.SceneObject.ActiveSelf);
            host.Run(0.1);
            Assert.False(popup.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void APopupHandedOutAgainStartsOpaqueAtItsNewPlaceAndTweensRunOnRealTime()
    {
        (TestHost host, ObjectPool pool) = PopupScene();
        using (host)
        {
            IncomeTextFade first = Show(pool, Vector3.Zero, 1);
            host.Step();
            Assert.Equal(TweenClock.Real, host.Runtime.Tweens.DefaultClock);
            // Longer than one popup's life, so the pool has its object back and can hand out the
            // same instance.
            host.Run(1.2);

            Camera camera = Camera.FindMain(host.Runtime)!;
            // The camera stands at z = -10, so a depth of 10 puts the point on the z = 0 plane.
            // Pixel (100, 200) should return as canvas point (200, 400), twice the screen
            // coordinates.
            Vector3 elsewhere = camera.ScreenToWorldPoint(new Vector3(100, 200, 10));
            IncomeTextFade again = Show(pool, elsewhere, 3);
            Assert.Same(first, again);
            Assert.Equal("3", again._dollarText.Text);
            Assert.Equal(1f, again._dollarText.Colour.A);
            Vector2 placed = again.SceneObject.GetComponent<UiRect>()!.AnchoredPosition;
            // The half-unit tolerance absorbs rounding on the way from screen to world to canvas.
            Assert.True(Vector2.Distance(new Vector2(200, 400), placed) < 0.5f, $"placed at {placed}");

            // Real time: a frozen game clock does not hold the popup back.
            host.Runtime.Clock.TimeScale = 0f;
            host.Run(1.05);
            Assert.Equal(0f, again._dollarText.Colour.A);
        }
    }
}
