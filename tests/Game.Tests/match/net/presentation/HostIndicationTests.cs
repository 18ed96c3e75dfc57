/*
 * Checks which client is told when indications and haptics are requested on a server that also
 * runs its own client. The tests subscribe to the request streams of the host's player, both
 * copies of the remote player and a bot, make requests on the server's copies, and compare what
 * arrived where. Requests for the host's player are there on return, while those for the remote
 * player cross the network and need the host to be stepped.
 */
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Presentation;

/// <summary>A host (server and its own client) with a remote client on loopback KCP.</summary>
public sealed class HostIndicationTests : IDisposable
{
    private readonly PlayerNetworkHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void On_a_host_the_hosts_own_player_is_told_in_process_and_a_remote_player_by_its_own_client()
    {
        var onHost = new List<GameplayIndicationRequest>();
        var hostHaptics = new List<string?>();
        var remoteOnHost = new List<GameplayIndicationRequest>();
        var onRemote = new List<GameplayIndicationRequest>();
        var remoteHaptics = new List<string?>();
        _host.HostPlayer.Indicator.OnClientRequested.Subscribe(onHost.Add);
        _host.HostPlayer.Haptic.OnClientRequested.Subscribe(r => hostHaptics.Add(r.PatternId));
        _host.RemoteOnServer.Indicator.OnClientRequested.Subscribe(remoteOnHost.Add);
        _host.RemoteOnRemote.Indicator.OnClientRequested.Subscribe(onRemote.Add);
        _host.RemoteOnRemote.Haptic.OnClientRequested.Subscribe(r => remoteHaptics.Add(r.PatternId));

        using (_host.HostPlayer.Indicator.ShowTemporary(IndicationType.CampfireWasLit, null, TimeSpan.FromSeconds(3)))
        {
            _host.HostPlayer.Haptic.Request("self");
            Assert.Single(onHost);
            Assert.Equal("self", Assert.Single(hostHaptics));
        }

        // Leaving the using block disposes the handle, which raises a second request for the stop,
        // so one indication counts as two.
        Assert.Equal(2, onHost.Count);

        IDisposable remote = _host.RemoteOnServer.Indicator.ShowTemporary(IndicationType.EscapeeWasFreed, null, TimeSpan.FromSeconds(3));
        _host.RemoteOnServer.Haptic.Request("remote");
        // The server's copy of the remote player must stay silent, otherwise the host would raise
        // an indication meant for someone else.
        Assert.Empty(remoteOnHost);
        _host.StepUntil(() => onRemote.Count == 1 && remoteHaptics.Count == 1, "the remote client gets its own requests");
        remote.Dispose();
        _host.StepUntil(() => onRemote.Count == 2, "the stop reaches the remote client");

        Assert.Empty(remoteOnHost);
        Assert.Equal(2, onHost.Count);
        Assert.Equal(IndicationType.EscapeeWasFreed, onRemote[0].Type);
        Assert.Equal("remote", Assert.Single(remoteHaptics));
    }

    [Fact]
    public void A_bot_on_a_host_gets_nothing()
    {
        var raised = new List<GameplayIndicationRequest>();
        _host.Bot.Indicator.OnClientRequested.Subscribe(raised.Add);

        // Comparing by reference proves that a bot gets the shared empty handle, so there is
        // nothing to stop later.
        Assert.Same(ZqDisposableAction.Empty, _host.Bot.Indicator.ShowCancellable(IndicationType.CampfireWasLit, null));
        _host.Bot.Haptic.Request("bot");

        Assert.Empty(raised);
    }
}
