namespace Vornhale;

/// <summary>
/// The name of each text the player can see; <see cref="TextTable"/> holds every one in each
/// language. A key ending in Prefix is written before a number, one ending in Suffix after it.
/// </summary>
public enum TextKey
{
    /// <summary>The axe button's name.</summary>
    ShopAxe,

    /// <summary>The merge button's name.</summary>
    ShopMerge,

    /// <summary>The route button's name.</summary>
    ShopRoute,

    /// <summary>The income button's name.</summary>
    ShopIncome,

    /// <summary>A price tag whose price can't rise further.</summary>
    PriceMax,

    /// <summary>Before a purchase level on a price tag (and the axe levels of the pop-up).</summary>
    PurchaseLevelPrefix,

    /// <summary>After an income per second (the top bar, the pop-up).</summary>
    IncomePerSecondSuffix,

    /// <summary>Before the level number on the top bar.</summary>
    LevelNumberPrefix,

    /// <summary>The axe pop-up's title.</summary>
    AxePopupTitle,

    /// <summary>The hint that a tap speeds the game up.</summary>
    TapHint,

    /// <summary>Before the loading percentage.</summary>
    LoadingPrefix,

    /// <summary>Before the level number in an end screen's header.</summary>
    EndScreenLevelPrefix,

    /// <summary>The win screen's word under the level number.</summary>
    EndScreenCompleted,

    /// <summary>The lose screen's word under the level number.</summary>
    EndScreenFailed,

    /// <summary>The win screen's button.</summary>
    EndScreenNextLevel,

    /// <summary>The lose screen's button.</summary>
    EndScreenRetry,

    /// <summary>The settings panel's title.</summary>
    SettingsTitle,

    /// <summary>The sound volume row.</summary>
    SettingsSound,

    /// <summary>The music volume row.</summary>
    SettingsMusic,

    /// <summary>The mute row.</summary>
    SettingsMute,

    /// <summary>The full screen row.</summary>
    SettingsFullScreen,

    /// <summary>The frame-rate readout row.</summary>
    SettingsShowFps,

    /// <summary>The language row.</summary>
    SettingsLanguage,

    /// <summary>The graphics row.</summary>
    SettingsGraphics,

    /// <summary>The graphics choice that adapts to the frame rate.</summary>
    GraphicsAuto,

    /// <summary>The fixed presets, lowest first.</summary>
    GraphicsLowest,

    /// <summary>The second preset.</summary>
    GraphicsLow,

    /// <summary>The third preset.</summary>
    GraphicsMedium,

    /// <summary>The highest preset.</summary>
    GraphicsHigh,

    /// <summary>The button that asks to reset the progress.</summary>
    SettingsResetProgress,

    /// <summary>The button that closes the settings.</summary>
    SettingsClose,

    /// <summary>The question before a reset.</summary>
    ResetQuestion,

    /// <summary>The line under it: the settings stay.</summary>
    ResetKeepsSettings,

    /// <summary>The button that resets.</summary>
    ResetConfirm,

    /// <summary>The button that takes the question back.</summary>
    ResetCancel,

    /// <summary>The choice of Chinese, in Chinese whatever the language shown, so a player who reads only it finds it.</summary>
    LanguageChinese,

    /// <summary>The choice of English, in English whatever the language shown.</summary>
    LanguageEnglish,

    /// <summary>The about line: the font and its licence, the licence's name a link to its page.</summary>
    AboutLine,

    /// <summary>The title of the panel of earnings while away.</summary>
    AwayTitle,

    /// <summary>Before the time away on that panel.</summary>
    AwayCaption,

    /// <summary>The button that collects the earnings while away.</summary>
    AwayCollect,

    /// <summary>After the hours of a time ("2小时").</summary>
    HoursSuffix,

    /// <summary>After the minutes of a time given in hours and minutes ("2小时5分").</summary>
    MinutesAfterHoursSuffix,

    /// <summary>After the minutes of a time under an hour ("5分钟").</summary>
    MinutesSuffix,
}
