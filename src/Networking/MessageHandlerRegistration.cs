/*
 * Disposing this handle rolls back one entry of the handler dictionary it shares with
 * MessageHandlerTable, whose Register creates it.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Networking;

/// <summary>Undoes one handler registration: puts back the handler it replaced (or none), unless replaced again since.</summary>
internal sealed class MessageHandlerRegistration<THandler> : IDisposable
    where THandler : class
{
    private readonly Dictionary<ushort, THandler> _table;
    private readonly ushort _id;
    private readonly THandler? _previous;
    /// <summary>
    /// Doubles as the disposed flag: the first Dispose clears it, so later calls return without
    /// touching the table.
    /// </summary>
    private THandler? _current;

    public MessageHandlerRegistration(Dictionary<ushort, THandler> table, ushort id, THandler? previous, THandler current)
    {
        _table = table;
        _id = id;
        _previous = previous;
        _current = current;
    }

    public void Dispose()
    {
        var current = _current;
        if (current == null)
        {
            return;
        }

        _current = null;
        // Identity decides: if another Register or an Unregister has changed the entry since, it
        // is not this registration's to undo and stays as it is.
        if (_table.TryGetValue(_id, out var registered) && ReferenceEquals(registered, current))
        {
            if (_previous != null)
            {
                _table[_id] = _previous;
            }
            else
            {
                _table.Remove(_id);
            }
        }
    }
}
