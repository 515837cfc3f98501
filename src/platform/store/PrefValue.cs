using System.Globalization;

namespace Vornhale.Platform;

/// <summary>
/// A stored value: an integer when <see cref="Text"/> is null, else that text. A number held as
/// text (<see cref="Digits"/>) keeps its decimal digits unformatted until they are needed, so
/// writing one makes no string.
/// </summary>
internal readonly record struct PrefValue(long Integer, string? Text, bool IsDigits = false)
{
    public PrefKind Kind => Text is null && !IsDigits ? PrefKind.Integer : PrefKind.Text;

    public static PrefValue Of(int integer) => new(integer, null);

    public static PrefValue Of(string text) => new(0, text);

    public static PrefValue Digits(long number) => new(number, null, IsDigits: true);

    public string ToText() => Text ?? Integer.ToString(CultureInfo.InvariantCulture);
}
