/*
 * Keeps an ordered list in step between a server and its clients by queuing index-based changes
 * and replaying them. Mutators change _items and then call Record, which queues a Change while the
 * component is spawned on a server and passes the notice to Raise. ReadDelta applies received
 * operations in order and calls Raise directly, so they are not queued again. Indexes refer to the
 * list as it stood at that step, so operations must not be dropped, merged or reordered.
 * ClearChanges has to follow a send, since WriteDelta keeps the queue.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.Networking.Wire;

namespace HollowOfThorns.Networking.Sync;

/// <summary>
/// A synchronised list. <see cref="Changed"/> reports every change (operation, index, old item, new item): on the
/// server as it is made, on a client as it arrives. The full contents arriving with a spawn raise no notice.
/// </summary>
public sealed class SyncList<T> : SyncCollection, IList<T>, IReadOnlyList<T>
{
    private readonly List<T> _items = new();
    private readonly List<Change> _changes = new();
    /// <summary>
    /// Decides equality for the indexer's setter and for IndexOf, and through IndexOf for Remove
    /// and Contains.
    /// </summary>
    private readonly IEqualityComparer<T> _comparer;

    /// <summary>Creates an empty list comparing items with <paramref name="comparer"/> (default equality when null).</summary>
    public SyncList(IEqualityComparer<T>? comparer = null)
    {
        _comparer = comparer ?? EqualityComparer<T>.Default;
    }

    /// <summary>Raised for every change: operation, index, the item before and the item after (default where none).</summary>
    public event Action<SyncListOperation, int, T, T>? Changed;

    /// <inheritdoc />
    public override bool IsDirty => _changes.Count > 0;

    /// <inheritdoc cref="ICollection{T}.Count" />
    public int Count => _items.Count;

    /// <inheritdoc />
    public bool IsReadOnly => false;

    /// <inheritdoc cref="IList{T}.this" />
    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Throws on an index out of range before anything is changed or recorded.
            var old = _items[index];
            // An equal value is neither stored nor sent and raises no notice. With a custom
            // comparer, the old instance therefore stays in the list.
            if (_comparer.Equals(old, value))
            {
                return;
            }

            _items[index] = value;
            Record(SyncListOperation.Set, index, old, value);
        }
    }

    /// <inheritdoc />
    public void Add(T item)
    {
        _items.Add(item);
        // The index is taken after the append: adding to a list of two items reports 2.
        Record(SyncListOperation.Add, _items.Count - 1, default!, item);
    }

    /// <inheritdoc />
    public void Clear()
    {
        _items.Clear();
        Record(SyncListOperation.Clear, 0, default!, default!);
    }

    /// <inheritdoc />
    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        Record(SyncListOperation.Insert, index, default!, item);
    }

    /// <inheritdoc />
    public void RemoveAt(int index)
    {
        // Fetched before the removal, since the notice needs it and the slot then holds the next
        // item or is gone.
        var old = _items[index];
        _items.RemoveAt(index);
        Record(SyncListOperation.RemoveAt, index, old, default!);
    }

    /// <inheritdoc />
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    /// <inheritdoc />
    public int IndexOf(T item)
    {
        // Searched by hand because List's own IndexOf would use default equality instead of
        // _comparer. The first match wins, so Remove takes out the earliest duplicate.
        for (var i = 0; i < _items.Count; i++)
        {
            if (_comparer.Equals(_items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <inheritdoc />
    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <inheritdoc />
    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    /// <summary>Enumerates the items without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <inheritdoc />
    public override void WriteFull(NetworkWriter writer)
    {
        // Items whose Add is still queued are already included here. A receiver given this state
        // and then that delta would hold them twice, which is why ServerVisibility sends pending
        // changes before it adds an observer.
        writer.WriteInt(_items.Count);
        foreach (var item in _items)
        {
            writer.Write(item);
        }
    }

    /// <inheritdoc />
    public override void WriteDelta(NetworkWriter writer)
    {
        // Removing index 0 twice from a, b, c writes the count 2, then 3, 0 and 3, 0; replayed in
        // order, that leaves c.
        writer.WriteInt(_changes.Count);
        foreach (var change in _changes)
        {
            writer.WriteByte((byte)change.Operation);
            switch (change.Operation)
            {
                case SyncListOperation.Add:
                    // No index is sent, because the receiver appends and works out the position
                    // from its own count.
                    writer.Write(change.Item);
                    break;
                case SyncListOperation.Insert:
                case SyncListOperation.Set:
                    writer.WriteInt(change.Index);
                    writer.Write(change.Item);
                    break;
                case SyncListOperation.RemoveAt:
                    writer.WriteInt(change.Index);
                    break;
            }
        }
    }

    /// <inheritdoc />
    public override void ReadFull(NetworkReader reader)
    {
        // A negative count throws here, before the old items are cleared.
        var count = ReadCount(reader, "list");

        _items.Clear();
        for (var i = 0; i < count; i++)
        {
            _items.Add(reader.Read<T>());
        }

        // Anything queued described the contents just replaced.
        _changes.Clear();
    }

    /// <inheritdoc />
    public override void ReadDelta(NetworkReader reader)
    {
        var count = ReadCount(reader, "change");

        for (var i = 0; i < count; i++)
        {
            var operation = (SyncListOperation)reader.ReadByte();
            switch (operation)
            {
                case SyncListOperation.Add:
                {
                    var item = reader.Read<T>();
                    _items.Add(item);
                    Raise(operation, _items.Count - 1, default!, item);
                    break;
                }

                case SyncListOperation.Clear:
                    _items.Clear();
                    Raise(operation, 0, default!, default!);
                    break;
                case SyncListOperation.Insert:
                {
                    // Inserting at the end is allowed, so the limit is the count itself: 0 to 3
                    // for three items.
                    var index = ReadIndex(reader, _items.Count);
                    var item = reader.Read<T>();
                    _items.Insert(index, item);
                    Raise(operation, index, default!, item);
                    break;
                }

                case SyncListOperation.RemoveAt:
                {
                    // The limit is the last item. On an empty list it is -1, so no index passes.
                    var index = ReadIndex(reader, _items.Count - 1);
                    var old = _items[index];
                    _items.RemoveAt(index);
                    Raise(operation, index, old, default!);
                    break;
                }

                case SyncListOperation.Set:
                {
                    var index = ReadIndex(reader, _items.Count - 1);
                    var item = reader.Read<T>();
                    // Taken from this side's list, because the wire carries only the new item.
                    var old = _items[index];
                    _items[index] = item;
                    Raise(operation, index, old, item);
                    break;
                }

                default:
                    // Without knowing the operation, the reader cannot tell where the next one
                    // begins, so the delta is abandoned; earlier operations remain applied.
                    throw new NetworkReadException($"Received an unknown list operation: {(byte)operation}");
            }
        }
    }

    /// <inheritdoc />
    public override void ClearChanges() => _changes.Clear();

    /// <summary>
    /// Reads an index and accepts 0 to max inclusive. A bad one becomes a NetworkReadException
    /// before the list is touched.
    /// </summary>
    private static int ReadIndex(NetworkReader reader, int max)
    {
        var index = reader.ReadInt();
        if (index < 0 || index > max)
        {
            throw new NetworkReadException($"Received a list index out of range: {index}");
        }

        return index;
    }

    private void Record(SyncListOperation operation, int index, T oldItem, T newItem)
    {
        // Queued before the notice, so changes a handler makes follow this one in the delta. The
        // old item is left out because the receiver looks up its own.
        if (IsRecording)
        {
            _changes.Add(new Change(operation, index, newItem));
        }

        Raise(operation, index, oldItem, newItem);
    }

    private void Raise(SyncListOperation operation, int index, T oldItem, T newItem)
    {
        // The local copy keeps the null check and the later call on the same delegate, even if a
        // handler is unsubscribed in between.
        var handler = Changed;
        if (handler != null)
        {
            Notify(() => handler(operation, index, oldItem, newItem));
        }
    }

    /// <summary>
    /// Index is the position at the time of the change, not the item's present one.
    /// </summary>
    private readonly record struct Change(SyncListOperation Operation, int Index, T Item);
}
