using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// Which connection sees which spawned object, and the match membership that decides it: the set of objects of
/// each match id with its join and leave notices, the visibility rule, and the observer sets of objects and
/// connections kept in step with spawn, hide and destroy messages. A change of match, owner or player marks the
/// observers dirty; they are rebuilt once at the end of the frame.
/// </summary>
internal sealed class ServerVisibility
{
    private readonly NetworkServer _server;
    private readonly ServerStateSender _sender;
    private readonly Dictionary<Guid, HashSet<NetworkedObject>> _matches = new();
    private bool _dirty;

    public ServerVisibility(NetworkServer server, ServerStateSender sender)
    {
        _server = server;
        _sender = sender;
    }

    public event Action<Guid, NetworkedObject>? ObjectJoinedMatch;

    public event Action<Guid, NetworkedObject>? ObjectLeftMatch;

    public IReadOnlyCollection<NetworkedObject> GetMatchObjects(Guid matchId) =>
        _matches.TryGetValue(matchId, out var set) ? set : Array.Empty<NetworkedObject>();

    /// <summary>Marks every object's observers for a rebuild at the end of the frame.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Whether a full rebuild waits for <see cref="RebuildIfDirty"/>.</summary>
    public bool IsDirty => _dirty;

    /// <summary>
    /// Ready and connected, and the object's owner or a connection whose player is in the object's match. An
    /// object whose match is not set yet is seen by its owner alone: several matches share one server, so an
    /// object that does not say which match it belongs to is shown to none of them.
    /// </summary>
    public bool IsVisibleTo(NetworkedObject identity, NetworkConnection connection)
    {
        if (!connection.IsReady || connection.IsDisconnected)
        {
            return false;
        }

        if (identity.Owner == connection)
        {
            return true;
        }

        return identity.MatchId != Guid.Empty && connection.PlayerObject is { } player && player.MatchId == identity.MatchId;
    }

    /// <summary>Enters a newly spawned object in its match, if it has one.</summary>
    public void OnSpawned(NetworkedObject identity)
    {
        if (identity.MatchId != Guid.Empty)
        {
            JoinMatch(identity.MatchId, identity);
        }
    }

    /// <summary>Tells every observer the object is gone and takes it out of its match, without a leave notice.</summary>
    public void OnUnspawned(NetworkedObject identity)
    {
        var netId = identity.NetId;
        foreach (var observer in new List<NetworkConnection>(identity.ObserverSet))
        {
            observer.Observing.Remove(identity);
            _sender.Send(observer, new ObjectDestroyMessage { NetId = netId });
        }

        identity.ObserverSet.Clear();
        RemoveFromMatchSet(identity.MatchId, identity);
    }

    public void OnMatchIdChanged(NetworkedObject identity, Guid oldId, Guid newId)
    {
        if (oldId != Guid.Empty && RemoveFromMatchSet(oldId, identity))
        {
            Raise(ObjectLeftMatch, oldId, identity);
        }

        if (newId != Guid.Empty)
        {
            JoinMatch(newId, identity);
        }

        _dirty = true;
    }

    /// <summary>Recomputes which connections see the object, sending spawns and hides as needed.</summary>
    public void Rebuild(NetworkedObject identity, IEnumerable<NetworkConnection> connections)
    {
        foreach (var connection in connections)
        {
            var wanted = IsVisibleTo(identity, connection);
            var has = identity.ObserverSet.Contains(connection);
            if (wanted && !has)
            {
                AddObserver(identity, connection);
            }
            else if (!wanted && has)
            {
                identity.ObserverSet.Remove(connection);
                connection.Observing.Remove(identity);
                _sender.Send(connection, new ObjectHideMessage { NetId = identity.NetId });
            }
        }
    }

    /// <summary>Rebuilds every object's observers when something marked them dirty since the last time.</summary>
    public void RebuildIfDirty(IReadOnlyList<NetworkedObject> spawned, IReadOnlyList<NetworkConnection> connections)
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        foreach (var identity in spawned)
        {
            if (identity.IsServer)
            {
                Rebuild(identity, connections);
            }
        }
    }

    /// <summary>Sends a connection that just became ready every object it may see.</summary>
    public void ShowAllTo(NetworkConnection connection, IReadOnlyList<NetworkedObject> spawned)
    {
        foreach (var identity in spawned)
        {
            if (identity.IsServer && IsVisibleTo(identity, connection))
            {
                AddObserver(identity, connection);
            }
        }
    }

    /// <summary>Takes the connection out of every object's observers, sending nothing.</summary>
    public void Forget(NetworkConnection connection)
    {
        foreach (var identity in new List<NetworkedObject>(connection.Observing))
        {
            identity.ObserverSet.Remove(connection);
        }

        connection.Observing.Clear();
    }

    public void Clear()
    {
        _matches.Clear();
        _dirty = false;
    }

    private static void Raise(Action<Guid, NetworkedObject>? handler, Guid matchId, NetworkedObject identity)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(matchId, identity);
        }
        catch (Exception e)
        {
            EngineLog.Error("A match membership handler failed", e);
        }
    }

    private void AddObserver(NetworkedObject identity, NetworkConnection connection)
    {
        // Changes not yet sent go to the current observers first, so the newcomer's full state is not followed by
        // changes it already holds.
        _sender.SendChanges(identity, _server.Time, force: true);
        identity.ObserverSet.Add(connection);
        connection.Observing.Add(identity);
        _sender.SendSpawn(identity, connection);
    }

    private void JoinMatch(Guid matchId, NetworkedObject identity)
    {
        if (!_matches.TryGetValue(matchId, out var set))
        {
            set = new HashSet<NetworkedObject>();
            _matches.Add(matchId, set);
        }

        set.Add(identity);
        Raise(ObjectJoinedMatch, matchId, identity);
    }

    private bool RemoveFromMatchSet(Guid matchId, NetworkedObject identity)
    {
        if (!_matches.TryGetValue(matchId, out var set))
        {
            return false;
        }

        set.Remove(identity);
        if (set.Count == 0)
        {
            _matches.Remove(matchId);
        }

        return true;
    }
}
