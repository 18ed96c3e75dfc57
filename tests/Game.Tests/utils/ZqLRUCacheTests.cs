/*
 * Tests the least-recently-used caches through an event log: RecordingCache notes each factory run
 * and each removal, so the order of the entries shows when eviction happens. The cases cover
 * recency, values that turn invalid, explicit removal, failing factories and zero capacity.
 * EngineCache repeats the removal check for LRUCache, which has its own OnValueRemoved hook.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqLRUCacheTests
{
    private sealed class RecordingCache : ZqLRUCache<string, string>
    {
        public RecordingCache(int capacity, Func<string, bool>? valueIsValid = null)
            : base(capacity, valueIsValid ?? (_ => true))
        {
        }

        public List<string> Events { get; } = new();

        /// <summary>
        /// The value is the key plus "1", so events tell keys and values apart: "make A" is
        /// followed later by "removed A1".
        /// </summary>
        public string Get(string key) => GetOrAdd(key, k =>
        {
            Events.Add("make " + k);
            return k + "1";
        });

        protected override void OnValueRemoved(string value) => Events.Add("removed " + value);
    }

    [Fact]
    public void Capacity_one_evicts_before_the_factory_runs()
    {
        var cache = new RecordingCache(1);
        cache.Get("A");
        cache.Get("B");
        cache.Get("A");
        // With room for one entry, B first pushes out A1 and then runs its factory, so the old
        // value is released before the new one is made.
        Assert.Equal(new[] { "make A", "removed A1", "make B", "removed B1", "make A" }, cache.Events);
    }

    [Fact]
    public void A_hit_refreshes_recency_and_a_peek_does_not()
    {
        var cache = new RecordingCache(2);
        cache.Get("A");
        cache.Get("B");
        cache.Get("A");
        // The second Get("A") left B as the oldest entry, so C evicts B1.
        cache.Get("C");
        Assert.Contains("removed B1", cache.Events);
        Assert.DoesNotContain("removed A1", cache.Events);

        Assert.True(cache.TryPeek("A", out string? peeked));
        Assert.Equal("A1", peeked);
        // The peek did not move A behind C, so A is still the oldest and D evicts it.
        cache.Get("D");
        Assert.Contains("removed A1", cache.Events);
        Assert.Equal("C1", cache.GetOrAdd("C", "ignored"));
    }

    [Fact]
    public void An_invalid_value_is_replaced_without_evicting_another_and_a_peek_leaves_it()
    {
        bool valid = true;
        var cache = new RecordingCache(2, _ => valid);
        cache.Get("A");
        cache.Get("B");
        // The predicate reads this variable at lookup time, so both stored values become invalid
        // at once.
        valid = false;

        Assert.False(cache.TryPeek("A", out string? none));
        Assert.Null(none);
        Assert.Equal("A1", cache.Get("A"));

        // Remaking A reuses its own slot, so B stays although it is invalid too. The failed peek
        // left no event.
        Assert.Equal(new[] { "make A", "make B", "removed A1", "make A" }, cache.Events);
    }

    [Fact]
    public void Remove_clear_and_a_failing_factory()
    {
        var cache = new RecordingCache(2, v => v != "dead");
        cache.Get("A");
        cache.Get("B");
        Assert.False(cache.TryRemove("Z"));
        Assert.True(cache.TryRemove("A"));
        cache.Clear();
        // Explicit removal and Clear both go through the hook, while the miss on "Z" adds nothing.
        Assert.Equal(new[] { "make A", "make B", "removed A1", "removed B1" }, cache.Events);

        cache.Get("C");
        cache.Get("D");
        // Room is made before the factory runs, so C is lost even though E is never stored.
        Assert.Throws<InvalidOperationException>(() => cache.GetOrAdd("E", _ => throw new InvalidOperationException()));
        Assert.False(cache.TryPeek("E", out _));
        Assert.False(cache.TryPeek("C", out _));
        Assert.True(cache.TryPeek("D", out _));
    }

    [Fact]
    public void A_zero_capacity_cache_stores_nothing_and_never_fails()
    {
        var cache = new RecordingCache(0);
        Assert.Equal("A1", cache.Get("A"));
        Assert.Equal("A1", cache.Get("A"));
        Assert.False(cache.TryPeek("A", out _));
        // The value never entered the cache, so the factory runs on both calls and no removal is
        // reported.
        Assert.Equal(new[] { "make A", "make A" }, cache.Events);

        var engineSide = new LRUCache<int, int>(0);
        Assert.Equal(5, engineSide.GetOrAdd(1, _ => 5));
    }

    [Fact]
    public void Construction_and_argument_errors()
    {
        // The capacity is checked before the predicate, since the null passed here is not what
        // gets reported.
        var capacity = Assert.Throws<ArgumentException>(() => new ZqLRUCache<int, int>(-1, null!));
        Assert.Equal("capacity", capacity.ParamName);
        Assert.StartsWith("Capacity must be non negative number", capacity.Message, StringComparison.Ordinal);
        Assert.Equal("valueIsValid", Assert.Throws<ArgumentNullException>(() => new ZqLRUCache<int, int>(1, null!, null)).ParamName);
        Assert.Equal("valueFactory", Assert.Throws<ArgumentNullException>(() => new ZqLRUCache<int, int>(1).GetOrAdd(1, (Func<int, int>)null!)).ParamName);
    }

    [Fact]
    public void The_engine_side_cache_calls_its_own_removal_hook()
    {
        var cache = new EngineCache();
        cache.GetOrAdd(1, k => k * 10);
        cache.GetOrAdd(2, k => k * 10);
        Assert.Equal(20, cache.GetOrAdd(2, _ => -1));
        // Key 2 evicts the value 10, and the later hit on key 2 removes nothing.
        Assert.Equal(new[] { 10 }, cache.Removed);
    }

    private sealed class EngineCache : LRUCache<int, int>
    {
        public EngineCache()
            : base(1)
        {
        }

        public List<int> Removed { get; } = new();

        protected override void OnValueRemoved(int value) => Removed.Add(value);
    }
}
