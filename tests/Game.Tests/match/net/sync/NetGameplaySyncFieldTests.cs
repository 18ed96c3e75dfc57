/*
 * Checks the notification rules of NetGameplaySyncField without any network. FakeVariable stands
 * in for the networking layer: the field writes through its Assign, and it reports arriving values
 * back through SyncOnClient. The side chosen for it decides whether the field believes a server is
 * running and whether a write also triggers the client hook at once.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Sync;

public sealed class NetGameplaySyncFieldTests
{
    public enum Side
    {
        Dedicated,
        Host,
        Client,
    }

    // Old and new of every notification, per side, for a write of a different value and of the held one.
    public static TheoryData<Side, int, (int, int)[], int> Writes() => new()
    {
        { Side.Dedicated, 5, new[] { (1, 5) }, 5 },
        { Side.Dedicated, 1, new[] { (1, 1) }, 1 },
        { Side.Host, 5, new[] { (1, 5) }, 5 },
        { Side.Host, 1, new[] { (1, 1) }, 1 },
        { Side.Client, 5, Array.Empty<(int, int)>(), 1 },
        { Side.Client, 1, Array.Empty<(int, int)>(), 1 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_server_write_notifies_once_per_write_where_a_server_runs(Side side, int written, (int, int)[] expected, int value)
    {
        var variable = new FakeVariable(side);
        var field = variable.Field;
        var pairs = new List<(int, int)>();
        var news = new List<int>();
        field.Subscribe((old, @new) => pairs.Add((old, @new)));
        // This overload passes only the new value, so its list must equal the second halves of the
        // pairs.
        field.Subscribe(news.Add);

        field.SetFromServer(written);

        // On the host the write of 5 also reaches SyncOnClient from inside Assign, yet a single
        // pair is expected, so the field must not announce the same write twice.
        Assert.Equal(expected, pairs);
        Assert.Equal(Array.ConvertAll(expected, p => p.Item2), news);
        Assert.Equal(value, field.Value);
        // The store is marked only when a server writes a different value. Repeating 1 notifies
        // subscribers but leaves nothing to send.
        Assert.Equal(side != Side.Client && written != 1 ? 1 : 0, variable.MarkedChanged);
    }

    [Theory]
    [InlineData(Side.Dedicated, 11)]
    [InlineData(Side.Host, 11)]
    [InlineData(Side.Client, 1)]
    public void ChangeFromServer_runs_its_function_once_on_every_side(Side side, int expected)
    {
        var field = new FakeVariable(side).Field;
        var calls = 0;

        // The function receives 1 and returns 11 on all three sides. On a client that result is
        // discarded, so the value stays 1 although the function ran.
        field.ChangeFromServer(v =>
        {
            calls++;
            return v + 10;
        });

        Assert.Equal(1, calls);
        Assert.Equal(expected, field.Value);
    }

    [Fact]
    public void A_value_arriving_on_a_client_notifies_with_the_previous_client_value()
    {
        var variable = new FakeVariable(Side.Client);
        var pairs = new List<(int, int)>();
        variable.Field.Subscribe((old, @new) => pairs.Add((old, @new)));

        // The first 1 equals the starting value and the second 7 equals the stored one, so just
        // the middle call reaches the field, as the pair (1, 7).
        variable.Receive(1);
        variable.Receive(7);
        variable.Receive(7);

        Assert.Equal(new[] { (1, 7) }, pairs);
        Assert.Equal(7, variable.Field.Value);
    }

    [Fact]
    public void Subscribers_hear_only_later_changes_and_a_throwing_one_does_not_stop_the_rest()
    {
        var field = new FakeVariable(Side.Dedicated).Field;
        field.SetFromServer(2);
        var seen = new List<int>();
        // The faulty subscriber is registered first, so the list receives 3 only if the exception
        // is contained and delivery goes on.
        field.Subscribe(_ => throw new InvalidOperationException("subscriber fault"));
        var subscription = field.Subscribe(seen.Add);

        Assert.Equal(2, field.Value);
        Assert.Empty(seen);

        field.SetFromServer(3);
        subscription.Dispose();
        // Disposing a subscription a second time must do no harm. The later write of 4 still
        // changes the value but is no longer recorded.
        subscription.Dispose();
        field.SetFromServer(4);

        Assert.Equal(new[] { 3 }, seen);
        Assert.Equal(4, field.Value);
    }

    [Fact]
    public void Construction_neither_writes_nor_notifies()
    {
        var writes = 0;
        // The write delegate merely counts, so a constructor that pushed its initial value out
        // would show up as a nonzero count.
        var field = new NetGameplaySyncField<string?>("start", _ => writes++, () => true);
        var notified = false;
        field.Subscribe(_ => notified = true);

        Assert.Equal("start", field.Value);
        Assert.Equal(0, writes);
        Assert.False(notified);
    }

    // A synchronised variable as the networking layer keeps one: an equality-gated store that marks the variable
    // changed and, on a host, runs the change hook at once.
    private sealed class FakeVariable
    {
        private readonly Side _side;
        private int _stored = 1;

        public FakeVariable(Side side)
        {
            _side = side;
            // The initialiser has already set the store to 1 here, so field and store start equal.
            // The predicate is evaluated when the field asks, not now.
            Field = new NetGameplaySyncField<int>(_stored, Assign, () => _side != Side.Client);
        }

        public NetGameplaySyncField<int> Field { get; }

        public int MarkedChanged { get; private set; }

        public void Receive(int value)
        {
            var old = _stored;
            // The new value is stored before the hook runs, so a subscriber that reads or writes
            // back meets the updated store.
            _stored = value;
            if (old != value)
            {
                Field.SyncOnClient(old, value);
            }
        }

        private void Assign(int value)
        {
            // An equal write ends here, unmarked and without the hook, so any notification for it
            // has to come from the field itself.
            if (_stored == value)
            {
                return;
            }

            var old = _stored;
            _stored = value;
            MarkedChanged++;
            if (_side == Side.Host)
            {
                Field.SyncOnClient(old, value);
            }
        }
    }
}
