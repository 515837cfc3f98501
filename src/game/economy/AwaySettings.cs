using System.Text.Json;

namespace Vornhale;

/// <summary>
/// What the axes earn while the game is closed, as the designers set it in the levels file's
/// "away" object: the level's income per second times <see cref="Share"/>, for at most
/// <see cref="CapHours"/> hours. A file without the object plays with <see cref="Standard"/>.
/// </summary>
public sealed record AwaySettings(double CapHours, double Share)
{
    /// <summary>Time away shorter than this pays nothing: a restart is not an absence.</summary>
    public const double LeastSeconds = 60;

    private const double HoursInAYear = 24 * 365;

    /// <summary>Four hours at half the income.</summary>
    public static AwaySettings Standard { get; } = new(4, 0.5);

    /// <summary>The most seconds of time away that count.</summary>
    public double CapSeconds => CapHours * 3600;

    /// <summary>
    /// The settings of the "away" member of a levels file's top object, or <see cref="Standard"/>
    /// when there is none; <paramref name="file"/> names the file in the message of a bad one.
    /// </summary>
    public static AwaySettings Read(string file, JsonElement root)
    {
        if (!root.TryGetProperty("away", out JsonElement away))
        {
            return Standard;
        }
        if (away.ValueKind != JsonValueKind.Object)
        {
            throw new LevelsFileException($"{file}: field 'away' must be an object with 'capHours' and 'share', not {away.GetRawText()}");
        }
        if (LevelsFile.FieldOutOfPlace(away, ["capHours", "share"]) is { } field)
        {
            throw new LevelsFileException($"{file}: field 'away.{field.Name}' {field.Fault}");
        }
        double capHours = Number(file, away, "capHours");
        if (!(capHours > 0 && capHours <= HoursInAYear))
        {
            throw Bad(file, away, "capHours", "above 0 and at most a year of hours");
        }
        double share = Number(file, away, "share");
        if (!(share >= 0 && share <= 1))
        {
            throw Bad(file, away, "share", "from 0 to 1");
        }
        return new AwaySettings(capHours, share);
    }

    /// <summary>
    /// The coins earned over <paramref name="seconds"/> away at <paramref name="ratePerSecond"/>,
    /// and the seconds that counted: none under a minute or for a clock that went back, at most
    /// the cap; whole coins, rounded down.
    /// </summary>
    public (double Seconds, long Amount) Earned(long ratePerSecond, double seconds)
    {
        if (!(seconds >= LeastSeconds) || ratePerSecond <= 0)
        {
            return (0, 0);
        }
        double counted = Math.Min(seconds, CapSeconds);
        double amount = Math.Floor(ratePerSecond * counted * Share);
        return (counted, amount >= long.MaxValue ? long.MaxValue : (long)amount);
    }

    private static double Number(string file, JsonElement away, string field)
    {
        if (!away.TryGetProperty(field, out JsonElement value))
        {
            throw new LevelsFileException($"{file}: field 'away.{field}' is missing");
        }
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) ? number : double.NaN;
    }

    private static LevelsFileException Bad(string file, JsonElement away, string field, string bounds) =>
        new($"{file}: field 'away.{field}' must be a number {bounds}, not {away.GetProperty(field).GetRawText()}");
}
