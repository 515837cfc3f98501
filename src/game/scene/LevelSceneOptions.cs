namespace Vornhale;

/// <summary>
/// What a run hands the level scene: the designers' level tables, whether scene controls are on,
/// and the graphics for this run in place of the player's stored choice (null keeps that).
/// </summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false, int? Graphics = null);
