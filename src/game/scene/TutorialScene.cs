using System.Numerics;

namespace Vornhale;

/// <summary>
/// The tutorial and the tap speed-up in the scene set-up: the dimming panel beside the four
/// purchase buttons (so a step's button can be brought in front of it), the pointing hand above
/// everything in the HUD, and the tap hint.
/// </summary>
public static class TutorialScene
{
    private static readonly Colour Dim = Colour.FromHex("#000000A6");
    private static readonly Colour HintHue = Colour.FromHex("#2B2F3AD8");

    /// <summary>Builds the tutorial over the HUD's shop panel; no step shows while <paramref name="popUp"/> is open.</summary>
    public static Tutorial BuildTutorial(Scene scene, LevelHud hud, SceneObject popUp)
    {
        // A child of the shop panel, as the buttons are, but reaching far past it to cover the screen.
        SceneObject panel = UiKit.Node("TutorialPanel", hud.ShopPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -800), new Vector2(6000, 6000));
        UiKit.Fill(panel, Dim, raycastTarget: true);
        panel.SetActive(false);

        UiRect hand = UiKit.NodeRect("TutorialHand", hud.Canvas, Vector2.Zero, Vector2.Zero, new Vector2(190, 190), new Vector2(0.42f, 0.06f));
        SceneObject finger = UiKit.Stretch("Finger", hand.Transform, pivot: new Vector2(0.42f, 0.06f));
        finger.AddComponent(new Image { Sprite = new Sprite(SpriteNames.Hand), RaycastTarget = false });
        hand.SceneObject.AddComponent(new PointingHand { _finger = finger.Transform });
        hand.SceneObject.SetActive(false);

        var owner = new SceneObject("Tutorial");
        scene.Add(owner);
        return owner.AddComponent(new Tutorial
        {
            _panels = panel,
            _bttns =
            [
                hud.AxeTag._Bttn.SceneObject, hud.IncomeTag._Bttn.SceneObject,
                hud.MergeTag._Bttn.SceneObject, hud.RouteTag._Bttn.SceneObject,
            ],
            _hand = hand,
            _coveringPanels = [popUp],
        });
    }

    /// <summary>Builds the tap speed-up and its hint, which sits above the shop panel; a tap on the tutorial's dimming panel still speeds up.</summary>
    public static ChangeTimescale BuildSpeedUp(Scene scene, LevelHud hud, Tutorial tutorial, GameTexts texts)
    {
        SceneObject hint = UiKit.Node("TapHint", hud.Canvas, new Vector2(0.5f, 1), new Vector2(0, -590), new Vector2(420, 120));
        UiKit.Fill(hint, HintHue, cornerRadius: 60);
        UiKit.Icon("Hand", hint.Transform, new Vector2(0, 0.5f), new Vector2(75, 0), new Vector2(90, 90), SpriteNames.Hand);
        // Beside the hand, up to the hint's rounded end.
        texts.Attach(UiKit.Text("Text", hint.Transform, new Vector2(0.5f, 0.5f), new Vector2(55, 0), new Vector2(280, 100), "", 58, Colour.White), TextKey.TapHint);
        hint.SetActive(false);

        var owner = new SceneObject("ChangeTimescale");
        scene.Add(owner);
        return owner.AddComponent(new ChangeTimescale { _tapTutorial = hint, _sceneVeils = [tutorial._panels] });
    }
}
