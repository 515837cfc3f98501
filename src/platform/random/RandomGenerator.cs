namespace Vornhale.Platform;

/// <summary>
/// The one shared random generator (PCG32): the same seed gives the same draws on every machine.
/// Whole-number draws between a and b never reach b (a when a equals b); float draws can take
/// both bounds.
/// </summary>
public sealed class RandomGenerator
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    /// <summary>A generator seeded with <paramref name="seed"/>.</summary>
    public RandomGenerator(int seed = 0) => Seed(seed);

    /// <summary>The generator's whole state, to save and later restore.</summary>
    public RandomState State
    {
        get => new(_state);
        set => _state = value.Value;
    }

    /// <summary>Restarts the sequence of draws for <paramref name="seed"/>.</summary>
    public void Seed(int seed)
    {
        _state = 0;
        NextUInt();
        _state += (ulong)(uint)seed;
        NextUInt();
    }

    /// <summary>A uniformly drawn 32-bit number.</summary>
    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * Multiplier + Increment);
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rotation = (int)(old >> 59);
        return (xorShifted >> rotation) | (xorShifted << (-rotation & 31));
    }

    /// <summary>A whole number from <paramref name="a"/> toward <paramref name="b"/>, never <paramref name="b"/> itself; a when a equals b.</summary>
    public int Range(int a, int b)
    {
        if (a == b)
        {
            return a;
        }
        if (a < b)
        {
            return (int)(a + (long)Below((ulong)((long)b - a)));
        }
        return (int)(a - (long)Below((ulong)((long)a - b)));
    }

    /// <summary>A float between <paramref name="a"/> and <paramref name="b"/>, both bounds included.</summary>
    public float Range(float a, float b) => a + (b - a) * Value;

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    private ulong Below(ulong bound) => ((ulong)NextUInt() * bound) >> 32;
}

/// <summary>A saved state of a <see cref="RandomGenerator"/>.</summary>
public readonly record struct RandomState(ulong Value);
