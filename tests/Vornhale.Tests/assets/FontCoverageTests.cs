/*
 * Checks the repository's font file against the characters the game can show, and also its outline
 * tables and the licence beside it. The tests read real files under the folder RepositoryRoot
 * finds, so a new character in the sources, the JSON assets or the extra list fails the first test
 * until the font has it.
 */
namespace Vornhale.Tests.Assets;

public sealed class FontCoverageTests
{
    private const string FontFile = "assets/fonts/NotoSansCJKsc-Subset.ttf";

    private static readonly string Root = RepositoryRoot.Find();

    /// <summary>
    /// Reads and parses the file again at each use, so a test that needs several facts keeps the
    /// result in a local.
    /// </summary>
    private static TrueTypeFile Font => TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(Root, FontFile)));

    [Fact]
    public void EveryCharacterTheGameCanShowIsInTheFont()
    {
        var cmap = TrueTypeCmap.Read(Font);
        var shown = ShownCharacters.Collect(Root);
        // A character whose cmap entry leads to glyph 0 counts as missing too, because Maps is
        // false for it.
        var missing = shown.Where(c => !cmap.Maps(c.Key))
            .Select(c => $"  U+{c.Key:X4} '{char.ConvertFromUtf32(c.Key)}' from {c.Value}")
            .ToList();
        Assert.True(missing.Count == 0,
            $"{FontFile} lacks {missing.Count} character(s) the game can show; run tools/build-font.sh:\n"
            + string.Join('\n', missing));
        // Guards against a collection that silently found nothing (a wrong root, a renamed list).
        Assert.True(shown.ContainsKey('最'), $"nothing came from {ShownCharacters.ExtraCharsFile}");
    }

    [Fact]
    public void TheFontHasTrueTypeOutlinesForSignedDistanceText()
    {
        var font = Font;
        Assert.Equal(TrueTypeFile.TrueTypeOutlines, font.SfntVersion);
        Assert.Contains("glyf", font.TableTags);
        Assert.Contains("loca", font.TableTags);
        // Table tags are four characters long, hence the trailing space.
        Assert.DoesNotContain("CFF ", font.TableTags);
    }

    [Fact]
    public void TheLicenceSitsBesideTheFont()
    {
        string licence = Path.Combine(Path.GetDirectoryName(Path.Combine(Root, FontFile))!, "LICENSE-OFL.txt");
        Assert.True(File.Exists(licence), $"{licence} is missing; tools/build-font.sh writes it with the font");
        string text = File.ReadAllText(licence);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", text);
        Assert.Contains("Copyright", text);
        Assert.Contains("NotoSansCJKsc-Subset.ttf", text);
    }
}
