namespace Vornhale;

/// <summary>The stage a route carries: a trigger volume, a spline follower, the stage component and a small platform.</summary>
public static class StageTemplate
{
    private static readonly Mesh Platform = Mesh.Cylinder(0.32f, 0.06f, 16);
    private static readonly Colour Hue = Colour.FromHex("#6B4A2E");

    /// <summary>The template the route manager clones its stages from.</summary>
    public static Template Create() => new("Stage", () =>
    {
        var stage = new SceneObject("Stage");
        // Above the ground, clear of the chip catchers under the grass.
        stage.AddComponent(new SphereCollider { Radius = 0.45f, Center = new System.Numerics.Vector3(0, 0.45f, 0), IsTrigger = true });
        stage.AddComponent<SplineFollower>();
        stage.AddComponent<PathStage>();
        MeshPart.Add(stage.Transform, "Platform", Platform, Hue, new System.Numerics.Vector3(0, 0.03f, 0));
        return stage;
    });
}
