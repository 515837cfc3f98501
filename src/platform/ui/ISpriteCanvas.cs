using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Where a drawn UI sprite paints itself: shapes in unit coordinates (0..1 across the image, y
/// down). Each shape writes its pixels over what is there; nothing is blended.
/// </summary>
public interface ISpriteCanvas
{
    /// <summary>A filled disc.</summary>
    void Circle(float x, float y, float radius, Colour colour);

    /// <summary>A line of half-thickness <paramref name="radius"/> with round ends.</summary>
    void Capsule(float x0, float y0, float x1, float y1, float radius, Colour colour);

    /// <summary>A filled rectangle whose corners are rounded by <paramref name="radius"/>.</summary>
    void RoundedRect(float left, float top, float right, float bottom, float radius, Colour colour);

    /// <summary>A filled triangle, whichever way its corners wind.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Colour colour);

    /// <summary>Clears a rectangle back to transparent.</summary>
    void Erase(float left, float top, float right, float bottom);
}
