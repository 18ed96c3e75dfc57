/*
 * Checks a dictionary that is stored as JSON in the form of an ordered list of key and value
 * entries under "_list". The main rule is that lookups and the list must stay in step through
 * loading, setting, removing and clearing, even when the stored list holds repeated or missing
 * keys. Most tests change a dictionary and compare the text from Store, or pass that text back
 * through Load. The rest cover argument checks, the log entry for a missing key and nested
 * dictionaries.
 */
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Core.Collections;

public sealed class SerializableDictionaryTests
{
    private static SerializableDictionary<string, int> Load(string json) =>
        ZqTextJsonSerializer.Default.Deserialize<SerializableDictionary<string, int>>(json);

    /// <summary>
    /// Calls the dictionary's pre-serialisation hook by hand before serialising, so the text
    /// reflects both steps in that order.
    /// </summary>
    private static string Store<TKey, TValue>(SerializableDictionary<TKey, TValue> dictionary)
        where TKey : notnull
    {
        dictionary.OnBeforeSerialize();
        return ZqTextJsonSerializer.Default.Serialize(dictionary);
    }

    [Fact]
    public void A_stored_list_with_a_repeat_and_a_null_key_loads_first_entries_only_and_stores_the_list_unchanged()
    {
        // The third entry repeats "k1" and the fourth has no key. Neither is reachable by lookup,
        // which leaves a count of 2 and "k1" at 1, not 3.
        const string stored = "{\"_list\":[{\"Key\":\"k1\",\"Value\":1},{\"Key\":\"k2\",\"Value\":2},{\"Key\":\"k1\",\"Value\":3},{\"Value\":4}]}";

        SerializableDictionary<string, int> dictionary = Load(stored);

        Assert.Equal(2, dictionary.Count);
        Assert.Equal(new[] { "k1", "k2" }, dictionary.Keys);
        Assert.Equal(1, dictionary["k1"]);
        // Loading and storing must not drop the unreachable entries: the text has to come back
        // exactly as it was.
        Assert.Equal(stored, Store(dictionary));
    }

    [Fact]
    public void Setting_replaces_in_place_or_appends_and_positions_follow_a_removal()
    {
        var dictionary = new SerializableDictionary<string, int> { { "k1", 1 }, { "k2", 2 }, { "k3", 3 } };
        // An existing key keeps its place in the list, while the new "k4" on the next line goes to
        // the end.
        dictionary["k2"] = 20;
        dictionary["k4"] = 4;
        Assert.Equal("{\"_list\":[{\"Key\":\"k1\",\"Value\":1},{\"Key\":\"k2\",\"Value\":20},{\"Key\":\"k3\",\"Value\":3},{\"Key\":\"k4\",\"Value\":4}]}", Store(dictionary));

        Assert.True(dictionary.Remove("k1"));
        // Removing "k1" moved "k3" from index 2 to 1. A remembered index of 2 would now overwrite
        // "k4", so positions must be updated after a removal.
        dictionary["k3"] = 9;
        Assert.Equal("{\"_list\":[{\"Key\":\"k2\",\"Value\":20},{\"Key\":\"k3\",\"Value\":9},{\"Key\":\"k4\",\"Value\":4}]}", Store(dictionary));
        Assert.True(dictionary.Remove("k3"));
        Assert.Equal("{\"_list\":[{\"Key\":\"k2\",\"Value\":20},{\"Key\":\"k4\",\"Value\":4}]}", Store(dictionary));
        Assert.False(dictionary.Remove("k3"));
    }

    /// <summary>
    /// Removal has to take out both "k1" entries. If only the first went, the repeat with value 3
    /// would become the first "k1" on reload and the key would return.
    /// </summary>
    [Fact]
    public void A_removed_key_does_not_come_back_from_a_stored_repeat()
    {
        SerializableDictionary<string, int> dictionary = Load("{\"_list\":[{\"Key\":\"k1\",\"Value\":1},{\"Key\":\"k2\",\"Value\":2},{\"Key\":\"k1\",\"Value\":3}]}");

        dictionary.Remove("k1");
        SerializableDictionary<string, int> reloaded = Load(Store(dictionary));

        Assert.False(reloaded.ContainsKey("k1"));
        // The removals around it shift "k2" as well, so this checks that the new value lands on
        // its entry and survives a reload.
        dictionary["k2"] = 5;
        Assert.Equal(5, Load(Store(dictionary))["k2"]);
    }

    [Fact]
    public void Pair_operations_compare_values_and_add_refuses_an_existing_key_unchanged()
    {
        var dictionary = new SerializableDictionary<string, int> { { "k", 1 } };

        // Removing a pair needs key and value to match, so the entry with value 1 stays.
        Assert.False(dictionary.Remove(new KeyValuePair<string, int>("k", 2)));
        Assert.Contains(new KeyValuePair<string, int>("k", 1), (ICollection<KeyValuePair<string, int>>)dictionary);
        // Unlike the indexer, Add refuses an existing key; the stored text then shows that the old
        // value was left alone.
        Assert.Throws<ArgumentException>(() => dictionary.Add("k", 5));
        Assert.Equal("{\"_list\":[{\"Key\":\"k\",\"Value\":1}]}", Store(dictionary));
        Assert.True(dictionary.Remove(new KeyValuePair<string, int>("k", 1)));
        // A null key throws on lookup, even though a stored entry without a key is tolerated when
        // loading.
        Assert.Throws<ArgumentNullException>(() => dictionary.ContainsKey(null!));

        dictionary.Add("a", 1);
        dictionary.Clear();
        Assert.Equal("{\"_list\":[]}", Store(dictionary));
    }

    [Fact]
    public void Reading_a_missing_key_logs_its_type_and_value_and_then_fails()
    {
        using LogCapture capture = LogCapture.Start();
        var dictionary = new SerializableDictionary<int, string>();

        // The log entry is checked as well as the exception, because the exception type alone
        // doesn't show which key was missing.
        Assert.Throws<KeyNotFoundException>(() => dictionary[42]);

        IZqLogMessage logged = Assert.Single(capture.Where(SerializableDictionary<int, string>.MissingKeyMessage));
        // The category spells out the generic arguments by their runtime names, Int32 and String,
        // not the C# keywords.
        Assert.Equal("SerializableDictionary<Int32, String>", logged.Category);
        Assert.Equal(typeof(int), logged.Tracking!["Key type"]);
        Assert.Equal(42, logged.Tracking!["Key value"]);
    }

    [Fact]
    public void CopyTo_checks_its_arguments_before_writing_and_fills_an_exact_array()
    {
        var dictionary = new SerializableDictionary<string, int> { { "a", 1 }, { "b", 2 } };

        // The runtime appends the parameter name in brackets to the message, so the text is cut at
        // " (" before comparing. Assert.Throws also demands a plain ArgumentException here, not
        // ArgumentNullException.
        Assert.Equal("The array cannot be null.", Assert.Throws<ArgumentException>(() => dictionary.CopyTo(null!, 0)).Message.Split(" (")[0]);
        Assert.StartsWith("The starting array index cannot be negative.", Assert.Throws<ArgumentOutOfRangeException>(() => dictionary.CopyTo(new KeyValuePair<string, int>[2], -1)).Message);
        Assert.StartsWith("The destination array has fewer elements than the collection.", Assert.Throws<ArgumentException>(() => dictionary.CopyTo(new KeyValuePair<string, int>[1], 0)).Message);

        // Two slots for two entries from index 0 must be accepted, so the size check may refuse
        // only arrays that are too short.
        var exact = new KeyValuePair<string, int>[2];
        dictionary.CopyTo(exact, 0);
        Assert.Equal(new[] { "a", "b" }, exact.Select(p => p.Key));
    }

    [Fact]
    public void A_nested_dictionary_round_trips()
    {
        // Store calls the hook on the outer dictionary only, yet the inner entry must be in the
        // text too.
        var outer = new SerializableDictionary<int, SerializableDictionary<string, int>> { { 1, new SerializableDictionary<string, int> { { "x", 7 } } } };

        // Reads with Json.NET directly and not through Load, so the stored form must also be
        // readable without the project's own serializer.
        var loaded = JsonConvert.DeserializeObject<SerializableDictionary<int, SerializableDictionary<string, int>>>(Store(outer))!;

        Assert.Equal(7, loaded[1]["x"]);
    }
}
