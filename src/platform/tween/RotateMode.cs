namespace Vornhale.Platform;

/// <summary>How a rotation tween given in Euler angles reaches its target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (0 to 360 does not move).</summary>
    Shortest,

    /// <summary>Through the whole difference of each Euler angle (0 to 360 turns once).</summary>
    FullTurn,
}
