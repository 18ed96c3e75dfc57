using System;
using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A one-to-one map that can be looked up from either side: keys are unique and values are unique.
/// An add that would break either side fails before changing anything. Not thread-safe.
/// </summary>
public sealed class ZqDoubleSidedDict<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>
    where TKey : notnull
    where TValue : notnull
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqDoubleSidedDict");
    private readonly Dictionary<TKey, TValue> _dict1 = new();
    private readonly Dictionary<TValue, TKey> _dict2 = new();

    public int Count => _dict1.Count;

    /// <summary>The value of the key; a missing key is logged and fails with a key-not-found error.</summary>
    public TValue this[TKey key]
    {
        get
        {
            if (_dict1.TryGetValue(key, out TValue? value))
            {
                return value;
            }

            LogMissing("There is no value for key", key);
            return _dict1[key];
        }
    }

    /// <summary>The key of the value; a missing value is logged and fails with a key-not-found error.</summary>
    public TKey this[TValue value]
    {
        get
        {
            if (_dict2.TryGetValue(value, out TKey? key))
            {
                return key;
            }

            LogMissing("There is no key for value", value);
            return _dict2[value];
        }
    }

    /// <summary>Fails with the duplicate-key error, changing nothing, when the key or the value is present.</summary>
    public void Add(TKey key, TValue value)
    {
        if (_dict2.ContainsKey(value))
        {
            throw new ArgumentException("An item with the same key has already been added. Key: " + value, nameof(value));
        }

        // Fails on a present key before anything is changed; the reverse add then cannot fail.
        _dict1.Add(key, value);
        _dict2.Add(value, key);
    }

    /// <summary>The same as <see cref="Add(TKey, TValue)"/> with the arguments swapped.</summary>
    public void Add(TValue value, TKey key) => Add(key, value);

    public bool Contains(TKey key) => _dict1.ContainsKey(key);

    public bool Contains(TValue value) => _dict2.ContainsKey(value);

    public void Clear()
    {
        _dict1.Clear();
        _dict2.Clear();
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict1.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void LogMissing(string message, object lookedUp) =>
        _logger.LogError(message, null, () => new Dictionary<string, object?>
        {
            ["Key type"] = lookedUp.GetType(),
            ["Key value"] = lookedUp,
        });
}
