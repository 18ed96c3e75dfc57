using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Tests.Transforms;

/// <summary>A manager whose server seats every connection's player, built from one template, in one match.</summary>
public sealed class TransformTestManager : NetworkManager
{
    public string PlayerTemplate { get; set; } = string.Empty;

    public Guid Match { get; set; }

    protected override void OnServerAddPlayer(NetworkConnection connection)
    {
        Assert.True(EngineHost.Current.Templates.TryGet(PlayerTemplate, out var template));
        var player = template!.Instantiate();
        player.Name = $"player {connection.ConnectionId}";
        player.GetComponent<NetworkedObject>()!.MatchId = Match;
        Server.AddPlayerForConnection(connection, player);
    }
}
