namespace Vornhale.Platform;

/// <summary>A span of values to draw from, both ends included; equal ends give a fixed value.</summary>
public readonly record struct FloatRange
{
    /// <summary>From <paramref name="min"/> to <paramref name="max"/>, finite, min not above max.</summary>
    public FloatRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(min), $"A range runs from a finite minimum to a finite maximum not below it, not {min} to {max}.");
        }
        Min = min;
        Max = max;
    }

    /// <summary>Always <paramref name="value"/>.</summary>
    public FloatRange(float value) : this(value, value) { }

    /// <summary>The lowest value drawn.</summary>
    public float Min { get; }

    /// <summary>The highest value drawn.</summary>
    public float Max { get; }

    internal float Draw(RandomGenerator random) => random.Range(Min, Max);
}
