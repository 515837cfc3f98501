using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Draws the scene's sprite renderers (textured quads with the UI's sprite textures) and trail
/// ribbons inside the scene renderer's 3D pass, after the meshes and particles: unlit, blended
/// over what is behind, tested against the depth but not writing it, both faces shown. Everything
/// goes through raylib's vertex batch, so a frame allocates nothing.
/// </summary>
internal static class EffectRenderer
{
    /// <summary>Draws with the camera at <paramref name="eye"/>, taking sprite textures from <paramref name="sprites"/>.</summary>
    public static void Draw(Runtime runtime, Vector3 eye, UiSprites? sprites)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var draw = new EffectDraw(eye, sprites);
        ShownComponents.Walk(runtime, ref draw);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private readonly struct EffectDraw(Vector3 eye, UiSprites? sprites) : IComponentVisitor
    {
        public void Visit(Component component)
        {
            switch (component)
            {
                case SpriteRenderer { IsDrawn: true } sprite:
                    DrawSprite(sprite);
                    break;
                case TrailRenderer { PointCount: >= 2 } trail:
                    DrawTrail(trail);
                    break;
            }
        }

        private void DrawSprite(SpriteRenderer renderer)
        {
            Sprite sprite = renderer.Sprite!;
            if (sprites is null || !sprites.TryGet(sprite.Texture, out Texture2D texture))
            {
                return;
            }
            System.Drawing.RectangleF region = sprite.Source.IsEmpty ? new(0f, 0f, texture.Width, texture.Height) : sprite.Source;
            float u0 = region.Left / texture.Width;
            float u1 = region.Right / texture.Width;
            float v0 = region.Top / texture.Height;
            float v1 = region.Bottom / texture.Height;
            Matrix4x4 world = renderer.Transform.LocalToWorld;
            Vector2 half = renderer.Size / 2f;
            // Seen from the object's −Z side, local +X is to the right and +Y up.
            Vector3 topLeft = Vector3.Transform(new Vector3(-half.X, half.Y, 0f), world);
            Vector3 topRight = Vector3.Transform(new Vector3(half.X, half.Y, 0f), world);
            Vector3 bottomRight = Vector3.Transform(new Vector3(half.X, -half.Y, 0f), world);
            Vector3 bottomLeft = Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), world);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Colour(renderer.Colour);
            Vertex(topLeft, u0, v0);
            Vertex(bottomLeft, u0, v1);
            Vertex(bottomRight, u1, v1);
            Vertex(topRight, u1, v0);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        private void DrawTrail(TrailRenderer trail)
        {
            Rlgl.CheckRenderBatchLimit(6 * trail.PointCount);
            Rlgl.Begin(DrawMode.Triangles);
            TrailPoint previous = trail.Point(0);
            (Vector3 left, Vector3 right, Colour colour) tail = Edge(trail, previous, trail.Point(1).Position - previous.Position);
            for (int i = 1; i < trail.PointCount; i++)
            {
                TrailPoint point = trail.Point(i);
                (Vector3 left, Vector3 right, Colour colour) head = Edge(trail, point, point.Position - previous.Position);
                Colour(tail.colour);
                Rlgl.Vertex3f(tail.left.X, tail.left.Y, tail.left.Z);
                Rlgl.Vertex3f(tail.right.X, tail.right.Y, tail.right.Z);
                Colour(head.colour);
                Rlgl.Vertex3f(head.right.X, head.right.Y, head.right.Z);
                Colour(tail.colour);
                Rlgl.Vertex3f(tail.left.X, tail.left.Y, tail.left.Z);
                Colour(head.colour);
                Rlgl.Vertex3f(head.right.X, head.right.Y, head.right.Z);
                Rlgl.Vertex3f(head.left.X, head.left.Y, head.left.Z);
                tail = head;
                previous = point;
            }
            Rlgl.End();
        }

        // The ribbon's two edges at a point: across its direction of travel and the line of sight, so it shows its face.
        private (Vector3, Vector3, Colour) Edge(TrailRenderer trail, in TrailPoint point, Vector3 along)
        {
            float age = trail.Age(point);
            float width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
            Vector3 across = Vector3.Cross(along, point.Position - eye);
            float length = across.Length();
            across = length > 1e-6f ? across * (width / 2f / length) : Vector3.Zero;
            return (point.Position - across, point.Position + across, Platform.Colour.Lerp(trail.StartColour, trail.EndColour, age));
        }

        private static void Colour(Colour c) => Rlgl.Color4f(c.R, c.G, c.B, c.A);

        private static void Vertex(Vector3 at, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(at.X, at.Y, at.Z);
        }
    }
}
