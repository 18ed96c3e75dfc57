/*
 * Checks the general object pool and the lease built on it: filling, handing out, taking back,
 * destroying and disposal. RecordingPool overrides the four hooks to append entries such as
 * "create:1" to one Log, so a test can assert which hooks ran and in what order, besides the
 * pool's counts. Items are numbered from 1 in order of creation unless a test passes its own
 * factory, which makes the ids in the log predictable. Where a call must be without effect, the
 * test remembers the log's length and compares it afterwards.
 */
using HollowOfThorns.Core.Collections;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class ZqObjectPoolTests
{
    /// <summary>
    /// The row 4, 2 raises the maximum to 4: of the eight objects taken and released, four are kept
    /// and four destroyed. With 0, 0 nothing is kept and the log shows eight destroy entries.
    /// </summary>
    [Theory]
    [InlineData(-3, 5, 5)] // minimum clamped to 0, maximum kept
    [InlineData(4, 2, 4)] // maximum raised to the minimum
    [InlineData(0, 0, 0)]
    public void Keeps_at_most_the_clamped_maximum_inactive(int min, int max, int expectedKept)
    {
        var pool = new RecordingPool(min, max);
        var items = new List<Item>();
        for (var i = 0; i < 8; i++)
        {
            items.Add(pool.Get()!);
        }

        foreach (Item item in items)
        {
            // Release also answers true when the pool is full and the object is destroyed; false
            // is left for refused objects.
            Assert.True(pool.Release(item));
        }

        Assert.Equal(expectedKept, pool.InactiveCount);
        Assert.Equal(expectedKept, pool.TotalCount);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(8 - expectedKept, pool.Log.FindAll(e => e.StartsWith("destroy", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void First_get_fills_to_the_minimum_and_hands_out_the_first_created()
    {
        var pool = new RecordingPool(3, 10);
        Item first = pool.Get()!;

        Assert.Equal(1, first.Id);
        Assert.Equal((3, 1, 2), (pool.TotalCount, pool.ActiveCount, pool.InactiveCount));
        // The fill creates 1 to 3 and then releases them in reverse, which leaves 1 as the next to
        // be handed out and 2 after it.
        Assert.Equal(
            new[] { "create:1", "create:2", "create:3", "release:3", "release:2", "release:1", "get:1" },
            pool.Log);
        Assert.Equal(2, pool.Get()!.Id);
    }

    [Fact]
    public void Fill_runs_once_even_after_clear()
    {
        var pool = new RecordingPool(2, 10);
        pool.EnsureMinimalCapacity();
        Assert.Equal(2, pool.InactiveCount);

        pool.Clear();
        Assert.Equal((0, 0), (pool.TotalCount, pool.InactiveCount));

        Item item = pool.Get()!;
        // The fill made ids 1 and 2 and Clear dropped them. Id 3 with a total of 1 shows that one
        // object was created, not two.
        Assert.Equal(3, item.Id); // made on demand, no second fill
        Assert.Equal((1, 1, 0), (pool.TotalCount, pool.ActiveCount, pool.InactiveCount));
    }

    [Fact]
    public void Release_refuses_null_and_objects_already_pooled_without_hooks()
    {
        var pool = new RecordingPool(0, 10);
        Item item = pool.Get()!;
        Assert.True(pool.Release(item));
        // The refused releases below must add nothing to the log, so its length is taken after the
        // accepted one.
        int logged = pool.Log.Count;

        Assert.False(pool.Release(item));
        Assert.False(pool.Release(null!));
        Assert.Equal(logged, pool.Log.Count);

        // An equal but distinct object is not "already pooled": the search is by identity.
        var twin = new Item(item.Id);
        Assert.True(pool.Release(twin));
        Assert.Equal(2, pool.InactiveCount);
    }

    [Fact]
    public void Release_past_the_maximum_destroys_and_lowers_the_total()
    {
        var pool = new RecordingPool(0, 2);
        Item a = pool.Get()!, b = pool.Get()!, c = pool.Get()!;
        pool.Release(a);
        pool.Release(b);

        Assert.True(pool.Release(c));
        Assert.Equal(2, pool.TotalCount);
        // The release hook runs before the destroy hook, even for an object that will not be kept.
        Assert.Equal(new[] { "release:3", "destroy:3" }, pool.Log.GetRange(pool.Log.Count - 2, 2));
    }

    [Fact]
    public void After_dispose_releases_destroy_and_a_second_dispose_does_nothing()
    {
        var pool = new RecordingPool(0, 10);
        Item held = pool.Get()!;
        Item kept = pool.Get()!;
        pool.Release(kept);

        pool.Dispose();
        // Ids follow the order of the Get calls: held is 1 and kept is 2, so disposal destroys the
        // pooled 2 while 1 is still out.
        Assert.Contains("destroy:2", pool.Log);
        Assert.Equal(0, pool.InactiveCount);

        // The object still out at disposal can be returned; it is destroyed at once and the total
        // drops to zero.
        Assert.True(pool.Release(held));
        Assert.Equal("destroy:1", pool.Log[^1]);
        Assert.Equal(0, pool.TotalCount);

        int logged = pool.Log.Count;
        pool.Dispose();
        Assert.Equal(logged, pool.Log.Count);

        Assert.NotNull(pool.Get()); // a disposed pool still creates on demand
    }

    [Fact]
    public void A_factory_returning_null_gives_null_with_no_hook_and_no_count()
    {
        var pool = new RecordingPool(2, 10, () => null);
        Assert.Null(pool.Get());
        // Neither the fill to the minimum of 2 nor the Get itself logs a creation when the factory
        // gives null.
        Assert.Empty(pool.Log);
        Assert.Equal(0, pool.TotalCount);
    }

    [Fact]
    public void Null_factory_and_null_pool_fail_naming_the_parameter()
    {
        // The casts pick the constructor, since a bare null would fit both the delegate and the
        // interface overload.
        Assert.Equal("objectFactory", Assert.Throws<ArgumentNullException>(() => new RecordingPool((Func<Item?>)null!)).ParamName);
        Assert.Equal("objectFactory", Assert.Throws<ArgumentNullException>(() => new RecordingPool((IZqPoolItemFactory<Item>)null!)).ParamName);
        Assert.Equal("pool", Assert.Throws<ArgumentNullException>(() => new ZqPooledObject<Item>(null!)).ParamName);
    }

    [Fact]
    public void Lease_over_a_pool_of_maximum_zero_creates_and_its_dispose_destroys()
    {
        var pool = new RecordingPool(0, 0);
        var lease = new ZqPooledObject<Item>(pool);
        Assert.NotNull(lease.Value);
        // The object on lease counts in the total even though a pool of maximum zero can never
        // keep it.
        Assert.Equal(1, pool.TotalCount);

        lease.Dispose();
        Assert.Equal(0, pool.TotalCount);
        Assert.Equal("destroy:1", pool.Log[^1]);
    }

    [Fact]
    public void Lease_dispose_twice_is_refused_by_the_pool_the_second_time()
    {
        var pool = new RecordingPool(0, 5);
        var lease = new ZqPooledObject<Item>(pool);
        lease.Dispose();
        int logged = pool.Log.Count;
        // After the first dispose the object is already pooled, so the second is turned down like
        // a repeated Release: no hook runs and it is not stored twice.
        lease.Dispose();
        Assert.Equal(logged, pool.Log.Count);
        Assert.Equal(1, pool.InactiveCount);
    }

    [Fact]
    public void Factory_interface_feeds_the_pool()
    {
        var pool = new RecordingPool(new ItemFactory());
        // Id 100 can only come from ItemFactory here, as the counting factory starts at 1.
        Assert.Equal(100, pool.Get()!.Id);
    }

    internal sealed class Item
    {
        public Item(int id) => Id = id;

        public int Id { get; }
    }

    private sealed class ItemFactory : IZqPoolItemFactory<Item>
    {
        public Item Create() => new(100);
    }

    private sealed class RecordingPool : ZqObjectPool<Item>
    {
        /// <summary>
        /// Without a factory the pool gets its own Counter, so ids start at 1 in each pool and
        /// tests do not affect one another.
        /// </summary>
        public RecordingPool(int min, int max, Func<Item?>? factory = null)
            : this(factory ?? Counter(), min, max)
        {
        }

        public RecordingPool(Func<Item?> factory, int min = 0, int max = int.MaxValue)
            : base(factory, min, max)
        {
        }

        public RecordingPool(IZqPoolItemFactory<Item> factory)
            : base(factory)
        {
        }

        /// <summary>
        /// The initializer runs before the base constructor, so the list exists before any hook can
        /// be called.
        /// </summary>
        public List<string> Log { get; } = new();

        protected override void OnCreate(Item obj) => Log.Add("create:" + obj.Id);

        protected override void OnGet(Item obj) => Log.Add("get:" + obj.Id);

        protected override void OnRelease(Item obj) => Log.Add("release:" + obj.Id);

        protected override void OnDestroy(Item obj) => Log.Add("destroy:" + obj.Id);

        private static Func<Item?> Counter()
        {
            // The variable is captured by the returned delegate and raised before use, so the
            // first item has id 1.
            var next = 0;
            return () => new Item(++next);
        }
    }
}
