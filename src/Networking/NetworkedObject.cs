using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// The network identity of a scene object: its net id once spawned, its owner, the match it belongs to and the
/// networked components on it and its descendants. An object is seen by its owner and by the connections whose
/// player object is in the same match; one whose match is not set (<see cref="Guid.Empty"/>) by its owner alone.
/// On a host the same instance serves the server and the local client.
/// </summary>
public sealed class NetworkedObject : Behaviour
{
    private readonly HashSet<NetworkConnection> _observers = new();
    private List<NetworkedBehaviour>? _behaviours;
    private Guid _matchId;

    /// <summary>The net id; 0 while not spawned.</summary>
    public uint NetId { get; internal set; }

    /// <summary>True while spawned on a side of this process.</summary>
    public bool IsSpawned => NetId != 0;

    /// <summary>The template path clients build their copy from. Required for a server spawn.</summary>
    public string? TemplatePath { get; set; }

    /// <summary>
    /// The match this object belongs to (<see cref="Guid.Empty"/>: not set, seen by its owner alone). Changing it on the
    /// server moves the object between matches: a leave notice for the old match, a join notice for the new one,
    /// and the observers are rebuilt.
    /// </summary>
    public Guid MatchId
    {
        get => _matchId;
        set
        {
            if (_matchId == value)
            {
                return;
            }

            var old = _matchId;
            _matchId = value;
            if (Server != null && IsServer)
            {
                Server.OnMatchIdChanged(this, old, value);
            }
        }
    }

    /// <summary>True when spawned by the server of this process.</summary>
    public bool IsServer { get; internal set; }

    /// <summary>True when spawned on the client of this process.</summary>
    public bool IsClient { get; internal set; }

    /// <summary>True on the client whose player object this is.</summary>
    public bool IsLocalPlayer { get; internal set; }

    /// <summary>True on the client that owns this object.</summary>
    public bool IsOwned { get; internal set; }

    /// <summary>On the server, the connection that owns the object; null for an object without owner (bots, world objects).</summary>
    public NetworkConnection? Owner { get; internal set; }

    /// <summary>On the server, the connections that see the object.</summary>
    public IReadOnlyCollection<NetworkConnection> Observers => _observers;

    /// <summary>The networked components of the object and its descendants, in hierarchy order; the index is their component index.</summary>
    public IReadOnlyList<NetworkedBehaviour> Behaviours => BehaviourList;

    /// <summary>As <see cref="Behaviours"/>, as the list itself: walked every send, without boxing an enumerator each time.</summary>
    internal List<NetworkedBehaviour> BehaviourList => _behaviours ??= CollectBehaviours();

    /// <summary>The server that spawned the object in this process, or null.</summary>
    public NetworkServer? Server { get; internal set; }

    /// <summary>The client that spawned the object in this process, or null.</summary>
    public NetworkClient? Client { get; internal set; }

    internal HashSet<NetworkConnection> ObserverSet => _observers;

    internal bool ClientStarted { get; set; }

    internal bool LocalPlayerStarted { get; set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} (net id {NetId})";

    internal void ResetServerState()
    {
        NetId = IsClient ? NetId : 0;
        IsServer = false;
        Server = null;
        Owner = null;
        _observers.Clear();
    }

    internal void ResetClientState()
    {
        IsClient = false;
        IsOwned = false;
        IsLocalPlayer = false;
        ClientStarted = false;
        LocalPlayerStarted = false;
        Client = null;
        if (!IsServer)
        {
            NetId = 0;
        }
    }

    /// <summary>Leaves the server and client tables it is in when its scene object is destroyed.</summary>
    protected override void OnDestroy()
    {
        Server?.OnIdentityDestroyed(this);
        Client?.OnIdentityDestroyed(this);
    }

    private List<NetworkedBehaviour> CollectBehaviours()
    {
        var found = SceneObject.GetComponentsInChildren<NetworkedBehaviour>(includeInactive: true);
        if (found.Count > 255)
        {
            throw new InvalidOperationException($"'{Name}' has {found.Count} networked components; at most 255 are allowed.");
        }

        for (var i = 0; i < found.Count; i++)
        {
            found[i].Attach(this, (byte)i);
        }

        return found;
    }
}
