using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Runtime.Serialization;
using HollowOfThorns.Engine;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// A dictionary kept in a stored form that authors edit as a list of key-value entries (field "_list", entries
/// with "Key" and "Value"), answering lookups from a hash table rebuilt from that list after every load. Entries
/// the table does not take (later repeats of a key, null keys) stay in the list and are stored again unchanged.
/// Not safe for concurrent use.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    public const string MissingKeyMessage = "There is no key in serializable dictionary";

    private static readonly IZqLogger _logger =
        ZqLoggerFactory.CreateLogger(string.Format(CultureInfo.InvariantCulture, "SerializableDictionary<{0}, {1}>", typeof(TKey).Name, typeof(TValue).Name));

    [JsonProperty("_list")]
    private List<KeyValuePair> _list = new();

    private readonly Dictionary<TKey, TValue> _dict = new();
    private readonly Dictionary<TKey, int> _indexByKey = new();

    public virtual bool IsReadOnly { get; }

    public virtual int Count => _dict.Count;

    public virtual ICollection<TKey> Keys => _dict.Keys;

    public virtual ICollection<TValue> Values => _dict.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _dict.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _dict.Values;

    public virtual TValue this[TKey key]
    {
        get
        {
            if (!_dict.TryGetValue(key, out TValue? value))
            {
                _logger.LogError(MissingKeyMessage, null, () => new Dictionary<string, object?>
                {
                    ["Key type"] = key.GetType(),
                    ["Key value"] = key,
                });
                return _dict[key];
            }

            return value;
        }

        set
        {
            _dict[key] = value;
            if (_indexByKey.TryGetValue(key, out int index))
            {
                _list[index] = new KeyValuePair(key, value);
            }
            else
            {
                _list.Add(new KeyValuePair(key, value));
                _indexByKey[key] = _list.Count - 1;
            }
        }
    }

    public virtual void Add(TKey key, TValue value)
    {
        _dict.Add(key, value);
        _list.Add(new KeyValuePair(key, value));
        _indexByKey[key] = _list.Count - 1;
    }

    public virtual void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <summary>
    /// Removes the key with its list entry, and also any later repeats of it in the list, so the key does not come
    /// back from a repeat at the next store and load.
    /// </summary>
    public virtual bool Remove(TKey key)
    {
        if (!_dict.Remove(key))
        {
            return false;
        }

        _indexByKey.Remove(key);
        EqualityComparer<TKey> comparer = EqualityComparer<TKey>.Default;
        _list.RemoveAll(entry => entry.Key is not null && comparer.Equals(entry.Key, key));
        RebuildPositions();
        return true;
    }

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public virtual void Clear()
    {
        _dict.Clear();
        _list.Clear();
        _indexByKey.Clear();
    }

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) =>
        _dict.TryGetValue(item.Key, out TValue? value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);

    public virtual bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public virtual bool TryGetValue(TKey key, out TValue value) => _dict.TryGetValue(key, out value!);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array == null)
        {
            throw new ArgumentException("The array cannot be null.", nameof(array));
        }

        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), "The starting array index cannot be negative.");
        }

        if (array.Length - arrayIndex < Count)
        {
            throw new ArgumentException("The destination array has fewer elements than the collection.", nameof(array));
        }

        foreach (KeyValuePair<TKey, TValue> pair in _dict)
        {
            array[arrayIndex++] = pair;
        }
    }

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Called before the stored form is written; every change has reached it already.</summary>
    public virtual void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup table from the stored list: the first entry of each non-null key wins.</summary>
    public virtual void OnAfterDeserialize()
    {
        _list ??= new List<KeyValuePair>();
        _dict.Clear();
        _indexByKey.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            KeyValuePair entry = _list[i];
            if (entry.Key is null || _dict.ContainsKey(entry.Key))
            {
                continue;
            }

            _dict.Add(entry.Key, entry.Value);
            _indexByKey.Add(entry.Key, i);
        }
    }

    [OnSerializing]
    private void OnSerializingCallback(StreamingContext context) => OnBeforeSerialize();

    [OnDeserialized]
    private void OnDeserializedCallback(StreamingContext context) => OnAfterDeserialize();

    private void RebuildPositions()
    {
        _indexByKey.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            TKey? key = _list[i].Key;
            if (key is not null && _dict.ContainsKey(key) && !_indexByKey.ContainsKey(key))
            {
                _indexByKey.Add(key, i);
            }
        }
    }

    /// <summary>One stored entry.</summary>
    private struct KeyValuePair
    {
        [JsonProperty("Key")]
        [ZqReadonly(canBeChanged: true)]
        public TKey Key;

        [JsonProperty("Value")]
        public TValue Value;

        public KeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }
    }
}
