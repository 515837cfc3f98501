/*
 * Runs ShownCharacters.Collect on a small made-up repository in a temporary folder, so the results
 * don't depend on the real sources. xUnit creates a new instance for each test, so each gets its
 * own empty folder, which Dispose deletes afterwards.
 */
namespace Vornhale.Tests.Assets;

public sealed class ShownCharactersTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vornhale-font-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void CollectsLiteralsJsonAndTheExtraListButNotCommentsOrBuildOutput()
    {
        // The comment here, the obj folder, the dot folder and the .txt file under assets each
        // hold a character that must not turn up in the result.
        Write("src/game/Shop.cs", "// \"注\"\nclass Shop { string Max = \"最大\"; string PerSecond = \"/秒\"; }");
        Write("src/game/obj/Debug/Generated.cs", "class G { string S = \"废\"; }");
        Write("src/.hidden/Scratch.cs", "class H { string S = \"隐\"; }");
        Write("assets/levels/levels.json", "{\"名\": [\"\\u5173卡\", 1, {\"x\": \"大\"}]}");
        Write("assets/notes.txt", "文");
        Write(ShownCharacters.ExtraCharsFile, "# notes in ASCII\n最！\n");

        var shown = ShownCharacters.Collect(_root);

        // The values show that the first origin is kept: 大 is also in the JSON and 最 in the extra
        // list, but source files are read before both.
        var nonAscii = shown.Where(c => c.Key > 0x7F).ToDictionary(c => char.ConvertFromUtf32(c.Key), c => c.Value);
        Assert.Equal(new Dictionary<string, string>
        {
            ["最"] = "src/game/Shop.cs:2",
            ["大"] = "src/game/Shop.cs:2",
            ["秒"] = "src/game/Shop.cs:2",
            ["名"] = "assets/levels/levels.json",
            ["关"] = "assets/levels/levels.json",
            ["卡"] = "assets/levels/levels.json",
            ["！"] = ShownCharacters.ExtraCharsFile,
        }, nonAscii);
        // 0x20 to 0x7E is 95 code points; line breaks in the extra list add none, since only
        // values above 0x7F are taken from files.
        Assert.Equal(95, shown.Count(c => c.Key <= 0x7F));
    }

    [Fact]
    public void NamesTheFileOfBrokenJsonOrInvalidUtf8()
    {
        Write(ShownCharacters.ExtraCharsFile, "");
        Write("assets/levels.json", "{\n  \"a\": [1,\n}");
        var json = Assert.Throws<FormatException>(() => ShownCharacters.Collect(_root));
        // The parser fails at the } on the third line, which JsonException counts as 2 from zero,
        // so the message adds one.
        Assert.StartsWith("assets/levels.json:3: not valid JSON", json.Message);

        File.Delete(Path.Combine(_root, "assets/levels.json"));
        Directory.CreateDirectory(Path.Combine(_root, "src"));
        // 0xE6 0x9C begins a three-byte sequence that the quote 0x22 cuts short, so strict
        // decoding throws.
        File.WriteAllBytes(Path.Combine(_root, "src/Bad.cs"), [0x22, 0xE6, 0x9C, 0x22]);
        var utf8 = Assert.Throws<FormatException>(() => ShownCharacters.Collect(_root));
        Assert.Contains("Bad.cs: not UTF-8", utf8.Message);
    }

    private void Write(string relative, string text)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
