using System.Numerics;

namespace Vornhale;

/// <summary>
/// A wood chip thrown off the log by a hit. It flies through everything until a catcher takes
/// it: a "collector" pulls it in, a "container" lets it land, a "bucket" makes it vanish 6 s later.
/// </summary>
public sealed class LogParticle : Component
{
    private const float ChipMass = 0.25f;
    private const float WorldFloor = -10f;
    private const float CollectSeconds = 20f;
    private const float BucketSeconds = 6f;

    /// <summary>The chip has landed in a container; collectors and containers leave it alone until the next reset.</summary>
    public bool _onContainer;

    /// <summary>The chip's body, looked up on its object at the first reset.</summary>
    public Rigidbody? _rigidbody;

    /// <summary>Hides the chip after a bucket; looked up on its object at the first tick.</summary>
    public DisableObject? _disableObject;

    /// <summary>Holds the alternative chip shapes; one of them is shown.</summary>
    public Transform? _chunkContainer;

    /// <summary>The chip's collider.</summary>
    public SphereCollider? _sphereCollider;

    /// <summary>Uniform scale of the chip and the spacing of the chips of one hit.</summary>
    public float _chunkSize = 0.4f;

    // An impulse waits for the next physics step, so a reset before that step (the first tick of
    // a chip the pool has just made) can't cancel the throw.
    private Vector3 _pendingImpulse;

    /// <inheritdoc />
    protected override void OnFirstTick()
    {
        _sphereCollider = SceneObject.GetComponent<SphereCollider>();
        ResetTotDefault();
        _disableObject ??= SceneObject.GetComponent<DisableObject>();
        ShowOneShape();
    }

    /// <summary>Restores the chip's physical defaults: a dynamic trigger at rest, at chip size.</summary>
    public void ResetTotDefault()
    {
        _sphereCollider ??= SceneObject.GetComponent<SphereCollider>();
        _rigidbody ??= SceneObject.GetComponent<Rigidbody>();
        _onContainer = false;
        _sphereCollider!.IsTrigger = true;
        Transform.LocalScale = new Vector3(_chunkSize);
        Rigidbody body = _rigidbody!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = false;
        body.Mass = ChipMass;
    }

    /// <summary>Resets the chip, places it next to <paramref name="pos"/> by its number <paramref name="i"/> in the hit and throws it with <paramref name="force"/>.</summary>
    public void SetPos(Vector3 pos, int i, Vector3 force)
    {
        ResetTotDefault();
        Transform.Position = pos + new Vector3(_chunkSize * (i + 1));
        _pendingImpulse += force;
    }

    /// <inheritdoc />
    protected override void PhysicsTick()
    {
        if (_pendingImpulse == Vector3.Zero)
        {
            return;
        }
        _rigidbody!.AddImpulse(_pendingImpulse);
        _pendingImpulse = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void Tick()
    {
        if (Transform.Position.Y < WorldFloor)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnOverlapBegin(Collider other)
    {
        string tag = other.SceneObject.Tag;
        if (tag == "collector" && !_onContainer)
        {
            _rigidbody!.IsKinematic = true;
            Transform.SetParent(other.Transform.Parent, keepWorld: true);
            Runtime.Tweens.LocalMove(Transform, Vector3.Zero, CollectSeconds);
        }
        if (tag == "container" && !_onContainer)
        {
            _onContainer = true;
            Runtime.Sound.Play(SoundCues.ChipsLand);
            Runtime.Tweens.Kill(Transform);
            _sphereCollider!.IsTrigger = false;
            _rigidbody!.IsKinematic = false;
        }
        if (tag == "bucket")
        {
            // A chip thrown in the frame the pool made it meets the bucket before its first tick.
            _disableObject ??= SceneObject.GetComponent<DisableObject>();
            _disableObject!.SetDisableTime(BucketSeconds);
        }
    }

    private void ShowOneShape()
    {
        if (_chunkContainer is null)
        {
            return;
        }
        int count = _chunkContainer.ChildCount;
        int shown = Runtime.Random.Range(0, count);
        for (int i = 0; i < count; i++)
        {
            _chunkContainer.GetChild(i).SceneObject.SetActive(i == shown);
        }
    }
}
