using System.Numerics;

namespace Vornhale;

/// <summary>
/// The about line: the program's version, then (<see cref="TextKey.AboutLine"/>) a link to the
/// licences of the game and of everything it ships (a file beside the program), and the font the
/// game's texts are set in with a link to its licence's web page. <see cref="Build"/> makes it under any UI parent (a settings panel, or
/// the level's canvas above the shop).
/// </summary>
public static class AboutScene
{
    /// <summary>The licence's own web page.</summary>
    public const string LicenceAddress = "https://openfontlicense.org/open-font-license-official-text/";

    /// <summary>The link to the licences and notices file (a document the host ships beside the program).</summary>
    public const string NoticesLink = WebLinks.DocumentScheme + ThirdPartyNotices;

    /// <summary>The file name of the licences and notices the game ships.</summary>
    public const string ThirdPartyNotices = "THIRD-PARTY-NOTICES.txt";

    /// <summary>How the line starts in every language: the program's name and version.</summary>
    public static readonly string Head = "Vornhale " + ProgramVersion.Text + " | ";

    private static readonly Colour Backing = Colour.FromHex("#2B2F3AA8");
    private static readonly Colour Words = Colour.FromHex("#F2F2F2");

    /// <summary>
    /// Makes the "AboutLine" object under <paramref name="parent"/>, its rect anchored at
    /// <paramref name="anchor"/> with its <paramref name="pivot"/> at <paramref name="position"/> (reference pixels).
    /// </summary>
    public static SceneObject Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 pivot, GameTexts texts)
    {
        SceneObject line = UiKit.Node("AboutLine", parent, anchor, position, new Vector2(820, 56), pivot);
        UiKit.Fill(line, Backing, cornerRadius: 28);
        Label label = texts.Attach(UiKit.Text("AboutLink", line.Transform, "", 32, Words), TextKey.AboutLine, before: Head);
        label.RaycastTarget = true;
        label.SceneObject.AddComponent<OpenHyperlink>();
        return line;
    }
}
