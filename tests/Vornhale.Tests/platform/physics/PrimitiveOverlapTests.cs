/*
 * Compares PrimitiveOverlap's direct sphere and box tests with Jitter's general convex test, and
 * pins down the edge cases. TryTest gives two answers: its return value says whether it handles
 * the pair, and the out value says whether the shapes overlap. Place makes random shapes for the
 * broad comparison, while Unit makes shapes of known reach for the touching test. Both attach the
 * shape to a static body, since the pose used in the test is read from there.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornhale.Tests.Platform;

public sealed class PrimitiveOverlapTests
{
    /// <summary>
    /// The direct sphere and box tests answer as Jitter's general convex test does, over many
    /// random sizes, centre offsets, turns and places (either order of the pair).
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SpheresAndBoxesOverlapExactlyWhenJitterSaysSo(bool firstIsSphere, bool secondIsSphere)
    {
        // The fixed seed makes the same 2000 pairs on each run, so the pair number in a failure
        // message leads back to the same shapes.
        var random = new Random(7);
        using var world = new World();
        int overlapping = 0;
        for (int i = 0; i < 2000; i++)
        {
            ColliderShape a = Place(world, random, firstIsSphere);
            ColliderShape b = Place(world, random, secondIsSphere);

            Assert.True(PrimitiveOverlap.TryTest(a, b, out bool direct));
            // The general test is handed the poses explicitly, while the direct one gets just the
            // shapes and must find their poses itself.
            bool general = NarrowPhase.Overlap(in a, in b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
            Assert.True(general == direct, $"pair {i}: Jitter says {general}");
            overlapping += direct ? 1 : 0;
            // Both bodies go before the next pair, so the world does not fill up with 4000 of
            // them.
            world.Remove(a.RigidBody);
            world.Remove(b.RigidBody);
        }
        // Both answers come up often enough for the comparison to mean something.
        Assert.InRange(overlapping, 200, 1800);
    }

    /// <summary>Shapes that only touch do not overlap; the least overlap does. Each row: two shapes 1 apart along X, or a hair less.</summary>
    [Theory]
    [InlineData(true, true, 0f, false)]
    [InlineData(true, true, 0.001f, true)]
    [InlineData(true, false, 0f, false)]
    [InlineData(true, false, 0.001f, true)]
    [InlineData(false, false, 0f, false)]
    [InlineData(false, false, 0.001f, true)]
    public void TouchingIsNotOverlapping(bool firstIsSphere, bool secondIsSphere, float overlap, bool expected)
    {
        using var world = new World();
        // A sphere of radius 0.5 and a box of side 1 both reach 0.5 from their centres.
        ColliderShape a = Unit(world, firstIsSphere, 0f);
        // The centres are 1 apart for an overlap of 0, equal to the reach of 0.5 + 0.5, and 0.999
        // apart for an overlap of 0.001.
        ColliderShape b = Unit(world, secondIsSphere, 1f - overlap);

        Assert.True(PrimitiveOverlap.TryTest(a, b, out bool overlapping));
        Assert.Equal(expected, overlapping);
    }

    [Fact]
    public void OtherShapesAreLeftToJitter()
    {
        using var world = new World();
        var random = new Random(1);
        ColliderShape box = Place(world, random, sphere: false);
        var capsule = new ColliderShape(new CapsuleCollider(), new CapsuleShape(0.2f, 1f), JVector.Zero);
        world.CreateRigidBody().AddShape(capsule);

        // The box is a kind that TryTest handles, so the capsule alone makes it decline. The out
        // value is dropped because it is no answer when the return value is false.
        Assert.False(PrimitiveOverlap.TryTest(box, capsule, out _));
    }

    private static ColliderShape Unit(World world, bool sphere, float x)
    {
        RigidBodyShape primitive = sphere ? new SphereShape(0.5f) : new BoxShape(1f);
        var shape = new ColliderShape(sphere ? new SphereCollider() : new BoxCollider(), primitive, JVector.Zero);
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = Jitter2.Dynamics.MotionType.Static;
        body.Position = new JVector(x, 0, 0);
        return shape;
    }

    /// <summary>
    /// Sizes, offset, position and turn are drawn from the shared generator in this order; adding
    /// or moving a draw changes all the pairs that follow. Places within ±1 on each axis, with
    /// sizes up to 1.2, keep the pairs near enough for hits and misses to mix.
    /// </summary>
    private static ColliderShape Place(World world, Random random, bool sphere)
    {
        RigidBodyShape primitive = sphere
            ? new SphereShape(Between(random, 0.1f, 0.7f))
            : new BoxShape(new JVector(Between(random, 0.1f, 1.2f), Between(random, 0.1f, 1.2f), Between(random, 0.1f, 1.2f)));
        Collider owner = sphere ? new SphereCollider() : new BoxCollider();
        var shape = new ColliderShape(owner, primitive, RandomVector(random, 0.3f));
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.MotionType = Jitter2.Dynamics.MotionType.Static;
        body.Position = RandomVector(random, 1f);
        // Four draws from −1 to 1 rarely form a unit quaternion, so the result is normalised to be
        // a pure rotation.
        body.Orientation = Quaternion.Normalize(new Quaternion(RandomVector(random, 1f), Between(random, -1f, 1f)));
        return shape;
    }

    private static Vector3 RandomVector(Random random, float reach) =>
        new(Between(random, -reach, reach), Between(random, -reach, reach), Between(random, -reach, reach));

    /// <summary>
    /// NextDouble gives 0 up to but not including 1, which is stretched over the range: a draw of
    /// 0.25 between −1 and 1 gives −0.5.
    /// </summary>
    private static float Between(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
