using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class ZqChangeableObjectTests
{
    private sealed class Model
    {
        public int Count { get; set; }
    }

    [Fact]
    public void A_new_object_holds_its_initial_or_default_value_and_a_subscriber_hears_only_later_writes()
    {
        var withValue = new ZqChangeableObject<int, int>(5);
        var withDefault = new ZqChangeableObject<string?, string?>();
        var received = new List<int>();
        withValue.Subscribe(received.Add);

        Assert.Equal(5, withValue.Value);
        Assert.Null(withDefault.Value);
        Assert.Empty(received);

        withValue.Set(5);
        withValue.Set(5);
        Assert.Equal(new[] { 5, 5 }, received);
    }

    [Theory]
    [InlineData(9, false, 1, false)]
    [InlineData(1, true, 1, true)]
    [InlineData(9, true, 9, true)]
    public void TrySet_stores_and_notifies_only_when_the_setter_reports_a_change(int returned, bool changed, int expected, bool notified)
    {
        var changeable = new ZqChangeableObject<int, int>(1);
        var received = new List<int>();
        changeable.Subscribe(received.Add);
        int seen = -1;

        bool result = changeable.TrySet(current =>
        {
            seen = current;
            return (returned, changed);
        });

        Assert.Equal(1, seen);
        Assert.Equal(changed, result);
        Assert.Equal(expected, changeable.Value);
        Assert.Equal(notified ? new[] { returned } : Array.Empty<int>(), received);
    }

    [Fact]
    public void Change_always_notifies_and_TryChange_keeps_an_unreported_modification_silently()
    {
        var model = new Model();
        var changeable = new ZqChangeableObject<Model, Model>(model);
        var received = new List<int>();
        changeable.Subscribe(m => received.Add(m.Count));

        changeable.Change(_ => { });
        Assert.False(changeable.TryChange(m =>
        {
            m.Count = 7;
            return false;
        }));
        Assert.True(changeable.TryChange(m =>
        {
            m.Count = 8;
            return true;
        }));

        Assert.Same(model, changeable.Value);
        Assert.Equal(new[] { 0, 8 }, received);
    }

    [Fact]
    public void A_failing_setter_or_updater_stores_nothing_new_and_notifies_nobody()
    {
        var changeable = new ZqChangeableObject<Model, Model>(new Model());
        int notifications = 0;
        changeable.Subscribe(_ => notifications++);

        Assert.Throws<InvalidOperationException>(() => changeable.TrySet(_ => throw new InvalidOperationException()));
        Assert.Throws<InvalidOperationException>(() => changeable.Change(m =>
        {
            m.Count = 3;
            throw new InvalidOperationException();
        }));

        Assert.Equal(3, changeable.Value.Count);
        Assert.Equal(0, notifications);
    }

    [Fact]
    public void A_write_during_a_notification_runs_its_own_notification_first()
    {
        var changeable = new ZqChangeableObject<int, int>(0);
        var calls = new List<string>();
        changeable.Subscribe(v => calls.Add("first" + v));
        changeable.Subscribe(v =>
        {
            calls.Add("writer" + v);
            if (v == 1)
            {
                changeable.Set(2);
            }
        });
        changeable.Subscribe(v => calls.Add("last" + v));

        changeable.Set(1);

        Assert.Equal(new[] { "first1", "writer1", "first2", "writer2", "last2", "last1" }, calls);
        Assert.Equal(2, changeable.Value);
    }

    [Fact]
    public void Two_subscriptions_of_one_callback_are_independent_and_a_throwing_one_does_not_reach_the_writer()
    {
        using LogCapture capture = LogCapture.Start();
        var changeable = new ZqChangeableObject<int, int>();
        var received = new List<int>();
        Action<int> callback = received.Add;
        IDisposable first = changeable.Subscribe(callback);
        changeable.Subscribe(_ => throw new FormatException("changeable-subscriber"));
        changeable.Subscribe(callback);

        changeable.Set(1);
        first.Dispose();
        first.Dispose();
        changeable.Set(2);

        Assert.Equal(new[] { 1, 1, 2 }, received);
        Assert.Equal(2, capture.Where("Invocation failed").Count(m => m.Exception?.Message == "changeable-subscriber"));
    }

    [Fact]
    public void Missing_arguments_are_rejected_with_their_names()
    {
        var changeable = new ZqChangeableObject<int, int>();

        Assert.Equal("Object setter cannot be null", Assert.Throws<EnsureException>(() => changeable.TrySet(null!)).Message);
        Assert.Equal("updater", Assert.Throws<ArgumentNullException>(() => changeable.Change(null!)).ParamName);
        Assert.Equal("updater", Assert.Throws<ArgumentNullException>(() => changeable.TryChange(null!)).ParamName);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => changeable.Subscribe(null!)).ParamName);
    }

    [Fact]
    public void The_read_only_views_are_covariant()
    {
        var changeable = new ZqChangeableObject<string, string>("text");
        IZqChangeableObject<object> view = changeable;
        IZqValueContainer<object> container = changeable;
        object? received = null;
        view.Subscribe(v => received = v);

        changeable.Set("next");

        Assert.Equal("next", received);
        Assert.Equal("next", container.Value);
    }

    private sealed class CountingOverride : ZqChangeableObject<int, int>
    {
        public List<int> Seen { get; } = new();

        protected override void OnChanged(int value)
        {
            Seen.Add(value);
            base.OnChanged(value);
        }
    }

    [Fact]
    public void Every_write_notifies_through_the_overridable_step()
    {
        var changeable = new CountingOverride();

        changeable.Set(1);
        changeable.TrySet(_ => (2, true));
        changeable.Change(_ => { });

        Assert.Equal(new[] { 1, 2, 2 }, changeable.Seen);
    }
}
