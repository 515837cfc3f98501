namespace Vornhale.Platform;

/// <summary>
/// Owns every tween and sequence object. Ended ones go back to the free stacks only in
/// <see cref="Recycle"/>, at the end of an update, so a slot is never reused while a loop over the
/// playing lists (or a callback inside it) still sees it.
/// </summary>
internal sealed class TweenPool
{
    private readonly Slots<TweenState> _tweens;
    private readonly Slots<SequenceState> _sequences;

    public TweenPool(Clock clock)
    {
        _tweens = new Slots<TweenState>(index => new TweenState(clock, index));
        _sequences = new Slots<SequenceState>(index => new SequenceState(clock, index));
    }

    /// <summary>Tweens made since the last recycle and stand-alone ones; tweens moved into a sequence leave at the next recycle.</summary>
    public List<TweenState> Playing { get; } = [];

    /// <summary>Sequences not yet recycled.</summary>
    public List<SequenceState> Sequences { get; } = [];

    /// <summary>Tween objects in use (playing, in a sequence, or ended and not yet recycled).</summary>
    public int TweensInUse => _tweens.InUse;

    public TweenState RentTween()
    {
        TweenState state = _tweens.Rent();
        state.Alive = true;
        Playing.Add(state);
        return state;
    }

    public SequenceState RentSequence()
    {
        SequenceState state = _sequences.Rent();
        state.Alive = true;
        Sequences.Add(state);
        return state;
    }

    public TweenState? FindTween(int index, int generation) =>
        _tweens[index] is { Alive: true } state && state.Generation == generation ? state : null;

    public SequenceState? FindSequence(int index, int generation) =>
        _sequences[index] is { Alive: true } state && state.Generation == generation ? state : null;

    /// <summary>Makes sure this many tweens and sequences exist, so play up to that many allocates nothing.</summary>
    public void Reserve(int tweens, int sequences)
    {
        _tweens.Reserve(tweens);
        _sequences.Reserve(sequences);
        // A frame may hold the ended tweens it has not recycled yet next to their replacements.
        Playing.EnsureCapacity(2 * tweens);
        Sequences.EnsureCapacity(2 * sequences);
    }

    /// <summary>Takes back what has ended. Tweens first: a tween placed in a sequence leaves the playing list here, before its sequence can free it.</summary>
    public void Recycle()
    {
        int keep = 0;
        for (int i = 0; i < Playing.Count; i++)
        {
            TweenState state = Playing[i];
            if (state.Alive && state.Owner is null)
            {
                Playing[keep++] = state;
            }
            else if (state.Owner is null)
            {
                Free(state);
            }
        }
        Playing.RemoveRange(keep, Playing.Count - keep);

        keep = 0;
        for (int i = 0; i < Sequences.Count; i++)
        {
            SequenceState sequence = Sequences[i];
            if (sequence.Alive)
            {
                Sequences[keep++] = sequence;
                continue;
            }
            foreach (TweenState child in sequence.Children)
            {
                Free(child);
            }
            sequence.Reset();
            _sequences.Free(sequence);
        }
        Sequences.RemoveRange(keep, Sequences.Count - keep);
    }

    private void Free(TweenState state)
    {
        state.Reset();
        _tweens.Free(state);
    }
}
