/*
 * Checks how rented items are counted per source text, how too many live ones are reported, and
 * what changes when pooling is switched off. Renting raises a source's count and disposing lowers
 * it; going over the limit logs one error and doubles that source's limit. Limits and the pooling
 * switch outlive a single test, so each test puts back what it changed.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqArrayPoolItemLeakTests
{
    private static string Source() => "test-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Too_many_live_items_of_one_source_log_once_and_double_that_sources_limit()
    {
        using LogCapture capture = LogCapture.Start();
        // A fresh text of the same name: counting must not depend on the caller's string instance.
        string source = Source();
        var items = new List<IZqArrayItem<byte>>();
        try
        {
            // The limit is 1000, so only the last of these 1001 items goes over it.
            for (int i = 0; i < 1001; i++)
            {
                items.Add(ZqArrayItemFactory.Rent<byte>(new string(source.AsSpan()), 1));
            }

            // Filtering by the unique source text keeps out messages logged by other tests.
            IZqLogMessage[] leaks = capture.Messages.Where(m => m.Message.Contains(source, StringComparison.Ordinal)).ToArray();
            IZqLogMessage leak = Assert.Single(leaks);
            Assert.Equal(
                "Potential memory leak detected for source '" + source + "': 1001 active ZqArrayPoolItem<Byte> instances exceed source limit of 1000",
                leak.Message);
            Assert.Equal(ZqLogMessageLevel.Error, leak.Level);
            Assert.Equal("ZqArrayPoolItem<Byte>", leak.Category);
            Assert.Equal(2000, ZqArrayItemFactory.GetLeakDetectionLimitForSource<byte>(source));
            Assert.Equal(1001, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(source));
        }
        finally
        {
            items.ForEach(item => item.Dispose());
        }

        Assert.Equal(0, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(source));
        // The doubled limit stays after the items are gone. The call below sets it back to 1000,
        // for this source and all others with byte items.
        Assert.Equal(2000, ZqArrayItemFactory.GetLeakDetectionLimitForSource<byte>(source));
        ZqArrayItemFactory.SetLeakDetectionLimitForAllSources<byte>(1000);
        Assert.Equal(1000, ZqArrayItemFactory.GetLeakDetectionLimitForSource<byte>(source));
    }

    [Fact]
    public void An_unseen_source_counts_zero_and_is_listed_from_then_on()
    {
        string source = Source();
        Assert.Equal(0, ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(source));
        // Merely asking for the count has registered the source, so it is now listed with zero.
        Assert.Contains(ZqArrayItemFactory.GetActiveInstanceCountsBySource<byte>(), pair => pair.Key == source && pair.Value == 0);
        Assert.Throws<ArgumentNullException>(() => ZqArrayItemFactory.GetActiveInstanceCountForSource<byte>(string.Empty));
    }

    [Fact]
    public void With_pooling_disabled_an_item_has_exactly_the_asked_capacity_and_grows_to_the_need()
    {
        // The switch affects all byte items, so it has to be turned back on even if an assertion
        // fails.
        ZqArrayItemFactory.DisablePooling<byte>();
        try
        {
            using IZqArrayItem<byte> item = ZqArrayItemFactory.Rent<byte>(Source(), 10);
            Assert.Equal(10, item.Capacity);
            Assert.False(ZqArrayItemFactory.IsPoolingEnabled<byte>());

            Assert.Equal(20, item.GetSpan(20).Length);
            Assert.Equal(20, item.Capacity);
        }
        finally
        {
            ZqArrayItemFactory.EnablePooling<byte>();
        }
    }
}
