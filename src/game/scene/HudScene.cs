using System.Numerics;

namespace Vornhale;

/// <summary>
/// The HUD's level controls in the scene set-up: the axe pop-up with its open and close buttons,
/// and the controller that wires them and the level arrows.
/// </summary>
public static class HudScene
{
    private static readonly Colour RowHue = Colour.FromHex("#FFFFFF18");
    private static readonly Colour Gold = Colour.FromHex("#FFD54A");
    private static readonly Colour OpenHue = Colour.FromHex("#F2A541");
    private static readonly Colour CloseHue = Colour.FromHex("#E05A4F");

    /// <summary>Adds the pop-up and its buttons to the HUD's canvas and the controller beside it.</summary>
    public static HudController Build(Scene scene, LevelHud hud, GameTexts texts)
    {
        SceneObject open = UiKit.Node("AxePopupButton", hud.Canvas, new Vector2(0, 0), new Vector2(100, 460), new Vector2(130, 130));
        ButtonAnimator openButton = LevelHud.RoundButton(open, SpriteNames.Axe, OpenHue);
        openButton.canBeClicked = true;
        // The tutorial's dimming panel lives in the shop panel; drawn after this button, it covers it too.
        hud.ShopPanel.Transform.SetAsLastSibling();

        SceneObject popup = UiKit.Node("AxePopup", hud.Canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(940, 1100));
        UiKit.Fill(popup, UiKit.PanelFace, cornerRadius: 50, raycastTarget: true);
        texts.Attach(UiKit.Text("Title", popup.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(600, 110), "", 84, Colour.White), TextKey.AxePopupTitle);
        var owned = new Label[AxeTemplates.Heads.Length];
        var earning = new Label[AxeTemplates.Heads.Length];
        for (int level = 0; level < owned.Length; level++)
        {
            SceneObject row = UiKit.Node($"Row{level + 1}", popup.Transform, new Vector2(0.5f, 0), new Vector2(0, 260 + level * 200), new Vector2(840, 170));
            UiKit.Fill(row, RowHue, cornerRadius: 30);
            UiKit.Icon("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(130, 130), SpriteNames.Axe, AxeTemplates.Heads[level]);
            Label levelText = UiKit.Text("Level", row.Transform, new Vector2(0, 0.5f), new Vector2(300, 0), new Vector2(220, 90), "", 54, Colour.White);
            texts.Attach(levelText, TextKey.PurchaseLevelPrefix, after: (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            owned[level] = UiKit.Text("Owned", row.Transform, new Vector2(0, 0.5f), new Vector2(500, 0), new Vector2(160, 90), "x0", 60, Colour.White);
            earning[level] = UiKit.Text("Earning", row.Transform, new Vector2(1, 0.5f), new Vector2(-120, 0), new Vector2(220, 90), "0" + texts[TextKey.IncomePerSecondSuffix], 56, Gold);
        }
        popup.AddComponent(new AxePopupContent { _ownedTexts = owned, _earningTexts = earning, _texts = texts });

        // Top left: the right edge of the screen holds the settings gear, drawn over the HUD.
        SceneObject close = UiKit.Node("ClosePopupButton", popup.Transform, new Vector2(0, 0), new Vector2(70, 70), new Vector2(110, 110));
        UiKit.Fill(close, CloseHue, cornerRadius: 55, raycastTarget: true);
        UiKit.Text("X", close.Transform, "X", 64, Colour.White);
        close.AddComponent<Button>();
        ButtonAnimator closeButton = close.AddComponent(new ButtonAnimator { _canBeClicked = true });
        popup.SetActive(false);

        var controller = new SceneObject("HudController");
        scene.Add(controller);
        return controller.AddComponent(new HudController
        {
            _showTankBttn = openButton,
            _objectList = [hud.ShopPanel, open],
            _popUp = popup,
            _closeAxePopupBttn = closeButton,
            _leftLevelBttn = hud.PrevArrow,
            _rightLevelBttn = hud.LevelTag._Bttn,
        });
    }
}
