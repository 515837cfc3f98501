using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Draws a <see cref="Platform.Sprite"/> in the scene on a flat quad of <see cref="Size"/> world
/// units, centred on its object in the local X-Y plane and seen from the object's −Z side (turn
/// the object's forward away from the camera to face it). Drawn after the meshes, blended over
/// them, unlit; while visible, enabled and active in the hierarchy.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>The sprite to show; null shows nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours; alpha 0 hides it.</summary>
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Width and height of the quad in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Whether the renderer draws now.</summary>
    public bool IsDrawn => Sprite is not null && Colour.A > 0f && IsActiveAndEnabled;
}
