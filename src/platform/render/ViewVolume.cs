using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The six planes of what a view-to-clip transform sees (perspective or orthographic, depth in
/// [0, 1]), for skipping meshes that can't show. A mesh is tested by the sphere around its bounds,
/// so the test errs on the side of drawing.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>The volume of <paramref name="worldToClip"/> (System.Numerics convention, clip depth 0 to w).</summary>
    public ViewVolume(Matrix4x4 worldToClip)
    {
        var c1 = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var c2 = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var c3 = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var c4 = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _left = Normalise(c4 + c1);
        _right = Normalise(c4 - c1);
        _bottom = Normalise(c4 + c2);
        _top = Normalise(c4 - c2);
        _near = Normalise(c3);
        _far = Normalise(c4 - c3);
    }

    /// <summary>Whether any part of <paramref name="mesh"/> placed by <paramref name="world"/> may be inside.</summary>
    public bool MayContain(Mesh mesh, in Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() * 0.5f * scale;
        return Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
            && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);
    }

    private static bool Inside(Vector4 plane, Vector3 point, float radius) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W >= -radius;

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }
}
