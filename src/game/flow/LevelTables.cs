namespace Vornhale;

/// <summary>
/// Maps a level index onto an entry of the per-level tables. Play can reach indexes past the last
/// designed level (the next-level purchase has no upper bound, and the store may hold any
/// index); such an index plays a designed level picked reproducibly from the index, so the same
/// index always plays the same level.
/// </summary>
public static class LevelTables
{
    /// <summary>Added to the level index to seed the pick of a designed level.</summary>
    public const int PickSeed = 1121997;

    /// <summary>The table entry for <paramref name="levelIndex"/> among <paramref name="levelCount"/> designed levels.</summary>
    public static int EntryFor(int levelIndex, int levelCount, RandomGenerator random) =>
        levelIndex < levelCount
            ? levelIndex
            : Utils.GetRandomNumberWithSeed(random, levelIndex + PickSeed, 1, levelCount + 1) - 1;
}
