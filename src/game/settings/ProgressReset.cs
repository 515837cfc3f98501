using System.Globalization;

namespace Vornhale;

/// <summary>
/// Clears the player's progress. A request stores a mark and reloads the level; the next level
/// scene, whose reset runs before anything reads the store, removes every key but the settings
/// and the window's placement. So nothing the old scene writes while it winds down (an income
/// payment, a merge finishing) survives the reset, and a game closed in between still resets on
/// its next start.
/// </summary>
public sealed class ProgressReset : Component
{
    /// <summary>Store key of the mark (int 1 while a reset is pending; any other value there is kept aside as damage and ignored).</summary>
    public const string KEY_RESET_PENDING = "ResetProgress";

    /// <summary>Marks the progress for clearing and reloads the level.</summary>
    public static void Request(Runtime runtime)
    {
        runtime.Prefs.WriteInt(KEY_RESET_PENDING, 1);
        GameManager.Instance.ReloadScene();
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        PrefStore prefs = Runtime.Prefs;
        if (!prefs.Contains(KEY_RESET_PENDING))
        {
            return;
        }
        // Only the mark a request writes clears the progress; anything else under the key is
        // damage, and wiping the player's progress on it would lose everything.
        if (!IsRequestMark(prefs))
        {
            DamagedText.Keep(prefs, Runtime.Log, KEY_RESET_PENDING, prefs.ReadText(KEY_RESET_PENDING),
                "is not the mark of a requested reset", "left the progress as it is");
            prefs.Delete(KEY_RESET_PENDING);
            return;
        }
        int removed = 0;
        foreach (PrefEntry entry in prefs.List())
        {
            if (entry.Key != KEY_RESET_PENDING && !SettingsKeys.All.Contains(entry.Key) && prefs.Delete(entry.Key))
            {
                removed++;
            }
        }
        // The mark goes last: a game stopped halfway through resets again on its next start.
        prefs.Delete(KEY_RESET_PENDING);
        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Progress reset: {removed} keys removed, settings kept"));
    }

    // The int 1, as Request writes it; a text "1" is not it (the stored kind decides).
    private static bool IsRequestMark(PrefStore prefs) => prefs.ReadInt(KEY_RESET_PENDING, 0) == 1;
}
