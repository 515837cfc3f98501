/*
 * Supplies named shapes to the mesh tests. A theory receives a key from Names, finds its case in
 * All, calls Build for a mesh of its own and compares that with the case's bounds or inside test.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>
/// The built-in shapes under test, each with an independent description of the solid it should
/// enclose, so geometry can be checked against "inside" and "outside" rather than against itself.
/// </summary>
internal static class MeshShapeCases
{
    /// <summary>
    /// Inside uses strict comparisons, so a point on the surface counts as outside; callers must
    /// step off the surface before asking.
    /// </summary>
    public sealed record Case(Func<Mesh> Build, Func<Vector3, bool> Inside, Vector3 BoundsMin, Vector3 BoundsMax);

    /// <summary>
    /// A repeated key would silently replace the earlier entry, so names must differ. Bounds follow
    /// from the sizes: the 60° wedge reaches 30° to each side, so X ends at sin 30° = 0.5 and Z
    /// starts at 0.5 * cos 30° ≈ 0.43. The capsule of height 3 has its shaft from -1 to 1, and its
    /// test measures the distance to the nearest point of that line.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Case> All = new Dictionary<string, Case>
    {
        ["box 1x2x3"] = new(() => Mesh.Box(new Vector3(1f, 2f, 3f)),
            p => MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Y) < 1f && MathF.Abs(p.Z) < 1.5f,
            new(-0.5f, -1f, -1.5f), new(0.5f, 1f, 1.5f)),
        ["cylinder r0.5 h2"] = new(() => Mesh.Cylinder(0.5f, 2f),
            p => Radial(p) < 0.5f && MathF.Abs(p.Y) < 1f,
            new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f)),
        ["sphere r1"] = new(() => Mesh.Sphere(1f),
            p => p.Length() < 1f,
            new(-1f), new(1f)),
        ["capsule r0.5 h3"] = new(() => Mesh.Capsule(0.5f, 3f),
            p => Vector2.Distance(new(Radial(p), 0f), new(0f, Math.Clamp(p.Y, -1f, 1f) - p.Y)) < 0.5f,
            new(-0.5f, -1.5f, -0.5f), new(0.5f, 1.5f, 0.5f)),
        ["capsule without shaft"] = new(() => Mesh.Capsule(0.5f, 1f),
            p => p.Length() < 0.5f,
            new(-0.5f), new(0.5f)),
        ["prism 2x1x3"] = new(() => Mesh.Prism(new Vector3(2f, 1f, 3f)),
            p => p.Y > -0.5f && MathF.Abs(p.X) < (0.5f - p.Y) && MathF.Abs(p.Z) < 1.5f,
            new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f)),
        ["plane 4x2"] = new(() => Mesh.Plane(4f, 2f),
            p => p.Y < 0f,
            new(-2f, 0f, -1f), new(2f, 0f, 1f)),
        ["ring wedge 60°"] = new(() => Mesh.RingWedge(0.5f, 1f, 60f, 0.4f),
            p => InRing(p, 0.5f, 1f, 60f, 0.2f),
            new(-0.5f, -0.2f, 0.5f * MathF.Cos(MathF.PI / 6f)), new(0.5f, 0.2f, 1f)),
        ["pie slice 90°"] = new(() => Mesh.RingWedge(0f, 1f, 90f, 0.5f, segments: 4),
            p => InRing(p, 0f, 1f, 90f, 0.25f),
            new(-MathF.Sqrt(0.5f), -0.25f, 0f), new(MathF.Sqrt(0.5f), 0.25f, 1f)),
        ["full ring"] = new(() => Mesh.RingWedge(0.6f, 1.2f, 360f, 0.3f),
            p => InRing(p, 0.6f, 1.2f, 360f, 0.15f),
            new(-1.2f, -0.15f, -1.2f), new(1.2f, 0.15f, 1.2f)),
    };

    /// <summary>
    /// Built from All's keys, so a new entry there reaches each theory that uses these names.
    /// </summary>
    public static TheoryData<string> Names => [.. All.Keys];

    private static float Radial(Vector3 p) => MathF.Sqrt(p.X * p.X + p.Z * p.Z);

    // Angles as a yaw measures them: 0 on +Z, positive toward +X.
    private static bool InRing(Vector3 p, float inner, float outer, float spanDegrees, float halfHeight)
    {
        float r = Radial(p);
        float angle = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
        // The span is centred on +Z, so 60° admits angles between -30 and 30. With inner 0 the
        // axis itself stays outside, as r must exceed inner.
        return r > inner && r < outer && MathF.Abs(angle) < spanDegrees / 2f && MathF.Abs(p.Y) < halfHeight;
    }
}
