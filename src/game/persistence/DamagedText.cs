using System.Globalization;

namespace Vornhale;

/// <summary>
/// A stored text that the game can't play from is kept beside its key before the key is
/// rewritten, so nothing the player had is lost: under the key + ".invalid", then ".invalid.2",
/// ".invalid.3", … up to <see cref="MostKept"/> copies. Each case is one device-log line, with a
/// huge text cut to its start and length.
/// </summary>
public static class DamagedText
{
    /// <summary>The start of the device-log line written for each damaged text.</summary>
    public const string LineStart = "Stored value under ";

    /// <summary>The most copies kept under one key.</summary>
    public const int MostKept = 10;

    // Characters of the damaged text shown in the log line.
    private const int ShownCharacters = 120;

    /// <summary>
    /// Keeps <paramref name="text"/>, stored under <paramref name="key"/>, beside it and logs why
    /// (<paramref name="fault"/>) and what the game does instead (<paramref name="instead"/>).
    /// A text already kept under one of the copies is not kept twice.
    /// </summary>
    public static void Keep(PrefStore prefs, DeviceLog log, string key, string text, string fault, string instead)
    {
        string shown = StoredTextForm.Excerpt(StoredTextForm.OneLine(text), ShownCharacters);
        string kept = $"not kept (already {MostKept} copies)";
        for (int copy = 1; copy <= MostKept; copy++)
        {
            string slot = copy == 1 ? key + ".invalid" : key + ".invalid." + copy.ToString(CultureInfo.InvariantCulture);
            if (!prefs.Contains(slot))
            {
                prefs.WriteText(slot, text);
                kept = "kept it under " + slot;
                break;
            }
            if (prefs.ReadText(slot) == text)
            {
                kept = "already kept under " + slot;
                break;
            }
        }
        log.Write($"{LineStart}{key} {fault}: \"{shown}\"; {kept} and {instead}");
    }
}
