using System.CommandLine;
using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// <c>vornhale save export FILE</c> and <c>vornhale save import FILE</c>: the player's progress as
/// one file, to take to another machine. An import is checked whole before anything is replaced,
/// replaces all of the progress or none of it, and keeps the progress it replaces in a backup
/// file beside the store (itself a save file to import).
/// </summary>
internal static class SaveCommands
{
    /// <summary>The start of a backup's file name in the data folder; the time of the import follows.</summary>
    public const string BackupPrefix = "save-before-import-";

    public static Command Build(Option<string?> data, TextWriter output)
    {
        var file = new Argument<FileInfo>("FILE") { Description = "The save file" };

        var export = new Command("export", "Write the progress (level, balance, axes, routes, income, tutorial, earnings while away) to FILE; settings stay on this machine") { file, data };
        export.SetAction(result =>
        {
            string target = result.GetValue(file)!.FullName;
            string folder = DataFolder.Resolve(result.GetValue(data));
            // A mistyped data folder is no save at all: saying "exported" for an empty file would hide it.
            if (!File.Exists(Path.Combine(folder, SqlitePrefStore.FileName)))
            {
                throw new UsageException($"no save to export in {folder}: it has no {SqlitePrefStore.FileName}; nothing was written");
            }
            using var store = new SqlitePrefStore(folder);
            if (!SaveFile.HasProgress(store))
            {
                throw new UsageException($"no progress to export in {folder}: the store there holds settings only; nothing was written");
            }
            WriteWhole(target, SaveFile.Write(store, DateTime.UtcNow));
            output.WriteLine($"Exported the progress to {target}");
            return 0;
        });

        var import = new Command("import", "Replace the progress by the one in FILE, checked first; the replaced progress is kept in a backup file beside the store") { file, data };
        import.SetAction(result =>
        {
            string source = result.GetValue(file)!.FullName;
            SaveFile save = Read(source);
            try
            {
                SaveImport.Check(save, LevelsFile.Load(Path.Combine(AssetsFolder.Find(), "levels.json")));
            }
            catch (SaveFileException e)
            {
                throw Refused(source, e.Message);
            }
            string folder = DataFolder.Resolve(result.GetValue(data));
            using var store = new SqlitePrefStore(folder);
            string? backup = null;
            if (SaveFile.HasProgress(store))
            {
                DateTime now = DateTime.UtcNow;
                backup = FreeName(folder, BackupPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
                WriteWhole(backup, SaveFile.Write(store, now));
            }
            SaveImport.Apply(save, store);
            output.WriteLine($"Imported the progress of {source} (made by Vornhale {save.Version} at {save.Exported}); "
                + (backup is null ? "there was no progress here to replace" : $"the progress it replaced is kept in {backup}"));
            return 0;
        });

        return new Command("save", "Move the progress to another machine: export it to a file, import it from one") { export, import };
    }

    // A second import within the same second keeps the first one's backup too.
    private static string FreeName(string folder, string stem)
    {
        string path = Path.Combine(folder, stem + ".json");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.json"));
        }
        return path;
    }

    private static SaveFile Read(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > SaveFile.MostBytes)
            {
                throw Refused(path, string.Create(CultureInfo.InvariantCulture, $"it is far too large to be a save ({info.Length} bytes)"));
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Refused(path, $"it can't be read ({e.Message})");
        }
        try
        {
            return SaveFile.Parse(text);
        }
        catch (SaveFileException e)
        {
            throw Refused(path, e.Message);
        }
    }

    private static UsageException Refused(string path, string why) =>
        new($"save not imported, nothing changed: {path}: {why}");

    // Written beside the target and moved over it, so a failed write never leaves half a file.
    private static void WriteWhole(string path, string text)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // In a folder that doesn't exist there is no temporary file, and deleting it would throw.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
            throw new UsageException($"could not write {path}: {e.Message}");
        }
    }
}
