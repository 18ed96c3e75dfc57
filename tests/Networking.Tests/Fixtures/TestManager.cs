/*
 * Records connection events for tests and creates a player from the host's template when the
 * server is asked for one. Tests set MatchFor and DetachOnDisconnect beforehand to steer where
 * players go and what becomes of them.
 */
namespace HollowOfThorns.Networking.Tests.Fixtures;

/// <summary>A manager whose server seats each connection's player in the match the test chose for it.</summary>
public sealed class TestManager : NetworkManager
{
    public Func<NetworkConnection, Guid>? MatchFor { get; set; }

    public List<NetworkConnection> Connected { get; } = new();

    public List<NetworkConnection> Disconnected { get; } = new();

    public bool DetachOnDisconnect { get; set; }

    public int ClientConnects { get; private set; }

    public int ClientDisconnects { get; private set; }

    protected override void OnServerConnect(NetworkConnection connection) => Connected.Add(connection);

    protected override void OnServerDisconnect(NetworkConnection connection)
    {
        Disconnected.Add(connection);
        // Detaching replaces the base handling of a lost connection, hence the early return.
        if (DetachOnDisconnect)
        {
            Server.DetachPlayerForConnection(connection);
            return;
        }

        base.OnServerDisconnect(connection);
    }

    protected override void OnServerAddPlayer(NetworkConnection connection)
    {
        // Without a registered template no player is added, and the connection stays without one.
        var player = Platform.Engine.EngineHost.Current.Templates.TryGet(NetTestHostPaths.Player, out var template) ? template!.Instantiate() : null;
        if (player == null)
        {
            return;
        }

        player.Name = $"player {connection.ConnectionId}";
        // The match is set before the player is handed to the server, so it is known when the
        // player is added. Without MatchFor it is Guid.Empty.
        player.GetComponent<NetworkedObject>()!.MatchId = MatchFor?.Invoke(connection) ?? Guid.Empty;
        Server.AddPlayerForConnection(connection, player);
    }

    protected override void OnClientConnect()
    {
        ClientConnects++;
        base.OnClientConnect();
    }

    protected override void OnClientDisconnect() => ClientDisconnects++;
}
