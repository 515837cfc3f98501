using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

/// <summary>Builds small UI trees: boxes anchored and pivoted at the top-left, so a box's rect is exactly (x, y, w, h) in reference pixels.</summary>
internal static class UiFixture
{
    public static SceneObject Canvas(string name = "canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name);
        canvas.AddComponent(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, Colour? colour = null)
    {
        var box = new SceneObject(name);
        box.AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = Vector2.Zero,
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = new Vector2(w, h),
        });
        box.AddComponent(new Image { Colour = colour ?? Colour.White });
        box.Transform.SetParent(parent.Transform, keepWorld: false);
        return box;
    }

    public static Button ButtonBox(SceneObject parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).AddComponent(new Button());

    /// <summary>The names of the objects hit at a reference point, topmost first.</summary>
    public static List<string> HitNames(Runtime runtime, Vector2 referencePoint)
    {
        var hits = new List<UiRect>();
        runtime.Ui.RaycastAll(referencePoint * ScaleOf(runtime), hits);
        return hits.ConvertAll(h => h.SceneObject.Name);
    }

    /// <summary>Window pixels per reference pixel for the runtime's screen.</summary>
    public static float ScaleOf(Runtime runtime) =>
        MathF.Min(runtime.Screen.Width / global::Vornhale.Platform.Canvas.ReferenceWidth, runtime.Screen.Height / global::Vornhale.Platform.Canvas.ReferenceHeight);
}

/// <summary>A primary pointer the test moves and presses; positions in reference pixels, sent in window pixels.</summary>
internal sealed class TestPointer : IInputSource
{
    private readonly Runtime _runtime;

    private TestPointer(Runtime runtime) => _runtime = runtime;

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    public static TestPointer On(TestHost host)
    {
        var pointer = new TestPointer(host.Runtime);
        host.Runtime.Input.Source = pointer;
        return pointer;
    }

    /// <summary>Presses at <paramref name="from"/>, releases at <paramref name="to"/> (the same point when not given), a frame each.</summary>
    public void Tap(TestHost host, Vector2 from, Vector2? to = null)
    {
        Position = from;
        Down = true;
        host.Step();
        Position = to ?? from;
        Down = false;
        host.Step();
    }

    public void Capture(InputFrame frame) => frame.AddPointer(0, Position * UiFixture.ScaleOf(_runtime), Down);
}
