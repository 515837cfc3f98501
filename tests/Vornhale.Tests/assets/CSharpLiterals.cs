/*
 * Scans C# text in a single forward pass, without a full parser, and records the decoded text of
 * each literal. Read creates a reader for one source and runs Code, which steps over comments and
 * directives and hands quotes to CharLiteral or StringLiteral. StringLiteral passes the body on to
 * Quoted or Raw, and at an interpolation hole these go through Hole back into Code, so nested
 * literals are found by recursion. The methods share the cursor _at, each starting where the last
 * one stopped. An unterminated construct ends the scan with a FormatException.
 */
namespace Vornhale.Tests.Assets;

/// <summary>
/// The decoded contents of the string and char literals of one C# source (regular, verbatim,
/// interpolated and raw; comments and directive lines skipped): every text a source file can put
/// on screen. tools/build-font.sh picks the font's characters by the same rule.
/// </summary>
internal sealed class CSharpLiterals
{
    private readonly string _source;
    private readonly string _origin;
    /// <summary>
    /// A literal is added once its end is reached, so one inside a hole comes before the string
    /// around it: $"a{"b"}c" gives "b", then "ac".
    /// </summary>
    private readonly List<Literal> _found = [];
    private int _at;

    private CSharpLiterals(string source, string origin)
    {
        _source = source;
        _origin = origin;
    }

    /// <summary>One literal's text with escapes decoded, and the line it starts on.</summary>
    internal readonly record struct Literal(string Text, int Line);

    /// <summary>Throws <see cref="FormatException"/> naming origin and line for an unterminated literal or bad escape.</summary>
    public static List<Literal> Read(string source, string origin)
    {
        var reader = new CSharpLiterals(source, origin);
        reader.Code(inHole: false);
        return reader._found;
    }

    /// <summary>
    /// With inHole set, this returns with _at still on the '}' that ends the hole, and running out
    /// of source is an error; at top level the end of the source is the normal exit.
    /// </summary>
    private void Code(bool inHole)
    {
        // Counts braces opened within a hole: in {new { A = 1 }.A} the inner '}' takes it from 1
        // to 0, and only the next one ends the hole. Braces inside nested literals are consumed
        // with them and don't count.
        int depth = 0;
        int start = _at;
        while (_at < _source.Length)
        {
            char c = _source[_at];
            if (At("//") || IsDirective())
            {
                SkipLine();
            }
            else if (At("/*"))
            {
                int end = _source.IndexOf("*/", _at + 2, StringComparison.Ordinal);
                _at = end >= 0 ? end + 2 : throw Error("unterminated comment", _at);
            }
            else if (c == '\'')
            {
                CharLiteral();
            }
            else if (c is '"' or '@' or '$' && StringLiteral())
            {
                continue;
            }
            else if (c == '}' && inHole && depth == 0)
            {
                return;
            }
            else
            {
                depth += c == '{' ? 1 : c == '}' ? -1 : 0;
                _at++;
            }
        }
        if (inHole)
        {
            throw Error("unterminated interpolation", start);
        }
    }

    /// <summary>
    /// Needs _at to be at most the source's length; when fewer characters remain than text holds,
    /// the comparison is simply unequal.
    /// </summary>
    private bool At(string text) => string.CompareOrdinal(_source, _at, text, 0, text.Length) == 0;

    // A directive line (#region, #error ...) may hold free text such as "don't".
    private bool IsDirective()
    {
        if (_source[_at] != '#')
        {
            return false;
        }
        // Position 0 is set apart because LastIndexOf can't start at -1. With no newline before
        // the '#', -1 + 1 gives 0, the start of the first line.
        int lineStart = _at == 0 ? 0 : _source.LastIndexOf('\n', _at - 1) + 1;
        return _source.AsSpan(lineStart, _at - lineStart).IsWhiteSpace();
    }

    private void SkipLine()
    {
        int end = _source.IndexOf('\n', _at);
        _at = end >= 0 ? end : _source.Length;
    }

    private void CharLiteral()
    {
        int start = _at++;
        string text = At("\\") ? Escape(start)
            : _at < _source.Length && _source[_at] != '\n' ? _source[_at++].ToString()
            : throw Error("unterminated character literal", start);
        if (!At("'"))
        {
            throw Error("unterminated character literal", start);
        }
        _at++;
        Add(text, start);
    }

    private bool StringLiteral()
    {
        int start = _at;
        int open = _at;
        int dollars = 0;
        bool verbatim = false;
        for (; open < _source.Length && _source[open] is '$' or '@'; open++)
        {
            dollars += _source[open] == '$' ? 1 : 0;
            verbatim |= _source[open] == '@';
        }
        if (open >= _source.Length || _source[open] != '"')
        {
            return false;
        }
        // A run of two is an empty string and three or more open a raw one, except after '@':
        // @"""a""" is a verbatim string whose text is "a" with its quotes.
        int quotes = RunLength(open, '"');
        var text = new System.Text.StringBuilder();
        if (quotes >= 3 && !verbatim)
        {
            _at = open + quotes;
            Raw(quotes, dollars, text, start);
        }
        else
        {
            _at = open + 1;
            Quoted(verbatim, dollars > 0, text, start);
        }
        Add(text.ToString(), start);
        return true;
    }

    private void Quoted(bool verbatim, bool interpolated, System.Text.StringBuilder text, int start)
    {
        while (_at < _source.Length)
        {
            char c = _source[_at];
            if (c == '"' && verbatim && At("\"\""))
            {
                text.Append('"');
                _at += 2;
            }
            else if (c == '"')
            {
                _at++;
                return;
            }
            else if (c == '\\' && !verbatim)
            {
                text.Append(Escape(start));
            }
            else if (c == '\n' && !verbatim)
            {
                break;
            }
            else if (interpolated && (At("{{") || At("}}")))
            {
                // Doubled braces must be tested before a single one: {{{x}}} gives a text '{',
                // then the hole, then a text '}'.
                text.Append(c);
                _at += 2;
            }
            else if (interpolated && c == '{')
            {
                _at++;
                Hole(closing: 1);
            }
            else
            {
                text.Append(c);
                _at++;
            }
        }
        throw Error("unterminated string literal", start);
    }

    private void Raw(int quotes, int dollars, System.Text.StringBuilder text, int start)
    {
        string closing = new('"', quotes);
        while (_at < _source.Length)
        {
            if (At(closing))
            {
                _at += quotes;
                return;
            }
            // A run shorter than dollars is text, added one brace per pass, as what remains of it
            // stays too short. Without a '$' the count is 0, which the second test below keeps
            // from opening a hole.
            int braces = _source[_at] == '{' && dollars > 0 ? RunLength(_at, '{') : 0;
            if (braces >= dollars && braces > 0)
            {
                // With $$, "{{" opens a hole and a longer run's extra braces are text.
                text.Append('{', braces - dollars);
                _at += braces;
                Hole(closing: dollars);
            }
            else
            {
                text.Append(_source[_at]);
                _at++;
            }
        }
        throw Error("unterminated raw string literal", start);
    }

    private void Hole(int closing)
    {
        Code(inHole: true);
        // Code stopped on the first closing brace, so the whole closing run is skipped here: one
        // for a quoted string, as many as the '$' signs for a raw one.
        _at += closing;
    }

    /// <summary>
    /// Expects _at on the backslash and moves it past the escape; start only serves errors, which
    /// name the line where the literal begins.
    /// </summary>
    private string Escape(int start)
    {
        char kind = _at + 1 < _source.Length ? _source[_at + 1] : '\0';
        int most = kind switch { 'u' => 4, 'U' => 8, 'x' => 4, _ => 0 };
        if (most == 0)
        {
            _at += 2;
            return kind switch
            {
                '\'' or '"' or '\\' => kind.ToString(),
                '0' => "\0",
                'a' => "\a",
                'b' => "\b",
                'e' => "\e",
                'f' => "\f",
                'n' => "\n",
                'r' => "\r",
                't' => "\t",
                'v' => "\v",
                _ => throw Error($"unknown escape \\{kind}", start),
            };
        }
        int digits = 0;
        while (digits < most && _at + 2 + digits < _source.Length && char.IsAsciiHexDigit(_source[_at + 2 + digits]))
        {
            digits++;
        }
        if (digits == 0 || (kind != 'x' && digits != most))
        {
            throw Error($"bad \\{kind} escape", start);
        }
        // \U0001F600 gives 128512, too large for one char, so it becomes a surrogate pair.
        int value = Convert.ToInt32(_source.Substring(_at + 2, digits), 16);
        _at += 2 + digits;
        // A \u escape may be one half of a surrogate pair; the next escape supplies the other.
        return value <= 0xFFFF ? ((char)value).ToString()
            : value <= 0x10FFFF ? char.ConvertFromUtf32(value)
            : throw Error("escape beyond U+10FFFF", start);
    }

    private int RunLength(int from, char c)
    {
        int end = from;
        while (end < _source.Length && _source[end] == c)
        {
            end++;
        }
        return end - from;
    }

    private void Add(string text, int start) => _found.Add(new Literal(text, LineOf(start)));

    private int LineOf(int index) => _source.AsSpan(0, index).Count('\n') + 1;

    private FormatException Error(string what, int start) => new($"{_origin}:{LineOf(start)}: {what}");
}
