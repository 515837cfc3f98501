/*
 * Compares the attached shape by reference, before and after changes to the transform, to tell
 * reuse from a rebuild.
 */
using System.Numerics;

namespace Vornhale.Tests.Platform;

public sealed class ShapeReuseTests
{
    [Fact]
    public void TurningACollidersTransformKeepsItsShapeButRescalingRebuildsIt()
    {
        BoxCollider box = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            var o = new SceneObject("turning");
            box = o.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.5f), IsTrigger = true });
            scene.Add(o);
        });
        host.Step(2);
        var shape = box.AttachedShape;
        // Thirty uneven turns give scales that differ in their last digits; comparing them exactly
        // would rebuild the shape.
        for (int i = 0; i < 30; i++)
        {
            // Rotation leaves float noise in the scale read back from the matrix.
            box.Transform.LocalEulerAngles = new Vector3(i * 7.3f, i * 11.1f, i * 3.7f);
            host.Step();
        }
        Assert.Same(shape, box.AttachedShape);

        box.Transform.LocalScale = new Vector3(2, 2, 2);
        host.Step();
        // Doubling the scale is a real change of size, so keeping the old shape would leave the
        // collider too small.
        Assert.NotSame(shape, box.AttachedShape);
    }
}
