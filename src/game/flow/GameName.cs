namespace Vornhale;

/// <summary>The game's name: the window's title and the first thing the cover shows. A name, so the same in every language.</summary>
public static class GameName
{
    /// <summary>The name as shown.</summary>
    public const string Text = "Vornhale";
}
