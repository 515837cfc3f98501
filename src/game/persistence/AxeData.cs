namespace Vornhale;

/// <summary>The axe record: the axe purchase progress and the owned axes per axe level.</summary>
public sealed class AxeData : Item
{
    /// <summary>Owned axes per level: element 0 counts level-1 axes; absent when never stored.</summary>
    public int[]? currentAxeLevel;
}
