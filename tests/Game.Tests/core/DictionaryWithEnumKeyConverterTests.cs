/*
 * Pins down how dictionaries with enum keys are read from and written to JSON by
 * DictionaryWithEnumKeyConverter. The tests go through ZqTextJsonSerializer and the Holder class,
 * whose properties name the converter in attributes, once with object values and once with plain
 * numbers. Reading accepts a key by name or by number and skips keys it cannot match, while
 * writing uses numbers.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class DictionaryWithEnumKeyConverterTests
{
    /// <summary>
    /// Based on byte so that a numeric key can lie outside the range of the underlying type, as
    /// "300" does with a maximum of 255.
    /// </summary>
    public enum SmallKey : byte
    {
        Zero = 0,
        One = 1,
        Three = 3,
    }

    /// <summary>
    /// The value 2 differs from the member's position, 1, so writing a position instead of the
    /// value would show up in the JSON.
    /// </summary>
    public enum WideKey
    {
        First = 0,
        Second = 2,
    }

    /// <summary>
    /// The initial values differ from the type defaults 0 and null, so a test can tell an untouched
    /// property from one that was reset.
    /// </summary>
    public sealed class Entry
    {
        [JsonProperty("score")]
        public int Score { get; set; } = 7;

        [JsonProperty("label")]
        public string Label { get; set; } = "initial";
    }

    /// <summary>
    /// The properties are declared as IDictionary because that is the type the converter claims; it
    /// refuses the concrete Dictionary.
    /// </summary>
    public sealed class Holder
    {
        [JsonProperty("entries")]
        [JsonConverter(typeof(DictionaryWithEnumKeyConverter<SmallKey, Entry>))]
        public IDictionary<SmallKey, Entry>? Entries { get; set; }

        [JsonProperty("points")]
        [JsonConverter(typeof(DictionaryWithEnumKeyConverter<WideKey, int>))]
        public IDictionary<WideKey, int>? Points { get; set; }
    }

    [Theory]
    [InlineData("{\"entries\":{\"One\":{\"score\":4},\"3\":{\"score\":5}}}")]
    [InlineData("{\"entries\":{\"1\":{\"score\":4},\"Three\":{\"score\":5}}}")]
    public void Names_and_numbers_name_the_same_keys(string json)
    {
        var holder = ZqTextJsonSerializer.Default.Deserialize<Holder>(json);

        Assert.Equal(new[] { SmallKey.One, SmallKey.Three }, holder.Entries!.Keys);
        Assert.Equal(4, holder.Entries[SmallKey.One].Score);
        Assert.Equal(5, holder.Entries[SmallKey.Three].Score);
    }

    [Fact]
    public void Entries_keep_construction_values_for_absent_keys()
    {
        // An explicit null for "label" leaves the initial text in place, just as a missing one
        // does.
        var holder = ZqTextJsonSerializer.Default.Deserialize<Holder>("{\"entries\":{\"One\":{},\"Zero\":{\"label\":null}}}");

        Assert.Equal(7, holder.Entries![SmallKey.One].Score);
        Assert.Equal("initial", holder.Entries[SmallKey.One].Label);
        Assert.Equal("initial", holder.Entries[SmallKey.Zero].Label);
    }

    /// <summary>
    /// The rows cover a name in the wrong case, an unknown name, a number too large for a byte, and
    /// an empty object. The last one still yields an empty dictionary rather than null.
    /// </summary>
    [Theory]
    [InlineData("{\"entries\":{\"one\":{}}}")]
    [InlineData("{\"entries\":{\"Unknown\":{}}}")]
    [InlineData("{\"entries\":{\"300\":{}}}")]
    [InlineData("{\"entries\":{}}")]
    public void Other_keys_are_skipped(string json)
    {
        var holder = ZqTextJsonSerializer.Default.Deserialize<Holder>(json);

        Assert.Empty(holder.Entries!);
    }

    [Fact]
    public void A_key_given_by_name_and_by_number_fails_the_reading()
    {
        // "Second" and "2" both mean WideKey.Second. The duplicate throws instead of letting the
        // later value 3 replace the 1.
        Assert.Throws<ArgumentException>(() =>
            ZqTextJsonSerializer.Default.Deserialize<Holder>("{\"points\":{\"Second\":1,\"2\":3}}"));
    }

    [Fact]
    public void A_value_of_another_kind_fails_the_reading()
    {
        Assert.ThrowsAny<Exception>(() => ZqTextJsonSerializer.Default.Deserialize<Holder>("{\"points\":{\"Second\":\"many\"}}"));
    }

    [Fact]
    public void Written_keys_are_numbers_and_read_back_equal()
    {
        var holder = new Holder { Points = new Dictionary<WideKey, int> { [WideKey.First] = 1, [WideKey.Second] = 9 } };

        var json = ZqTextJsonSerializer.Default.Serialize(holder);
        var read = ZqTextJsonSerializer.Default.Deserialize<Holder>(json);

        // First is 0 and Second is 2, so these numbers appear as the property names.
        Assert.Contains("\"points\":{\"0\":1,\"2\":9}", json, StringComparison.Ordinal);
        Assert.Equal(holder.Points, read.Points);
    }

    [Fact]
    public void Claims_only_the_dictionary_interface()
    {
        var converter = new DictionaryWithEnumKeyConverter<WideKey, int>();

        Assert.True(converter.CanConvert(typeof(IDictionary<WideKey, int>)));
        Assert.False(converter.CanConvert(typeof(Dictionary<WideKey, int>)));
    }
}
