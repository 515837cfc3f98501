using System.Globalization;
using System.Numerics;
using System.Text;

namespace Vornhale.Platform;

/// <summary>
/// Splits a label's text into measured pieces: runs of one colour and link, inline icons and line
/// breaks. Tags: <c>&lt;sprite=N&gt;</c>, <c>&lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;</c>,
/// <c>&lt;link=ID&gt;…&lt;/link&gt;</c>; <c>&lt;b&gt;</c> is accepted and ignored. A tag that is
/// malformed or unknown, or names an icon the set lacks, stays in the text as written, so a
/// mistake shows on screen instead of vanishing.
/// A parser keeps its buffers, and a run that is the whole text is the text itself, so laying out
/// a plain text again (a counter that changes every frame) allocates nothing.
/// </summary>
internal sealed class RichText
{
    private readonly StringBuilder _run = new();
    private readonly Stack<Colour?> _colours = new();

    public void Parse(string text, float fontSize, SpriteSet? sprites, ITextMeasurer measurer, List<TextPiece> into)
    {
        StringBuilder run = _run.Clear();
        Stack<Colour?> colours = _colours;
        colours.Clear();
        Colour? colour = null;
        string? link = null;

        void Flush()
        {
            if (run.Length == 0)
            {
                return;
            }
            // Every character goes into a run at most once, so a run as long as the text is the text.
            string piece = run.Length == text.Length ? text : run.ToString();
            into.Add(new TextPiece(TextPieceKind.Run, piece, null, colour, link, measurer.Measure(piece, fontSize)));
            run.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                into.Add(new TextPiece(TextPieceKind.LineBreak, "", null, null, null, default));
                continue;
            }
            int close = ch == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                run.Append(ch);
                continue;
            }
            ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
            if (tag is "b" or "/b")
            {
                i = close;
            }
            else if (tag.StartsWith("sprite=") && sprites?.Find(ParseIndex(tag[7..])) is { } icon)
            {
                Flush();
                into.Add(new TextPiece(TextPieceKind.Icon, "", icon, null, link, new(fontSize, fontSize)));
                i = close;
            }
            else if (tag.StartsWith("color=") && TryParseColour(tag[6..], out Colour parsed))
            {
                Flush();
                colours.Push(colour);
                colour = parsed;
                i = close;
            }
            else if (tag is "/color")
            {
                Flush();
                colour = colours.Count > 0 ? colours.Pop() : null;
                i = close;
            }
            else if (tag.StartsWith("link=") && tag.Length > 5)
            {
                Flush();
                link = tag[5..].Trim('"').ToString();
                i = close;
            }
            else if (tag is "/link")
            {
                Flush();
                link = null;
                i = close;
            }
            else
            {
                run.Append(ch);
            }
        }
        Flush();
    }

    private static int ParseIndex(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int index) ? index : -1;

    private static bool TryParseColour(ReadOnlySpan<char> value, out Colour colour)
    {
        value = value.Trim('"');
        bool valid = value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
        colour = valid ? Colour.FromHex(value.ToString()) : default;
        return valid;
    }
}

/// <summary>One measured piece of a label's text.</summary>
internal readonly record struct TextPiece(
    TextPieceKind Kind, string Text, Sprite? Icon, Colour? Colour, string? Link, Vector2 Size);

/// <summary>What a <see cref="TextPiece"/> is.</summary>
internal enum TextPieceKind
{
    Run,
    Icon,
    LineBreak,
}
