/*
 * Checks ZqAtomicFlag, whose TrySet and TryReset return true only to the caller that changed the
 * state, and the compare-and-swap helper ZqAtomicOperation.TryUpdate. One test races threads
 * against each other; the others check single-threaded results.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqAtomicFlagTests
{
    [Fact]
    public void Set_and_reset_succeed_only_for_the_caller_that_changed_the_flag()
    {
        var flag = new ZqAtomicFlag();
        Assert.False(flag.IsSet);
        Assert.False(flag.TryReset());
        Assert.True(flag.TrySet());
        Assert.False(flag.TrySet());
        Assert.True(flag.IsSet);
        Assert.True(flag.TryReset());
        Assert.True(new ZqAtomicFlag(true).IsSet);
    }

    [Fact]
    public void Exactly_one_of_many_racing_threads_sets_the_flag()
    {
        for (int round = 0; round < 20; round++)
        {
            var flag = new ZqAtomicFlag();
            // Holds the eight tasks back so that their TrySet calls run as close together as
            // possible. Repeating for 20 rounds makes a rare double win more likely to show.
            using var start = new ManualResetEventSlim();
            Task<bool>[] racers = Enumerable.Range(0, 8)
                .Select(_ => Task.Run(() => { start.Wait(); return flag.TrySet(); }))
                .ToArray();
            start.Set();
            Assert.Equal(1, racers.Count(t => t.Result));
        }
    }

    [Fact]
    public void Converts_to_and_from_bool_and_a_missing_flag_is_false()
    {
        ZqAtomicFlag set = true;
        ZqAtomicFlag? missing = null;
        Assert.True(set.IsSet);
        Assert.True(set);
        // Converting a null flag gives false instead of throwing.
        Assert.False(missing);
    }

    [Fact]
    public void TryUpdate_swaps_only_when_the_location_holds_the_old_value()
    {
        int number = 0;
        // Without an expected old value the swap requires the type's default: 0 here, null for the
        // reference below. The second call fails because the location already holds 5.
        Assert.True(ZqAtomicOperation.TryUpdate(ref number, 5));
        Assert.False(ZqAtomicOperation.TryUpdate(ref number, 6));
        Assert.True(ZqAtomicOperation.TryUpdate(ref number, 7, 5));
        Assert.Equal(7, number);

        string? reference = null;
        string first = "first";
        Assert.True(ZqAtomicOperation.TryUpdate(ref reference, first));
        Assert.False(ZqAtomicOperation.TryUpdate(ref reference, "second"));
        // References are compared by identity, so a separate string with the same text does not
        // count as the old value.
        Assert.False(ZqAtomicOperation.TryUpdate(ref reference, "third", new string("first".ToCharArray())));
        Assert.True(ZqAtomicOperation.TryUpdate(ref reference, "third", first));
        Assert.Equal("third", reference);
    }
}
