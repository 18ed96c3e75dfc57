/*
 * Covers the collection helpers: iteration, dictionary fallbacks, random picks, subsets,
 * shuffling, chunking and nearest-element search. Walked, Endless and TrackedSequence supply
 * sequences that can only be enumerated, never end, or report that their enumerator was closed, so
 * tests can see how a helper consumes its input. Random results are checked through certain
 * outcomes, such as a single candidate or a full-size subset, or through many draws with wide
 * limits. Error cases also fix the exception type, since some helpers throw EnsureException and
 * others the framework's argument exceptions.
 */
using System.Collections.Concurrent;
using System.Collections.ObjectModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqCollectionsExtensionsTests
{
    /// <summary>
    /// An iterator offers no count or indexer, so helpers must work by enumeration alone, unlike
    /// with a list or an array.
    /// </summary>
    private static IEnumerable<int> Walked(params int[] items)
    {
        foreach (int item in items)
        {
            yield return item;
        }
    }

    /// <summary>
    /// A helper that tried to read this to the end would hang the test, so passing proves that it
    /// stops early.
    /// </summary>
    private static IEnumerable<int> Endless()
    {
        for (int i = 0; ; i++)
        {
            yield return i;
        }
    }

    /// <summary>A sequence that records whether its enumerator was closed.</summary>
    private sealed class TrackedSequence(params int[] items) : IEnumerable<int>
    {
        /// <summary>
        /// Set by the finally block in GetEnumerator, which runs at the end of the loop or on early
        /// disposal, provided the first MoveNext has been called.
        /// </summary>
        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                foreach (int item in items)
                {
                    yield return item;
                }
            }
            finally
            {
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    [Fact]
    public void ForEach_passes_indexes_and_a_throwing_action_closes_the_enumeration()
    {
        var seen = new List<(int, int)>();
        ZqCollectionsExtensions.ForEach(new[] { 7, 8, 9 }, (v, i) => seen.Add((v, i)));
        Assert.Equal([(7, 0), (8, 1), (9, 2)], seen);

        var sequence = new TrackedSequence(1, 2, 3);
        var done = new List<int>();
        Assert.Throws<InvalidOperationException>(() => sequence.ForEach(v =>
        {
            if (v == 2)
            {
                throw new InvalidOperationException();
            }

            done.Add(v);
        }));
        // The action threw on 2 before recording it, and 3 was never reached.
        Assert.Equal([1], done);
        Assert.True(sequence.Disposed);

        Assert.Equal("Object enumerable cannot be null", Assert.Throws<EnsureException>(() => ((IEnumerable<int>)null!).ForEach(_ => { })).Message);
        Assert.Equal("Object action cannot be null", Assert.Throws<EnsureException>(() => Walked(1).ForEach((Action<int>)null!)).Message);
    }

    [Fact]
    public void IsEmpty_looks_at_the_first_element_only()
    {
        Assert.False(Endless().IsEmpty());
        Assert.True(Walked().IsEmpty());
    }

    [Fact]
    public void GetOrAdd_creates_a_missing_value_once()
    {
        var dict = new Dictionary<string, List<int>> { ["a"] = [1] };
        int created = 0;
        Assert.Same(dict["a"], dict.GetOrAdd("a", () => { created++; return []; }));
        Assert.Equal(0, created);

        List<int> fresh = dict.GetOrAdd("b", () => { created++; return [2]; });
        Assert.Equal(1, created);
        Assert.Same(fresh, dict["b"]);
        // The key is present, so the factory would not be needed; a null one is refused all the
        // same.
        Assert.Equal("Object createValue cannot be null", Assert.Throws<EnsureException>(() => dict.GetOrAdd("a", null!)).Message);
    }

    [Fact]
    public void GetOrDefault_falls_back_to_the_getter_or_the_default_of_the_type()
    {
        var refs = new Dictionary<int, string> { [1] = "one" };
        var numbers = new Dictionary<int, int> { [1] = 10 };
        // With a nullable value type a missing key gives null, whereas the plain int dictionary
        // gives 0.
        var optionals = new Dictionary<int, int?> { [1] = 5 };
        int getterCalls = 0;

        Assert.Equal("one", refs.GetOrDefault(1, () => { getterCalls++; return "x"; }));
        Assert.Equal(0, getterCalls);
        Assert.Equal("x", refs.GetOrDefault(2, () => "x"));
        Assert.Null(refs.GetOrDefault(2));
        Assert.Equal(0, numbers.GetOrDefault(2));
        Assert.Null(optionals.GetOrDefault(2));
        Assert.Equal(10, new ReadOnlyDictionary<int, int>(numbers).GetOrDefaultReadOnly(1));
        Assert.Equal(3, new ReadOnlyDictionary<int, int>(numbers).GetOrDefaultReadOnly(2, () => 3));
    }

    [Fact]
    public void TryAdd_keys_the_value_by_itself_and_keeps_a_present_entry()
    {
        var dict = new ConcurrentDictionary<int, string>();
        Assert.True(dict.TryAdd("abc", s => s.Length));
        // Both strings have length 3 and so share a key; the second add fails and "abc" stays.
        Assert.False(dict.TryAdd("xyz", s => s.Length));
        Assert.Equal("abc", dict[3]);
    }

    [Fact]
    public void Uniform_pick_covers_every_kind_of_sequence()
    {
        Assert.Equal(-1, Walked().RandomOrDefault(-1));
        Assert.Equal(-1, Array.Empty<int>().RandomOrDefault(-1));
        // A single element makes the pick certain, here for an iterator and then for a read-only
        // collection.
        Assert.Equal(4, Walked(4).RandomOrDefault(-1));
        Assert.Equal(4, new ReadOnlyCollection<int>([4]).RandomOrDefault(-1));
        Assert.Equal("Object items cannot be null", Assert.Throws<EnsureException>(() => ((IEnumerable<int>)null!).RandomOrDefault(0)).Message);

        var picks = new HashSet<int>();
        // Values 1 to 3 can only come from the iterator and 4 and 5 only from the list. With 500
        // draws from each, the chance of missing a value is negligible.
        for (int i = 0; i < 500; i++)
        {
            picks.Add(Walked(1, 2, 3).RandomOrDefault(-1));
            picks.Add(new List<int> { 4, 5 }.RandomOrDefault(-1));
        }

        Assert.Equal([1, 2, 3, 4, 5], picks.Order());
    }

    [Fact]
    public void Weighted_pick_skips_elements_without_chance_and_follows_the_weights()
    {
        Assert.Equal("d", new[] { "a", "b" }.RandomOrDefault(_ => 0, "d"));
        // A negative weight counts as no chance and is not subtracted from the total, which leaves
        // "b" as the sole candidate.
        Assert.Equal("b", new[] { "a", "b", "c" }.RandomOrDefault(s => s == "b" ? 5 : -1, "d"));

        // Thirty elements, so the buffer grows twice; only the even ones may come out.
        int[] items = Enumerable.Range(0, 30).ToArray();
        var counts = new int[30];
        // Fifteen even values share 6000 draws, about 400 each. The limits of 200 and 600 lie some
        // ten standard deviations away, so a fair picker practically never fails.
        for (int i = 0; i < 6000; i++)
        {
            counts[items.RandomOrDefault(v => v % 2 == 0 ? 1 : 0, -1)]++;
        }

        Assert.All(items.Where(v => v % 2 == 1), v => Assert.Equal(0, counts[v]));
        Assert.All(items.Where(v => v % 2 == 0), v => Assert.InRange(counts[v], 200, 600));

        // A weight of 1 against 3: about a quarter of the picks.
        int first = 0;
        // A quarter of 4000 is 1000, with a standard deviation near 27, so the limits of 800 and
        // 1200 leave ample room for chance.
        for (int i = 0; i < 4000; i++)
        {
            first += new[] { 1, 2 }.RandomOrDefault(v => v == 1 ? 1 : 3, 0) == 1 ? 1 : 0;
        }

        Assert.InRange(first, 800, 1200);
    }

    [Fact]
    public void Weighted_pick_totals_large_chances_without_overflow()
    {
        int[] items = [1, 2, 3];
        var picks = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // Three such weights add up to 6442450941, beyond the range of int, so the running
            // total needs a wider type. Equal weights must still let every element come out.
            picks.Add(items.RandomOrDefault(_ => int.MaxValue, -1));
        }

        Assert.Equal([1, 2, 3], picks.Order());
    }

    [Fact]
    public void Weighted_pick_checks_its_arguments_and_closes_the_enumeration_on_error()
    {
        // Both arguments are null, yet the error names items, which fixes the order of the checks.
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).RandomOrDefault(null!, 0)).ParamName);
        Assert.Equal("getChanceFunc", Assert.Throws<ArgumentNullException>(() => Walked(1).RandomOrDefault(null!, 0)).ParamName);

        var sequence = new TrackedSequence(1, 2);
        // The weight function fails on the second element, in the middle of the enumeration, and
        // the enumerator must still be closed.
        Assert.Throws<InvalidOperationException>(() => sequence.RandomOrDefault(v => v == 2 ? throw new InvalidOperationException() : 1, 0));
        Assert.True(sequence.Disposed);
    }

    [Fact]
    public void Random_subsets_take_distinct_positions()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        // Asking for as many elements as there are makes the sorted result certain: each position
        // is taken exactly once.
        Assert.Equal([1, 2, 3, 4, 5], list.GetRandomNElements(5).Order());
        // The cast changes the compile-time type, so this call binds through the read-only
        // interface.
        Assert.Equal([1, 2, 3, 4, 5], ((IReadOnlyList<int>)list).GetRandomNElements(5).Order());
        Assert.Equal([1, 2, 3, 4, 5], new[] { 1, 2, 3, 4, 5 }.GetRandomNElements(5).Order());
        Assert.Empty(list.GetRandomNElements(0));

        // Equal values at different positions may both be picked.
        Assert.Equal([7, 7], new List<int> { 7, 7 }.GetRandomNElements(2));

        List<int> two = list.GetRandomNElements(2);
        // The list holds no equal values, so two distinct values here mean two distinct positions.
        Assert.Equal(2, two.Distinct().Count());
        Assert.All(two, v => Assert.Contains(v, list));
    }

    [Fact]
    public void Random_subsets_refuse_bad_counts()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal("Failed list size >= count condition", Assert.Throws<EnsureException>(() => list.GetRandomNElements(4)).Message);
        // A count of 0 is fine for a filled list, but an empty list is refused whatever the count.
        Assert.Equal("Collection list cannot be empty", Assert.Throws<EnsureException>(() => new List<int>().GetRandomNElements(0)).Message);
        Assert.Equal("Collection list cannot be null", Assert.Throws<EnsureException>(() => ((IReadOnlyList<int>)null!).GetRandomNElements(0)).Message);
        // A count of -1 satisfies the size condition, since 3 >= -1, and is refused with a
        // different exception type.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetRandomNElements(-1));
    }

    [Fact]
    public void Shuffle_permutes_in_place()
    {
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var one = new List<int> { 1 };
        one.Shuffle();
        Assert.Equal([1], one);

        int[] items = Enumerable.Range(0, 20).ToArray();
        // A correct shuffle may by chance return the original order, so up to ten tries are
        // allowed and the loop ends at the first change.
        bool moved = false;
        for (int i = 0; i < 10 && !moved; i++)
        {
            items.Shuffle();
            moved = !items.SequenceEqual(Enumerable.Range(0, 20));
        }

        Assert.True(moved);
        // Sorting back to 0 to 19 shows that no element was lost or duplicated over the shuffles.
        Assert.Equal(Enumerable.Range(0, 20), items.Order());
        Assert.Equal("list", Assert.Throws<ArgumentNullException>(() => ((IList<int>)null!).Shuffle()).ParamName);
    }

    /// <summary>
    /// The last chunk takes the remainder, so 5 by 2 gives 2, 2, 1. An empty source gives no chunks
    /// rather than one empty chunk, and int.MaxValue as the size guards against overflow in index
    /// arithmetic.
    /// </summary>
    [Theory]
    [InlineData(5, 2, new[] { 2, 2, 1 })]
    [InlineData(4, 2, new[] { 2, 2 })]
    [InlineData(3, 10, new[] { 3 })]
    [InlineData(2, int.MaxValue, new[] { 2 })]
    [InlineData(0, 3, new int[0])]
    public void ChunkBy_splits_in_source_order(int size, int chunkSize, int[] chunkLengths)
    {
        List<int> source = Enumerable.Range(0, size).ToList();
        List<List<int>> chunks = source.ChunkBy(chunkSize);
        Assert.Equal(chunkLengths, chunks.Select(c => c.Count));
        Assert.Equal(source, chunks.SelectMany(c => c));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void ChunkBy_refuses_a_chunk_size_below_one(int chunkSize)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int> { 1 }.ChunkBy(chunkSize));
    }

    [Fact]
    public void ToHashSet_keeps_each_distinct_element_once()
    {
        // Called through the class because LINQ has an extension of the same name.
        Assert.Equal([1, 2, 3], ZqCollectionsExtensions.ToHashSet(Walked(1, 2, 2, 3, 1)).Order());
        Assert.Equal("Object source cannot be null", Assert.Throws<EnsureException>(() => ZqCollectionsExtensions.ToHashSet<int>(null!)).Message);
    }

    [Fact]
    public void MinByDistance_takes_the_first_smallest_finite_distance()
    {
        string[] names = ["five", "two-a", "two-b", "seven"];
        // Paired with names by index. "two-a" and "two-b" tie at 2, and the earlier one must win.
        float[] distances = [5, 2, 2, 7];
        Assert.Equal("two-a", names.MinByDistance(n => distances[Array.IndexOf(names, n)]));
        Assert.Null(Array.Empty<string>().MinByDistance(_ => 1));
        // An infinite distance never wins, so the result is null, as for an empty sequence.
        Assert.Null(new[] { "far" }.MinByDistance(_ => float.PositiveInfinity));
        // Comparisons with NaN are false, so a NaN accepted as the first best would block each
        // later element; it has to be passed over.
        Assert.Equal("one", new[] { "nan", "one" }.MinByDistance(n => n == "nan" ? float.NaN : 1));
    }
}
