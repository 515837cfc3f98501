using System.Numerics;

namespace Vornhale;

/// <summary>
/// Answers an axe's arrival in the scene: a new axe pops in, growing out of nothing with a squash
/// and stretch; an axe put on its stage gives a smaller squash; a merged axe that lands on its stage
/// squashes hard and throws a burst. Only the look moves: the axe, its stage and its hit volume
/// keep their places and sizes.
/// </summary>
public sealed class AxeArrival : Component
{
    private const float Seconds = 0.75f;
    private const float GrowSeconds = 0.18f;
    private const float SettleRate = 5f;
    private const float WobblesPerSecond = 3f;

    // How hard each arrival squashes: the share the look loses in height at first.
    private const float PopSquash = 0.4f;
    private const float SeatSquash = 0.2f;
    private const float LandingSquash = 0.42f;

    /// <summary>The axe whose arrival is shown.</summary>
    public required Weapon _weapon;

    /// <summary>What squashes: the axe's look.</summary>
    public required Transform _look;

    /// <summary>Played when a merged axe lands.</summary>
    public required ParticleEmitter _landingBurst;

    private float _age = Seconds;
    private float _squash;
    private bool _grows;
    private bool _wasSeated;
    private bool _wasMerging;

    // Whether an arrival is still playing.
    private bool IsPlaying => _age < Seconds;

    /// <inheritdoc />
    protected override void OnFirstTick() => Play(PopSquash, grows: true);

    /// <inheritdoc />
    protected override void LateTick()
    {
        bool seated = _weapon.haveStage && !_weapon.mergingB;
        if (seated && !_wasSeated)
        {
            if (_wasMerging)
            {
                Play(LandingSquash, grows: false);
                _landingBurst.Play();
            }
            // A stage that takes the axe while it still pops in leaves the pop playing.
            else if (!(IsPlaying && _grows))
            {
                Play(SeatSquash, grows: false);
            }
        }
        _wasSeated = seated;
        _wasMerging = _weapon.mergingB;
        if (IsPlaying)
        {
            _age += Runtime.Clock.UnscaledDeltaTime;
            Show();
        }
    }

    private void Play(float squash, bool grows)
    {
        _age = 0f;
        _squash = squash;
        _grows = grows;
        Show();
    }

    // Popping in, it shoots up stretched tall; then (or at once, for a seat or a landing) it is
    // squashed flat and wobbles out between squashed and stretched, keeping its volume.
    private void Show()
    {
        if (!IsPlaying)
        {
            _look.LocalScale = Vector3.One;
            return;
        }
        float size = _grows ? Overshooting(MathF.Min(_age / GrowSeconds, 1f)) : 1f;
        float since = _grows ? _age - GrowSeconds : _age;
        float s = since < 0f
            ? -0.5f * _squash * (1f + since / GrowSeconds)
            : _squash * MathF.Exp(-SettleRate * since) * MathF.Cos(MathF.Tau * WobblesPerSecond * since);
        float wide = 1f / MathF.Sqrt(1f - s);
        _look.LocalScale = new Vector3(wide, 1f - s, wide) * MathF.Max(size, 0f);
    }

    // Grows past full size and comes back to it (an out-back curve).
    private static float Overshooting(float t)
    {
        const float Back = 1.70158f;
        float u = 1f - t;
        return 1f - u * u * ((Back + 1f) * u - Back);
    }
}
