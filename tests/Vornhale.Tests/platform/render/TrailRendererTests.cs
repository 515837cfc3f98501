/*
 * Checks that TrailRenderer adds points as its object moves, drops them once they are older than
 * Time, and empties itself when Time is negative.
 */
using System.Numerics;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class TrailRendererTests
{
    [Fact]
    public void PointsFadeOutOverTheTimeAndANegativeTimeClearsTheTrail()
    {
        TrailRenderer trail = null!;
        using TestHost host = TestHost.Load(scene =>
        {
            var obj = new SceneObject("Mover");
            trail = obj.AddComponent(new TrailRenderer { Time = 0.5f, MinVertexDistance = 0.01f });
            scene.Add(obj);
        });
        // Two seconds at 60 frames a second, well past the 0.5 s a point lasts. Each move of 0.1
        // exceeds the minimum distance, so about 30 points remain.
        for (int i = 0; i < 120; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            host.Step();
        }
        // Half a second of points, the newest where the object is, the oldest almost gone.
        Assert.InRange(trail.PointCount, 29, 31);
        Assert.Equal(trail.Transform.Position, trail.Point(trail.PointCount - 1).Position);
        // Age is a share of Time, from 0 when new to 1 at the end.
        Assert.InRange(trail.Age(trail.Point(0)), 0.9f, 1f);
        Assert.Equal(0f, trail.Age(trail.Point(trail.PointCount - 1)), 2);

        trail.Time = -1;
        host.Step();
        Assert.Equal(0, trail.PointCount);
        trail.Time = 0.5f;
        host.Step();
        // The object has not moved, yet an empty trail takes a first point.
        Assert.Equal(1, trail.PointCount);
    }
}
