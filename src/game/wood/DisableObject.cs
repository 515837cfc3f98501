namespace Vornhale;

/// <summary>
/// Switches its scene object off after a delay. For a pooled object that is the way back into
/// its pool; every schedule stands on its own, so the earliest one wins.
/// </summary>
public sealed class DisableObject : Component
{
    /// <summary>Deactivates the object after <paramref name="_time"/> seconds of scaled game time.</summary>
    public void SetDisableTime(float _time) => Schedule(nameof(DisableSceneObject), _time);

    /// <summary>Deactivates the object now.</summary>
    public void DisableSceneObject() => SceneObject.SetActive(false);
}
