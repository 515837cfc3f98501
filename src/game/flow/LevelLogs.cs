namespace Vornhale;

/// <summary>One level's log stack: its log designs from the bottom up and the stack's two measures.</summary>
public sealed record LevelLogs(IReadOnlyList<string> Designs, float InitialPosOffset, float HeightOffset);
