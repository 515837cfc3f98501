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

    // A chip's collider is a sphere, but what it shows is a flat chip, which doesn't roll: once
    // landed it stops turning (this drag takes all of its spin in a step), slides to rest and
    // drops out of the simulation until it is freed.
    private const float LandedAngularDrag = 50f;
    private const float RestSpeed = 0.05f;
    private const float RestSeconds = 0.3f;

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
    private float _restSeconds;
    private bool _bucketTimed;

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
        _bucketTimed = false;
        _restSeconds = 0f;
        _rigidbody!.Enabled = true;
        _sphereCollider!.IsTrigger = true;
        _sphereCollider.Enabled = true;
        Transform.LocalScale = new Vector3(_chunkSize);
        Rigidbody body = _rigidbody!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = false;
        body.Mass = ChipMass;
        body.AngularDrag = Rigidbody.DefaultAngularDrag;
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
        if (_onContainer && _rigidbody!.Enabled)
        {
            Settle();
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
            _rigidbody.AngularDrag = LandedAngularDrag;
        }
        if (tag == "bucket" && !_bucketTimed)
        {
            // One timer a life: the first one ends it, and a later one (a chip that bounced out
            // and fell back in) would only switch off the chip's next life right after its throw.
            _bucketTimed = true;
            // A chip thrown in the frame the pool made it meets the bucket before its first tick.
            _disableObject ??= SceneObject.GetComponent<DisableObject>();
            _disableObject!.SetDisableTime(BucketSeconds);
        }
    }

    /// <summary>
    /// A landed chip that has stayed at rest a while has nothing left to do until it is freed:
    /// it leaves the simulation (a slow moment while it lands, still sunk in the ground, is not rest).
    /// </summary>
    private void Settle()
    {
        _restSeconds = _rigidbody!.Velocity.LengthSquared() < RestSpeed * RestSpeed ? _restSeconds + Runtime.Clock.DeltaTime : 0f;
        if (_restSeconds >= RestSeconds)
        {
            // The collider first: a body switched off alone would leave it behind as a static one.
            _sphereCollider!.Enabled = false;
            _rigidbody.Enabled = false;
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
