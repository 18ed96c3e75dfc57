/*
 * Checks the concurrent set's membership rules, its copying, its refusal of set algebra and its
 * enumeration during writes, along with a string comparer that goes by reference. The concurrent
 * case runs a background writer while the test thread enumerates, then stops the writer before
 * comparing.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqConcurrentHashSetTests
{
    [Fact]
    public void Set_basics()
    {
        var set = new ZqConcurrentHashSet<string>();
        Assert.Empty(set);
        Assert.Empty(set.ToArray());
        Assert.False(set.IsReadOnly);

        Assert.True(set.Add("a"));
        Assert.False(set.Add("a"));
        Assert.True(set.Add("A"));
        Assert.False(set.Remove("b"));
        Assert.True(set.Remove("A"));
        Assert.Single(set);

        var target = new string[3];
        // Index 2 of three cells leaves room for exactly the one remaining member.
        set.CopyTo(target, 2);
        Assert.Equal("a", target[2]);
        Assert.Throws<ArgumentException>(() => set.CopyTo(new string[1], 1));
    }

    [Fact]
    public void A_case_ignoring_comparer_makes_one_member_of_two_spellings()
    {
        var set = new ZqConcurrentHashSet<string>(StringComparer.OrdinalIgnoreCase) { "Offers" };
        Assert.False(set.Add("OFFERS"));
        Assert.Contains("offers", set);
    }

    [Fact]
    public void Set_algebra_is_not_supported_and_changes_nothing()
    {
        var set = new ZqConcurrentHashSet<int> { 1 };
        // Adding nothing would be harmless and the subset question below has a plain answer, yet
        // both throw: the operations are refused whatever their arguments.
        Assert.Throws<NotImplementedException>(() => set.UnionWith(Array.Empty<int>()));
        Assert.Throws<NotImplementedException>(() => set.IsSubsetOf(new[] { 1 }));
        Assert.Equal(new[] { 1 }, set.ToArray());
    }

    [Fact]
    public async Task Enumerating_while_another_thread_adds_sees_the_members_present_at_the_start()
    {
        var set = new ConcurrentHashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            set.Add(i);
        }

        using var stop = new CancellationTokenSource();
        Task writer = Task.Run(() =>
        {
            // Continues the numbering without gaps, which the final check relies on.
            for (int i = 1000; !stop.IsCancellationRequested; i++)
            {
                set.Add(i);
            }
        });

        // Enumerate by foreach: LINQ's ToList sizes by Count before CopyTo and may race with the writer.
        var seenList = new System.Collections.Generic.List<int>();
        foreach (int member in set)
        {
            seenList.Add(member);
        }

        int[] seen = seenList.ToArray();
        // The writer loops until cancelled, so awaiting it first would never return.
        stop.Cancel();
        await writer;

        // Values go in ascending, so a consistent view is 0 to n-1 for some n. A skipped or
        // repeated member would break that run, while n may exceed 1000 if the writer got in
        // first.
        Assert.Equal(Enumerable.Range(0, seen.Length), seen.OrderBy(x => x));
        Assert.True(seen.Length >= 1000);
    }

    [Fact]
    public void The_reference_comparer_compares_identity_only()
    {
        ZqStringReferenceEqualityComparer comparer = ZqStringReferenceEqualityComparer.Instance;
        string text = "same";
        // Creates a separate object with equal characters; two equal literals would share one
        // interned instance and could not show the difference.
        string copy = new string(text.AsSpan());
        Assert.False(comparer.Equals(text, copy));
        Assert.True(comparer.Equals(text, text));
        Assert.True(comparer.Equals(null, null));
        Assert.Equal(0, comparer.GetHashCode(null));
    }
}
