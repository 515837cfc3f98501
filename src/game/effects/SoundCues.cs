namespace Vornhale;

/// <summary>
/// The names of the game's sounds, raised through the runtime's sound service. Each name is a
/// WAV file of assets/sounds (made by tools/make-sounds.py); the desktop host plays them.
/// </summary>
public static class SoundCues
{
    /// <summary>An axe's registered hit on wood.</summary>
    public const string Chop = "chop";

    /// <summary>A chunk of a log breaking off.</summary>
    public const string ChunkBreak = "chunk_break";

    /// <summary>A branch coming loose and falling.</summary>
    public const string BranchFall = "branch_fall";

    /// <summary>Wood chips landing in a catcher.</summary>
    public const string ChipsLand = "chips_land";

    /// <summary>One income payment.</summary>
    public const string Coin = "coin";

    /// <summary>Coins spent on a purchase.</summary>
    public const string Purchase = "purchase";

    /// <summary>A tap on a button that can't be clicked now (it wobbles).</summary>
    public const string Refused = "refused";

    /// <summary>Three axes swirling into one.</summary>
    public const string MergeWhoosh = "merge_whoosh";

    /// <summary>The merged axe landing on its stage.</summary>
    public const string MergeLand = "merge_land";

    /// <summary>The screen covering for a level change.</summary>
    public const string Transition = "transition";

    /// <summary>A level won.</summary>
    public const string Win = "win";

    /// <summary>A level lost.</summary>
    public const string Lose = "lose";

    /// <summary>The quiet loop of the clearing (wind and birds).</summary>
    public const string Ambient = "ambient";
}
