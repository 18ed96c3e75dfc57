/*
 * Lets a remote client use its medkit against a server running in the same process and checks
 * which side acts on it. Start comes first in each test: it builds the host, adds the navigation
 * map and collects the server's received emojis in _markers. Tests act on RemoteOnRemote, the
 * client's copy of the player, and read RemoteOnServer, the server's copy, stepping frames until
 * an effect has crossed.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Game.Tests.Match.World.Navigation;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

/// <summary>A remote client's medkit use over KCP on loopback.</summary>
public sealed class MedkitLoopbackTests : IDisposable
{
    private PlayerNetworkHost _net = default!;
    private readonly List<EmojiType> _markers = new();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _net = new PlayerNetworkHost();
        NavTestMap.Add(_net.Host);
        _net.RemoteOnServer.SyncData.On_Cmd_SendEmoji(_markers.Add);
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void An_unhurt_client_refuses_its_own_use_and_sends_nothing()
    {
        Start();
        _net.RemoteOnRemote.MedKit.Use();
        // That nothing was sent can't be awaited directly, so an emoji command is sent after the
        // use; by its arrival an earlier command has had its chance to reach the server.
        UntilMarker();

        Assert.Single(_net.Logs.Where(NetMedkitEscapeePlayerSystem.CannotBeUsed));
        Assert.True(_net.RemoteOnServer.SyncData.AvailableInteraction.Value.IsEmpty);
    }

    [Fact]
    public void An_injured_client_s_use_reaches_the_server_which_offers_self_healing()
    {
        Start();
        _net.RemoteOnServer.Health.ModifyHealthOn(-1);
        // The injury is made on the server and reaches the client by synchronisation; a use before
        // that would be refused like the one of an unhurt client.
        _net.StepUntil(() => _net.RemoteOnRemote.SyncData.Health.Value.IsInjured, "the remote client hears of its injury");
        Assert.True(_net.RemoteOnRemote.MedKit.CanBeUsed);

        _net.RemoteOnRemote.MedKit.Use();
        _net.StepUntil(() => !_net.RemoteOnServer.SyncData.AvailableInteraction.Value.IsEmpty, "the server takes the use");

        Assert.Equal(new NetPlayerAvailableInteractionDto(_net.RemoteOnServer.NetId, InteractionType.SelfHealing), _net.RemoteOnServer.SyncData.AvailableInteraction.Value);
        Assert.Empty(_net.Logs.Where(NetMedkitEscapeePlayerSystem.CannotBeUsed));
    }

    [Fact]
    public void Server_only_medkit_calls_on_a_client_only_warn()
    {
        Start();
        NetMedkitEscapeePlayerSystem onClient = _net.RemoteOnRemote.MedKit;

        onClient.Give(-2);
        Assert.False(onClient.TryUse());

        // Compares the client's data with the server's, so a Give that took 2 off the client's
        // copy would show.
        Assert.Equal(onClient.Data, _net.RemoteOnServer.MedKit.Data);
        Assert.Single(_net.Logs.Where(ServerWarning("Give")));
        Assert.Single(_net.Logs.Where(ServerWarning("TryUse")));
    }

    private static string ServerWarning(string member) =>
        "[Server] function '" + typeof(NetMedkitEscapeePlayerSystem).FullName + "." + member + "' called when server was not active";

    private void UntilMarker()
    {
        int before = _markers.Count;
        _net.RemoteOnRemote.SyncData.Cmd_SendEmoji(EmojiType.Applause);
        _net.StepUntil(() => _markers.Count > before, "the marker behind the use arrives");
    }
}
