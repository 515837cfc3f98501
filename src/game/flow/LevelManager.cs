namespace Vornhale;

/// <summary>A marker component of the level's content; it has no behaviour.</summary>
public sealed class LevelManager : Component;
