namespace Vornhale.Platform;

/// <summary>A limb end an inverse-kinematics pass can reach for.</summary>
public enum IkGoal
{
    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right hand.</summary>
    RightHand,

    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right foot.</summary>
    RightFoot,
}
