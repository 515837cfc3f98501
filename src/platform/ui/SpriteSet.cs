namespace Vornhale.Platform;

/// <summary>The icons a label can show inline: <c>&lt;sprite=N&gt;</c> draws the N-th.</summary>
public sealed class SpriteSet(IReadOnlyList<Sprite> sprites)
{
    /// <summary>The icons in index order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    /// <summary>The icon of <paramref name="index"/>, or null when there is none.</summary>
    public Sprite? Find(int index) => index >= 0 && index < Sprites.Count ? Sprites[index] : null;
}
