/*
 * Taps on a label that holds one link and checks what reaches the opener or the log. Load builds
 * the canvas, replaces the opener with a list that collects addresses, and returns a pointer to
 * tap with. Web links are tested first, then links that start with "doc:", which need
 * WebLinks.DocumentFolder to be set before the tap. Where nothing may open, the tests also check
 * the logged reason, so a tap that simply missed the link would not pass.
 */
using System.Numerics;
using Vornhale.Tests.Platform;
using Vornhale.Tests.Platform.Ui;

namespace Vornhale.Tests.Game;

/// <summary>A tap on a label's link: only absolute web addresses, as they are, and documents shipped beside the program reach the opener.</summary>
public sealed class OpenHyperlinkTests
{
    // "go " covers 100..160 reference pixels, the link 160..240, on the line from 200 to 240.
    private static readonly Vector2 OnTheLink = new(200f, 220f);
    private static readonly Vector2 BesideIt = new(120f, 220f);

    private static (TestHost Host, TestPointer Pointer, List<Uri> Opened) Load(string link)
    {
        TestHost host = TestHost.Load(scene =>
        {
            SceneObject canvas = UiFixture.Canvas();
            SceneObject box = UiFixture.Box(canvas, "about", 100f, 200f, 400f, 100f);
            box.GetComponent<Image>()!.Enabled = false;
            // The font size and the alignment decide where the link lies; a change to either can
            // move it away from OnTheLink.
            box.AddComponent(new Label { Text = $"go <link={link}>here</link>", FontSize = 40f, Alignment = TextAlignment.TopLeft, RaycastTarget = true });
            box.AddComponent<OpenHyperlink>();
            scene.Add(canvas);
        });
        var opened = new List<Uri>();
        // The list's Add stands in for a browser, so nothing is opened while the tests run.
        host.Runtime.WebLinks.Opener = opened.Add;
        return (host, TestPointer.On(host), opened);
    }

    /// <summary>
    /// In the second case the spaces become %20, while the semicolon and the ampersand stay: the
    /// whole text goes on as one address.
    /// </summary>
    [Theory]
    [InlineData("https://openfontlicense.org/", "https://openfontlicense.org/")]
    [InlineData("http://example.org/a b?x=1&y=;rm -rf", "http://example.org/a%20b?x=1&y=;rm%20-rf")]
    public void ATapOnAWebLinkOpensItAndATapBesideItDoesNot(string link, string handedOn)
    {
        (TestHost host, TestPointer pointer, List<Uri> opened) = Load(link);
        using (host)
        {
            // This tap comes first, while the list is still empty, so an address in it could only
            // come from the tap beside the link.
            pointer.Tap(host, BesideIt);
            Assert.Empty(opened);

            pointer.Tap(host, OnTheLink);
            Assert.Equal(handedOn, Assert.Single(opened).AbsoluteUri);
        }
    }

    /// <summary>
    /// The first three have a scheme other than http or https; the last two have none and are not
    /// absolute addresses.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/")]
    [InlineData("example.org/licence")]
    [InlineData("--help")]
    public void ALinkThatIsNoWebAddressOpensNothingAndSaysSo(string link)
    {
        (TestHost host, TestPointer pointer, List<Uri> opened) = Load(link);
        using (host)
        {
            pointer.Tap(host, OnTheLink);
            Assert.Empty(opened);
            Assert.Contains($"Link not opened, not a web address: {link}", host.LogLines);
        }
    }

    [Fact]
    public void WithoutABrowserTheLinkIsLoggedInstead()
    {
        (TestHost host, TestPointer pointer, _) = Load("https://example.org/");
        using (host)
        {
            // Replaces the collecting opener that Load set, which is why its list is not kept
            // above.
            host.Runtime.WebLinks.Opener = null;
            pointer.Tap(host, OnTheLink);
            Assert.Contains("Link not opened, no browser here: https://example.org/", host.LogLines);
        }
    }

    [Fact]
    public void ADocumentLinkOpensTheShippedFileAsAFileAddress()
    {
        // Declared outside the host's using block, so the folder outlives the host that reads from
        // it.
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("NOTICES.txt"), "licences");
        (TestHost host, TestPointer pointer, List<Uri> opened) = Load("doc:NOTICES.txt");
        using (host)
        {
            host.Runtime.WebLinks.DocumentFolder = folder.Path;
            pointer.Tap(host, OnTheLink);
            Uri uri = Assert.Single(opened);
            Assert.True(uri.IsFile);
            // The name after "doc:" is looked up in DocumentFolder and handed on as a full path.
            Assert.Equal(folder.File("NOTICES.txt"), uri.LocalPath);
        }
    }

    /// <summary>
    /// A step to the parent folder, an absolute path, a subfolder, a leading dot and an empty name
    /// are all refused for their form. MISSING.txt has an acceptable form and fails only because
    /// there is no such file.
    /// </summary>
    [Theory]
    [InlineData("doc:../NOTICES.txt", "not a plain document name")]
    [InlineData("doc:/etc/passwd", "not a plain document name")]
    [InlineData("doc:inner/NOTICES.txt", "not a plain document name")]
    [InlineData("doc:.NOTICES.txt", "not a plain document name")]
    [InlineData("doc:", "not a plain document name")]
    [InlineData("doc:MISSING.txt", "the document MISSING.txt is not shipped here")]
    public void ADocumentLinkOutsideTheShippedFilesOpensNothingAndSaysSo(string link, string why)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("inner"));
        File.WriteAllText(folder.File("inner/NOTICES.txt"), "licences");
        File.WriteAllText(folder.File(".NOTICES.txt"), "licences");
        File.WriteAllText(folder.File("NOTICES.txt"), "licences");
        (TestHost host, TestPointer pointer, List<Uri> opened) = Load(link);
        using (host)
        {
            // The inner folder is the document folder, so ../NOTICES.txt points at a file that
            // does exist outside it. The refusal then has to come from the name, not from a
            // missing file.
            host.Runtime.WebLinks.DocumentFolder = Path.Combine(folder.Path, "inner");
            pointer.Tap(host, OnTheLink);
            Assert.Empty(opened);
            // Only the start of the line is compared; whatever follows the reason is left open.
            Assert.Contains(host.LogLines, line => line.StartsWith($"Link not opened, {why}", StringComparison.Ordinal));
        }
    }
}
