/*
 * Checks what a label puts in the UI's draw list: where its text goes, how large, in which colours
 * and with which inline icons. Most tests get a host and a label from WithLabel, change the label,
 * then call Commands, which builds the list, so a change has to come before that call to be seen.
 * Rects are set up in canvas units, while draw commands and link lookups are in window pixels,
 * half as large here, hence the factor 0.5 in expected values. The tests of plain properties make
 * a Label without a scene.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform.Ui;

/// <summary>Labels measured by the default fixed-advance measurer: at size 40 every character is 20 wide and a line 40 high.</summary>
public sealed class LabelTests
{
    /// <summary>
    /// One instance serves the whole class, so a test can tell by reference that the icon drawn
    /// came from the label's set. It is the set's one sprite: index 0 finds it, index 3 finds
    /// nothing.
    /// </summary>
    private static readonly Sprite Coin = new("coin");

    /// <summary>
    /// The label's rect covers x 100..500 and y 200..300 in canvas units, the numbers the expected
    /// positions are worked from. The caller owns the host and disposes it.
    /// </summary>
    private static TestHost WithLabel(string text, out Label label, TextAlignment alignment = TextAlignment.TopLeft)
    {
        // A lambda cannot capture an out parameter, so the label travels through this local, which
        // the scene callback has filled by the time Load returns.
        Label made = null!;
        TestHost host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            SceneObject box = UiFixture.Box(canvas, "label", 100f, 200f, 400f, 100f);
            // The box comes with an Image that would draw as well. With it off, the list holds
            // just the label's commands, which the counts and indexes in the tests rely on.
            box.GetComponent<Image>()!.Enabled = false;
            made = box.AddComponent(new Label { Text = text, FontSize = 40f, Alignment = alignment, Sprites = new SpriteSet([Coin]) });
            scene.Add(canvas);
        });
        label = made;
        return host;
    }

    private static UiDrawCommand[] Commands(TestHost host) => host.Runtime.Ui.BuildDrawList().Commands.ToArray();

    /// <summary>
    /// "12.5" is 4 x 20 = 80 wide and 40 high in a 400 by 100 rect, which leaves 320 across and 60
    /// down. Right and bottom take all of that, centre and middle half of it: 160 and 30.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.TopRight, 320f, 0f)]
    [InlineData(TextAlignment.MiddleCentre, 160f, 30f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 30f)]
    [InlineData(TextAlignment.BottomCentre, 160f, 60f)]
    [InlineData(TextAlignment.BottomRight, 320f, 60f)]
    public void AlignmentPlacesTheLineInTheRect(TextAlignment alignment, float x, float y)
    {
        using TestHost host = WithLabel("12.5", out _, alignment);

        UiDrawCommand text = Assert.Single(Commands(host));

        Assert.Equal(UiDrawKind.Text, text.Kind);
        Assert.Equal("12.5", text.Text);
        UiAssert.Close(new Vector2(100f + x, 200f + y) * 0.5f, text.Position);
        Assert.Equal(20f, text.FontSize);
    }

    /// <summary>
    /// The size shrinks by the rect's extent over the text's: 640 wide into 400 turns 40 into 25,
    /// and 120 high into 100 turns it into 33.3. The last case is as wide as the second but keeps
    /// 40, because shrinking is off.
    /// </summary>
    [Theory]
    [InlineData("Axe", true, 40f)]                                            // fits: never larger
    [InlineData("Full screen and more words (F11)", true, 40f * 400 / 640)]   // 640 wide in a 400 wide rect
    [InlineData("one\ntwo\nsix", true, 40f * 100 / 120)]                      // three lines in a 100 high rect
    [InlineData("Full screen and more words (F11)", false, 40f)]
    public void ATextThatWouldSpillOutIsDrawnSmallerJustToFit(string text, bool shrink, float expected)
    {
        using TestHost host = WithLabel(text, out Label label);
        label.ShrinkToFit = shrink;

        UiDrawCommand[] commands = Commands(host);

        // Canvas units are half the window's here.
        Assert.All(commands, c => Assert.Equal(expected / 2, c.FontSize, 0.05f));
        if (shrink)
        {
            // The rect's right edge, 500, is 250 in window pixels, and the extra 0.01 absorbs
            // rounding. Unshrunk, the long text would end at (100 + 640) / 2 = 370, so the check
            // is for shrunk text alone.
            Assert.All(commands, c => Assert.InRange(c.Position.X + c.Size.X, 50f, 250.01f));
        }
    }

    /// <summary>
    /// The icon is a square as high as the line, 40 by 40, and pushes the text from x 100 to x 140.
    /// </summary>
    [Fact]
    public void SpriteTagDrawsAnInlineIconBeforeTheText()
    {
        using TestHost host = WithLabel("<sprite=0>12.5K", out _);

        UiDrawCommand[] commands = Commands(host);

        Assert.Equal([UiDrawKind.Sprite, UiDrawKind.Text], Array.ConvertAll(commands, c => c.Kind));
        Assert.Same(Coin, commands[0].Sprite);
        UiAssert.Close(new Vector2(100f, 200f) * 0.5f, commands[0].Position);
        UiAssert.Close(new Vector2(40f, 40f) * 0.5f, commands[0].Size);
        Assert.Equal("12.5K", commands[1].Text);
        UiAssert.Close(new Vector2(140f, 200f) * 0.5f, commands[1].Position);
    }

    /// <summary>
    /// A tag that is not understood is drawn as ordinary characters, while the bold tags of the
    /// last case vanish. Comparing with a one-element list also proves that none of these texts is
    /// split into several commands.
    /// </summary>
    [Theory]
    [InlineData("<sprite=3>7/秒", "<sprite=3>7/秒")] // no such icon
    [InlineData("<sprite=x>", "<sprite=x>")]
    [InlineData("<color=red>最大", "<color=red>最大")]
    [InlineData("a < b", "a < b")]
    [InlineData("<wave>等级-2", "<wave>等级-2")]
    [InlineData("<b>等级</b>-2", "等级-2")]
    public void TagsThatCannotBeHonouredStayAsWritten(string text, string shown)
    {
        using TestHost host = WithLabel(text, out _);

        Assert.Equal([shown], Array.ConvertAll(Commands(host), c => c.Text!));
    }

    /// <summary>
    /// A closing tag returns to the colour around it: "d" is red again after the green "c", and "e"
    /// is back to the label's blue. A tag replaces the label's red, green and blue, but alphas
    /// multiply: 80 in hex is 128/255, so "c" gets 0.5 x 0.502, about 0.25.
    /// </summary>
    [Fact]
    public void ColourTagsColourTheirRunAndAlphaStillFolds()
    {
        using TestHost host = WithLabel("a<color=#FF0000>b<color=#00FF0080>c</color>d</color>e", out Label label);
        label.Colour = new Colour(0f, 0f, 1f, 0.5f);

        UiDrawCommand[] commands = Commands(host);

        Assert.Equal(["a", "b", "c", "d", "e"], Array.ConvertAll(commands, c => c.Text!));
        Assert.Equal(
            [new Colour(0f, 0f, 1f, 0.5f), new Colour(1f, 0f, 0f, 0.5f), new Colour(0f, 1f, 0f, 0.5f * (128f / 255f)), new Colour(1f, 0f, 0f, 0.5f), new Colour(0f, 0f, 1f, 0.5f)],
            Array.ConvertAll(commands, c => c.Colour));
    }

    [Fact]
    public void ANewTextKeepsNoColourOfTheTextBefore()
    {
        using TestHost host = WithLabel("<color=#FF0000><color=#00FF00>a", out Label label);
        // The first text has to be laid out once, with both of its colours left open, or there
        // would be nothing to carry over into the next one.
        Commands(host);

        label.Text = "b</color>c";
        UiDrawCommand[] commands = Commands(host);

        // The closing tag has no partner here; it is not shown, yet it still ends the run, so two
        // commands come out.
        Assert.Equal(["b", "c"], Array.ConvertAll(commands, c => c.Text!));
        Assert.All(commands, c => Assert.Equal(label.Colour, c.Colour));
    }

    [Fact]
    public void EachLineBreakStartsALineBelow()
    {
        using TestHost host = WithLabel("等级\n-2", out _);

        UiDrawCommand[] commands = Commands(host);

        UiAssert.Close(new Vector2(100f, 200f) * 0.5f, commands[0].Position);
        UiAssert.Close(new Vector2(100f, 240f) * 0.5f, commands[1].Position);
    }

    /// <summary>
    /// The line covers y 200..240, so y 250 misses although it lies inside the label's rect. A
    /// link's name may be written with or without quotes, and an icon inside a link counts as part
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(130f, 220f, "shop")] // on "商店"
    [InlineData(150f, 210f, "shop")]
    [InlineData(170f, 220f, "coins")] // on the icon inside the second link
    [InlineData(110f, 220f, null)] // on "去"
    [InlineData(130f, 250f, null)] // below the line
    public void FindLinkAtReturnsTheLinkUnderThePoint(float x, float y, string? expected)
    {
        // "去" 100..120, "商店" 120..160, the coin icon 160..200, "看看" 200..240
        using TestHost host = WithLabel("去<link=shop>商店</link><link=\"coins\"><sprite=0></link>看看", out Label label);

        Assert.Equal(expected, label.FindLinkAt(new Vector2(x, y) * 0.5f));
    }

    /// <summary>
    /// Right-aligned text ends at x 500, so its start gives away its width: 2 x 20 starts at 460, 4
    /// x 20 at 420. With an advance of one whole font size the four characters take 160 and start
    /// at 340. Each step draws again, so a layout kept from the step before would fail.
    /// </summary>
    [Fact]
    public void LayoutFollowsTextAndMeasurerChanges()
    {
        using TestHost host = WithLabel("ab", out Label label, TextAlignment.TopRight);
        Assert.Equal(460f * 0.5f, Commands(host)[0].Position.X, 3);

        label.Text = "abcd";
        Assert.Equal(420f * 0.5f, Commands(host)[0].Position.X, 3);

        host.Runtime.Ui.TextMeasurer = new FixedAdvanceTextMeasurer(1f);
        Assert.Equal(340f * 0.5f, Commands(host)[0].Position.X, 3);
    }

    [Fact]
    public void SetTextKeepsTheShownStringWhileTheCharactersAreTheSame()
    {
        var label = new Label { Text = "12/秒" };
        string shown = label.Text;

        label.SetText("12/秒".AsSpan());
        // Equal characters must leave the very same string object in place, so the check is by
        // reference and not by value.
        Assert.Same(shown, label.Text);

        label.SetText("13/秒".AsSpan());
        Assert.Equal("13/秒", label.Text);
        label.SetText([]);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void BadSettingsAreRefusedWithAMessage()
    {
        var label = new Label();

        Assert.Contains("above 0", Assert.Throws<ArgumentOutOfRangeException>(() => label.FontSize = 0f).Message);
        // The refused null leaves the text as it was, which for a new label is the empty string.
        Assert.Throws<ArgumentNullException>(() => label.Text = null!);
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void AnOutlineGoesOutWithTheTextScaledToTheWindowAndFadesWithIt()
    {
        using TestHost host = WithLabel("12.5", out Label label);
        label.Outline = Colour.Black;
        label.OutlineWidth = 4f;
        label.Colour = Colour.White.WithAlpha(0.5f);
        // Fixes the scale at 540 / 1080 = 0.5, which turns the outline's 4 canvas units into 2
        // window pixels. The outline's own alpha of 1 is multiplied by the text's 0.5.
        host.Runtime.Screen.Resize(540, 960);
        UiDrawCommand text = Assert.Single(Commands(host));
        Assert.Equal(2f, text.OutlineWidth, 3);
        Assert.Equal(0.5f, text.Outline.A, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => label.OutlineWidth = -1f);
    }
}
