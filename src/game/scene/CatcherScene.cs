using System.Numerics;

namespace Vornhale;

/// <summary>
/// Where the wood chips end. Chips fly as triggers through everything, so the catcher is a wide
/// volume just under the grass around the stack: a "container" that makes them land on the ground
/// box, whose top sits a hair under the grass so landed chips and fallen branches lie on it in
/// view, and a "bucket" over the same space that frees each of them 6 s after it arrives. It stays
/// below the stages' volumes (they reach down to y = 0), so no stage takes a catcher for an axe.
/// It spans every route, so chips thrown from any of them land; chips that miss it fall out of
/// the world and are freed there.
/// </summary>
public static class CatcherScene
{
    /// <summary>Top of the solid ground that landed chips and fallen branches rest on.</summary>
    public const float GroundTop = -0.05f;

    /// <summary>Top of the catcher volumes, just under the grass.</summary>
    public const float CatcherTop = -0.01f;

    // Deep enough that a falling chip can't pass through it between two physics steps.
    private const float CatcherBottom = GroundTop - 0.35f;

    private static readonly Vector3 CatcherCentre = new(0f, (CatcherBottom + CatcherTop) / 2f, 0f);
    private static readonly Vector2 CatcherSpan = new(16f, 16f);
    private static readonly Vector3 GroundSize = new(40f, 1f, 40f);

    // The ground is laid in tiles: the physics world's contact tests of a small chip against one
    // box many times its size take several times longer than against a tile of a few units.
    private const int GroundTiles = 5;

    /// <summary>Builds the ground and the catcher volumes into <paramref name="scene"/>; returns their root.</summary>
    public static SceneObject Build(Scene scene)
    {
        var root = new SceneObject("Catchers");
        var ground = MeshPart.Child(root.Transform, "ChipGround", new Vector3(0f, GroundTop - GroundSize.Y / 2f, 0f));
        var tile = new Vector3(GroundSize.X / GroundTiles, GroundSize.Y, GroundSize.Z / GroundTiles);
        for (int x = 0; x < GroundTiles; x++)
        {
            for (int z = 0; z < GroundTiles; z++)
            {
                var centre = new Vector3((x + 0.5f) * tile.X - GroundSize.X / 2f, 0f, (z + 0.5f) * tile.Z - GroundSize.Z / 2f);
                MeshPart.Child(ground.Transform, $"GroundTile{x}{z}", centre).AddComponent(new BoxCollider { Size = tile });
            }
        }

        var catcherSize = new Vector3(CatcherSpan.X, CatcherTop - CatcherBottom, CatcherSpan.Y);
        Volume(root, "ChipContainer", "container", catcherSize);
        Volume(root, "ChipBucket", "bucket", catcherSize);
        scene.Add(root);
        return root;
    }

    private static void Volume(SceneObject root, string name, string tag, Vector3 size)
    {
        SceneObject volume = MeshPart.Child(root.Transform, name, CatcherCentre);
        volume.Tag = tag;
        volume.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
    }
}
