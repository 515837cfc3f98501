using System.Drawing;

namespace Vornhale.Platform;

/// <summary>
/// A named image the host loads (the painter resolves <see cref="Texture"/>) and the part of it to
/// draw, in texture pixels; an empty <see cref="Source"/> means the whole texture.
/// </summary>
public sealed class Sprite(string texture, RectangleF source = default)
{
    /// <summary>The name the host registered the texture under.</summary>
    public string Texture { get; } = texture;

    /// <summary>The region of the texture, in its pixels; empty for all of it.</summary>
    public RectangleF Source { get; } = source;

    /// <inheritdoc />
    public override string ToString() => Texture;
}
