/*
 * Checks the texture coordinates of one built chunk per log design, without running a scene. The
 * texture is split along V: bark marks take the share from 0 to WoodRings.BarkTextureShare, and
 * cut faces must stay above it. Each vertex is sorted by position and normal, then held to its
 * side of that split.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Game.Wood;

/// <summary>Every log design wears its own bark: a texture of its marks on the outside of its chunks, and nothing of it on the cut faces.</summary>
public sealed class LogBarkTests
{
    /// <summary>
    /// Taken from the template names, so a new design is tested without a change here.
    /// </summary>
    public static TheoryData<string> Designs => [.. LogTemplates.Names];

    [Theory]
    [MemberData(nameof(Designs))]
    public void AChunksBarkShowsItsDesignsMarksAndItsCutFacesShowOnlyTheirRings(string design)
    {
        SceneObject log = LogTemplates.Get(design).Build();
        MeshRenderer chunk = log.Transform.Find("Chunk0")!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.NotNull(chunk.TextureName);
        Assert.True(File.Exists(Path.Combine(Assets.RepositoryRoot.Find(), "assets", "textures", chunk.TextureName + ".png")), $"no texture {chunk.TextureName}");

        Mesh mesh = chunk.Mesh;
        int bark = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i], n = mesh.Normals[i];
            Vector2 uv = mesh.TexCoords[i];
            var outward = Vector2.Normalize(new Vector2(p.X, p.Z));
            // Radius alone is not enough, because the rim of a cut face lies on the outer radius
            // too; its normal points elsewhere and fails the 0.9 limit, about 26 degrees. A vertex
            // on the axis has no outward direction, but the radius test rejects it first.
            bool outside = new Vector2(p.X, p.Z).Length() > LogTemplates.OuterRadius - 1e-3f && Vector2.Dot(outward, new Vector2(n.X, n.Z)) > 0.9f;
            if (outside)
            {
                bark++;
                Assert.InRange(uv.Y, 0f, WoodRings.BarkTextureShare);
            }
            else
            {
                // The 0.05 gap keeps cut faces clear of the border between the two regions.
                Assert.True(uv.Y > WoodRings.BarkTextureShare + 0.05f, $"a cut face at {p} (normal {n}) takes the bark's marks at {uv}");
            }
        }
        // Guards against a mesh where no vertex counts as bark and the range check never ran.
        Assert.True(bark > 0);
    }
}
