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
        stage.AddComponent(new SphereCollider { Radius = 0.45f, IsTrigger = true });
        stage.AddComponent<SplineFollower>();
        stage.AddComponent<PathStage>();
        MeshPart.Add(stage.Transform, "Platform", Platform, Colour.White, new System.Numerics.Vector3(0, -0.02f - PlatformHeight, 0));
        return stage;
    });
}
