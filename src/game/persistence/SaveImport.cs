using System.Globalization;

namespace Vornhale;

/// <summary>
/// Brings a <see cref="SaveFile"/> into a store: first every value is checked as the game checks
/// it when it plays from it (each level of the file is started from the file's values, in a
/// store of its own), and only a file the game would play without mending anything replaces the
/// progress, all of it in one commit.
/// </summary>
public static class SaveImport
{
    /// <summary>
    /// Starts each level the file holds from its values, as a player's next start would; a value
    /// that the game would keep aside as damaged or mend gives a <see cref="SaveFileException"/>
    /// naming it. <paramref name="levels"/> are the game's levels.
    /// </summary>
    public static void Check(SaveFile file, LevelsFile levels)
    {
        var levelIndices = new SortedSet<int>();
        foreach (PrefEntry entry in file.Entries)
        {
            if (entry.Key == GameManager.KEY_LEVEL_INDEX)
            {
                levelIndices.Add(int.Parse(entry.Value, CultureInfo.InvariantCulture));
            }
            else if (entry.Kind == PrefKind.Text && entry.Key.IndexOfAny(Digits) is > 0 and var at)
            {
                levelIndices.Add(int.Parse(entry.Key[at..], CultureInfo.InvariantCulture));
            }
        }
        levelIndices.Add(0);
        foreach (int level in levelIndices)
        {
            CheckLevel(file, levels, level);
        }
    }

    /// <summary>Replaces the progress in <paramref name="store"/> by the file's, in one commit: every progress key and a pending reset go, the file's values come; settings and kept-aside texts stay.</summary>
    public static void Apply(SaveFile file, PrefStore store)
    {
        foreach (PrefEntry entry in store.List())
        {
            if (SaveFile.IsProgressKey(entry.Key) || entry.Key == ProgressReset.KEY_RESET_PENDING)
            {
                store.Delete(entry.Key);
            }
        }
        Put(file, store);
        store.Commit();
    }

    private static readonly char[] Digits = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9'];

    private static void Put(SaveFile file, PrefStore store)
    {
        foreach (PrefEntry entry in file.Entries)
        {
            if (entry.Kind == PrefKind.Integer)
            {
                store.WriteInt(entry.Key, int.Parse(entry.Value, CultureInfo.InvariantCulture));
            }
            else
            {
                store.WriteText(entry.Key, entry.Value);
            }
        }
    }

    private static void CheckLevel(SaveFile file, LevelsFile levels, int level)
    {
        var store = new MemoryPrefStore();
        Put(file, store);
        store.WriteInt(GameManager.KEY_LEVEL_INDEX, level);
        store.Commit();
        var log = DeviceLog.ForTests();
        var runtime = new Runtime(GameExecutionOrder.Create(), store, log);
        try
        {
            runtime.Input.Source = new ScriptedInput(null);
            LevelScene.Register(runtime, new LevelSceneOptions(levels, DevControls: false));
            runtime.Scenes.Load(LevelScene.BuildIndex);
            // The records are read and checked as the scene is made; the axes and routes are restored in its first ticks.
            runtime.Frame(1.0 / 60);
            runtime.Frame(1.0 / 60);
        }
        finally
        {
            runtime.Shutdown();
        }
        foreach (string line in log.Lines)
        {
            if (line.StartsWith(DamagedText.LineStart, StringComparison.Ordinal))
            {
                // What was wrong and the value, without what the game would have done about it.
                int end = line.LastIndexOf("\"; ", StringComparison.Ordinal);
                throw new SaveFileException($"level {level + 1}: {StoredTextForm.OneLine(end > 0 ? line[..(end + 1)] : line)}");
            }
        }
    }
}
