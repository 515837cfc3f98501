/*
 * Checks the draw list built from canvases and images: its order, colours, filled parts and
 * shapes, and which command covers the whole screen. Tests build a small tree inside
 * TestHost.Load, call BuildDrawList and read the commands; some then change an element and build
 * again. Commands carry no element name, so the order tests give a box a colour from Tag and
 * DrawnNames turns the red channel back into a name. Positions and sizes come out at the canvas's
 * scale, one half where the numbers are written out.
 */
using System.Drawing;
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

public sealed class UiDrawListTests
{
    /// <summary>Each box is coloured by its name's place here, so a command names its box.</summary>
    private static readonly string[] Names = ["a", "b", "b1", "c", "overlay", "outer", "inner", "beside"];

    [Fact]
    public void DrawsCanvasesBySortOrderAndElementsInTreeOrder()
    {
        SceneObject a = null!;
        using var host = TestHost.Load(scene =>
        {
            // Added to the scene first but drawn last, so the order must come from sortOrder and
            // not from the order of adding.
            SceneObject front = UiFixture.Canvas("front", sortOrder: 1);
            UiFixture.Box(front, "overlay", 0f, 0f, 10f, 10f, Tag("overlay"));
            SceneObject back = UiFixture.Canvas("back", sortOrder: 0);
            a = UiFixture.Box(back, "a", 0f, 0f, 10f, 10f, Tag("a"));
            SceneObject b = UiFixture.Box(back, "b", 0f, 0f, 10f, 10f, Tag("b"));
            UiFixture.Box(b, "b1", 0f, 0f, 10f, 10f, Tag("b1"));
            UiFixture.Box(back, "c", 0f, 0f, 10f, 10f, Tag("c"));
            scene.Add(front);
            scene.Add(back);
        });

        // A parent comes before its children and a whole branch before the next sibling, which
        // puts "b1" between "b" and "c".
        Assert.Equal(["a", "b", "b1", "c", "overlay"], DrawnNames(host.Runtime));

        // Moves "a" behind its siblings only; the canvas with the higher sort order still comes
        // after it.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "b1", "c", "a", "overlay"], DrawnNames(host.Runtime));
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeIntoTheColour()
    {
        SceneObject outer = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            canvas.AddComponent(new CanvasGroup { Alpha = 0.8f });
            outer = UiFixture.Box(canvas, "outer", 0f, 0f, 10f, 10f, Tag("outer").WithAlpha(0.5f));
            outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
            SceneObject inner = UiFixture.Box(outer, "inner", 0f, 0f, 10f, 10f, Tag("inner"));
            inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
            UiFixture.Box(canvas, "beside", 0f, 0f, 10f, 10f, Tag("beside"));
            scene.Add(canvas);
        });

        float[] alphas = Array.ConvertAll(host.Runtime.Ui.BuildDrawList().Commands.ToArray(), c => c.Colour.A);
        // "outer" has its colour's 0.5 times the groups' 0.8 and 0.5, which is 0.2. "inner" is
        // opaque itself, but its own group adds another 0.5 and gives 0.2 too. The parent's colour
        // alpha is not passed on; only group alphas are.
        Assert.Equal([0.8f * 0.5f * 0.5f, 0.8f * 0.5f * 0.5f, 0.8f], alphas);

        // At group alpha 0 the element and its child leave the list altogether instead of being
        // drawn invisibly.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Equal(["beside"], DrawnNames(host.Runtime));
    }

    /// <summary>
    /// The commands are "under" at 0, the cover at 1 and the badge at 2, so 1 names the cover and
    /// -1 means there is none. Reaching past the edges is allowed; one unit too short, a shift by
    /// one unit, an alpha of 0.99 or a sprite is enough to disqualify it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 100f, 1f, false, 1)]
    [InlineData(-10f, -10f, 120f, 130f, 1f, false, 1)]
    [InlineData(0f, 0f, 100f, 99f, 1f, false, -1)]
    [InlineData(1f, 0f, 100f, 100f, 1f, false, -1)]
    [InlineData(0f, 0f, 100f, 100f, 0.99f, false, -1)]
    [InlineData(0f, 0f, 100f, 100f, 1f, true, -1)]
    public void OnlyASolidRectangleOverTheWholeScreenHidesWhatLiesUnderIt(float x, float y, float w, float h, float alpha, bool sprite, int expected)
    {
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            UiFixture.Box(canvas, "under", 10f, 10f, 20f, 20f);
            Image cover = UiFixture.Box(canvas, "cover", x, y, w, h, Colour.Black.WithAlpha(alpha)).GetComponent<Image>()!;
            cover.Sprite = sprite ? new Sprite("panel") : null;
            UiFixture.Box(canvas, "badge on top", 10f, 10f, 20f, 20f);
            scene.Add(canvas);
        });

        UiDrawList list = host.Runtime.Ui.BuildDrawList();
        // The canvas scales its units to pixels: the 20-unit box below gives the scale.
        float pixelsPerUnit = list.Commands[0].Size.X / 20f;

        // The screen is taken to be 100 by 100 canvas units, converted to pixels to match the
        // commands.
        Assert.Equal(expected, list.LastScreenCover(new Vector2(100f * pixelsPerUnit)));
    }

    /// <summary>
    /// A quarter of the box at (100, 100), 200 by 100, is shown. From the right that is 50 wide
    /// starting at 100 + 150 = 250, from the bottom 25 high starting at 100 + 75 = 175. The texture
    /// part moves along, starting at 0.75, so the sprite is cut and not squeezed. None ignores the
    /// fill amount.
    /// </summary>
    [Theory]
    [InlineData(ImageFill.LeftToRight, 100f, 100f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(ImageFill.RightToLeft, 250f, 100f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(ImageFill.TopToBottom, 100f, 100f, 200f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(ImageFill.BottomToTop, 100f, 175f, 200f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(ImageFill.None, 100f, 100f, 200f, 100f, 0f, 0f, 1f, 1f)]
    public void FillShowsThePartOfTheRectAndOfTheSpriteItGrowsFrom(
        ImageFill fill, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        Image image = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            image = UiFixture.Box(canvas, "bar", 100f, 100f, 200f, 100f).GetComponent<Image>()!;
            image.Sprite = new Sprite("bar");
            image.Fill = fill;
            image.FillAmount = 0.25f;
            scene.Add(canvas);
        });

        UiDrawCommand command = host.Runtime.Ui.BuildDrawList().Commands[0];

        Assert.Equal(UiDrawKind.Sprite, command.Kind);
        UiAssert.Close(new Vector2(x, y) * 0.5f, command.Position);
        UiAssert.Close(new Vector2(w, h) * 0.5f, command.Size);
        Assert.Equal(new RectangleF(u, v, uw, vh), command.Uv);
    }

    [Fact]
    public void EmptyFillDrawsNothingAndMaterialOffsetScrollsTheTexture()
    {
        Image image = null!;
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            image = UiFixture.Box(canvas, "pattern", 0f, 0f, 100f, 100f).GetComponent<Image>()!;
            image.Sprite = new Sprite("stripes");
            image.Fill = ImageFill.LeftToRight;
            image.FillAmount = 0f;
            scene.Add(canvas);
        });
        // A fill of 0 gives no command at all, not one of zero width.
        Assert.Empty(host.Runtime.Ui.BuildDrawList().Commands.ToArray());

        image.FillAmount = 1f;
        image.MaterialOffset = new Vector2(1.25f, 0.5f);

        // The offset is added to the texture position as it is: 1.25 is not wrapped back to 0.25,
        // and the size stays 1 by 1.
        Assert.Equal(new RectangleF(1.25f, 0.5f, 1f, 1f), host.Runtime.Ui.BuildDrawList().Commands[0].Uv);
    }

    [Fact]
    public void ShapesColourAndTintBecomeTheCommand()
    {
        using var host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            Image panel = UiFixture.Box(canvas, "panel", 0f, 0f, 400f, 200f, new Colour(1f, 0.5f, 1f)).GetComponent<Image>()!;
            panel.Shape = ImageShape.Rounded;
            panel.CornerRadius = 40f;
            panel.Tint = new Colour(0.5f, 1f, 1f, 0.5f);
            scene.Add(canvas);
        });

        UiDrawCommand command = host.Runtime.Ui.BuildDrawList().Commands[0];

        Assert.Equal(UiDrawKind.RoundedRectangle, command.Kind);
        // The corner radius scales with the canvas, 40 * 0.5.
        Assert.Equal(20f, command.Radius, 4);
        // Colour and tint are multiplied channel by channel, alpha included: (1 * 0.5, 0.5 * 1, 1
        // * 1, 1 * 0.5).
        Assert.Equal(new Colour(0.5f, 0.5f, 1f, 0.5f), command.Colour);
    }

    /// <summary>
    /// Puts the name's place, counted from 1, into red as hundredths: "a" is 0.01 and "b1" 0.03. A
    /// name used here must be in Names, since IndexOf gives -1 for others and the red would be 0,
    /// which DrawnNames cannot read back.
    /// </summary>
    private static Colour Tag(string name) => new((Array.IndexOf(Names, name) + 1) / 100f, 0f, 0f);

    /// <summary>
    /// Undoes Tag for each command in draw order. It reads only red, so group alpha does not
    /// disturb it, but a box without a Tag colour would give a wrong name or an index out of range.
    /// </summary>
    private static List<string> DrawnNames(Runtime runtime)
    {
        var names = new List<string>();
        foreach (UiDrawCommand command in runtime.Ui.BuildDrawList().Commands)
        {
            // Rounds because hundredths are not exact in floats; a plain cast could land one place
            // too low.
            names.Add(Names[(int)MathF.Round(command.Colour.R * 100f) - 1]);
        }
        return names;
    }
}
