namespace Vornhale;

/// <summary>
/// What a run hands the level scene: the designers' level tables, whether scene controls are on,
/// and the seconds away to assume at the start instead of the stored last-seen time (null: the store's).
/// </summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false, double? AwaySeconds = null);
