namespace Vornhale;

/// <summary>The languages the game's texts come in.</summary>
public enum Language
{
    /// <summary>中文, the default.</summary>
    Chinese,

    /// <summary>English.</summary>
    English,
}
