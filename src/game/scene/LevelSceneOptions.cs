namespace Vornhale;

/// <summary>
/// What a run hands the level scene: the designers' level tables, whether scene controls are on,
/// and the language of the texts for this run (null: the player's stored choice).
/// </summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false, Language? Language = null);
