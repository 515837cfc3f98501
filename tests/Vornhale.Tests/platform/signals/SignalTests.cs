/*
 * Checks that a signal calls its subscribers in the order they subscribed, and that a raise stays
 * whole when a subscriber raises again or edits the list; handlers log tags, and the log's exact
 * order decides.
 */
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class SignalTests
{
    [Fact]
    public void RaisesInOrderAndAnEmptyRaiseDoesNothing()
    {
        var signal = new Signal<int>();
        signal.Raise(0);
        var calls = new List<string>();
        void A(int v) => calls.Add($"a{v}");
        signal.Subscribe(A);
        signal.Subscribe(v => calls.Add($"b{v}"));
        signal.Subscribe(A);
        signal.Raise(1);
        // A is on the list twice and this takes off only the later entry: dropping the earlier one
        // would log b2 before a2.
        signal.Unsubscribe(A);
        signal.Raise(2);
        Assert.Equal(["a1", "b1", "a1", "a2", "b2"], calls);
    }

    [Fact]
    public void ASubscriberMayRaiseAgainAndChangeTheListWithoutBreakingTheRaise()
    {
        var signal = new Signal();
        var calls = new List<string>();
        int depth = 0;
        void Late() => calls.Add("late");
        void First()
        {
            calls.Add($"first{depth}");
            // The increment comes before the nested raise, so the inner First sees 1 and doesn't
            // recurse.
            if (depth++ == 0)
            {
                signal.Raise();          // re-entrant, like a purchase charging inside the wallet signal
                signal.Unsubscribe(Second);
                signal.Subscribe(Late);
            }
        }
        void Second() => calls.Add("second");
        signal.Subscribe(First);
        signal.Subscribe(Second);
        signal.Raise();
        // The outer raise still reaches Second (its list was taken at the start) but not Late.
        Assert.Equal(["first0", "first1", "second", "second"], calls);
        calls.Clear();
        signal.Raise();
        Assert.Equal(["first2", "late"], calls);
    }
}
