/*
 * Checks a pool that keeps disposable items under an identifier and limits how many may be in use
 * at once. An item counts as in use until its own IsReleased turns true, which the View double
 * does in Dispose, so the tests release items by disposing them and not through the pool. Released
 * items stay registered, and the assertions compare the total, released and unreleased counts
 * after such steps.
 */
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class ZqMultiPoolTests
{
    private static readonly Key _cards = new("menu", "card");
    private static readonly Key _chips = new("menu", "chip");

    [Fact]
    public void Refuses_an_add_past_the_limit_of_items_in_use_and_logs_the_overflow()
    {
        using LogCapture capture = LogCapture.Start();
        var pool = new ZqMultiPool<View, Key>(2);
        View a = new(), b = new(), c = new();
        pool.Add(_cards, a);
        pool.Add(_chips, b);
        Assert.True(pool.IsPoolOverflowed());

        pool.Add(_cards, c);
        // The refused item is not registered, so the size stays at 2.
        Assert.Equal(2, pool.GetCurrentPoolSize());
        IZqLogMessage overflow = Assert.Single(capture.Where("Pool overflow (during add new item in the pool)"));
        Assert.Equal(ZqLogMessageLevel.Error, overflow.Level);
        Assert.Equal(2, overflow.Tracking!["MaxPoolSize"]);
        Assert.Equal(2, overflow.Tracking["CurrentTotalOfferCount"]);

        // Disposing a lowers the number in use from 2 to 1. The next add then passes although the
        // total grows to 3, because the limit of 2 leaves released items out.
        a.Dispose();
        Assert.False(pool.IsPoolOverflowed());
        pool.Add(_cards, c);
        Assert.Equal(3, pool.GetCurrentPoolSize());
        Assert.Equal((1, 2), (pool.GetReleasedCount(), pool.GetNotReleaseCount()));
    }

    [Fact]
    public void TryGetReleased_gives_the_first_released_item_of_the_identifier_and_keeps_it()
    {
        var pool = new ZqMultiPool<View, Key>(10);
        View a = new(), b = new(), c = new();
        pool.Add(_cards, a);
        pool.Add(_cards, b);
        pool.Add(_chips, c);

        Assert.False(pool.TryGetReleased(_cards, out View? none));
        Assert.Null(none);
        Assert.False(pool.TryGetReleased(new Key("match", "card"), out none));
        Assert.Null(none);

        b.Dispose();
        c.Dispose();
        Assert.True(pool.TryGetReleased(_cards, out View? found));
        Assert.Same(b, found);
        // A successful lookup does not take the item out, so the size is unchanged.
        Assert.Equal(3, pool.GetCurrentPoolSize());

        // Once a is released too, it wins over b because it was added earlier under the same
        // identifier.
        a.Dispose();
        Assert.True(pool.TryGetReleased(_cards, out found));
        Assert.Same(a, found);
    }

    [Fact]
    public void Remove_forgets_one_registration_by_identity_and_ignores_missing_items()
    {
        var pool = new ZqMultiPool<View, Key>(10);
        View a = new();
        pool.Add(_cards, a);
        pool.Add(_cards, a);

        // Neither call matches: the first view was never added, and a is registered under the
        // other identifier. Both registrations of a therefore remain.
        pool.Remove(_cards, new View());
        pool.Remove(_chips, a);
        Assert.Equal(2, pool.GetCurrentPoolSize());

        pool.Remove(_cards, a);
        Assert.Equal(1, pool.GetCurrentPoolSize());
    }

    [Fact]
    public void Clear_disposes_every_item_once_and_leaves_the_counts_at_zero()
    {
        var pool = new ZqMultiPool<View, Key>(10);
        View[] views = { new(), new(), new() };
        pool.Add(_cards, views[0]);
        pool.Add(_chips, views[1]);
        pool.Add(_chips, views[2]);

        pool.Clear();

        Assert.All(views, v => Assert.Equal(1, v.DisposeCount));
        Assert.Equal((0, 0, 0), (pool.GetCurrentPoolSize(), pool.GetReleasedCount(), pool.GetNotReleaseCount()));
        Assert.False(pool.TryGetReleased(_cards, out _));
    }

    /// <summary>
    /// As a record struct the key compares by value, so a new Key with equal parts finds the same
    /// items; a different placement alone makes it another identifier.
    /// </summary>
    private readonly record struct Key(string Placement, string Name);

    private sealed class View : IZqPoolable
    {
        /// <summary>
        /// Counting the calls, instead of keeping a flag, lets the Clear test notice a second
        /// disposal.
        /// </summary>
        public int DisposeCount { get; private set; }

        public bool IsReleased { get; private set; }

        public void Dispose()
        {
            DisposeCount++;
            IsReleased = true;
        }
    }
}
