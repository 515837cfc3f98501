using System.Numerics;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>Measures text with a raylib font, exactly as <see cref="UiPainter"/> draws it (glyph data only: no window needed).</summary>
internal sealed unsafe class RaylibTextMeasurer(Font font, float spacingRatio) : ITextMeasurer
{
    private byte[] _utf8 = new byte[256];

    /// <summary>Space between characters, in font sizes; the painter draws with the same.</summary>
    public float SpacingRatio { get; } = spacingRatio;

    public Vector2 Measure(string text, float fontSize)
    {
        NativeText.Encode(text, ref _utf8);
        fixed (byte* bytes = _utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, fontSize, fontSize * SpacingRatio);
        }
    }
}
