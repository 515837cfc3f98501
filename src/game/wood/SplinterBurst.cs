namespace Vornhale;

/// <summary>
/// Plays the wood particle burst each time the pool hands it out. It waits for the late tick,
/// because the caller places the burst only after the pool has switched it on.
/// </summary>
public sealed class SplinterBurst : Component
{
    /// <summary>The emitter that throws the splinters.</summary>
    public required ParticleEmitter _emitter;

    private bool _playPending;

    /// <inheritdoc />
    protected override void OnActivated() => _playPending = true;

    /// <inheritdoc />
    protected override void LateTick()
    {
        if (_playPending)
        {
            _playPending = false;
            _emitter.Play();
        }
    }
}
