namespace Vornhale;

/// <summary>
/// What a run hands the level scene: the designers' level tables, whether scene controls are on,
/// the language of the texts for this run (null: the player's stored choice), the graphics for
/// this run in place of the player's stored choice (null keeps that), and the seconds away to
/// assume at the start instead of the stored last sight (null: the store's).
/// </summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false, Language? Language = null, int? Graphics = null, double? AwaySeconds = null);
