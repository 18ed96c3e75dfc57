/*
 * Keeps a key-value store in step between a server and its clients by queuing changes and
 * replaying them. Each mutator changes _items first and then calls Record, which queues a Change
 * while the component is spawned on a server and raises Changed. WriteFull and ReadFull carry the
 * whole contents, WriteDelta and ReadDelta the queued operations in order. Received operations go
 * through Raise instead of Record, so reading a delta queues nothing. WriteDelta leaves the queue
 * as it is, so ClearChanges must follow a send, or the next delta repeats the same operations.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Sync;

/// <summary>
/// A synchronised dictionary. <see cref="Changed"/> reports every change (operation, key, item): on the server as
/// it is made, on a client as it arrives. The full contents arriving with a spawn raise no notice.
/// </summary>
public sealed class SyncDictionary<TKey, TValue> : SyncCollection, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _items = new();
    /// <summary>
    /// Operations in the order they were made, which replay depends on: Add then Remove of one key
    /// ends without it, Remove then Add ends with it.
    /// </summary>
    private readonly List<Change> _changes = new();

    /// <summary>Raised for every change: the operation, the key and the item (the removed one for a removal; default for a clear).</summary>
    public event Action<SyncDictionaryOperation, TKey, TValue>? Changed;

    /// <inheritdoc />
    public override bool IsDirty => _changes.Count > 0;

    /// <inheritdoc cref="ICollection{T}.Count" />
    public int Count => _items.Count;

    /// <inheritdoc />
    public bool IsReadOnly => false;

    /// <inheritdoc cref="IDictionary{TKey, TValue}.Keys" />
    public ICollection<TKey> Keys => _items.Keys;

    /// <inheritdoc cref="IDictionary{TKey, TValue}.Values" />
    public ICollection<TValue> Values => _items.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _items.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _items.Values;

    /// <inheritdoc cref="IDictionary{TKey, TValue}.this" />
    public TValue this[TKey key]
    {
        get => _items[key];
        set
        {
            // Looked up before the write, because afterwards the key is present either way. Values
            // are not compared, so writing 1 over 1 still records a Set.
            var existed = _items.ContainsKey(key);
            _items[key] = value;
            Record(existed ? SyncDictionaryOperation.Set : SyncDictionaryOperation.Add, key, value);
        }
    }

    /// <inheritdoc />
    public void Add(TKey key, TValue value)
    {
        // Throws on a key already present, before Record runs, so a failed add leaves neither an
        // operation nor a notice.
        _items.Add(key, value);
        Record(SyncDictionaryOperation.Add, key, value);
    }

    /// <inheritdoc />
    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    /// <inheritdoc />
    public bool Remove(TKey key)
    {
        if (!_items.Remove(key, out var old))
        {
            return false;
        }

        // The old value is for the notice; WriteDelta sends only the key of a removal.
        Record(SyncDictionaryOperation.Remove, key, old);
        return true;
    }

    /// <inheritdoc />
    public bool Remove(KeyValuePair<TKey, TValue> item) =>
        _items.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value) && Remove(item.Key);

    /// <inheritdoc />
    public void Clear()
    {
        _items.Clear();
        // Goes behind the operations already queued, and is recorded even when the dictionary was
        // empty.
        Record(SyncDictionaryOperation.Clear, default!, default!);
    }

    /// <inheritdoc cref="IDictionary{TKey, TValue}.ContainsKey" />
    public bool ContainsKey(TKey key) => _items.ContainsKey(key);

    /// <inheritdoc />
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)_items).Contains(item);

    /// <inheritdoc cref="IDictionary{TKey, TValue}.TryGetValue" />
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _items.TryGetValue(key, out value);

    /// <inheritdoc />
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)_items).CopyTo(array, arrayIndex);

    /// <summary>Enumerates the entries without allocating.</summary>
    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <inheritdoc />
    public override void WriteFull(NetworkWriter writer)
    {
        // Writes the current contents, which already include the effect of operations still in
        // _changes; those stay queued.
        writer.WriteInt(_items.Count);
        foreach (var pair in _items)
        {
            writer.Write(pair.Key);
            writer.Write(pair.Value);
        }
    }

    /// <inheritdoc />
    public override void WriteDelta(NetworkWriter writer)
    {
        // Adding a = 1 and then removing a writes the count 2, then 0, a, 1 for the Add and 2, a
        // for the Remove.
        writer.WriteInt(_changes.Count);
        foreach (var change in _changes)
        {
            writer.WriteByte((byte)change.Operation);
            // A Clear matches no case because its operation byte is the whole entry. ReadDelta
            // must read exactly the fields written here, in the same order.
            switch (change.Operation)
            {
                case SyncDictionaryOperation.Add:
                case SyncDictionaryOperation.Set:
                    writer.Write(change.Key);
                    writer.Write(change.Item);
                    break;
                case SyncDictionaryOperation.Remove:
                    writer.Write(change.Key);
                    break;
            }
        }
    }

    /// <inheritdoc />
    public override void ReadFull(NetworkReader reader)
    {
        // Checked before the clear, so a negative count throws with the old contents still in
        // place.
        var count = ReadCount(reader, "dictionary");

        _items.Clear();
        for (var i = 0; i < count; i++)
        {
            var key = ReadKey(reader);
            // The indexer lets a repeated key overwrite the earlier entry, where Add would throw.
            _items[key] = reader.Read<TValue>();
        }

        _changes.Clear();
    }

    /// <inheritdoc />
    public override void ReadDelta(NetworkReader reader)
    {
        var count = ReadCount(reader, "change");

        for (var i = 0; i < count; i++)
        {
            var operation = (SyncDictionaryOperation)reader.ReadByte();
            switch (operation)
            {
                case SyncDictionaryOperation.Add:
                case SyncDictionaryOperation.Set:
                {
                    var key = ReadKey(reader);
                    var item = reader.Read<TValue>();
                    // Stored only after both key and item were read, so a failed read leaves this
                    // entry unapplied. An Add for a key already held replaces its value.
                    _items[key] = item;
                    Raise(operation, key, item);
                    break;
                }

                case SyncDictionaryOperation.Clear:
                    _items.Clear();
                    Raise(operation, default!, default!);
                    break;
                case SyncDictionaryOperation.Remove:
                {
                    var key = ReadKey(reader);
                    // The key has been read even if it is not held here, so the next operation
                    // starts at the right place; an absent key raises no notice.
                    if (_items.Remove(key, out var old))
                    {
                        Raise(operation, key, old);
                    }

                    break;
                }

                default:
                    // The length of an unknown operation's data is unknown too, so nothing after
                    // it could be read. Operations applied earlier in the loop stay applied.
                    throw new NetworkReadException($"Received an unknown dictionary operation: {(byte)operation}");
            }
        }
    }

    /// <inheritdoc />
    public override void ClearChanges() => _changes.Clear();

    /// <summary>
    /// A null key would make the dictionary throw its own argument exception; this turns it into a
    /// read failure.
    /// </summary>
    private static TKey ReadKey(NetworkReader reader) =>
        reader.Read<TKey>() ?? throw new NetworkReadException("Received a dictionary change without a key.");

    private void Record(SyncDictionaryOperation operation, TKey key, TValue item)
    {
        // Queued before the notice, so a change made by a handler lands behind the one that caused
        // it, matching the order in which _items changed.
        if (IsRecording)
        {
            _changes.Add(new Change(operation, key, item));
        }

        var handler = Changed;
        if (handler != null)
        {
            Notify(() => handler(operation, key, item));
        }
    }

    private void Raise(SyncDictionaryOperation operation, TKey key, TValue item)
    {
        var handler = Changed;
        if (handler != null)
        {
            Notify(() => handler(operation, key, item));
        }
    }

    /// <summary>
    /// Holds a reference-type item by reference, so WriteDelta writes the state it has when sent,
    /// not when recorded.
    /// </summary>
    private readonly record struct Change(SyncDictionaryOperation Operation, TKey Key, TValue Item);
}
