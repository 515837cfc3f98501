using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>A rect of an element's layout carried into window pixels: corner, size and turn, as draw commands hold them.</summary>
internal readonly record struct UiQuad(Vector2 Position, Vector2 Size, float Rotation)
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    public static UiQuad From(RectangleF rect, in Matrix3x2 toWindow)
    {
        Vector2 corner = Vector2.Transform(new Vector2(rect.X, rect.Y), toWindow);
        Vector2 across = Vector2.TransformNormal(new Vector2(rect.Width, 0f), toWindow);
        Vector2 down = Vector2.TransformNormal(new Vector2(0f, rect.Height), toWindow);
        if (across.X * down.Y - across.Y * down.X < 0f)
        {
            // A mirrored scale: the same area, described from the opposite edge.
            corner += down;
        }
        float rotation = MathF.Atan2(across.Y, across.X) * RadiansToDegrees;
        return new UiQuad(corner, new Vector2(across.Length(), down.Length()), rotation);
    }

    /// <summary>How much <paramref name="toWindow"/> stretches vertical lengths (font sizes scale by it).</summary>
    public static float VerticalScale(in Matrix3x2 toWindow) => Vector2.TransformNormal(Vector2.UnitY, toWindow).Length();
}
