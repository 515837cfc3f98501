using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Measures every character as <see cref="Advance"/> font sizes wide and a line as one font size
/// high: the stand-in when no font is loaded (headless runs, tests).
/// </summary>
public sealed class FixedAdvanceTextMeasurer(float advance = 0.5f) : ITextMeasurer
{
    /// <summary>The measurer the UI uses until the host gives it its font's.</summary>
    public static FixedAdvanceTextMeasurer Default { get; } = new();

    /// <summary>The width of one character, in font sizes.</summary>
    public float Advance { get; } = advance;

    /// <inheritdoc />
    public Vector2 Measure(string text, float fontSize) => new(text.Length * Advance * fontSize, fontSize);
}
