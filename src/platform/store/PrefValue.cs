using System.Globalization;

namespace Vornhale.Platform;

/// <summary>A stored value: an integer when <see cref="Text"/> is null, else that text.</summary>
internal readonly record struct PrefValue(long Integer, string? Text)
{
    public PrefKind Kind => Text is null ? PrefKind.Integer : PrefKind.Text;

    public static PrefValue Of(int integer) => new(integer, null);

    public static PrefValue Of(string text) => new(0, text);

    public string ToText() => Text ?? Integer.ToString(CultureInfo.InvariantCulture);
}
