/*
 * Builds the settings part of a level from code: a few scene objects that work without a display,
 * then a gear button and a panel of controls. Build runs first and hands its PlayerSettings and
 * the gear's Button to BuildPanel, which lays out the rows through Row, Slider, Toggle and Choice.
 * Those helpers return the components they attach, and BuildPanel passes them together to one
 * SettingsPanel, the place where controls, settings and level cover meet. No state is kept here
 * beyond constants and colours; positions are offsets from an anchor on the parent, with y growing
 * downwards from a top anchor.
 */
using System.Numerics;

namespace Vornhale;

/// <summary>
/// The player's settings in the level: the settings themselves, the reset of progress, the ambient
/// loop, the gear button on the HUD and the settings panel (with the language choice and the about
/// line) on a canvas of its own above the HUD.
/// </summary>
public static class SettingsScene
{
    /// <summary>
    /// Used twice: behind the whole panel, and over the panel's rows while the reset question is
    /// up.
    /// </summary>
    private static readonly Colour Cover = Colour.FromHex("#000000A0");
    private static readonly Colour RowHue = Colour.FromHex("#FFFFFF14");
    /// <summary>
    /// Shared by slider tracks, toggle tracks and the faces of option buttons, so a change here
    /// shows on all three.
    /// </summary>
    private static readonly Colour TrackHue = Colour.FromHex("#FFFFFF30");
    private static readonly Colour Gold = Colour.FromHex("#FFD54A");
    private static readonly Colour GearHue = Colour.FromHex("#6B6F7A");
    private static readonly Colour CloseHue = Colour.FromHex("#4FA3E0");
    private static readonly Colour DangerHue = Colour.FromHex("#D9534F");

    private const float RowWidth = 780;
    private const float RowHeight = 100;
    private const float RowTop = 220;
    /// <summary>
    /// Rows are placed by their centres, 112 apart (100 high plus a gap of 12): row 0 is centred at
    /// 220, row 6 at 220 + 6 * 112 = 892.
    /// </summary>
    private const float RowStep = RowHeight + 12;
    /// <summary>
    /// Must match the number of Row calls in BuildPanel, whose indices run from 0 to RowCount - 1.
    /// ResetTop and PanelHeight follow from it; a row added without raising it would land on the
    /// reset button.
    /// </summary>
    private const int RowCount = 7;
    // Under the rows: the reset button, the about line, then the close button at the bottom.
    private const float ResetTop = RowTop + RowCount * RowStep + 16;
    /// <summary>
    /// ResetTop is 220 + 7 * 112 + 16 = 1020, so the panel is 1380 high. The 360 leaves room for
    /// the lower half of the reset button (to 1080), the about line at 1155 and the close button,
    /// centred 90 above the bottom edge.
    /// </summary>
    private const float PanelHeight = ResetTop + 360;

    /// <summary>
    /// Adds the settings to <paramref name="scene"/>; the gear button goes on the HUD's canvas; the
    /// panel stays shut while <paramref name="cover"/> is up. The graphics setting steers
    /// <paramref name="quality"/>; <paramref name="graphicsForRun"/> stands in for the stored choice.
    /// </summary>
    public static PlayerSettings Build(Scene scene, Transform hudCanvas, TransitionManager cover, GameTexts texts, bool dev, DynamicGraphicsQuality? quality = null, int? graphicsForRun = null)
    {
        // Goes in ahead of the other objects because ProgressReset deletes stored progress in
        // OnCreated when a reset is pending, and that has to happen before other components read
        // the store.
        var reset = new SceneObject("ProgressReset");
        reset.AddComponent<ProgressReset>();
        scene.Add(reset);

        var ambience = new SceneObject("Ambience");
        ambience.AddComponent<Ambience>();
        scene.Add(ambience);

        var settingsObject = new SceneObject("PlayerSettings");
        // The fields are set in the initializer, before the component is attached, because
        // OnCreated already reads the graphics override and applies the values to the readout and
        // the quality. The readout is looked up by name at this moment, so it must be in the scene
        // before Build is called; with null there, the setting is still stored but switches
        // nothing.
        PlayerSettings settings = settingsObject.AddComponent(new PlayerSettings
        {
            _texts = texts,
            _fpsReadout = scene.Find("FPSCounter"),
            _alwaysShowFps = dev,
            _quality = quality,
            _graphicsForRun = graphicsForRun,
        });
        scene.Add(settingsObject);

        SceneObject gear = UiKit.Node("SettingsButton", hudCanvas, new Vector2(1, 0), new Vector2(-100, 620), new Vector2(110, 110));
        // A radius of 55 on a 110 square makes a circle. This fill takes the taps, since
        // UiKit.Icon makes images that don't.
        UiKit.Fill(gear, GearHue, cornerRadius: 55, raycastTarget: true);
        UiKit.Icon("Icon", gear.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), SpriteNames.Gear);
        Button open = gear.AddComponent<Button>();

        var canvasObject = new SceneObject("SettingsCanvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 50 });
        scene.Add(canvasObject);
        BuildPanel(canvasObject.Transform, settings, open, cover, texts);
        return settings;
    }

    private static void BuildPanel(Transform canvas, PlayerSettings settings, Button open, TransitionManager levelCover, GameTexts texts)
    {
        // Parent of both the cover and the panel, so SettingsPanel can handle them as one object.
        SceneObject overlay = UiKit.Stretch("SettingsOverlay", canvas);
        SceneObject cover = UiKit.Stretch("Cover", overlay.Transform);
        UiKit.Fill(cover, Cover, raycastTarget: true);
        // Passed on in _closeButtons beside the close button, so a tap on the cover counts as
        // closing.
        Button coverButton = cover.AddComponent<Button>();

        SceneObject panel = UiKit.Node("SettingsPanel", overlay.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, PanelHeight));
        // The panel's own face takes taps, so only a tap beside it closes the panel.
        UiKit.Fill(panel, UiKit.PanelFace, cornerRadius: 48, raycastTarget: true);
        Transform face = panel.Transform;
        // Labels are created empty and tied to a text key, so the wording comes from GameTexts
        // rather than from this layout.
        texts.Attach(UiKit.Text("Title", face, new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(700, 110), "", 80, Colour.White), TextKey.SettingsTitle);

        VolumeSlider sound = Slider(Row(face, "SoundRow", texts, TextKey.SettingsSound, 0), "SoundSlider");
        VolumeSlider music = Slider(Row(face, "MusicRow", texts, TextKey.SettingsMusic, 1), "MusicSlider");
        SettingToggle mute = Toggle(Row(face, "MuteRow", texts, TextKey.SettingsMute, 2), "MuteToggle");
        SettingToggle fullScreen = Toggle(Row(face, "FullScreenRow", texts, TextKey.SettingsFullScreen, 3), "FullScreenToggle");
        SettingToggle fps = Toggle(Row(face, "FpsRow", texts, TextKey.SettingsShowFps, 4), "FpsToggle");
        SettingChoice language = Choice(Row(face, "LanguageRow", texts, TextKey.SettingsLanguage, 5), texts,
            ("ChineseButton", TextKey.LanguageChinese), ("EnglishButton", TextKey.LanguageEnglish));
        // Five options need narrower buttons than the default. Auto is at place 0 in this list but
        // is -1 (AutoGraphics) in PlayerSettings, so a place here is not the stored value.
        SettingChoice graphics = Choice(Row(face, "GraphicsRow", texts, TextKey.SettingsGraphics, 6), texts, width: 104, gap: 4, fontSize: 36,
            ("GraphicsAuto", TextKey.GraphicsAuto), ("GraphicsLowest", TextKey.GraphicsLowest), ("GraphicsLow", TextKey.GraphicsLow),
            ("GraphicsMedium", TextKey.GraphicsMedium), ("GraphicsHigh", TextKey.GraphicsHigh));

        Button reset = TextButton(face, "ResetButton", new Vector2(0.5f, 0), new Vector2(0, ResetTop), new Vector2(RowWidth, 120), texts, TextKey.SettingsResetProgress, DangerHue);
        AboutScene.Build(face, new Vector2(0.5f, 0), new Vector2(0, ResetTop + 135), new Vector2(0.5f, 0.5f), texts);
        Button close = TextButton(face, "CloseButton", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(RowWidth, 120), texts, TextKey.SettingsClose, CloseHue);

        (SceneObject confirmation, Button confirm, Button cancel) = Confirmation(face, texts);
        // On the canvas, which stays active, so Escape reaches it while the panel is closed.
        canvas.SceneObject.AddComponent(new SettingsPanel
        {
            _settings = settings,
            _overlay = overlay,
            _confirmation = confirmation,
            _openButton = open,
            _closeButtons = [close, coverButton],
            _resetButton = reset,
            _confirmResetButton = confirm,
            _cancelResetButton = cancel,
            _soundSlider = sound,
            _musicSlider = music,
            _muteToggle = mute,
            _fullScreenToggle = fullScreen,
            _fpsToggle = fps,
            _languageChoice = language,
            _graphicsChoice = graphics,
            _cover = levelCover,
        });
    }

    /// <summary>
    /// Returns the row's transform so that a control can be anchored to its right edge with a
    /// negative x. The caption box is centred at 190 and 320 wide, so it spans 30 to 350 from the
    /// row's left.
    /// </summary>
    private static Transform Row(Transform face, string name, GameTexts texts, TextKey caption, int index)
    {
        SceneObject row = UiKit.Node(name, face, new Vector2(0.5f, 0), new Vector2(0, RowTop + index * RowStep), new Vector2(RowWidth, RowHeight));
        UiKit.Fill(row, RowHue, cornerRadius: 30);
        texts.Attach(UiKit.Text("Caption", row.Transform, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(320, RowHeight), "", 54, Colour.White, TextAlignment.MiddleLeft), caption);
        return row.Transform;
    }

    /// <summary>
    /// Sizes for a pair of options: the two buttons are centred 320 and 115 from the row's right
    /// edge, and the first starts 365 from its left, just past the caption box.
    /// </summary>
    private static SettingChoice Choice(Transform row, GameTexts texts, params (string Name, TextKey Caption)[] options) =>
        Choice(row, texts, width: 190, gap: 15, fontSize: 44, options);

    /// <summary>Option buttons <paramref name="width"/> wide at the row's right end, the first leftmost.</summary>
    private static SettingChoice Choice(Transform row, GameTexts texts, float width, float gap, int fontSize, params (string Name, TextKey Caption)[] options)
    {
        // Keeps the order of the options, so an index in SettingChoice is the place in the
        // caller's list.
        var faces = new Image[options.Length];
        for (int i = 0; i < options.Length; i++)
        {
            // Counts back from the right edge: a margin of 20, half a button, then one full step
            // for each option still to come. With five options, width 104 and gap 4, the first is
            // centred at -20 - 52 - 4 * 108 = -504 and the last at -72.
            float fromRight = -20 - width / 2 - (options.Length - 1 - i) * (width + gap);
            SceneObject option = UiKit.Node(options[i].Name, row, new Vector2(1, 0.5f), new Vector2(fromRight, 0), new Vector2(width, 84));
            // The cap of 42 is half the button's height and gives fully round ends at width 190;
            // at width 104 the radius is 26, which leaves a straight edge between the corners.
            faces[i] = UiKit.Fill(option, TrackHue, cornerRadius: MathF.Min(42, width / 4), raycastTarget: true);
            option.AddComponent<Button>();
            texts.Attach(UiKit.Text("Caption", option.Transform, "", fontSize, Colour.White), options[i].Caption);
        }
        // Sits on the row, not on a button, because it spans all the options. It receives only the
        // images; each Button is on the same object as its image.
        return row.SceneObject.AddComponent(new SettingChoice { _options = faces });
    }

    private static VolumeSlider Slider(Transform row, string name)
    {
        SceneObject track = UiKit.Node(name, row, new Vector2(1, 0.5f), new Vector2(-330, 0), new Vector2(340, 44));
        UiKit.Fill(track, TrackHue, cornerRadius: 22, raycastTarget: true);
        track.AddComponent<Button>();
        // Stretched over the track and filled from the left, so the visible part can show the
        // volume. It takes no taps, which leaves them to the track beneath.
        Image fill = UiKit.Fill(UiKit.Stretch("Fill", track.Transform), Gold, cornerRadius: 22);
        fill.Fill = ImageFill.LeftToRight;
        Slider bar = track.AddComponent(new Slider { Fill = fill });
        Label value = UiKit.Text("Value", row, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(130, RowHeight), "0%", 46, Gold);
        // VolumeSlider shares the track's object with the Slider it wraps; the number beside it is
        // a child of the row, so it is handed over explicitly.
        return track.AddComponent(new VolumeSlider { _slider = bar, _valueText = value });
    }

    private static SettingToggle Toggle(Transform row, string name)
    {
        SceneObject track = UiKit.Node(name, row, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(160, 76));
        Image trackImage = UiKit.Fill(track, TrackHue, cornerRadius: 38, raycastTarget: true);
        track.AddComponent<Button>();
        // NodeRect rather than Node, because SettingToggle holds the knob's rect. The knob is
        // created at the track's centre, which stands for neither on nor off.
        UiRect knob = UiKit.NodeRect("Knob", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(62, 62));
        UiKit.Fill(knob.SceneObject, Colour.White, cornerRadius: 31);
        return track.AddComponent(new SettingToggle { _track = trackImage, _knob = knob });
    }

    private static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, GameTexts texts, TextKey caption, Colour hue)
    {
        SceneObject node = UiKit.Node(name, parent, anchor, position, size);
        // Half the height as radius gives round ends at any size: 60 for the 120 high buttons, 55
        // for the 110 high ones.
        UiKit.Fill(node, hue, cornerRadius: size.Y / 2, raycastTarget: true);
        texts.Attach(UiKit.Text("Caption", node.Transform, "", 56, Colour.White), caption);
        return node.AddComponent<Button>();
    }

    private static (SceneObject, Button Confirm, Button Cancel) Confirmation(Transform face, GameTexts texts)
    {
        // Over the whole panel, drawn last; its cover takes the taps meant for the rows below.
        SceneObject confirmation = UiKit.Stretch("ResetConfirmation", face);
        // The radius repeats the panel's 48 so the dimming stays inside its rounded corners.
        // Unlike the cover behind the panel, this one gets no Button.
        UiKit.Fill(confirmation, Cover, cornerRadius: 48, raycastTarget: true);
        SceneObject box = UiKit.Node("Box", confirmation.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 470));
        UiKit.Fill(box, UiKit.PanelFace, cornerRadius: 40, raycastTarget: true);
        texts.Attach(UiKit.Text("Question", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(700, 90), "", 60, Colour.White), TextKey.ResetQuestion);
        texts.Attach(UiKit.Text("Detail", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(700, 70), "", 44, Colour.FromHex("#FFFFFFB0")), TextKey.ResetKeepsSettings);
        // The two buttons mirror each other about the box's centre: 310 wide at -175 and 175, they
        // leave a gap of 40 between them and 50 at each side of the 760 wide box.
        Button confirm = TextButton(box.Transform, "ConfirmResetButton", new Vector2(0.5f, 1), new Vector2(-175, -90), new Vector2(310, 110), texts, TextKey.ResetConfirm, DangerHue);
        Button cancel = TextButton(box.Transform, "CancelResetButton", new Vector2(0.5f, 1), new Vector2(175, -90), new Vector2(310, 110), texts, TextKey.ResetCancel, CloseHue);
        return (confirmation, confirm, cancel);
    }
}
