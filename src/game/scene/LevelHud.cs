using System.Numerics;

namespace Vornhale;

/// <summary>
/// The level's screen-space UI: the top bar (wallet, income, level number), the level arrows and
/// the shop panel with the four purchase buttons, each with its price tag.
/// </summary>
public sealed class LevelHud
{
    private static readonly Colour BarHue = Colour.FromHex("#2B2F3AE0");
    private static readonly Colour PanelHue = Colour.FromHex("#2B2F3AD0");
    private static readonly Colour Gold = Colour.FromHex("#FFD54A");
    private static readonly Colour Dim = Colour.FromHex("#1A1A1AA8");
    private static readonly Colour ArrowHue = Colour.FromHex("#4FA3E0");

    /// <summary>Reference pixels the top bar covers, from the top edge, with a little air.</summary>
    public const float TopReserved = 215f;

    /// <summary>Reference pixels the shop panel covers, from the bottom edge, with a little air.</summary>
    public const float BottomReserved = 400f;

    /// <summary>
    /// Build is the way to get an instance. The null! defaults below hold until the three build
    /// steps have run, so a new property needs its assignment in one of them.
    /// </summary>
    private LevelHud() { }

    public Label WalletText { get; private set; } = null!;
    public Transform CoinIcon { get; private set; } = null!;
    public Label IncomeText { get; private set; } = null!;
    public LevelProgressBar ProgressBar { get; private set; } = null!;
    public PriceTag AxeTag { get; private set; } = null!;
    public PriceTag MergeTag { get; private set; } = null!;
    public PriceTag RouteTag { get; private set; } = null!;
    public PriceTag IncomeTag { get; private set; } = null!;
    /// <summary>
    /// The tag of the next-level arrow, not of a shop button: HudScene wires its _Bttn as the right
    /// arrow, and the shop gets the same tag as its level cost.
    /// </summary>
    public PriceTag LevelTag { get; private set; } = null!;
    public ButtonAnimator PrevArrow { get; private set; } = null!;
    public SceneObject TopBar { get; private set; } = null!;
    public SceneObject ShopPanel { get; private set; } = null!;

    /// <summary>The HUD's canvas; screen-space layers of the scene sit beside it.</summary>
    public Transform Canvas { get; private set; } = null!;

    /// <summary>Builds the UI into <paramref name="scene"/>.</summary>
    public static LevelHud Build(Scene scene, GameTexts texts)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Add(canvas);
        var hud = new LevelHud { Canvas = canvas.Transform };
        hud.BuildTopBar(canvas.Transform, texts);
        hud.BuildArrows(canvas.Transform, texts);
        hud.BuildShop(canvas.Transform, texts);
        return hud;
    }

    private void BuildTopBar(Transform canvas, GameTexts texts)
    {
        SceneObject bar = UiKit.Node("TopBar", canvas, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1020, 170), new Vector2(0.5f, 0));
        TopBar = bar;
        // The bar takes its taps, so one on it is not a tap on the scene (no speed-up).
        UiKit.Fill(bar, BarHue, cornerRadius: 40, raycastTarget: true);

        CoinIcon = UiKit.Icon("CoinIcon", bar.Transform, new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(96, 96), SpriteNames.Coin).Transform;
        WalletText = UiKit.Text("WalletText", bar.Transform, new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(300, 110), "0", 72, Colour.White, TextAlignment.MiddleLeft);
        IncomeText = UiKit.Text("IncomeText", bar.Transform, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(260, 100), "0" + texts[TextKey.IncomePerSecondSuffix], 56, Gold);

        SceneObject level = UiKit.Node("LevelProgressBar", bar.Transform, new Vector2(1, 0.5f), new Vector2(-170, 0), new Vector2(280, 140));
        Label number = UiKit.Text("LevelNumber", level.Transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(280, 80), texts[TextKey.LevelNumberPrefix] + "1", 56, Colour.White);
        SceneObject track = UiKit.Node("Track", level.Transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(240, 22));
        UiKit.Fill(track, Colour.FromHex("#FFFFFF40"), cornerRadius: 11);
        Image fill = UiKit.Fill(UiKit.Stretch("Fill", track.Transform), Gold, cornerRadius: 11);
        fill.Fill = ImageFill.LeftToRight;
        Slider slider = level.AddComponent(new Slider { Fill = fill });
        ProgressBar = level.AddComponent(new LevelProgressBar
        {
            _progressSlider = slider,
            _currentLevelNumber = number,
            _levelNumberPrefix = texts[TextKey.LevelNumberPrefix],
            _texts = texts,
        });
    }

    private void BuildArrows(Transform canvas, GameTexts texts)
    {
        SceneObject prev = UiKit.Node("PrevLevelButton", canvas, new Vector2(0, 0), new Vector2(100, 300), new Vector2(130, 130));
        PrevArrow = RoundButton(prev, SpriteNames.ArrowLeft);
        // Going back costs nothing, so the arrow is always clickable where it shows.
        PrevArrow.canBeClicked = true;

        SceneObject next = UiKit.Node("NextLevelButton", canvas, new Vector2(1, 0), new Vector2(-100, 300), new Vector2(130, 130));
        ButtonAnimator nextButton = RoundButton(next, SpriteNames.ArrowRight);
        Label price = UiKit.Text("Price", next.Transform, new Vector2(0.5f, 1), new Vector2(0, 45), new Vector2(220, 60), "0", 44, Gold);
        Label levelText = UiKit.Text("Level", next.Transform, new Vector2(0.5f, 1), new Vector2(0, 95), new Vector2(220, 50), "", 36, Colour.White);
        LevelTag = new PriceTag { _priceTagTextField = price, _currentLevelTextField = levelText, _Bttn = nextButton, _texts = texts };
    }

    /// <summary>A round button with an icon, its press animation and its dimming overlay.</summary>
    public static ButtonAnimator RoundButton(SceneObject node, string sprite, Colour? hue = null)
    {
        // The radius is half the side of the 130 pixel nodes the callers pass, which turns the
        // square into a circle; another size would need another radius here and in the overlay
        // below.
        UiKit.Fill(node, hue ?? ArrowHue, cornerRadius: 65, raycastTarget: true);
        UiKit.Icon("Icon", node.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), sprite);
        return Clickable(node, overlayRadius: 65);
    }

    private void BuildShop(Transform canvas, GameTexts texts)
    {
        SceneObject panel = UiKit.Node("ShopPanel", canvas, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(1040, 360), new Vector2(0.5f, 1));
        // Like the top bar, the panel takes the taps between its buttons.
        UiKit.Fill(panel, PanelHue, cornerRadius: 44, raycastTarget: true);
        ShopPanel = panel;
        AxeTag = PurchaseButton(panel.Transform, "AxeButton", texts, TextKey.ShopAxe, SpriteNames.Axe, 0, Colour.FromHex("#F2A541"));
        MergeTag = PurchaseButton(panel.Transform, "MergeButton", texts, TextKey.ShopMerge, SpriteNames.Merge, 1, Colour.FromHex("#9B6BD6"));
        RouteTag = PurchaseButton(panel.Transform, "RouteButton", texts, TextKey.ShopRoute, SpriteNames.Route, 2, Colour.FromHex("#4FA3E0"));
        IncomeTag = PurchaseButton(panel.Transform, "IncomeButton", texts, TextKey.ShopIncome, SpriteNames.CoinStack, 3, Colour.FromHex("#5DBB63"));
    }

    private static PriceTag PurchaseButton(Transform panel, string name, GameTexts texts, TextKey caption, string icon, int slot, Colour hue)
    {
        SceneObject button = UiKit.Node(name, panel, new Vector2(0, 0.5f), new Vector2(140 + slot * 253, 0), new Vector2(230, 310));
        UiKit.Fill(button, hue, cornerRadius: 36, raycastTarget: true);
        // What it buys, as a picture beside its name.
        UiKit.Icon("Icon", button.Transform, new Vector2(0.5f, 0), new Vector2(-58, 62), new Vector2(84, 84), icon);
        // From the icon's right edge to the button's: a longer name is drawn smaller, never over the icon.
        texts.Attach(UiKit.Text("Caption", button.Transform, new Vector2(0.5f, 0), new Vector2(47, 60), new Vector2(122, 80), "", 56, Colour.White), caption);
        SceneObject priceRow = UiKit.Node("PriceRow", button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(220, 80));
        UiKit.Icon("Coin", priceRow.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 56), SpriteNames.Coin);
        Label price = UiKit.Text("Price", priceRow.Transform, new Vector2(0, 0.5f), new Vector2(135, 0), new Vector2(150, 80), "0", 52, Colour.White);
        Label level = UiKit.Text("Level", button.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(220, 60), "", 42, Colour.White);
        ButtonAnimator animator = Clickable(button, overlayRadius: 36);
        var tag = new PriceTag { _priceTagTextField = price, _currentLevelTextField = level, _Bttn = animator, _texts = texts };
        tag.ShowLevel(1);
        return tag;
    }

    /// <summary>A button with its press animation and a dimming overlay, drawn last so it covers the rest.</summary>
    private static ButtonAnimator Clickable(SceneObject node, float overlayRadius)
    {
        node.AddComponent<Button>();
        // Takes the button's own corner radius, otherwise the dimming would not match the rounded
        // corners.
        Image overlay = UiKit.Fill(UiKit.Stretch("DisabledOverlay", node.Transform), Dim, cornerRadius: overlayRadius);
        return node.AddComponent(new ButtonAnimator { _buttonOverlay = overlay });
    }
}
