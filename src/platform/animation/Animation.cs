namespace Vornhale.Platform;

/// <summary>
/// The animation pass of a frame, right after the tweens: every active, enabled animator advances
/// on scaled time and writes its pose (then its IK pass), then every active emitter moves its
/// particles. Components join on activation and leave on deactivation; one leaving during the
/// pass leaves an empty slot that is closed after it, so nothing is skipped or run twice.
/// </summary>
internal sealed class Animation
{
    private readonly Clock _clock;
    private readonly List<Animator?> _animators = [];
    private readonly List<ParticleEmitter?> _emitters = [];

    public Animation(Clock clock) => _clock = clock;

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => Vacate(_animators, animator);

    public void Add(ParticleEmitter emitter) => _emitters.Add(emitter);

    public void Remove(ParticleEmitter emitter) => Vacate(_emitters, emitter);

    public void Update()
    {
        float deltaTime = _clock.DeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i]?.Advance(deltaTime);
        }
        for (int i = 0; i < _emitters.Count; i++)
        {
            _emitters[i]?.Simulate(deltaTime);
        }
        Compact(_animators);
        Compact(_emitters);
    }

    private static void Vacate<T>(List<T?> list, T item) where T : class
    {
        int index = list.IndexOf(item);
        if (index >= 0)
        {
            list[index] = null;
        }
    }

    private static void Compact<T>(List<T?> list) where T : class
    {
        int keep = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not null)
            {
                list[keep++] = list[i];
            }
        }
        list.RemoveRange(keep, list.Count - keep);
    }
}
