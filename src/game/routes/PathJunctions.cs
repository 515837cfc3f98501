namespace Vornhale;

/// <summary>A junction marker on a node shared by routes: while on, stages passing it change routes.</summary>
public sealed class PathJunctions : Component
{
    /// <summary>Stages that pass this node switch routes.</summary>
    public bool isJunctionActive;
}
