using System.Collections.Generic;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;

namespace HollowOfThorns.Networking;

/// <summary>
/// The server's view of one client: its transport id (0 for a host's own client), its address, whether it is
/// authenticated and ready, the data its authenticator stored, its player object and the objects it owns.
/// </summary>
public sealed class NetworkConnection
{
    private readonly HashSet<NetworkedObject> _owned = new();
    private readonly HashSet<NetworkedObject> _observing = new();

    internal NetworkConnection(NetworkServer server, int connectionId, string address, bool isLocal)
    {
        Server = server;
        ConnectionId = connectionId;
        Address = address;
        IsLocal = isLocal;
    }

    /// <summary>The transport's connection id; 0 for a host's own client.</summary>
    public int ConnectionId { get; }

    /// <summary>The remote address as text.</summary>
    public string Address { get; }

    /// <summary>True for a host's own, in-process client.</summary>
    public bool IsLocal { get; }

    /// <summary>True once the authenticator accepted the connection (at once without an authenticator).</summary>
    public bool IsAuthenticated { get; internal set; }

    /// <summary>True while the connection receives the objects it may see.</summary>
    public bool IsReady { get; internal set; }

    /// <summary>What the authenticator stored for this connection (who the player is).</summary>
    public object? AuthenticationData { get; set; }

    /// <summary>The connection's player object, or null.</summary>
    public NetworkedObject? PlayerObject { get; internal set; }

    /// <summary>The objects this connection owns.</summary>
    public IReadOnlyCollection<NetworkedObject> OwnedObjects => _owned;

    /// <summary>The objects this connection sees.</summary>
    public IReadOnlyCollection<NetworkedObject> VisibleObjects => _observing;

    /// <summary>The sender's time stamp of the last batch received, in seconds of its clock.</summary>
    public double RemoteTimestamp { get; internal set; }

    /// <summary>True once the connection ended (or is ending).</summary>
    public bool IsDisconnected { get; internal set; }

    /// <summary>Messages of this connection the server refused, since it connected.</summary>
    public long RefusedMessages { get; internal set; }

    internal NetworkServer Server { get; }

    /// <summary>The server's network time when the transport reported the connection.</summary>
    internal double ConnectedAt { get; init; }

    internal long UnloggedRefusals { get; set; }

    internal string? LastRefusal { get; set; }

    internal double? RefusalWindowStart { get; set; }

    internal int RefusalsInWindow { get; set; }

    internal double? LastRefusalLog { get; set; }

    internal HashSet<NetworkedObject> Owned => _owned;

    internal HashSet<NetworkedObject> Observing => _observing;

    internal NetworkBatcher? ReliableBatcher { get; set; }

    internal NetworkBatcher? UnreliableBatcher { get; set; }

    /// <summary>Sends a message to this client.</summary>
    public void Send<T>(T message, Channel channel = Channel.Reliable)
        where T : struct, INetworkMessage => Server.SendTo(this, message, channel);

    /// <summary>Ends the connection (what was sent before still goes out first).</summary>
    public void Disconnect() => Server.Disconnect(this);

    /// <summary>
    /// Counts a message of this client that the game refused (a bad argument, a request out of turn) as the server
    /// counts its own refusals: logged at most once per <see cref="NetworkServer.RefusalWindow"/> with the count and
    /// the last reason, and a remote client over <see cref="NetworkServer.RefusalLimit"/> is disconnected.
    /// </summary>
    public void Refuse(string reason) => Server.Refuse(this, reason);

    /// <inheritdoc />
    public override string ToString() => IsLocal ? "connection 0 (local)" : $"connection {ConnectionId} ({Address})";
}
