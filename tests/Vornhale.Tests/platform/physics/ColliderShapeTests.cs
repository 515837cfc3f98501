/*
 * Checks a collider's shape as seen through its public queries: the closest point, refused sizes
 * and raycasts. The scene tests build their objects in the callback given to TestHost.Load and
 * keep a captured reference to ask afterwards. Expected points are worked out by hand from
 * position, turn, scale and centre offset, so a change to how these combine shows up as a wrong
 * coordinate. The size test needs no scene, because the setters themselves do the refusing.
 */
using System.Numerics;

namespace Vornhale.Tests.Platform;

public sealed class ColliderShapeTests
{
    public enum Kind { Box, Sphere, Capsule }

    /// <summary>
    /// Each row: a collider at (10, 0, 0), turned 90° about Y and scaled ×2, with a centre offset of
    /// (0, 0, 1) that the turn and scale carry to (12, 0, 0) in the world.
    /// </summary>
    public static TheoryData<Kind, Vector3, Vector3> Points => new()
    {
        // Box 1×0.5×0.5, local X turned onto world Z, ×2: half sizes 0.5 on X and Y, 1 on Z.
        { Kind.Box, new Vector3(20, 0, 0), new Vector3(12.5f, 0, 0) },
        { Kind.Box, new Vector3(12, 5, 5), new Vector3(12, 0.5f, 1) },
        { Kind.Box, new Vector3(12.2f, 0.1f, 0), new Vector3(12.2f, 0.1f, 0) },
        // Sphere radius 0.5 becomes 1 around (12, 0, 0).
        { Kind.Sphere, new Vector3(12, 4, 0), new Vector3(12, 1, 0) },
        { Kind.Sphere, new Vector3(12.3f, 0, 0.3f), new Vector3(12.3f, 0, 0.3f) },
        // Capsule radius 0.25, height 1 becomes radius 0.5 from y −1 to 1.
        { Kind.Capsule, new Vector3(14, 0.2f, 0), new Vector3(12.5f, 0.2f, 0) },
        { Kind.Capsule, new Vector3(12, 3, 0), new Vector3(12, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ClosestPointFollowsPlacementCentreAndScale(Kind kind, Vector3 query, Vector3 expected)
    {
        Collider collider = null!;
        using var host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("thing");
            obj.Transform.LocalPosition = new Vector3(10, 0, 0);
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            obj.Transform.LocalScale = new Vector3(2);
            collider = kind switch
            {
                Kind.Box => new BoxCollider { Size = new Vector3(1, 0.5f, 0.5f) },
                Kind.Sphere => new SphereCollider { Radius = 0.5f },
                _ => new CapsuleCollider { Radius = 0.25f, Height = 1 },
            };
            collider.Center = new Vector3(0, 0, 1);
            obj.AddComponent(collider);
            scene.Add(obj);
        });

        // The query points cover both cases: a point outside is pulled to the surface, and a point
        // inside comes back unchanged. For the box, x = 20 is clamped to 12 + 0.5 = 12.5.
        Vector3 nearest = collider.ClosestPoint(query);

        // A tolerance is needed because the quarter turn is built from a float π/2 and does not
        // land exactly on the axes.
        Assert.True(Vector3.Distance(expected, nearest) < 1e-3f, $"expected {expected}, got {nearest}");
    }

    [Fact]
    public void ClosestPointSeesAMoveBeforeTheNextStep()
    {
        SceneObject obj = null!;
        using var host = TestHost.Load(scene => obj = PhysicsRig.Box(scene, "box", Vector3.Zero, Vector3.One));

        // No step runs between the move and the query, so the answer has to come from the
        // transform as it is now. The unit box at x = 5 has its near face at 5 − 0.5 = 4.5; a
        // stale pose would still contain the origin and return it.
        obj.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal(new Vector3(4.5f, 0, 0), obj.GetComponent<BoxCollider>()!.ClosestPoint(Vector3.Zero));
    }

    [Fact]
    public void BadSizesAreRefusedWithTheValueInTheMessage()
    {
        var sphere = new SphereCollider();
        var box = new BoxCollider();
        var mesh = new MeshCollider();

        Assert.Contains("-1", Assert.Throws<ArgumentOutOfRangeException>(() => sphere.Radius = -1).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(1, 0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Center = new Vector3(float.NaN, 0, 0));
        Assert.Contains("flat", Assert.Throws<ArgumentException>(() => mesh.Mesh = Mesh.Plane(1, 1)).Message);
        // A refused value must leave the old one in place; 0.5 and one on each axis are what the
        // fresh colliders started with.
        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(Vector3.One, box.Size);
    }

    [Fact]
    public void RaycastHitsTheNearestSolidColliderAndPassesThroughTriggers()
    {
        using var host = TestHost.Load(scene =>
        {
            PhysicsRig.Box(scene, "trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true);
            PhysicsRig.Box(scene, "near", new Vector3(0, 0, 4), Vector3.One);
            PhysicsRig.Box(scene, "far", new Vector3(0, 0, 6), Vector3.One);
        });
        host.Step();
        PhysicsWorld physics = host.Runtime.Physics;

        // The direction has length 3, yet the distance must come back as 3.5 world units, the near
        // face of the box at z = 4. A distance counted in lengths of the direction would be about
        // 1.17.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), 10, out RaycastHit hit));
        Assert.Equal("near", hit.Collider.SceneObject.Name);
        Assert.Equal(3.5f, hit.Distance, 1e-3f);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // A reach of 3 ends before the face at 3.5, although it crosses the trigger from 1.5 to
        // 2.5, so nothing is hit.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 3, out _));
        Assert.Throws<ArgumentException>(() => physics.Raycast(Vector3.Zero, Vector3.Zero, 1, out _));
    }
}
