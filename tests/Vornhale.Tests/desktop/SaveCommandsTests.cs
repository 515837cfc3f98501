/*
 * Checks the export and import of game progress between data folders, with PlayedSave as the
 * shared source. That fixture plays once, adds a level and two settings, and exports; tests read
 * its folder and copy its export, so neither may be changed. Import tests prepare a target folder,
 * run the command, then compare listings from before and after. For refusals, Damaged alters the
 * copied text and, where the fault should get past the checksum, signs it again.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

/// <summary>
/// <c>vornhale save export</c> and <c>import</c> in-process: progress moves between data folders
/// and nothing else does; a damaged, newer or unplayable file changes nothing; a replaced save is
/// kept as a backup that imports back. The folder played from and its export are made once for
/// the class (a seeded headless run plays the same every time); each test damages a copy.
/// </summary>
public sealed class SaveCommandsTests(SaveCommandsTests.PlayedSave played) : IDisposable, IClassFixture<SaveCommandsTests.PlayedSave>
{
    private readonly string _root = Directory.CreateTempSubdirectory("vornhale-save-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Gives only the path. The folder comes into being when a command first stores something in
    /// it.
    /// </summary>
    private string Folder(string name) => Path.Combine(_root, name);

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string Prefs(string data) => Run("prefs", "list", "--data", data).Output;

    /// <summary>
    /// Keeps the listed lines whose key, the text before the first tab, counts as progress.
    /// Settings are dropped, so two folders with different settings can compare equal.
    /// </summary>
    private static string Progress(string data) =>
        string.Join("\n", Prefs(data).Split('\n').Where(line => SaveFile.IsProgressKey(line.Split('\t')[0])));

    /// <summary>A folder with a minute of the bot's play, a later level and a setting of its own, and its export.</summary>
    public sealed class PlayedSave : IDisposable
    {
        private readonly string _root = Directory.CreateTempSubdirectory("vornhale-played-").FullName;

        /// <summary>
        /// A failed assertion here fails every test of the class, since none can get its fixture.
        /// The export comes last because it has to contain the level set after the run.
        /// </summary>
        public PlayedSave()
        {
            Folder = Path.Combine(_root, "from");
            Assert.Equal(0, Run("run", "--headless", "--bot", "--seconds", "60", "--data", Folder).Code);
            // Set after the play, so it replaces whatever level the run stored.
            Run("prefs", "set", "LevelIndex", "2", "--data", Folder);
            Run("prefs", "set", SettingsKeys.SoundVolume, "30", "--data", Folder);
            // Volume and window position are there to be left behind: the move test looks for both
            // on the other side.
            Run("prefs", "set", SettingsKeys.WindowX, "100", "--data", Folder);
            Export = Path.Combine(_root, "moved.json");
            Assert.Equal(0, Run("save", "export", Export, "--data", Folder).Code);
        }

        public string Folder { get; }

        public string Export { get; }

        public void Dispose() => Directory.Delete(_root, recursive: true);
    }

    /// <summary>This test's own copy of the played folder's export.</summary>
    private string Exported()
    {
        string file = Path.Combine(_root, "moved.json");
        // Copy doesn't overwrite, so a test can call this only once.
        File.Copy(played.Export, file);
        return file;
    }

    [Fact]
    public void TheProgressMovesToAnotherDataFolderAndTheSettingsStay()
    {
        string from = played.Folder;
        string file = Exported();
        string to = Folder("to");
        // The target holds a setting but no progress, which is why the import reports nothing to
        // replace. The 80 differs from the 30 in the source, so a setting carried over would show.
        Run("prefs", "set", SettingsKeys.SoundVolume, "80", "--data", to);

        (int code, string output, string error) = Run("save", "import", file, "--data", to);

        Assert.Equal((0, ""), (code, error));
        Assert.Contains("there was no progress here to replace", output);
        // These two lines make sure that the source has progress at all; without them two empty
        // texts would also pass the comparison below.
        Assert.Contains("axeData0\ttext\t{\"itemLevel\":", Progress(from));
        Assert.Contains("LastSeen\ttext\t", Progress(from));
        Assert.Equal(Progress(from), Progress(to));
        Assert.Equal("80", Run("prefs", "get", SettingsKeys.SoundVolume, "--data", to).Output.Trim());
        Assert.Equal(1, Run("prefs", "get", SettingsKeys.WindowX, "--data", to).Code);
        Assert.DoesNotContain(SettingsKeys.SoundVolume, File.ReadAllText(file));
    }

    [Fact]
    public void TheReplacedProgressIsKeptInABackupThatImportsBack()
    {
        string file = Exported();
        string to = Folder("to");
        // With --text the balance is stored as text, although 777 alone would be taken for a
        // number.
        Run("prefs", "set", "CoinsOwned", "777", "--text", "--data", to);
        Run("prefs", "set", ProgressReset.KEY_RESET_PENDING, "1", "--data", to);
        // Taken before the import, as this is the state that the backup must bring back.
        string before = Progress(to);

        (int code, string output, _) = Run("save", "import", file, "--data", to);

        Assert.Equal(0, code);
        string backup = Assert.Single(Directory.GetFiles(to, SaveCommands.BackupPrefix + "*.json"));
        Assert.Contains(backup, output);
        // A reset still pending would clear the imported progress at the next start.
        Assert.Equal(1, Run("prefs", "get", ProgressReset.KEY_RESET_PENDING, "--data", to).Code);
        Assert.Equal(0, Run("save", "import", backup, "--data", to).Code);
        Assert.Equal(before, Progress(to));
        // Importing the backup replaces progress too, so it leaves a second backup beside the
        // first.
        Assert.Equal(2, Directory.GetFiles(to, SaveCommands.BackupPrefix + "*.json").Length);
    }

    /// <summary>
    /// The first text selects a case in Damaged and must match it exactly; the second is the start
    /// of the reason in the error. Levels are counted from 1 in messages and from 0 in keys, so a
    /// bad mergeData2 is reported as level 3.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "cut", "it is damaged or not a save file (not JSON" },
        { "tampered", "it is damaged (its values don't match their checksum)" },
        { "newer", "it was made by Vornhale 99.0.0, newer than this" },
        { "later layout", "it has a later layout (2)" },
        { "unknown key", "it holds SoundVolume, which is no part of a save" },
        { "tutorial step", "its Tutorial_1 is not 0 or 1: 7" },
        { "level as text", "its LevelIndex is not a level number: \"2\"" },
        { "balance", "level 1: Stored value under CoinsOwned is not a whole number of coins: \"lots\"" },
        { "negative axes", "level 1: Stored value under axeData0 holds values the level can't play (-3 axes of level 1)" },
        { "bad record", "level 3: Stored value under mergeData2 is not valid JSON for Vornhale.Item: \"{oops\"" },
        { "unpaid award", "level 1: Stored value under AwayCoins is not a number of coins: \"-5\"" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ADamagedNewerOrUnplayableFileIsRefusedInOneLineAndChangesNothing(string damage, string why)
    {
        string file = Exported();
        File.WriteAllText(file, Damaged(File.ReadAllText(file), damage));
        string to = Folder("to");
        Run("prefs", "set", "CoinsOwned", "777", "--text", "--data", to);
        // The full listing is kept, not only the progress, because a refusal must leave the
        // settings alone too.
        string before = Prefs(to);

        (int code, string output, string error) = Run("save", "import", file, "--data", to);

        Assert.Equal((2, ""), (code, output));
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains($"save not imported, nothing changed: {file}: {why}", error);
        Assert.Equal(before, Prefs(to));
        // The pattern has no extension, so a half-made backup under another ending would be found
        // as well.
        Assert.Empty(Directory.GetFiles(to, SaveCommands.BackupPrefix + "*"));
    }

    [Fact]
    public void AnExportIntoAFolderThatDoesNotExistIsOneLineAndWritesNothing()
    {
        // The parent folder is never made, and the last assertion checks that the export doesn't
        // make it either.
        string target = Path.Combine(_root, "missing", "moved.json");

        (int code, string output, string error) = Run("save", "export", target, "--data", played.Folder);

        Assert.Equal((2, ""), (code, output));
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains($"could not write {target}", error);
        Assert.False(Directory.Exists(Path.GetDirectoryName(target)));
    }

    [Theory]
    [InlineData(false, "no save to export in")]              // a mistyped folder
    [InlineData(true, "no progress to export in")]           // settings only
    public void AnExportOfNoProgressIsRefusedAndWritesNothing(bool settingsStored, string why)
    {
        // Without the stored setting this folder doesn't exist at all, which gives the first
        // message; with it there is a store, but no progress in it.
        string from = Folder("empty");
        if (settingsStored)
        {
            Run("prefs", "set", SettingsKeys.SoundVolume, "30", "--data", from);
        }
        string target = Path.Combine(_root, "moved.json");

        (int code, string output, string error) = Run("save", "export", target, "--data", from);

        Assert.Equal((2, ""), (code, output));
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(why, error);
        Assert.False(File.Exists(target));
    }

    private static string Damaged(string text, string damage)
    {
        if (damage == "cut")
        {
            // Half of the text leaves the outer object unclosed, so it can't be parsed as JSON.
            return text[..(text.Length / 2)];
        }
        if (damage == "tampered")
        {
            // Changes a value but leaves the checksum as it was. The search depends on the exact
            // spacing of the export: if nothing matched, the file would stay intact and be
            // imported.
            return text.Replace("\"Tutorial_1\": 1", "\"Tutorial_1\": 0", StringComparison.Ordinal);
        }
        JsonObject file = JsonNode.Parse(text)!.AsObject();
        // This is the object inside the file, not a copy, so a value changed through it is also
        // changed in the text returned at the end.
        JsonObject values = file["values"]!.AsObject();
        switch (damage)
        {
            // Version and layout lie outside the values, so these two cases leave the signed part
            // as it was.
            case "newer": file["version"] = "99.0.0"; break;
            case "later layout": file["vornhaleSave"] = 2; break;
            case "unknown key": values["SoundVolume"] = 30; break;
            case "tutorial step": values["Tutorial_1"] = 7; break;
            case "level as text": values["LevelIndex"] = "2"; break;
            case "balance": values["CoinsOwned"] = "lots"; break;
            // The record is valid JSON with a count of -3 for the first axe level, so the refusal
            // has to come from checking the numbers.
            case "negative axes": values["axeData0"] = "{\"itemLevel\":1,\"itemCost\":100,\"itemIncrementCost\":50,\"currentAxeLevel\":[-3,0,0,0]}"; break;
            case "bad record": values["mergeData2"] = "{oops"; break;
            case "unpaid award": values["AwayCoins"] = "-5"; break;
        }
        // A file damaged in a way its checksum can't see: signed again over the changed values.
        file["checksum"] = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(values.ToJsonString())));
        // The checksum set just before is the SHA-256 of the values' compact JSON in lower-case
        // hex. It matches again, so the import gets as far as the fault under test.
        return file.ToJsonString();
    }
}
