namespace Vornhale;

/// <summary>What a run hands the level scene: the designers' level tables and whether scene controls are on.</summary>
public sealed record LevelSceneOptions(LevelsFile Levels, bool DevControls = false);
