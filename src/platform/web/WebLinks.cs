namespace Vornhale.Platform;

/// <summary>
/// Opens web addresses in the device's browser through the opener the host provides. Only
/// absolute http and https addresses go out, and documents the program ships: a link
/// <c>doc:NAME</c> opens the file NAME in <see cref="DocumentFolder"/>, NAME a plain file name
/// (no folders). Anything else, and any link while the host has no opener, is left unopened
/// with a device-log line.
/// </summary>
public sealed class WebLinks(DeviceLog log)
{
    /// <summary>The start of a link to a document shipped with the program.</summary>
    public const string DocumentScheme = "doc:";

    /// <summary>Hands one checked address to the system's browser; set by a host that has one.</summary>
    public Action<Uri>? Opener { get; set; }

    /// <summary>The folder of the documents the program ships (its licences); set by a host that has one.</summary>
    public string? DocumentFolder { get; set; }

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address or a shipped document; true when it was handed on.</summary>
    public bool Open(string address)
    {
        Uri? uri = address.StartsWith(DocumentScheme, StringComparison.Ordinal) ? Document(address[DocumentScheme.Length..]) : WebAddress(address);
        if (uri is null)
        {
            return false;
        }
        if (Opener is null)
        {
            log.Write($"Link not opened, no browser here: {uri.AbsoluteUri}");
            return false;
        }
        Opener(uri);
        return true;
    }

    private Uri? WebAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"Link not opened, not a web address: {Shown(address)}");
            return null;
        }
        return uri;
    }

    // Only a file directly in the documents folder: a link's text comes from scene data, and must
    // not reach anywhere else on the disk.
    private Uri? Document(string name)
    {
        bool plain = name.Length > 0 && name[0] != '.' && Path.GetFileName(name) == name && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
            && !name.Contains('/') && !name.Contains('\\');
        if (!plain)
        {
            log.Write($"Link not opened, not a plain document name: {Shown(name)}");
            return null;
        }
        string? path = DocumentFolder is null ? null : Path.GetFullPath(Path.Combine(DocumentFolder, name));
        if (path is null || !File.Exists(path))
        {
            log.Write($"Link not opened, the document {name} is not shipped here{(path is null ? "" : $" ({path})")}");
            return null;
        }
        return new Uri(path);
    }

    // A link's text comes from scene data; keep the log line one short line whatever it holds.
    private static string Shown(string address)
    {
        string oneLine = address.ReplaceLineEndings(" ");
        return oneLine.Length <= 80 ? oneLine : oneLine[..80] + "...";
    }
}
