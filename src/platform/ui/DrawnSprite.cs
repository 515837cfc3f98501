namespace Vornhale.Platform;

/// <summary>
/// A UI sprite described in code rather than loaded from a file: the host paints it once on an
/// <see cref="ISpriteCanvas"/>, turns it by <paramref name="QuarterTurns"/> clockwise, and names
/// the result <paramref name="Name"/> for <see cref="Sprite"/>s. A sprite that <paramref name="Tiles"/>
/// repeats across the area it fills instead of stopping at its edge.
/// </summary>
public sealed record DrawnSprite(string Name, Action<ISpriteCanvas> Paint, int QuarterTurns = 0, bool Tiles = false);
