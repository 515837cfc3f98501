using System.Numerics;

namespace Vornhale;

/// <summary>
/// The deformable prop: a padded practice bag hanging from a post between the first two routes,
/// low enough that the heads of passing axes strike it. Its one blend shape, the dent, pushes in
/// the side the axes come from; the prop's collider follows the dent.
/// </summary>
public static class PropScene
{
    /// <summary>Where around the stack the bag hangs (degrees, as the routes count them): front right, in view.</summary>
    public const float Angle = 330f;

    private const float BagRadius = 0.27f;
    private const float BagStretch = 1.3f;
    // How far the front of the bag goes in at the full dent, as a part of its radius.
    private const float DentDepth = 0.8f;

    private static readonly Colour Canvas = Colour.FromHex("#C9B28A");
    private static readonly Colour Timber = Colour.FromHex("#8A6140");
    private static readonly Colour Rope = Colour.FromHex("#D9C9A3");

    /// <summary>Adds the post, the arm and the bag to <paramref name="scene"/>.</summary>
    public static SkinMeshCollider Build(Scene scene)
    {
        var root = new SceneObject("PracticePost");
        root.Transform.Position = RouteLayout.Around(Angle, 2.45f, 0f);
        // Turned so local +Z runs the way the stages ride and local -X points in towards the stack.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Angle * MathF.PI / 180f);
        scene.Add(root);
        MeshPart.Add(root.Transform, "Post", Mesh.Cylinder(0.07f, 2.05f), Timber, new Vector3(0, 1.02f, 0));
        MeshPart.Add(root.Transform, "Arm", Mesh.Box(new Vector3(1.05f, 0.1f, 0.12f)), Timber, new Vector3(-0.45f, 2f, 0));
        MeshPart.Add(root.Transform, "Rope", Mesh.Cylinder(0.02f, 0.5f), Rope, new Vector3(-0.9f, 1.7f, 0));

        var bag = new SceneObject("DentBag");
        bag.Transform.SetParent(root.Transform, keepWorld: false);
        bag.Transform.LocalPosition = new Vector3(-0.9f, 1.15f, 0);
        // The dent is made on local -Z: the side the axes arrive at.
        bag.Transform.LocalScale = new Vector3(1f, BagStretch, 1f);
        SkinnedMesh dented = DentedBag();
        bag.AddComponent(new MeshRenderer { Mesh = dented.RestPose, Colour = Canvas });
        SkinnedMeshRenderer skin = bag.AddComponent(new SkinnedMeshRenderer { SharedMesh = dented });
        MeshCollider collider = bag.AddComponent(new MeshCollider { Mesh = dented.RestPose });
        return bag.AddComponent(new SkinMeshCollider { skinMeshRenderer = skin, meshCollider = collider });
    }

    /// <summary>A round bag with one blend shape, "Dent": a crater in the -Z side, deepest in the middle.</summary>
    internal static SkinnedMesh DentedBag()
    {
        Mesh rest = Mesh.Sphere(BagRadius, rings: 12, segments: 24);
        ReadOnlySpan<Vector3> positions = rest.Positions;
        var dentedPositions = new Vector3[positions.Length];
        var moves = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            Vector3 p = positions[i];
            // A crater within 60° of the middle of the -Z side, deepest in the middle; the rim stays round.
            float towardMiddle = -p.Z / BagRadius;
            float reach = SmoothStep(Math.Clamp((towardMiddle - 0.5f) / 0.5f, 0f, 1f));
            moves[i] = new Vector3(0, 0, DentDepth * BagRadius * reach);
            dentedPositions[i] = p + moves[i];
        }
        Vector3[] before = SmoothNormals(positions, rest.Indices);
        Vector3[] after = SmoothNormals(dentedPositions, rest.Indices);
        var turns = new Vector3[positions.Length];
        for (int i = 0; i < turns.Length; i++)
        {
            turns[i] = after[i] - before[i];
        }
        return new SkinnedMesh(rest, new BlendShape("Dent", moves, turns));
    }

    private static float SmoothStep(float x) => x * x * (3f - 2f * x);

    // Area-weighted face normals summed over every vertex at the same place, so seams stay smooth.
    private static Vector3[] SmoothNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<ushort> indices)
    {
        var byPlace = new Dictionary<Vector3, Vector3>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]], b = positions[indices[t + 1]], c = positions[indices[t + 2]];
            Vector3 face = Vector3.Cross(c - a, b - a);
            for (int k = 0; k < 3; k++)
            {
                Vector3 place = Place(positions[indices[t + k]]);
                byPlace[place] = byPlace.GetValueOrDefault(place) + face;
            }
        }
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            normals[i] = Vector3.Normalize(byPlace[Place(positions[i])]);
        }
        return normals;
    }

    private static Vector3 Place(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
}
