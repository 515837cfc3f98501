/*
 * Drives a store through writes, reads, deletes and commits, using only the abstract Store
 * property, so a derived class just supplies the instance. xUnit builds a new class instance for
 * each test case, and the tests rely on the store being empty then: several expect exactly one
 * entry in List. Writes are held until Commit, yet reads and List must show them at once, and
 * DropHeldWrites goes back to the last commit.
 */
using System.Globalization;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

/// <summary>What every <see cref="PrefStore"/> must do; run once per store by the classes that derive from it.</summary>
public abstract class PrefStoreContractTests
{
    /// <summary>
    /// Each text is used as key and value at once. Together they cover SQL quoting, a name that
    /// looks like a parameter, an embedded NUL, characters beyond ASCII, and padding that must not
    /// be trimmed; the empty string is a valid key too.
    /// </summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        "'; DROP TABLE prefs; --",
        "\"double\" and 'single' quotes",
        "最大 等级- /秒",
        "emoji 😀 outside the basic plane",
        "line\nbreak\tand tab",
        "$key",
        "nul\0inside",
        "",
        "  padded  ",
    };

    /// <summary>
    /// Must return the same instance on each read: the tests go through this property for every
    /// call, so a new store each time would lose the held writes.
    /// </summary>
    protected abstract PrefStore Store { get; }

    [Fact]
    public void AbsentKeyGivesTheDefaults()
    {
        // Two different defaults prove that the caller's value comes back, not a fixed one.
        Assert.Equal(7, Store.ReadInt("missing", 7));
        Assert.Equal(-1, Store.ReadInt("missing", -1));
        Assert.Equal("", Store.ReadText("missing"));
        Assert.False(Store.Contains("missing"));
        Assert.False(Store.Delete("missing"));
        Assert.Empty(Store.List());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntegerReadsBackAndAsDecimalText(int value)
    {
        Store.WriteInt("n", value);

        string digits = value.ToString(CultureInfo.InvariantCulture);
        // The default 99 is in none of the rows, so a read that missed the key could not pass by
        // chance.
        Assert.Equal(value, Store.ReadInt("n", 99));
        Assert.Equal(digits, Store.ReadText("n"));
        Assert.Equal(new PrefEntry("n", PrefKind.Integer, digits), Assert.Single(Store.List()));
    }

    [Theory]
    [InlineData("12")]
    [InlineData("-3")]
    [InlineData("")]
    public void TextIsNeverReadAsAnInteger(string text)
    {
        Store.WriteText("t", text);

        // The stored kind decides, not whether the text would parse: "12" written as text still
        // gives the default 99.
        Assert.Equal(99, Store.ReadInt("t", 99));
        Assert.Equal(text, Store.ReadText("t"));
        Assert.True(Store.Contains("t"));
        Assert.Equal(new PrefEntry("t", PrefKind.Text, text), Assert.Single(Store.List()));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-20L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void ANumberWrittenAsTextIsTheTextOfItsDigits(long number)
    {
        Store.WriteNumberAsText("CoinsOwned", number);
        var expected = new PrefEntry("CoinsOwned", PrefKind.Text, number.ToString(CultureInfo.InvariantCulture));
        // Checked once while the write is held and again after Commit, because both states must
        // report the same kind and digits.
        Assert.Equal(expected, Assert.Single(Store.List()));

        Store.Commit();
        Assert.Equal(expected.Value, Store.ReadText("CoinsOwned"));
        Assert.Equal(99, Store.ReadInt("CoinsOwned", 99));
        Assert.Equal(expected, Assert.Single(Store.List()));
    }

    [Fact]
    public void ACommitStoresWhatWasHeldAndReadsStayTheSame()
    {
        Store.WriteInt("a", 1);
        Store.WriteText("b", "x");
        Store.Commit();
        // From here on the writes are held over a commit of a=1 and b="x". They overwrite a,
        // delete b, write c twice and change d from text to integer, so the merged list must be
        // a=2, c="newer", d=6.
        Store.WriteInt("a", 2);
        Assert.True(Store.Delete("b"));
        Store.WriteText("c", "new");
        Store.WriteText("c", "newer");
        Store.WriteNumberAsText("d", 5);
        Store.WriteInt("d", 6);
        IReadOnlyList<PrefEntry> held = Store.List();
        Assert.True(Store.HasHeldWrites);

        Store.Commit();

        Assert.False(Store.HasHeldWrites);
        // Compared with the list taken before the commit: committing may change where values are
        // kept, not what a reader sees.
        Assert.Equal(held, Store.List());
        Assert.Equal(
            [new PrefEntry("a", PrefKind.Integer, "2"), new PrefEntry("c", PrefKind.Text, "newer"), new PrefEntry("d", PrefKind.Integer, "6")],
            Store.List());
    }

    [Fact]
    public void DroppedWritesLeaveTheLastCommit()
    {
        Store.WriteInt("a", 1);
        Store.Commit();
        Store.WriteText("a", "two");
        Store.WriteInt("b", 2);
        Store.DropHeldWrites();
        // Nothing is held now, so this commit must change nothing; it would expose a drop that
        // only hid the writes.
        Store.Commit();

        Assert.Equal([new PrefEntry("a", PrefKind.Integer, "1")], Store.List());
    }

    [Fact]
    public void OverwriteReplacesValueAndKind()
    {
        Store.WriteInt("k", 1);
        Store.WriteInt("k", 2);
        Assert.Equal(2, Store.ReadInt("k", 0));

        Store.WriteText("k", "two");
        // The key now holds text, so the integer 2 from before must not show through and the
        // default 0 is returned.
        Assert.Equal(0, Store.ReadInt("k", 0));
        Assert.Equal("two", Store.ReadText("k"));

        Store.WriteInt("k", 3);
        Assert.Equal(new PrefEntry("k", PrefKind.Integer, "3"), Assert.Single(Store.List()));
    }

    [Fact]
    public void DeleteRemovesOnlyThatKey()
    {
        Store.WriteInt("a", 1);
        Store.WriteText("b", "kept");

        Assert.True(Store.Delete("a"));
        Assert.False(Store.Contains("a"));
        Assert.Equal(5, Store.ReadInt("a", 5));
        Assert.False(Store.Delete("a"));
        Assert.Equal("kept", Store.ReadText("b"));
    }

    [Fact]
    public void ListIsInOrdinalKeyOrder()
    {
        // U+FF01 sorts after the emoji's surrogates by UTF-16 code unit but before it by code point
        // (SQLite's order): every store must list in the first.
        Store.WriteText("b", "x");
        Store.WriteInt("a1", 3);
        Store.WriteText("\uFF01", "fullwidth");
        Store.WriteInt("a", 1);
        Store.WriteText("😀", "emoji");
        Store.WriteInt("B", 2);

        // Ordinal order puts "B" (U+0042) before "a" (U+0061), and "a" before the longer "a1"; a
        // culture-aware sort could differ.
        Assert.Equal(
            [
                new PrefEntry("B", PrefKind.Integer, "2"),
                new PrefEntry("a", PrefKind.Integer, "1"),
                new PrefEntry("a1", PrefKind.Integer, "3"),
                new PrefEntry("b", PrefKind.Text, "x"),
                new PrefEntry("😀", PrefKind.Text, "emoji"),
                new PrefEntry("\uFF01", PrefKind.Text, "fullwidth"),
            ],
            Store.List());
    }

    [Theory]
    [MemberData(nameof(AwkwardTexts), MemberType = typeof(PrefStoreContractTests))]
    public void KeysAndValuesAreKeptVerbatim(string text)
    {
        Store.WriteInt("other", 1);
        Store.WriteText(text, text);
        Store.Commit();

        Assert.Equal(text, Store.ReadText(text));
        Assert.Contains(new PrefEntry(text, PrefKind.Text, text), Store.List());
        // Only "other" and the awkward key may exist, so the text neither touched the other row
        // nor produced an extra one.
        Assert.Equal(2, Store.List().Count);

        // Deleting has to match the awkward key exactly, and "other" must outlive the commit.
        Assert.True(Store.Delete(text));
        Store.Commit();
        Assert.Equal(1, Store.ReadInt("other", 0));
        Assert.Single(Store.List());
    }
}
