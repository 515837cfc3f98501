namespace Vornhale;

/// <summary>
/// Every text the player can see, in Chinese and in English: one row per <see cref="TextKey"/>.
/// To add a text, add its key and its row here and show it through <see cref="GameTexts"/>; a
/// text that wraps a number is split at the number (a Prefix row before it, a Suffix row after),
/// and numbers themselves are written by the code, in the player's number format. Texts that
/// read the same in both languages (the end screens, the loader, the about line) still have a
/// row, so a translation can change them here alone. Names, numbers and signs are not texts of a
/// language: the program's name and version, amounts, level numbers, percentages, "x" before a
/// count, the pop-up's "X" to close, the developers' frame-rate readout ("FPS: n").
/// </summary>
public static class TextTable
{
    private static readonly Dictionary<TextKey, (string Chinese, string English)> Rows = new()
    {
        [TextKey.ShopAxe] = ("斧头", "Axe"),
        [TextKey.ShopMerge] = ("合并", "Merge"),
        [TextKey.ShopRoute] = ("路线", "Route"),
        [TextKey.ShopIncome] = ("收入", "Income"),
        [TextKey.PriceMax] = ("最大", "MAX"),
        [TextKey.PurchaseLevelPrefix] = ("等级-", "Lv. "),
        [TextKey.IncomePerSecondSuffix] = ("/秒", "/s"),
        [TextKey.LevelNumberPrefix] = ("关卡 ", "Level "),
        [TextKey.AxePopupTitle] = ("斧头", "Axes"),
        [TextKey.TapHint] = ("点击加速", "Tap to speed up"),

        [TextKey.LoadingPrefix] = ("Loading ", "Loading "),
        [TextKey.EndScreenLevelPrefix] = ("LEVEL ", "LEVEL "),
        [TextKey.EndScreenCompleted] = ("COMPLETED", "COMPLETED"),
        [TextKey.EndScreenFailed] = ("FAILED", "FAILED"),
        [TextKey.EndScreenNextLevel] = ("NEXT LEVEL", "NEXT LEVEL"),
        [TextKey.EndScreenRetry] = ("RETRY", "RETRY"),

        [TextKey.SettingsTitle] = ("设置", "Settings"),
        [TextKey.SettingsSound] = ("音效", "Sound"),
        [TextKey.SettingsMusic] = ("音乐", "Music"),
        [TextKey.SettingsMute] = ("静音", "Mute"),
        [TextKey.SettingsFullScreen] = ("全屏 (F11)", "Full screen (F11)"),
        [TextKey.SettingsShowFps] = ("显示帧率", "Show FPS"),
        [TextKey.SettingsLanguage] = ("语言", "Language"),
        [TextKey.SettingsGraphics] = ("画质", "Quality"),
        [TextKey.GraphicsAuto] = ("自动", "Auto"),
        [TextKey.GraphicsLowest] = ("最低", "Lowest"),
        [TextKey.GraphicsLow] = ("低", "Low"),
        [TextKey.GraphicsMedium] = ("中", "Medium"),
        [TextKey.GraphicsHigh] = ("高", "High"),
        [TextKey.SettingsResetProgress] = ("重置进度", "Reset progress"),
        [TextKey.SettingsClose] = ("关闭", "Close"),
        [TextKey.ResetQuestion] = ("确定重置进度吗？", "Reset all progress?"),
        [TextKey.ResetKeepsSettings] = ("设置会保留", "Your settings are kept"),
        [TextKey.ResetConfirm] = ("重置", "Reset"),
        [TextKey.ResetCancel] = ("取消", "Cancel"),
        [TextKey.LanguageChinese] = ("中文", "中文"),
        [TextKey.LanguageEnglish] = ("English", "English"),

        [TextKey.AwayTitle] = ("离线收益", "While you were away"),
        [TextKey.AwayCaption] = ("你离开了", "You were away for"),
        [TextKey.AwayCollect] = ("领取", "Collect"),
        [TextKey.HoursSuffix] = ("小时", " h "),
        [TextKey.MinutesAfterHoursSuffix] = ("分", " min"),
        [TextKey.MinutesSuffix] = ("分钟", " min"),

        [TextKey.AboutLine] = (AboutLine, AboutLine),
    };

    // After the program's name and version: the licences, then the font and its licence, each a link.
    private const string AboutLine = "<link=" + AboutScene.NoticesLink + "><color=#9FD8FF>Licences</color></link>"
        + " | Font: Noto Sans CJK SC, <link=" + AboutScene.LicenceAddress + "><color=#9FD8FF>SIL OFL 1.1</color></link>";

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>; a key without a row shows its own name.</summary>
    public static string Get(TextKey key, Language language) =>
        Rows.TryGetValue(key, out var row) ? (language == Language.English ? row.English : row.Chinese) : key.ToString();

    /// <summary>Whether <paramref name="key"/> has a row (the tests check every key has one, with both texts).</summary>
    internal static bool Has(TextKey key) => Rows.ContainsKey(key);
}
