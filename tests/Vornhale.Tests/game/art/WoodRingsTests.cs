/*
 * Builds wood pieces with WoodRings and checks their meshes: the simpler shadow caster must keep
 * the piece's bounds, and rounds lying on the ground must leave out the face nobody sees. Piece
 * maps each test name to one fixed shape, so the theories share the same dimensions.
 */
using System.Numerics;

namespace Vornhale.Tests.Game;

public sealed class WoodRingsTests
{
    private static readonly Colour Bark = Colour.FromHex("#5E4030");
    private static readonly Colour Early = Colour.FromHex("#D8B886");
    private static readonly Colour Late = Colour.FromHex("#B98E5C");

    [Theory]
    [InlineData("stump")]
    [InlineData("stage")]
    [InlineData("chunk")]
    [InlineData("heart")]
    public void APiecesShadowHasItsOutlineFromFarFewerTriangles(string piece)
    {
        Mesh wood = Piece(piece);
        Mesh caster = wood.ShadowCaster ?? throw new Xunit.Sdk.XunitException($"the {piece} has no shadow caster");
        // The caster must have fewer than half the wood's triangles; exactly half fails.
        Assert.True(caster.TriangleCount * 2 < wood.TriangleCount, $"{caster.TriangleCount} triangles cast the shadow of {wood.TriangleCount}");
        Assert.True(Vector3.Distance(wood.BoundsMin, caster.BoundsMin) < 1e-4f, $"{wood.BoundsMin} against {caster.BoundsMin}");
        Assert.True(Vector3.Distance(wood.BoundsMax, caster.BoundsMax) < 1e-4f, $"{wood.BoundsMax} against {caster.BoundsMax}");
    }

    [Theory]
    [InlineData("stump")]
    [InlineData("stage")]
    public void ARoundLyingOnTheGroundShowsItsCutAndBarkButHasNoUnderside(string piece)
    {
        Mesh round = Piece(piece);
        ReadOnlySpan<Vector3> normals = round.Normals;
        // A normal below -0.5 points more than 30 degrees downwards, so a slightly sloping side
        // would pass but a bottom face would not.
        Assert.DoesNotContain(normals.ToArray(), n => n.Y < -0.5f);
        Assert.Equal(0f, round.BoundsMin.Y, 4);
        Assert.Contains(normals.ToArray(), n => n.Y > 0.99f);
        // A nearly level normal belongs to the upright bark, as one near 1 belongs to the cut on
        // top.
        Assert.Contains(normals.ToArray(), n => MathF.Abs(n.Y) < 0.01f);
    }

    /// <summary>
    /// Any name not listed, "heart" included, falls to the last arm: a wedge of a full 360 degrees
    /// without bark outside.
    /// </summary>
    private static Mesh Piece(string piece) => piece switch
    {
        "stump" => WoodRings.Cylinder(0.45f, 0.45f, Bark, Early, Late, rings: 4),
        "stage" => WoodRings.Cylinder(0.34f, 0.08f, Bark, Early, Late, rings: 3),
        "chunk" => WoodRings.Wedge(0.4f, 1.2f, 60f, 0.69f, Bark, Early, Late, rings: 4),
        _ => WoodRings.Wedge(0.06f, 0.4f, 360f, 0.69f, Late, Early, Late, rings: 3, barkOutside: false),
    };
}
