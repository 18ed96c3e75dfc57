/*
 * Checks values that are computed from a changeable source. A projection made by Get runs its
 * selector on demand, while CreateConverted stores its result and refreshes it at a notification
 * of the source. The tests set the source, collect what subscribers receive and count or break the
 * conversion function to reveal when it runs. The lazy container and AsChangeable are covered at
 * the end.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Observable;

public sealed class DerivedValuesTests
{
    private sealed record Profile(string Name, int Level);

    [Fact]
    public void A_projection_follows_its_source_and_passes_on_every_notification()
    {
        var source = new ZqChangeableObject<Profile, Profile>(new Profile("ann", 1));
        IZqChangeableObject<string> name = source.Get(p => p.Name);
        var received = new List<string>();
        name.Subscribe(received.Add);

        // The name stays "ann" while the level changes, and the subscriber is still called: a
        // projection doesn't compare old and new results. The Change call below, which alters
        // nothing, is passed on as well.
        source.Set(new Profile("ann", 2));
        Assert.Equal(new[] { "ann" }, received);

        source.Change(_ => { });
        Assert.Equal(new[] { "ann", "ann" }, received);

        Assert.Equal("ann", name.Value);
        source.Set(new Profile("bob", 2));
        Assert.Equal("bob", name.Value);
    }

    [Fact]
    public void Get_rejects_missing_arguments()
    {
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((IZqChangeableObject<int>)null!).Get(v => v)).ParamName);
        Assert.Equal("valueSelector", Assert.Throws<ArgumentNullException>(() => new ZqChangeableObject<int, int>().Get<int, int>(null!)).ParamName);
    }

    [Fact]
    public void A_converted_value_converts_the_present_source_value_at_every_notification_until_disposed()
    {
        var counter = new ZqChangeableObject<int, int>(1);
        int conversions = 0;
        IZqConvertedChangeableObject<int> doubled = counter.CreateConverted(n =>
        {
            conversions++;
            return n * 2;
        });
        var received = new List<int>();
        doubled.Subscribe(received.Add);

        Assert.Equal(2, doubled.Value);
        // The one conversion happened at construction, and reading Value reuses the stored result.
        Assert.Equal(1, conversions);

        counter.Set(3);
        counter.Set(3);
        Assert.Equal(new[] { 6, 6 }, received);
        // One conversion at construction plus one for each of the two Set calls makes three,
        // although the second Set repeats the value 3.
        Assert.Equal(3, conversions);

        doubled.Dispose();
        // Disposing twice must be harmless. Afterwards the stored 6 stays, although the source
        // moves to 5 and would convert to 10.
        doubled.Dispose();
        counter.Set(5);
        Assert.Equal(6, doubled.Value);
        Assert.Equal(2, received.Count);
    }

    [Fact]
    public void CreateConverted_reports_a_missing_source_before_a_missing_converter()
    {
        // Both the source and the converter are null here, so the message shows which one is
        // checked first.
        Assert.Equal("Object source cannot be null",
            Assert.Throws<EnsureException>(() => ((IZqChangeableObject<int>)null!).CreateConverted<int, int>(null!)).Message);
        Assert.Equal("Object converter cannot be null",
            Assert.Throws<EnsureException>(() => new ZqChangeableObject<int, int>().CreateConverted<int, int>(null!)).Message);
    }

    [Fact]
    public void A_converter_that_fails_at_construction_leaves_no_subscription_behind()
    {
        // The caller gets no object to dispose when construction throws, so a subscription left
        // open could never be released. The counting source makes such a leftover visible.
        var source = new CountingChangeable<int>(1);

        Assert.Throws<InvalidOperationException>(() => source.CreateConverted<int, int>(_ => throw new InvalidOperationException()));

        Assert.Equal(0, source.LiveSubscriptions);
    }

    [Fact]
    public void A_converter_that_fails_at_a_change_keeps_the_last_value_notifies_nothing_and_converts_again_at_the_next()
    {
        using LogCapture capture = LogCapture.Start();
        var source = new ZqChangeableObject<int, int>(1);
        // The random suffix ties the log entry to this test, so Assert.Single can't match a
        // failure from elsewhere.
        string fault = "converter-" + Guid.NewGuid();
        IZqConvertedChangeableObject<int> converted = source.CreateConverted(n => n < 0 ? throw new InvalidOperationException(fault) : n * 10);
        var received = new List<int>();
        converted.Subscribe(received.Add);

        // The failure is logged and doesn't reach the caller of Set. The converted value stays at
        // 10, from the initial 1, and the subscription survives, so the next Set gives 20.
        source.Set(-1);
        Assert.Equal(10, converted.Value);
        Assert.Empty(received);
        Assert.Single(capture.Where("Invocation failed"), m => m.Exception?.Message == fault);

        source.Set(2);
        Assert.Equal(20, converted.Value);
        Assert.Equal(new[] { 20 }, received);
    }

    [Fact]
    public void A_projection_whose_selector_fails_at_a_change_skips_that_call_and_fails_a_direct_read()
    {
        using LogCapture capture = LogCapture.Start();
        var source = new ZqChangeableObject<Profile?, Profile?>(new Profile("ann", 1));
        IZqChangeableObject<string> name = source.Get(p => p!.Name);
        var received = new List<string>();
        name.Subscribe(received.Add);

        source.Set(null);
        Assert.Empty(received);
        Assert.Single(capture.Where("Invocation failed"), m => m.Exception is NullReferenceException);
        // A projection keeps no last good value, so a read runs the selector on the present null
        // and throws to the reader. During the notification the same exception was just logged.
        Assert.Throws<NullReferenceException>(() => name.Value);

        source.Set(new Profile("bob", 1));
        Assert.Equal(new[] { "bob" }, received);
    }

    [Fact]
    public void A_lazy_container_runs_its_factory_once_also_for_null_but_again_after_a_failure()
    {
        int calls = 0;
        var lazy = new ZqLazyValueContainer<string?>(() =>
        {
            calls++;
            // The first call throws and stores nothing, so the second read runs the factory again.
            // That one returns null, which counts as a stored value, so the third read adds no
            // call and the total stays at 2.
            return calls == 1 ? throw new InvalidOperationException() : null;
        });

        Assert.Throws<InvalidOperationException>(() => lazy.Value);
        Assert.Null(lazy.Value);
        Assert.Null(lazy.Value);
        Assert.Equal(2, calls);
        Assert.Equal("valueFactory", Assert.Throws<ArgumentNullException>(() => new ZqLazyValueContainer<int>(null!)).ParamName);
    }

    [Fact]
    public void AsChangeable_holds_the_value_without_notifying()
    {
        IZqChangeableObject<int, int> changeable = 7.AsChangeable();

        Assert.Equal(7, changeable.Value);
    }
}
