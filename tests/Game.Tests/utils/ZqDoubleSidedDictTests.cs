/*
 * Pins down the two-way dictionary, where Add and the indexer accept either the key or the value
 * first and the argument types select the direction. The tests cover lookups from both sides, an
 * Add that clashes with an existing entry, and the error logged before a failed lookup throws.
 * Both directions must stay in step, so they are checked together after each change.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqDoubleSidedDictTests
{
    [Fact]
    public void Looks_up_from_either_side_and_clears_both()
    {
        var dict = new ZqDoubleSidedDict<int, string>();
        dict.Add(1, "a");
        dict.Add("b", 2);

        Assert.Equal("a", dict[1]);
        Assert.Equal(1, dict["a"]);
        Assert.Equal(2, dict["b"]);
        Assert.Equal(2, dict.Count);
        // Pairs come out as key and value even for the entry that was added value first.
        Assert.Equal([new KeyValuePair<int, string>(1, "a"), new KeyValuePair<int, string>(2, "b")], dict);

        dict.Clear();
        Assert.False(dict.Contains(1));
        Assert.False(dict.Contains("a"));
        // Joins key 2 and value "a" from two former entries, so a leftover on either side would
        // make this Add fail.
        dict.Add(2, "a");
        Assert.Equal(2, dict["a"]);
    }

    [Theory]
    [InlineData(1, "z")] // key present
    [InlineData(9, "a")] // value present
    [InlineData(1, "a")] // both present
    public void An_add_that_breaks_either_side_fails_and_changes_nothing(int key, string value)
    {
        var dict = new ZqDoubleSidedDict<int, string>();
        dict.Add(1, "a");

        Assert.Throws<ArgumentException>(() => dict.Add(key, value));

        Assert.Equal(1, dict.Count);
        Assert.Equal("a", dict[1]);
        Assert.Equal(1, dict["a"]);
        // For (1, "z") the key is known but "z" must not be; for (9, "a") it is the reverse. A
        // half-finished Add would show here.
        Assert.Equal(key == 1, dict.Contains(key));
        Assert.Equal(value == "a", dict.Contains(value));
    }

    [Fact]
    public void A_missing_entry_is_logged_with_what_was_looked_up_and_then_fails()
    {
        using LogCapture capture = LogCapture.Start();
        var dict = new ZqDoubleSidedDict<int, string>();
        // Random lookups let WaitFor pick out this test's messages by their tracked value, even if
        // other tests log the same text.
        int missingKey = Random.Shared.Next(1000, int.MaxValue);
        string missingValue = "missing-" + Guid.NewGuid().ToString("N");

        Assert.Throws<KeyNotFoundException>(() => dict[missingKey]);
        Assert.Throws<KeyNotFoundException>(() => dict[missingValue]);

        IZqLogMessage byKey = capture.WaitFor(m => m.Message == "There is no value for key" && Equals(m.Tracking?["Key value"], missingKey));
        Assert.Equal(ZqLogMessageLevel.Error, byKey.Level);
        Assert.Equal("ZqDoubleSidedDict", byKey.Category);
        Assert.Equal(typeof(int), byKey.Tracking!["Key type"]);
        IZqLogMessage byValue = capture.WaitFor(m => m.Message == "There is no key for value" && Equals(m.Tracking?["Key value"], missingValue));
        Assert.Equal(typeof(string), byValue.Tracking!["Key type"]);
    }
}
