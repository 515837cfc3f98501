using System.Numerics;

namespace Vornhale;

/// <summary>
/// The level flow's part of the scene set-up: the full-screen cover, the loading display (kept
/// across loads), and the win and lose screens. Each sits on a canvas of its own above the HUD:
/// end screens, then the cover, then the loading display on top.
/// </summary>
public static class FlowScene
{
    private const int EndScreenLayer = 10;
    private const int CoverLayer = 20;
    private const int LoadingLayer = 30;
    private const float BannerRadius = 60;

    private static readonly Colour Cover = Colour.FromHex("#1E3B2C");
    private static readonly Colour Shade = Colour.FromHex("#0E1A14B8");
    private static readonly Colour Gold = Colour.FromHex("#FFD54A");
    private static readonly Colour WinRibbon = Colour.FromHex("#E8A13A");
    private static readonly Colour LoseRibbon = Colour.FromHex("#7C8796");
    private static readonly Colour ButtonHue = Colour.FromHex("#5DBB63");
    private static readonly Colour[] Paper =
    [
        Colour.FromHex("#F25C54"), Colour.FromHex("#F7B267"), Colour.FromHex("#FFE066"),
        Colour.FromHex("#70C1B3"), Colour.FromHex("#4FA3E0"), Colour.FromHex("#B07BD6"),
    ];

    /// <summary>The cover over the whole screen; it starts opaque, so a level appears out of it.</summary>
    public static TransitionManager BuildTransition(Scene scene, TransitionManager.TransitionType type)
    {
        SceneObject panel = CanvasRoot(scene, "TransitionPanel", CoverLayer);
        // A raycast target: while the screen is covered or changing, nothing behind it can be pressed.
        Image image = UiKit.Fill(UiKit.Stretch("TransitionImage", panel.Transform), Cover, raycastTarget: true);
        CoverTitle(image);
        var owner = new SceneObject("TransitionManager");
        scene.Add(owner);
        return owner.AddComponent(new TransitionManager { _type = type, _transitionPanel = panel, _transitionImage = image });
    }

    // The game's name on the cover, so the first frame of a start says what is starting; a child
    // of the image, so a zoom scales it along, and faded with it.
    private static void CoverTitle(Image image)
    {
        SceneObject title = UiKit.Node("CoverTitle", image.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -260), new Vector2(1000, 520));
        CanvasGroup group = title.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        UiKit.Icon("CoverAxe", title.Transform, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(220, 220), SpriteNames.Axe);
        UiKit.Text("CoverName", title.Transform, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(1000, 240), GameName.Text, 190, Gold);
        title.AddComponent(new FadeWith { _source = image, _group = group });
    }

    /// <summary>The scene loader and its display: a progress bar with its percentage, or a turning circle.</summary>
    public static SceneLoader BuildLoader(Scene scene, bool showProgress, GameTexts texts)
    {
        SceneObject root = CanvasRoot(scene, "SceneLoader", LoadingLayer);
        SceneObject group = UiKit.Stretch("LoadingGroup", root.Transform);
        group.SetActive(false);

        SceneObject bar = UiKit.Node("LoadingBar", group.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(640, 150));
        bar.SetActive(false);
        SceneObject track = UiKit.Node("Track", bar.Transform, new Vector2(0.5f, 1), new Vector2(0, -25), new Vector2(640, 40));
        UiKit.Fill(track, Colour.FromHex("#FFFFFF30"), cornerRadius: 20);
        Image fill = UiKit.Fill(UiKit.Stretch("Fill", track.Transform), Gold, cornerRadius: 20);
        fill.Fill = ImageFill.LeftToRight;
        Label text = UiKit.Text("ProgressText", bar.Transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(640, 80), SceneLoader.PercentText(texts, 0), 56, Colour.White);

        SceneObject circle = UiKit.Node("LoadingCircle", group.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(160, 160));
        circle.SetActive(false);
        SceneObject turning = UiKit.Stretch("ProgressCircle", circle.Transform);
        // Twelve dots fading round the ring: turning, it reads as a spinner.
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.Tau / 12;
            var at = new Vector2(70 * MathF.Sin(angle), -70 * MathF.Cos(angle));
            SceneObject dot = UiKit.Node($"Dot{i}", turning.Transform, new Vector2(0.5f, 0.5f), at, new Vector2(26, 26));
            UiKit.Fill(dot, Gold with { A = 0.15f + 0.85f * i / 11f }, cornerRadius: 13);
        }

        return root.AddComponent(new SceneLoader
        {
            _showProgress = showProgress,
            _loadingGroup = group,
            _loadingCircle = circle,
            _progressCircle = turning.Transform,
            _loadingBar = bar,
            _progressBar = fill,
            _progressText = text,
            _texts = texts,
        });
    }

    /// <summary>The win and lose screens; their buttons move on or play the level again.</summary>
    public static (LevelEndScreenBase Win, LevelEndScreenBase Lose) BuildEndScreens(Scene scene, GameTexts texts)
    {
        SceneObject root = CanvasRoot(scene, "EndScreens", EndScreenLayer);
        LevelEndScreenBase win = EndScreen(root.Transform, win: true, "WinScreen", "WinButton", texts, TextKey.EndScreenNextLevel, static () => GameManager.Instance.ReloadGame(true));
        LevelEndScreenBase lose = EndScreen(root.Transform, win: false, "LoseScreen", "LoseButton", texts, TextKey.EndScreenRetry, static () => GameManager.Instance.ReloadGame(false));
        return (win, lose);
    }

    /// <summary>
    /// The canvas has its sort order before the root joins the scene. The root itself stays active;
    /// callers hide the content below it instead.
    /// </summary>
    private static SceneObject CanvasRoot(Scene scene, string name, int layer)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { SortOrder = layer });
        scene.Add(root);
        return root;
    }

    private static GenericEndScreen EndScreen(Transform canvas, bool win, string name, string buttonName, GameTexts texts, TextKey caption, Action onPress)
    {
        SceneObject screen = UiKit.Stretch(name, canvas);
        screen.SetActive(false);
        // The shade takes the pointer: the level plays on behind it, but nothing there is pressed.
        UiKit.Fill(screen, Shade, raycastTarget: true);
        CanvasGroup rootGroup = screen.AddComponent(new CanvasGroup { Alpha = 0 });

        SceneObject container = UiKit.Node("ScaleContainer", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(900, 520));
        SceneObject glow = UiKit.Node("Glow", container.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040, 660));
        Image glowImage = UiKit.Fill(glow, Gold with { A = 0.85f }, cornerRadius: 120);
        glow.SetActive(false);

        UiRect banner = UiKit.NodeRect("Banner", container.Transform, new Vector2(0.5f, 0.5f), new Vector2(-1400, 0), new Vector2(900, 420));
        UiKit.Fill(banner.SceneObject, win ? WinRibbon : LoseRibbon, cornerRadius: BannerRadius);
        CanvasGroup bannerGroup = banner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.6f });
        // A sprite draws square: inset so far that its corners stay inside the banner's rounded ones.
        SceneObject shine = UiKit.Stretch("Shine", banner.Transform, inset: MathF.Ceiling(BannerRadius * (1 - 1 / MathF.Sqrt(2))));
        shine.AddComponent(new Image { Sprite = new Sprite(SpriteNames.Shine), RaycastTarget = false });
        ScrollingUVs scrolling = shine.AddComponent(new ScrollingUVs { _uvAnimationRate = new Vector2(0.6f, 0) });
        scrolling.Enabled = false;
        // Only a win shines.
        shine.SetActive(win);
        Label header = UiKit.Text("Header", banner.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 360), texts[TextKey.EndScreenLevelPrefix] + "1", 110, Colour.White);

        UiRect money = UiKit.NodeRect("MoneyEarned", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(800, 120));
        CanvasGroup moneyGroup = money.SceneObject.AddComponent(new CanvasGroup { Alpha = 0 });
        Label moneyText = money.SceneObject.AddComponent(new Label
        {
            Text = "+0 <sprite=0>",
            FontSize = 96,
            Colour = Gold,
            Sprites = new SpriteSet([new Sprite(SpriteNames.Coin)]),
        });

        SceneObject button = UiKit.Node(buttonName, screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 480), new Vector2(560, 170));
        UiKit.Fill(button, ButtonHue, cornerRadius: 60, raycastTarget: true);
        texts.Attach(UiKit.Text("Caption", button.Transform, "", 72, Colour.White), caption);
        button.AddComponent<Button>();
        ButtonAnimator press = button.AddComponent(new ButtonAnimator { _canBeClicked = true });
        press._onClickEvents.Subscribe(onPress);
        button.Transform.LocalScale = Vector3.Zero;

        SceneObject confetti = UiKit.Stretch("Confetti", screen.Transform);
        confetti.SetActive(false);
        if (win)
        {
            confetti.AddComponent(new ConfettiBurst { _pieces = ConfettiPieces(confetti.Transform) });
        }

        return screen.AddComponent(new GenericEndScreen
        {
            _confetti = confetti,
            isWinScreen = win,
            headerText = header,
            interactionButton = button.Transform,
            moneyEarnedTransform = money,
            moneyEarnedText = moneyText,
            _rootCanvasGroup = rootGroup,
            _banner = banner,
            _bannerCanvasGroup = bannerGroup,
            _scaleContainer = container.Transform,
            _glow = glowImage,
            _scrollingShine = scrolling,
            _moneyEarnedCanvasGroup = moneyGroup,
            _texts = texts,
        });
    }

    /// <summary>
    /// Makes a fixed set of 90 pieces up front and parks them 2000 units from the centre; the
    /// ConfettiBurst is given the array to move.
    /// </summary>
    private static UiRect[] ConfettiPieces(Transform parent)
    {
        var pieces = new UiRect[90];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Every third piece is wide (34 by 18), the others tall (22 by 30).
            pieces[i] = UiKit.NodeRect($"Piece{i}", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 2000), new Vector2(i % 3 == 0 ? 34 : 22, i % 3 == 0 ? 18 : 30));
            // The six colours repeat, 15 pieces each. As 6 is a multiple of 3, the wide pieces
            // take only the first and fourth colours: i = 9 is wide and gets Paper[3]. Every
            // fourth piece is rounded; on a wide one the radius of 9 is half its height, giving a
            // pill shape.
            UiKit.Fill(pieces[i].SceneObject, Paper[i % Paper.Length], cornerRadius: i % 4 == 0 ? 9 : 0);
        }
        return pieces;
    }
}
