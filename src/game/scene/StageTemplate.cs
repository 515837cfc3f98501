namespace Vornhale;

/// <summary>The stage a route carries: a trigger volume, a spline follower, the stage component and a small platform, a slice of log.</summary>
public static class StageTemplate
{
    private const float PlatformHeight = 0.08f;

    private static readonly Mesh Platform = WoodRings.Cylinder(0.34f, PlatformHeight,
        Colour.FromHex("#5E4030"), Colour.FromHex("#D2AE7A"), Colour.FromHex("#B08552"), rings: 3);

    /// <summary>The template the route manager clones its stages from.</summary>
    public static Template Create() => new("Stage", () =>
    {
        var stage = new SceneObject("Stage");
        // Above the ground, clear of the chip catchers under the grass.
        stage.AddComponent(new SphereCollider { Radius = 0.45f, Center = new System.Numerics.Vector3(0, 0.45f, 0), IsTrigger = true });
        stage.AddComponent<SplineFollower>();
        stage.AddComponent<PathStage>();
        // The stages ride on the ground: the slice lies on the grass, the axe stands in it.
        MeshPart.Add(stage.Transform, "Platform", Platform, Colour.White, new System.Numerics.Vector3(0, PlatformHeight / 2f + 0.005f, 0));
        return stage;
    });
}
