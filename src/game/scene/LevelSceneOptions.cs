namespace Vornhale;

/// <summary>
/// What a run hands the level scene: the designers' level tables, whether scene controls are on,
/// the language of the texts for this run (null: the player's stored choice), and the graphics for
/// this run in place of the player's stored choice (null keeps that).
/// </summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false, Language? Language = null, int? Graphics = null);
