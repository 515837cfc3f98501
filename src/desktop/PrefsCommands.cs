/*
 * Builds the `prefs` command, whose subcommands list, read, write and remove entries of the SQLite
 * preference store. The key, value and data symbols are created once, shared by the subcommands
 * that take them, and then used to look values up in the parse result. Each action opens its own
 * store, disposes it on return or throw, and returns the exit code. The two that change the store
 * call Commit as their last step, so a refused value or an absent key leaves before it.
 */
using System.CommandLine;
using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary><c>vornhale prefs list|get|set|delete</c>: look into and edit the preference store.</summary>
internal static class PrefsCommands
{
    public static Command Build(Option<string?> data, TextWriter output)
    {
        var key = new Argument<string>("KEY") { Description = "The store key" };
        var value = new Argument<string>("VALUE") { Description = "The value to store" };
        var asText = new Option<bool>("--text") { Description = "Store the value as text even if it is a whole number" };
        var asInt = new Option<bool>("--int") { Description = "Store the value as a whole number" };

        var list = new Command("list", "List every key with its kind and value") { data };
        list.SetAction(result =>
        {
            using SqlitePrefStore store = Open(result.GetValue(data));
            foreach (PrefEntry entry in store.List())
            {
                // Tabs part the fields and each key is one line, so both are escaped inside a value.
                output.WriteLine($"{StoredTextForm.OneLine(entry.Key)}\t{(entry.Kind == PrefKind.Integer ? "int" : "text")}\t{StoredTextForm.OneLine(entry.Value)}");
            }
            return 0;
        });

        var get = new Command("get", "Print the value of a key (exit 1 when absent)") { key, data };
        get.SetAction(result =>
        {
            using SqlitePrefStore store = Open(result.GetValue(data));
            string k = result.GetValue(key)!;
            if (!store.Contains(k))
            {
                output.WriteLine($"no key '{k}'");
                return 1;
            }
            // Printed raw, unlike `list`: a value holding tabs or line breaks is not escaped here.
            output.WriteLine(store.ReadText(k));
            return 0;
        });

        var set = new Command("set", "Store a value: a key keeps its kind; a new key is a whole number if it reads as one") { key, value, asText, asInt, data };
        // Runs while the command line is parsed, so a bad combination is reported before the
        // action opens a store.
        set.Validators.Add(result =>
        {
            if (result.GetValue(asInt) && result.GetValue(asText))
            {
                result.AddError("'prefs set' takes --int or --text, not both");
            }
            if (result.GetValue(key)?.Length == 0)
            {
                result.AddError("'prefs set' needs a key that is not empty");
            }
        });
        set.SetAction(result =>
        {
            using SqlitePrefStore store = Open(result.GetValue(data));
            string k = result.GetValue(key)!;
            string v = result.GetValue(value)!;
            // An explicit option wins, and `--text` skips the lookup. With neither, "abc" for an
            // existing int key still gives true here and is refused below, while "abc" for a new
            // key becomes text.
            bool wantsInt = result.GetValue(asInt) || (!result.GetValue(asText) && KeepsIntKind(store, k, v));
            if (wantsInt)
            {
                // Takes "-5" or "+5" but not " 5", "1,000" or 2147483648, which is past the int
                // range.
                if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
                {
                    throw new UsageException($"'{v}' is not a whole number for the int key '{k}' (use --text to store text)");
                }
                store.WriteInt(k, number);
            }
            else
            {
                store.WriteText(k, v);
            }
            store.Commit();
            return 0;
        });

        var delete = new Command("delete", "Remove a key (exit 1 when absent)") { key, data };
        delete.SetAction(result =>
        {
            using SqlitePrefStore store = Open(result.GetValue(data));
            string k = result.GetValue(key)!;
            if (!store.Delete(k))
            {
                output.WriteLine($"no key '{k}'");
                return 1;
            }
            store.Commit();
            return 0;
        });

        return new Command("prefs", "Inspect and edit the preference store") { list, get, set, delete };
    }

    private static bool KeepsIntKind(PrefStore store, string key, string value)
    {
        // The stored kind decides before the value is looked at: a text key given "12" stays text.
        foreach (PrefEntry entry in store.List())
        {
            if (entry.Key == key)
            {
                return entry.Kind == PrefKind.Integer;
            }
        }
        // Must parse by the same rules as `set`; a new key given 3000000000 overflows int and so
        // becomes text.
        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// The caller owns the store and must dispose it.
    /// </summary>
    private static SqlitePrefStore Open(string? data) => new(DataFolder.Resolve(data));
}
