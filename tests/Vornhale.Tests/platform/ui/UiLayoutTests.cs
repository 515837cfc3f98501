/*
 * Checks how UiRect turns anchors, pivot, position and size into a rect, and how that rect reaches
 * the screen. Layout by itself needs just a canvas and its children, so some tests read Rect
 * without a host; those about window size, safe area, drawing or hits load a scene through
 * TestHost. Rect is in canvas units with y growing downward, while draw commands are in window
 * pixels, so expected values are multiplied by the canvas's scale. UiAssert compares the scaled
 * points within a small tolerance.
 */
using System.Drawing;
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Size is the anchors' span of the parent plus the size delta. The pivot's share of that span
    /// plus the anchored position gives the pivot's place, and the pivot's share of the size is
    /// then taken off. In the last case the width is 1080 - 100 = 980, x is 540 - 490 = 50 and y is
    /// 1920 - 5 - 300 = 1615.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> rect in a 1080 x 1920 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1040f, 1880f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 200f, 0f, 30f, 1080f, 200f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 100f, 100f, 540f, 860f, 100f, 100f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -5f, -100f, 300f, 50f, 1615f, 980f, 300f)]
    public void AnchorsPivotAndSizePlaceTheRectInItsParent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        SceneObject canvas = UiFixture.Canvas();
        var element = new SceneObject("element");
        UiRect rect = element.AddComponent(new UiRect
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });
        element.Transform.SetParent(canvas.Transform, keepWorld: false);

        Assert.Equal(new RectangleF(x, y, w, h), rect.Rect);
    }

    /// <summary>
    /// The group has no UiRect, so the child is laid out in the panel's rect, and its canvas is
    /// found further up the same way. Stretched over 400 by 300 with a delta of -20, it is 380 by
    /// 280. The 10 left on each side shows that a pivot left unset is the middle.
    /// </summary>
    [Fact]
    public void ChildLaysOutInItsParentsRectThroughPlainObjects()
    {
        SceneObject canvas = UiFixture.Canvas();
        SceneObject panel = UiFixture.Box(canvas, "panel", 100f, 200f, 400f, 300f);
        var group = new SceneObject("plain group");
        group.Transform.SetParent(panel.Transform, keepWorld: false);
        var child = new SceneObject("child");
        UiRect rect = child.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = new(-20f, -20f) });
        child.Transform.SetParent(group.Transform, keepWorld: false);

        Assert.Equal(new RectangleF(110f, 210f, 380f, 280f), rect.Rect);
        Assert.Same(canvas.GetComponent<Canvas>(), rect.Canvas);
    }

    /// <summary>
    /// The canvas stays 1080 by 1920 units at all three sizes, so Rect is the same each time and
    /// the scale shows up in the draw command alone. At 720 wide the bar's 1000 units become 666.7
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(720, 1280, 2f / 3f)]
    [InlineData(1080, 1920, 1f)]
    public void LayoutIsTheSameAtEveryPortraitWindowSizeOnlyScaled(int width, int height, float scale)
    {
        // Filled in by the scene callback and read after Load has returned, hence the
        // null-forgiving marks further down.
        UiRect? bar = null;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            var top = new SceneObject("top bar");
            bar = top.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new(1f, 0f), Pivot = new(0.5f, 0f), AnchoredPosition = new(0f, 40f), SizeDelta = new(-80f, 160f) });
            top.AddComponent(new Image());
            top.Transform.SetParent(canvas.Transform, keepWorld: false);
            scene.Add(canvas);
        });
        host.Runtime.Screen.Resize(width, height);

        UiDrawCommand command = Assert.Single(host.Runtime.Ui.BuildDrawList().Commands.ToArray());

        Assert.Equal(new RectangleF(40f, 40f, 1000f, 160f), bar!.Rect);
        UiAssert.Close(new Vector2(40f, 40f) * scale, command.Position);
        UiAssert.Close(new Vector2(1000f, 160f) * scale, command.Size);
        Assert.Equal(new Vector2(width, height), bar.Canvas!.ScreenSize);
    }

    /// <summary>
    /// The scale is the smaller of 1000 / 1080 and 960 / 1920, so height decides and gives 0.5. The
    /// canvas is then 1000 / 0.5 = 2000 units wide, and a bar anchored to both sides follows it.
    /// </summary>
    [Fact]
    public void WiderWindowWidensTheCanvasForStretchingAnchors()
    {
        SceneObject canvas = UiFixture.Canvas();
        canvas.GetComponent<Canvas>()!.ScreenSize = new Vector2(1000f, 960f);
        var bar = new SceneObject("bar");
        UiRect rect = bar.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new(1f, 0f), Pivot = Vector2.Zero, SizeDelta = new(0f, 100f) });
        bar.Transform.SetParent(canvas.Transform, keepWorld: false);

        Assert.Equal(0.5f, canvas.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(new RectangleF(0f, 0f, 2000f, 100f), rect.Rect);
    }

    [Fact]
    public void SafeAreaKeepsItsRectOnTheScreensSafeArea()
    {
        UiRect? rect = null;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            var safe = new SceneObject("safe");
            rect = safe.AddComponent(new UiRect());
            safe.AddComponent(new Vornhale.Platform.SafeAreaFitter());
            safe.Transform.SetParent(canvas.Transform, keepWorld: false);
            scene.Add(canvas);
        });
        // Before a safe area is set, the fitter's rect is the whole canvas.
        Assert.Equal(new RectangleF(0f, 0f, 1080f, 1920f), rect!.Rect);

        // Position and size are in window pixels, so at scale 0.5 the 40 becomes 80 canvas units
        // and the 880 becomes 1760. The frame stepped next lets the fitter take up the change
        // before the rect is read.
        host.Runtime.Screen.SetSafeArea(new Vector2(0f, 40f), new Vector2(540f, 880f));
        host.Step();

        Assert.Equal(new RectangleF(0f, 80f, 1080f, 1760f), rect.Rect);
    }

    [Fact]
    public void ScaleAroundThePivotGrowsWhatIsDrawnAndHitIncludingChildren()
    {
        SceneObject button = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            button = UiFixture.Box(canvas, "button", 100f, 100f, 200f, 100f);
            // Pivot and position change together: with the pivot in the middle, (200, 150) keeps
            // the box at x 100..300, y 100..200, but scaling now grows it from its centre.
            button.GetComponent<UiRect>()!.Pivot = new(0.5f, 0.5f);
            button.GetComponent<UiRect>()!.AnchoredPosition = new(200f, 150f);
            UiFixture.Box(button, "icon", 50f, 25f, 100f, 50f).GetComponent<Image>()!.RaycastTarget = false;
            scene.Add(canvas);
        });
        Runtime runtime = host.Runtime;
        // The point is right of the box at its plain size, so the same point being hit later is
        // due to the scale alone.
        Assert.Empty(UiFixture.HitNames(runtime, new Vector2(350f, 120f)));

        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        Assert.Equal(["button"], UiFixture.HitNames(runtime, new Vector2(350f, 120f)));
        UiDrawCommand[] commands = runtime.Ui.BuildDrawList().Commands.ToArray();
        // Doubled around (200, 150), the button covers x 0..400, y 50..250. The icon's corner at
        // (150, 125) moves twice as far from that point, to (100, 100), and its size doubles too.
        UiAssert.Close(new Vector2(0f, 50f) * 0.5f, commands[0].Position);
        UiAssert.Close(new Vector2(400f, 200f) * 0.5f, commands[0].Size);
        UiAssert.Close(new Vector2(100f, 100f) * 0.5f, commands[1].Position);
        UiAssert.Close(new Vector2(200f, 100f) * 0.5f, commands[1].Size);
        // The pivot is the centre here, so scaling leaves the centre where it was.
        UiAssert.Close(new Vector2(200f, 150f) * 0.5f, button.GetComponent<UiRect>()!.CentreOnScreen);
    }

    [Fact]
    public void PositiveZRotationTurnsCounterClockwiseOnScreenForDrawingAndHits()
    {
        SceneObject bar = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            bar = UiFixture.Box(canvas, "bar", 0f, 0f, 200f, 100f);
            bar.GetComponent<UiRect>()!.Pivot = new(0.5f, 0.5f);
            bar.GetComponent<UiRect>()!.AnchoredPosition = new(200f, 150f);
            scene.Add(canvas);
        });

        // The turn is around the pivot at (200, 150), which the two lines in the scene callback
        // put at the middle of the bar.
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Upright it covers x 100..300, y 100..200; turned a quarter, x 150..250, y 50..250.
        Assert.Equal(["bar"], UiFixture.HitNames(host.Runtime, new Vector2(200f, 70f)));
        // The first point is inside the turned bar alone and this one inside the upright bar
        // alone, so a hit test that ignored the rotation would fail both checks.
        Assert.Empty(UiFixture.HitNames(host.Runtime, new Vector2(120f, 150f)));
        UiDrawCommand command = host.Runtime.Ui.BuildDrawList().Commands[0];
        // The command's angle runs the other way from the transform's: 90 degrees
        // counter-clockwise is -90 here.
        Assert.Equal(-90f, command.Rotation, 3);
        // Position is where the bar's own top-left corner ends up after the turn, which is the
        // lower left on screen: (100, 100) goes to (150, 250). Size stays that of the upright bar.
        UiAssert.Close(new Vector2(150f, 250f) * 0.5f, command.Position);
        UiAssert.Close(new Vector2(200f, 100f) * 0.5f, command.Size);
    }
}

/// <summary>
/// Compares points that have been through scaling or rotation, where exact equality would trip over
/// float rounding.
/// </summary>
internal static class UiAssert
{
    /// <summary>
    /// The tolerance is the straight-line distance between the points, not a limit per axis. A NaN
    /// in either one fails, since no comparison with NaN is true.
    /// </summary>
    public static void Close(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
