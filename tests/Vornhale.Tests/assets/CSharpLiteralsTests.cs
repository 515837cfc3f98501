/*
 * Feeds small C# sources to CSharpLiterals.Read and checks the decoded texts and their order, the
 * line numbers, and the exact message for broken input. The sources are themselves escaped C#
 * strings, so a doubled backslash in a row is one backslash to the reader, and \n is a real line
 * break.
 */
namespace Vornhale.Tests.Assets;

public sealed class CSharpLiteralsTests
{
    // Each row: a C# source and the decoded literals it holds, joined by '|'.
    [Theory]
    [InlineData("// \"注\" x\nvar a = \"最大\"; /* \"块\"\n \"行\" */", "最大")]
    [InlineData("/// <summary>A tag (\"wood\", \"branch\", …).</summary>\nint x;", "")]
    [InlineData("var u = \"http://x\"; var v = \"a/*b*/c\"; // \"注\"", "http://x|a/*b*/c")]
    [InlineData("var p = @\"C:\\dir \"\"引\"\" \\\"; var q = \"b\";", "C:\\dir \"引\" \\|b")]
    [InlineData("var t = $\"{(n > 0 ? \"最大\" : \"等级\")}-{{{n}}}/秒\";", "最大|等级|-{}/秒")]
    [InlineData("var t = $@\"{a}\\\"\"秒\"\"\"; var w = @$\"{new[] { 1 }.Length}级\";", "\\\"秒\"|级")]
    [InlineData("var r = \"\"\"\n  say \"引\" {x}\n  \"\"\";", "\n  say \"引\" {x}\n  ")]
    [InlineData("var r = $$\"\"\"{{{x}}}大 {y}\"\"\";", "{}大 {y}")]
    [InlineData("char a = '级', b = '\\'', c = '\"', d = '\\n'; var s = \"e\";", "级|'|\"|\n|e")]
    [InlineData("var e = \"\\u6700\\x5927\\U0001F600\\uD83D\\uDE00\\\\\\t\";", "最大😀😀\\\t")]
    [InlineData("#region Don't \"x\"\n  #error it's\nvar @class = \"b\"; var c = a @ 1;", "b")]
    [InlineData("var empty = \"\"; var one = @\"\"\"\";", "|\"")]
    public void ReadsTheDecodedTextOfEveryLiteralAndNothingFromComments(string source, string expected)
    {
        var literals = CSharpLiterals.Read(source, "x.cs");
        // Order counts as well as content: literals in a hole come before the text around them,
        // and the bar that starts the last row's result marks an empty first literal.
        Assert.Equal(expected, string.Join('|', literals.Select(l => l.Text)));
    }

    [Fact]
    public void NumbersEachLiteralWithTheLineItStartsOn()
    {
        var literals = CSharpLiterals.Read("int a;\n/* \"x\"\n */ var s = \"\"\"\nraw\n\"\"\";\nvar t = \"b\";", "x.cs");
        Assert.Equal([3, 6], literals.Select(l => l.Line));
    }

    [Theory]
    [InlineData("a\nb\nvar s = \"open\n\";", "x.cs:3: unterminated string literal")]
    [InlineData("var s = @\"never closed", "x.cs:1: unterminated string literal")]
    [InlineData("\nvar s = \"\"\"\nraw\n\"\";", "x.cs:2: unterminated raw string literal")]
    [InlineData("var s = $\"{f(\"x\n\")}\";", "x.cs:1: unterminated string literal")]
    [InlineData("var s = $\"{f(x)", "x.cs:1: unterminated interpolation")]
    [InlineData("char c = 'ab';", "x.cs:1: unterminated character literal")]
    [InlineData("char c = '\n';", "x.cs:1: unterminated character literal")]
    [InlineData("\n/* open", "x.cs:2: unterminated comment")]
    [InlineData("var s = \"\\q\";", "x.cs:1: unknown escape \\q")]
    [InlineData("var s = \"\\u12\";", "x.cs:1: bad \\u escape")]
    public void NamesFileAndLineOfABrokenLiteral(string source, string message)
    {
        var error = Assert.Throws<FormatException>(() => CSharpLiterals.Read(source, "x.cs"));
        Assert.Equal(message, error.Message);
    }
}
