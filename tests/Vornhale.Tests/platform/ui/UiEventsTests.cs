/*
 * Checks how the pointer reaches UI elements: what a raycast hits, who gets a tap, and when a
 * button clicks or counts as pressed. Raycast tests ask for the names under a point through
 * UiFixture.HitNames. Pointer tests set a TestPointer and step the host, since hover and press
 * state change with the frames, or let Tap do a press and a release. Clicks are counted by
 * subscribing to the button, taps by a TapProbe on the same element, which keeps the two apart.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

public sealed class UiEventsTests
{
    /// <summary>Counts the taps its element gets.</summary>
    private sealed class TapProbe : Component
    {
        public int Taps { get; private set; }

        protected internal override void OnTapped() => Taps++;
    }

    /// <summary>
    /// Lies inside the icon, the front and the back box at once, but outside the overlay box, which
    /// begins at 400.
    /// </summary>
    private static readonly Vector2 OnIcon = new(160f, 160f);

    /// <summary>back (0,0,500,500) under front (100,100,200,200) with an icon child (150,150,50,50); an overlay canvas above, off the icon.</summary>
    private static TestHost Stack(out SceneObject front)
    {
        // Carries the box out of the load callback, since a lambda cannot capture an out
        // parameter.
        SceneObject frontBox = null!;
        TestHost host = TestHost.Load(scene =>
        {
            SceneObject overlay = UiFixture.Canvas("overlay canvas", sortOrder: 5);
            UiFixture.Box(overlay, "overlay", 400f, 400f, 300f, 300f);
            SceneObject canvas = UiFixture.Canvas();
            UiFixture.Box(canvas, "back", 0f, 0f, 500f, 500f);
            frontBox = UiFixture.Box(canvas, "front", 100f, 100f, 200f, 200f);
            UiFixture.Box(frontBox, "icon", 50f, 50f, 50f, 50f);
            scene.Add(overlay);
            scene.Add(canvas);
        });
        front = frontBox;
        return host;
    }

    [Fact]
    public void RaycastListsHitsTopmostFirstAcrossCanvases()
    {
        using TestHost host = Stack(out _);

        Assert.Equal(["icon", "front", "back"], UiFixture.HitNames(host.Runtime, OnIcon));
        // The overlay canvas was added first, yet its sort order of 5 puts its box above "back".
        Assert.Equal(["overlay", "back"], UiFixture.HitNames(host.Runtime, new Vector2(450f, 450f)));
        // Right of both the overlay, which ends at 700, and the back box, which ends at 500.
        Assert.Empty(UiFixture.HitNames(host.Runtime, new Vector2(800f, 100f)));
    }

    /// <summary>
    /// Some changes act on the whole branch and some on one element. Deactivating, a group that
    /// does not block, and a zero scale take the icon child out too; switching off the image or its
    /// raycast flag removes only "front". Alpha 0 hides the group but does not let the pointer
    /// through.
    /// </summary>
    [Theory]
    [InlineData("inactive", new[] { "back" })]
    [InlineData("not a raycast target", new[] { "icon", "back" })]
    [InlineData("image disabled", new[] { "icon", "back" })]
    [InlineData("group lets the pointer through", new[] { "back" })]
    [InlineData("faded group still blocks", new[] { "icon", "front", "back" })]
    [InlineData("scaled to nothing", new[] { "back" })]
    public void RaycastSkipsWhatCannotBeHit(string change, string[] expected)
    {
        using TestHost host = Stack(out SceneObject front);
        switch (change)
        {
            case "inactive": front.SetActive(false); break;
            case "not a raycast target": front.GetComponent<Image>()!.RaycastTarget = false; break;
            case "image disabled": front.GetComponent<Image>()!.Enabled = false; break;
            case "group lets the pointer through": front.AddComponent(new CanvasGroup { BlocksRaycasts = false }); break;
            case "faded group still blocks": front.AddComponent(new CanvasGroup { Alpha = 0f }); break;
            case "scaled to nothing": front.Transform.LocalScale = Vector3.Zero; break;
        }

        Assert.Equal(expected, UiFixture.HitNames(host.Runtime, OnIcon));
    }

    [Fact]
    public void PointerOnUiFollowsThePointerEachFrame()
    {
        using TestHost host = Stack(out _);
        var pointer = TestPointer.On(host);

        pointer.Position = OnIcon;
        // IsPointerOnUI is read after a step, because moving the pointer alone does not update it.
        host.Step();
        Assert.True(host.Runtime.Ui.IsPointerOnUI);

        pointer.Position = new Vector2(800f, 100f);
        host.Step();
        Assert.False(host.Runtime.Ui.IsPointerOnUI);
    }

    /// <summary>
    /// The first button covers x 100 to 300 and the second 400 to 600, both with y 100 to 200. A
    /// release at (180, 120) is still on the first, one at y 600 is on neither.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 150f, 150f, 1, 0)] // press and release on the first button
    [InlineData(150f, 150f, 180f, 120f, 1, 0)] // moved but still over it on release
    [InlineData(150f, 150f, 150f, 600f, 0, 0)] // released off it
    [InlineData(150f, 600f, 150f, 150f, 0, 0)] // pressed off it
    [InlineData(150f, 150f, 450f, 150f, 0, 0)] // pressed on one, released on the other
    [InlineData(450f, 150f, 450f, 150f, 0, 1)]
    public void ClickNeedsPressAndReleaseOverTheSameButton(float pressX, float pressY, float releaseX, float releaseY, int firstClicks, int secondClicks)
    {
        Button first = null!, second = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            first = UiFixture.ButtonBox(canvas, "first", 100f, 100f, 200f, 100f);
            second = UiFixture.ButtonBox(canvas, "second", 400f, 100f, 200f, 100f);
            scene.Add(canvas);
        });
        int firstCount = 0, secondCount = 0;
        first.Clicked.Subscribe(() => firstCount++);
        second.Clicked.Subscribe(() => secondCount++);

        TestPointer.On(host).Tap(host, new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));

        Assert.Equal((firstClicks, secondClicks), (firstCount, secondCount));
    }

    [Theory]
    [InlineData("button off")]
    [InlineData("group above off")]
    [InlineData("component disabled")]
    public void NonInteractableButtonIsTappedButDoesNotClick(string change)
    {
        Button button = null!;
        SceneObject panel = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            // Covers the whole canvas and is the button's parent, so a group on it reaches the
            // button from above.
            panel = UiFixture.Box(canvas, "panel", 0f, 0f, 1080f, 1920f);
            button = UiFixture.ButtonBox(panel, "button", 100f, 100f, 200f, 100f);
            scene.Add(canvas);
        });
        // Sits on the button's own object, so it shows that the tap arrived even though no click
        // followed.
        TapProbe probe = button.SceneObject.AddComponent(new TapProbe());
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);
        switch (change)
        {
            case "button off": button.Interactable = false; break;
            case "group above off": panel.AddComponent(new CanvasGroup { Interactable = false }); break;
            case "component disabled": button.Enabled = false; break;
        }

        TestPointer.On(host).Tap(host, new Vector2(150f, 150f));

        Assert.Equal(0, clicks);
        // The button that cannot be used still takes the tap.
        Assert.Equal(1, probe.Taps);
    }

    [Fact]
    public void TopmostElementTakesTheTapSoDecorationsMustNotBeTargets()
    {
        Button button = null!;
        Image icon = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            button = UiFixture.ButtonBox(canvas, "button", 100f, 100f, 200f, 100f);
            icon = UiFixture.Box(button.SceneObject, "icon", 0f, 0f, 50f, 50f).GetComponent<Image>()!;
            var caption = new SceneObject("caption");
            // Anchors from zero to one with no size delta stretch the caption over the whole
            // button.
            caption.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
            caption.AddComponent(new Label { Text = "购买" });
            // Parented after the icon, so the caption lies above it. The tap still reaches the
            // icon, which shows that the label does not take it.
            caption.Transform.SetParent(button.Transform, keepWorld: false);
            scene.Add(canvas);
        });
        TapProbe onIcon = icon.SceneObject.AddComponent(new TapProbe());
        int clicks = 0;
        button.Clicked.Subscribe(() => clicks++);
        var pointer = TestPointer.On(host);

        pointer.Tap(host, new Vector2(120f, 120f));
        // The icon covers 100 to 150 in both directions and takes the tap; the button beneath it
        // gets no click from its child.
        Assert.Equal((0, 1), (clicks, onIcon.Taps));

        // No longer a target, the icon lets the next tap through to the button, and its own count
        // stays at 1.
        icon.RaycastTarget = false;
        pointer.Tap(host, new Vector2(120f, 120f));
        Assert.Equal((1, 1), (clicks, onIcon.Taps));
    }

    [Fact]
    public void ButtonIsPressedWhileThePointerIsHeldAfterGoingDownOnIt()
    {
        Button button = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            button = UiFixture.ButtonBox(canvas, "button", 100f, 100f, 200f, 100f);
            scene.Add(canvas);
        });
        var pointer = TestPointer.On(host);

        pointer.Position = new Vector2(150f, 150f);
        pointer.Down = true;
        host.Step();
        Assert.True(button.IsPressed);

        // Far off the button with the pointer still down: the press belongs to the element it
        // began on, not to the one under the pointer now.
        pointer.Position = new Vector2(900f, 900f);
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Same(button.SceneObject, host.Runtime.Ui.PressedElement!.SceneObject);

        pointer.Down = false;
        // The frame that sees the release clears both the button's state and the pressed element.
        host.Step();
        Assert.False(button.IsPressed);
        Assert.Null(host.Runtime.Ui.PressedElement);
    }
}
