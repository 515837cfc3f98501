using System.Numerics;

namespace Vornhale;

/// <summary>
/// The look of a log's branch: a barked stick along Y from -0.5 to 0.5 with a twig and a tuft of
/// leaves at its outer (+Y) end. The branch object is stretched along Y to its length, so the
/// leaves are made squashed by the same factor and come out round.
/// </summary>
public static class BranchMeshes
{
    private static readonly Colour Leaf = Colour.FromHex("#5E9E3E");
    private static readonly Colour LeafLight = Colour.FromHex("#8CC152");

    /// <summary>A branch for a stretch of <paramref name="length"/>, in <paramref name="bark"/>.</summary>
    public static Mesh Branch(float length, Colour bark)
    {
        float unstretch = 1f / length;
        var branch = new MeshComposer();
        branch.Add(Mesh.Capsule(0.07f, 1f, rings: 3, segments: 8), Matrix4x4.Identity, bark);
        // A twig leaving the stick two thirds of the way out.
        // Placed as it should stand after the stretch, then un-stretched, so it isn't sheared.
        Matrix4x4 twig = Matrix4x4.CreateTranslation(0f, 0.15f, 0f) * Matrix4x4.CreateRotationZ(0.8f)
            * Matrix4x4.CreateTranslation(0f, 0.2f * length, 0f) * Matrix4x4.CreateScale(1f, unstretch, 1f);
        branch.Add(Mesh.Capsule(0.035f, 0.3f, rings: 2, segments: 6), twig, bark);
        Vector4[] leaves = [new(0f, 0.48f, 0f, 0.17f), new(0.1f, 0.4f, 0.08f, 0.13f), new(-0.09f, 0.42f, -0.06f, 0.12f), new(-0.12f, 0.25f, 0.02f, 0.1f)];
        for (int i = 0; i < leaves.Length; i++)
        {
            Vector4 l = leaves[i];
            Mesh clump = PropMeshes.Lump(l.W, seed: 31 + i, roughness: 0.22f, (p, n) => n.Y > 0f ? LeafLight : Leaf);
            branch.Add(clump, Matrix4x4.CreateScale(1f, unstretch, 1f) * Matrix4x4.CreateTranslation(l.X, l.Y, l.Z), Colour.White);
        }
        return branch.Build();
    }
}
