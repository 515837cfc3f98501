using System.CommandLine;
using System.CommandLine.Invocation;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// The commands and options of <c>vornhale</c>. A bad command line, a data folder that can't be
/// made, or a store or device log that can't be used (at the start or during play) is one line on
/// standard error and exit code 2.
/// </summary>
internal static class CommandLine
{
    public const int BadInput = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error) =>
        Run("vornhale", Build(output), args, output, error, ReportIfTheGameStopped);

    /// <summary>Runs the program <paramref name="name"/> with the commands of <paramref name="root"/>:
    /// a bad command line or a user error while it runs is one line on <paramref name="error"/> and exit code 2;
    /// <paramref name="onFailure"/> hears of such an error after the line is printed.</summary>
    public static int Run(string name, RootCommand root, string[] args, TextWriter output, TextWriter error,
        Action<Exception, ParseResult, TextWriter>? onFailure = null)
    {
        ParseResult parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            error.WriteLine($"{name}: {parsed.Errors[0].Message} (see {name} --help)");
            return BadInput;
        }
        try
        {
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is UsageException or ScriptException or LevelsFileException or DataFolderException)
        {
            error.WriteLine($"{name}: {e.Message}");
            onFailure?.Invoke(e, parsed, error);
            return BadInput;
        }
    }

    // A run that stops while it plays (a script's press of a button that isn't showing) says so in
    // its own session's part of device.log, not under a second session's first line.
    private static int Played(Session session, Func<int> play)
    {
        try
        {
            return play();
        }
        catch (Exception e) when (e is UsageException or ScriptException or LevelsFileException or DataFolderException)
        {
            StartupFailure.Note(session.Runtime.Log, e);
            throw;
        }
    }

    // A player who started the game from a desktop sees no terminal: when the game itself (in a
    // window or headless, not one of the tools around it) stops, the line goes to device.log and into a window.
    private static void ReportIfTheGameStopped(Exception failure, ParseResult parsed, TextWriter error)
    {
        if (parsed.CommandResult.Command is not RootCommand && parsed.CommandResult.Command.Name != "run")
        {
            return;
        }
        string? logPath = StartupFailure.Log(failure, parsed.GetValue<string?>("--data"));
        if (parsed.CommandResult.Command is RootCommand && StartupFailure.WantsWindow(error, scripted: parsed.GetValue<FileInfo?>("--script") is not null))
        {
            StartupFailure.Show(StartupFailure.Line(failure), logPath);
        }
    }

    private static RootCommand Build(TextWriter output)
    {
        var data = new Option<string?>("--data") { Description = "Folder for the store and the device log (default: VORNHALE_DATA, else the user's data folder)" };
        var seed = new Option<int>("--seed") { Description = "Seed of the shared random generator", DefaultValueFactory = _ => 0 };
        var script = new Option<FileInfo?>("--script") { Description = "Play the commands of this file (one 'at T <command>' a line)" };
        var dev = new Option<bool>("--dev") { Description = "Scene controls for testing: F1 coins, F2 win, F3 lose, F4 next level, F5 restart, F6 and F7 coin flights" };
        var bot = new Option<bool>("--bot") { Description = "A greedy player presses every purchase it can afford (soak runs, benchmarks, screenshots)" };
        var log = new Option<bool>("--log") { Description = "Also print the device log to the terminal (it always goes to device.log in the data folder)" };
        Option<int?> quality = Parsed<int>("--quality", "Graphics for this run: auto (adapts to the frame rate) or a fixed preset; the stored choice stays",
            string.Join(", ", GraphicsNames()), token =>
            {
                // "auto" is the settings' Auto; a preset's name its index.
                int index = GraphicsNames().IndexOf(token.ToLowerInvariant());
                return index < 0 ? null : index - 1;
            });
        quality.HelpName = string.Join('|', GraphicsNames());
        Option<Language?> lang = Parsed<Language>("--lang", "Show the texts in this language for this run: zh (Chinese) or en (English); the stored choice stays",
            string.Join(" or ", LanguageCodes.All), token => LanguageCodes.TryParse(token, out Language language) ? language : null);
        lang.HelpName = string.Join("|", LanguageCodes.All);
        Option<double?> away = Parsed<double>("--away", "Start as if the game was last seen this many seconds ago (its earnings while away)",
            "a number of seconds of 0 or more", token => Number(token) is { } seconds && seconds >= 0 ? seconds : null);
        var record = new Option<FileInfo?>("--record")
        {
            Description = "Record the session to this file, frame by frame, as a script that replays it ('run --headless --script FILE'); its last dump goes to FILE.dump.json",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (required for now)" };
        Option<double?> seconds = Parsed<double>("--seconds", "Simulated seconds to run", "a number of seconds", Number);

        var run = new Command("run", "Run the game without a window, as fast as the machine allows") { headless, seconds, seed, data, script, dev, bot, log, lang, quality, away };
        run.SetAction(result =>
        {
            if (!result.GetValue(headless))
            {
                throw new UsageException("'run' needs --headless; to play in a window, run vornhale without a command");
            }
            Script? play = LoadScript(result.GetValue(script), hasWindow: false);
            RunStart start = StartOf(result, play);
            double? limit = result.GetValue(seconds);
            if (limit is null && play is null)
            {
                throw new UsageException("'run --headless' needs --seconds S or a --script that quits");
            }
            if (limit <= 0)
            {
                throw new UsageException($"--seconds must be above 0, not {limit}");
            }
            using Session session = Session.Open(result.GetValue(data), start, LogEcho(result, log, output));
            return Played(session, () => HeadlessHost.Run(session, limit ?? double.PositiveInfinity, play, result.GetValue(bot), output));
        });

        var root = new RootCommand("Vornhale: an idle merge game. Without a command it plays in a window.")
        {
            run,
            PrefsCommands.Build(data, output),
            SaveCommands.Build(data, output),
        };
        root.Options.Add(seed);
        root.Options.Add(data);
        root.Options.Add(script);
        root.Options.Add(dev);
        root.Options.Add(bot);
        root.Options.Add(log);
        root.Options.Add(lang);
        root.Options.Add(quality);
        root.Options.Add(away);
        root.Options.Add(record);
        // The one version number, without the build's source revision the default would print.
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersion(output);
        root.SetAction(result =>
        {
            string? recording = result.GetValue(record)?.FullName;
            if (recording is not null && recording == result.GetValue(script)?.FullName)
            {
                throw new UsageException($"--record {recording} would write over the script it plays; record to another file");
            }
            if (WindowHost.WhyNoDisplay() is { } reason)
            {
                throw new UsageException($"{reason}; 'vornhale run --headless --seconds S' plays without one");
            }
            Script? play = LoadScript(result.GetValue(script), hasWindow: true);
            RunStart start = StartOf(result, play);
            using Session session = Session.Open(result.GetValue(data), start, LogEcho(result, log, output));
            return Played(session, () => WindowHost.Run(session, play, result.GetValue(bot), recording));
        });
        return root;

        // What the run starts from: the script's start lines, and the options for the rest. An
        // option may not say again what a line says, and a replay of a recording fixes its whole start.
        RunStart StartOf(ParseResult result, Script? play)
        {
            ScriptStart? fixedBy = play?.Start;
            Given(result, seed, fixedBy?.LineOf(ScriptVerb.Seed), play);
            Given(result, dev, fixedBy?.LineOf(ScriptVerb.Dev), play);
            Given(result, lang, fixedBy?.LineOf(ScriptVerb.Lang), play);
            Given(result, quality, fixedBy?.LineOf(ScriptVerb.Quality), play);
            Given(result, away, fixedBy?.LineOf(ScriptVerb.Away), play);
            Given(result, bot, null, play);
            return new RunStart(fixedBy?.Seed ?? result.GetValue(seed), fixedBy?.Dev == true || result.GetValue(dev),
                fixedBy?.Language ?? result.GetValue(lang), fixedBy?.Graphics ?? result.GetValue(quality),
                fixedBy?.AwaySeconds ?? result.GetValue(away), fixedBy?.Store, fixedBy?.Clock);
        }
    }

    // Refuses an option given on the command line beside a script line that sets the same, or beside a replay.
    private static void Given(ParseResult result, Option option, int? line, Script? play)
    {
        if (play is null || result.GetResult(option) is not { Implicit: false })
        {
            return;
        }
        if (play.Start.IsReplay)
        {
            throw new UsageException($"{option.Name}: {play.Name} replays a recorded session, which sets its own start and holds every press it saw (the bot's too); leave {option.Name} out");
        }
        if (line is { } number)
        {
            throw new UsageException($"{option.Name}: {play.Name} line {number} sets it already; leave one of them out");
        }
    }

    /// <summary>Where the device log's lines go besides device.log: the terminal with --log, else nowhere.</summary>
    private static TextWriter LogEcho(ParseResult result, Option<bool> log, TextWriter output) =>
        result.GetValue(log) ? output : TextWriter.Null;

    // "auto", then the presets' names in lower case, lowest first.
    internal static List<string> GraphicsNames() =>
        [.. QualitySettings.DefaultPresets.Select(p => p.Name.ToLowerInvariant()).Prepend("auto")];

    /// <summary>An option whose one value <paramref name="parse"/> reads; a value it can't read is one error, "NAME takes EXPECTED, not 'TOKEN'".</summary>
    private static Option<T?> Parsed<T>(string name, string description, string expected, Func<string, T?> parse)
        where T : struct => new(name)
        {
            Description = description,
            CustomParser = result =>
            {
                string token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
                T? value = parse(token);
                if (value is null)
                {
                    result.AddError($"{name} takes {expected}, not '{token}'");
                }
                return value;
            },
        };

    /// <summary>A finite number in the invariant culture, or null.</summary>
    private static double? Number(string token) =>
        double.TryParse(token, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value) ? value : null;

    /// <summary>
    /// No --script gives null, which the hosts take as no script to play.
    /// </summary>
    private static Script? LoadScript(FileInfo? file, bool hasWindow) =>
        file is null ? null : Script.Load(file.FullName, hasWindow);
}

/// <summary><c>vornhale --version</c>: "vornhale 0.4.0".</summary>
internal sealed class PrintVersion(TextWriter output) : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        output.WriteLine($"vornhale {ProgramVersion.Text}");
        return 0;
    }
}

/// <summary>A user error in the command line or its inputs: one line, exit code 2.</summary>
internal sealed class UsageException(string message) : Exception(message);
