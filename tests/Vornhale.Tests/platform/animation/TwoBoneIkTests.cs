/*
 * Checks the two-bone solver on a three-joint limb hanging straight down with a slight bend. Each
 * case measures the bones, solves once towards a goal, and compares the end's position and both
 * bone lengths with what they should be.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class TwoBoneIkTests
{
    /// <summary>
    /// The upper bone is √(0.5² + 0.05²), about 0.5025 long, and the lower one 0.5, so the limb
    /// reaches about 1.0025 from its root at height 2.
    /// </summary>
    private static (Transform Upper, Transform Lower, Transform End) Limb()
    {
        var upper = new SceneObject("Upper");
        upper.Transform.Position = new Vector3(0, 2, 0);
        var lower = new SceneObject("Lower");
        lower.Transform.SetParent(upper.Transform, keepWorld: false);
        lower.Transform.LocalPosition = new Vector3(0, -0.5f, 0.05f);  // bent a little forward
        var end = new SceneObject("End");
        end.Transform.SetParent(lower.Transform, keepWorld: false);
        end.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        return (upper.Transform, lower.Transform, end.Transform);
    }

    [Theory]
    [InlineData(0.3f, 1.4f, 0.4f, 1f, 0.3f, 1.4f, 0.4f)]       // within reach: the end lands on the goal
    [InlineData(0.6f, 2f, 0f, 1f, 0.6f, 2f, 0f)]
    [InlineData(0.3f, 1.4f, 0.4f, 0.5f, 0.15f, 1.5045f, 0.2f)]  // half weight: half way from the animated end
    [InlineData(0f, 2f, 3f, 1f, 0f, 2f, 1.0025f)]               // out of reach: straight towards it
    public void TheEndReachesItsGoalByTheWeight(float gx, float gy, float gz, float weight, float ex, float ey, float ez)
    {
        (Transform upper, Transform lower, Transform end) = Limb();
        // Read before solving, since Solve moves the end. It is (0, 1, 0.05), the point from which
        // a partial weight blends.
        Vector3 start = end.Position;
        float upperLength = Vector3.Distance(upper.Position, lower.Position);
        float lowerLength = Vector3.Distance(lower.Position, end.Position);
        Vector3 goal = new(gx, gy, gz);
        TwoBoneIk.Solve(upper, lower, end, goal, Quaternion.Identity, weight, 0f);
        Vector3 expected = weight < 1f ? Vector3.Lerp(start, goal, weight) : new Vector3(ex, ey, ez);
        // Compares the distance between the points, not each axis, and allows 0.002.
        Assert.True(Vector3.Distance(expected, end.Position) < 2e-3f, $"end at {end.Position}, expected {expected}");
        Assert.Equal(upperLength, Vector3.Distance(upper.Position, lower.Position), 4);   // bones keep their lengths
        Assert.Equal(lowerLength, Vector3.Distance(lower.Position, end.Position), 4);
    }
}
