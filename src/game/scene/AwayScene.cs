using System.Numerics;

namespace Vornhale;

/// <summary>
/// The "while you were away" panel: on a canvas of its own above the HUD and the end screens, below
/// the level's cover (it shows as the cover lifts) and the settings,
/// a dimmed screen (which takes the taps, so none reaches the scene) with the time away, the
/// award and the collect button; and the component that keeps the award.
/// </summary>
public static class AwayScene
{
    private static readonly Colour Cover = Colour.FromHex("#000000A0");
    private static readonly Colour Gold = Colour.FromHex("#FFD54A");
    private static readonly Colour CollectHue = Colour.FromHex("#5CB85C");
    private static readonly Colour Faint = Colour.FromHex("#FFFFFFB0");

    // In the flat coins' layer, whose origin is the middle of the screen: the amount's place on the panel.
    private static readonly Vector3 CoinSpawn = new(0, 40, 0);

    /// <summary>Adds the panel and its keeper to <paramref name="scene"/>.</summary>
    public static AwayEarnings Build(Scene scene, TransitionManager cover, GameTexts texts, AwaySettings settings, double? awayOverride)
    {
        var canvasObject = new SceneObject("AwayCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 15 });
        scene.Add(canvasObject);

        SceneObject overlay = UiKit.Stretch("AwayPanel", canvasObject.Transform);
        UiKit.Fill(overlay, Cover, raycastTarget: true);
        SceneObject panel = UiKit.Node("Box", overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 760));
        UiKit.Fill(panel, UiKit.PanelFace, cornerRadius: 48, raycastTarget: true);
        Transform face = panel.Transform;
        texts.Attach(UiKit.Text("Title", face, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(740, 110), "", 76, Colour.White), TextKey.AwayTitle);
        texts.Attach(UiKit.Text("Caption", face, new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(740, 70), "", 46, Faint), TextKey.AwayCaption);
        Label time = UiKit.Text("Time", face, new Vector2(0.5f, 0), new Vector2(0, 285), new Vector2(740, 80), "", 58, Colour.White);
        UiKit.Icon("Coin", face, new Vector2(0.5f, 0), new Vector2(-190, 420), new Vector2(110, 110), SpriteNames.Coin);
        Label amount = UiKit.Text("Amount", face, new Vector2(0.5f, 0), new Vector2(60, 420), new Vector2(380, 120), "", 96, Gold);

        SceneObject collect = UiKit.Node("AwayCollectButton", face, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(520, 130));
        UiKit.Fill(collect, CollectHue, cornerRadius: 65, raycastTarget: true);
        texts.Attach(UiKit.Text("Caption", collect.Transform, "", 60, Colour.White), TextKey.AwayCollect);
        collect.AddComponent<Button>();
        ButtonAnimator button = collect.AddComponent(new ButtonAnimator { _canBeClicked = true });

        var keeper = new SceneObject("AwayEarnings");
        scene.Add(keeper);
        return keeper.AddComponent(new AwayEarnings
        {
            _texts = texts,
            _settings = settings,
            _panel = overlay,
            _timeText = time,
            _amountText = amount,
            _collectButton = button,
            _cover = cover,
            _coinSpawn = CoinSpawn,
            _awayOverride = awayOverride,
        });
    }
}
