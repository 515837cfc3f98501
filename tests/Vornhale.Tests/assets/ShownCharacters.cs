using System.Text;
using System.Text.Json;

namespace Vornhale.Tests.Assets;

/// <summary>
/// Every character the game can show, with where it was first found: printable ASCII, the
/// non-ASCII characters of literals in src/**/*.cs, of strings in assets/**/*.json, and of
/// tools/font-extra-chars.txt. tools/build-font.sh builds the font from the same sources.
/// </summary>
internal static class ShownCharacters
{
    public const string ExtraCharsFile = "tools/font-extra-chars.txt";

    // Invalid UTF-8 must fail loudly rather than turn into U+FFFD and hide the real text.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Code point to origin ("src/game/x.cs:12", "assets/levels.json", ...), in code point order.</summary>
    public static SortedDictionary<int, string> Collect(string root)
    {
        var found = new SortedDictionary<int, string>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            found[c] = "printable ASCII";
        }
        foreach (string path in FilesUnder(root, "src", ".cs"))
        {
            string origin = Relative(root, path);
            foreach (var literal in CSharpLiterals.Read(ReadText(path), origin))
            {
                AddNonAscii(found, literal.Text, $"{origin}:{literal.Line}");
            }
        }
        foreach (string path in FilesUnder(root, "assets", ".json"))
        {
            string origin = Relative(root, path);
            foreach (string text in JsonStrings(ReadText(path), origin))
            {
                AddNonAscii(found, text, origin);
            }
        }
        AddNonAscii(found, ReadText(Path.Combine(root, ExtraCharsFile)), ExtraCharsFile);
        return found;
    }

    /// <summary>Every property name and string value of a JSON document; throws FormatException naming origin.</summary>
    public static List<string> JsonStrings(string json, string origin)
    {
        var texts = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(json);
            AddStrings(document.RootElement, texts);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{origin}:{e.LineNumber + 1}: not valid JSON: {e.Message}", e);
        }
        return texts;
    }

    private static void AddStrings(JsonElement element, List<string> texts)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(element.GetString()!);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    texts.Add(property.Name);
                    AddStrings(property.Value, texts);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddStrings(item, texts);
                }
                break;
        }
    }

    // Runes, so a character outside the BMP counts once; a lone surrogate shows up as U+FFFD.
    private static void AddNonAscii(SortedDictionary<int, string> found, string text, string origin)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value > 0x7F)
            {
                found.TryAdd(rune.Value, origin);
            }
        }
    }

    private static IEnumerable<string> FilesUnder(string root, string folder, string extension)
    {
        string top = Path.Combine(root, folder);
        if (!Directory.Exists(top))
        {
            return [];
        }
        var skipped = new[] { "bin", "obj" };
        return Directory.EnumerateFiles(top, "*" + extension, SearchOption.AllDirectories)
            .Where(path => !Path.GetRelativePath(top, path).Split(Path.DirectorySeparatorChar)[..^1]
                .Any(part => skipped.Contains(part) || part.StartsWith('.')))
            .Order(StringComparer.Ordinal);
    }

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path, StrictUtf8);
        }
        catch (DecoderFallbackException e)
        {
            throw new FormatException($"{path}: not UTF-8 ({e.Message})", e);
        }
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
