using System.Numerics;

namespace Vornhale;

/// <summary>
/// The about line: the program's version, a link to the licences of the game and of everything
/// it ships (a file beside the program), and the font the game's texts are set in with a link to
/// its licence's web page. <see cref="Build"/> makes it under any UI parent (a settings panel, or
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

    /// <summary>What the line says; "Licences" and the font licence's name are the links.</summary>
    public static readonly string Text = "Vornhale " + ProgramVersion.Text + " | <link=" + NoticesLink + "><color=#9FD8FF>Licences</color></link>"
        + " | Font: Noto Sans CJK SC, <link=" + LicenceAddress + "><color=#9FD8FF>SIL OFL 1.1</color></link>";

    private static readonly Colour Backing = Colour.FromHex("#2B2F3AA8");
    private static readonly Colour Words = Colour.FromHex("#F2F2F2");

    /// <summary>
    /// Makes the "AboutLine" object under <paramref name="parent"/>, its rect anchored at
    /// <paramref name="anchor"/> with its <paramref name="pivot"/> at <paramref name="position"/> (reference pixels).
    /// </summary>
    public static SceneObject Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 pivot)
    {
        SceneObject line = UiKit.Node("AboutLine", parent, anchor, position, new Vector2(820, 56), pivot);
        UiKit.Fill(line, Backing, cornerRadius: 28);
        Label label = UiKit.Text("AboutLink", line.Transform, Text, 32, Words);
        label.RaycastTarget = true;
        label.SceneObject.AddComponent<OpenHyperlink>();
        return line;
    }
}
