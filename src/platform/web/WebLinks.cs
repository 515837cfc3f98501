namespace Vornhale.Platform;

/// <summary>
/// Opens web addresses in the device's browser through the opener the host provides. Only
/// absolute http and https addresses go out; anything else, and any address while the host has
/// no opener, is left unopened with a device-log line.
/// </summary>
public sealed class WebLinks(DeviceLog log)
{
    /// <summary>Hands one checked address to the system's browser; set by a host that has one.</summary>
    public Action<Uri>? Opener { get; set; }

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; true when it was handed on.</summary>
    public bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Write($"Link not opened, not a web address: {Shown(address)}");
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

    // A link's text comes from scene data; keep the log line one short line whatever it holds.
    private static string Shown(string address)
    {
        string oneLine = address.ReplaceLineEndings(" ");
        return oneLine.Length <= 80 ? oneLine : oneLine[..80] + "...";
    }
}
