namespace Vornhale;

/// <summary>An asset holding one level's scene content as a template; the game itself loads none.</summary>
public sealed class LevelData
{
    /// <summary>The template of the level's content.</summary>
    public Template? levelTemplate;
}
