/*
 * Checks how gameplay scene transition parameters are built for remote, local and reconnecting
 * matches, and how a text becomes a network end point. The parameter tests call the factory
 * methods and compare the properties or the exception that comes out, using two ids that are
 * random but stay fixed for the run. The end point test calls ToEndPoint under a running
 * LogCapture, so a row of data checks the result and the logged reason together.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Navigation.Scenes;

public sealed class TransitionParametersAndEndPointTests
{
    private static readonly Guid _match = Guid.NewGuid();
    private static readonly Guid _ticket = Guid.NewGuid();

    [Fact]
    public void Remote_parameters_need_match_address_and_ticket_and_otherwise_fall_back_to_a_local_match()
    {
        var remote = GameplaySceneTransitionParameters.CreateRemoteOrLocalhost(
            _match, ZqMatchmakingTeamKind.Catcher, "10.1.2.3:7777", _ticket, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.BigDarkIsland, ZqMatchmakingConnectionType.Lobby);
        Assert.Equal((_match, _ticket, "10.1.2.3:7777", "menu"), (remote.MatchId, remote.TicketId, remote.ConnectionAddress, remote.Source));
        Assert.Equal(ZqMatchmakingConnectionType.Lobby, remote.ConnectionType);
        Assert.Equal(ZqThornhollowMap.BigDarkIsland, remote.Map);
        // The address "a" is enough for the remote branch, so this factory looks for presence and
        // leaves the format unchecked. The given source "party" is kept here, while the local
        // fallback below replaces it with "menu".
        Assert.Equal("party", GameplaySceneTransitionParameters.CreateRemoteOrLocalhost(
            _match, ZqMatchmakingTeamKind.Catcher, "a", _ticket, ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.BigDarkIsland, null, "party").Source);

        // The empty ticket is the one missing value, and it alone forces the local match. The
        // fallback makes a new match id and ticket and turns Solo into Offline, but carries the
        // address and the map over from the call.
        var local = GameplaySceneTransitionParameters.CreateRemoteOrLocalhost(
            _match, ZqMatchmakingTeamKind.Escapee, "10.1.2.3:7777", Guid.Empty, ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.SmallDarkIsland1, ZqMatchmakingConnectionType.Solo, "party");
        Assert.NotEqual(_match, local.MatchId);
        Assert.NotEqual(Guid.Empty, local.TicketId);
        Assert.Equal(ZqMatchmakingConnectionType.Offline, local.ConnectionType);
        Assert.Equal("menu", local.Source);
        Assert.Equal("10.1.2.3:7777", local.ConnectionAddress);
        Assert.Equal(ZqThornhollowMap.SmallDarkIsland1, local.Map);

        // Equal arguments must still give different ids, because the ids are generated per call.
        var first = GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial);
        var second = GameplaySceneTransitionParameters.CreateLocalhost(ZqMatchmakingTeamKind.Escapee, ZqThornhollowGameModeKind.Tutorial);
        Assert.NotEqual(first.MatchId, second.MatchId);
        Assert.NotEqual(first.TicketId, second.TicketId);
        Assert.Equal(string.Empty, first.ConnectionAddress);
        Assert.Null(first.Map);
        // The constructor turns a null address into an empty string, so readers of the property
        // get a string in this case too.
        Assert.Equal(string.Empty, new GameplaySceneTransitionParameters(default, _match, null, _ticket, default, null, "menu", null).ConnectionAddress);
    }

    /// <summary>
    /// The first row lacks the match id, the address and the ticket at once and must still name
    /// matchId, which pins that check as the first. The other two rows lack a single value.
    /// </summary>
    [Theory]
    [InlineData(false, null, false, "matchId", "Match id can't be empty")]
    [InlineData(true, "", true, "connectionAddress", "Connection address can't be null or empty")]
    [InlineData(true, "1.2.3.4:5", false, "ticketId", "Ticket id can't be empty")]
    public void Reconnection_parameters_report_the_first_missing_value(bool withMatch, string? address, bool withTicket, string parameter, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => GameplaySceneTransitionParameters.CreateReconnection(
            withMatch ? _match : Guid.Empty, ZqMatchmakingTeamKind.Escapee, address, withTicket ? _ticket : Guid.Empty, ZqThornhollowGameModeKind.Classic, null));
        Assert.Equal(parameter, error.ParamName);
        // StartsWith is needed because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith(message, error.Message);

        var ok = GameplaySceneTransitionParameters.CreateReconnection(_match, ZqMatchmakingTeamKind.Catcher, "1.2.3.4:5", _ticket, ZqThornhollowGameModeKind.Classic, null);
        Assert.Equal(("reconnect", (ZqThornhollowMap?)null, (ZqMatchmakingConnectionType?)null), (ok.Source, ok.Map, ok.ConnectionType));
    }

    [Theory]
    [InlineData("192.168.1.20:7777", "192.168.1.20", 7777, null)]
    [InlineData("10.0.0.1: +42 ", "10.0.0.1", 42, null)]
    [InlineData("127.1:9", "127.0.0.1", 9, null)]
    [InlineData("", null, 0, "")]
    [InlineData(null, null, 0, "")]
    [InlineData("192.168.1.20", null, 0, "Tokens mismatch")]
    [InlineData("192.168.1.20:7777:1", null, 0, "Tokens mismatch")]
    [InlineData("::1", null, 0, "Tokens mismatch")]
    [InlineData("game.example:7777", null, 0, "TryParse failed")]
    [InlineData("10.0.0.1:seven", null, 0, "Port parse failed")]
    [InlineData("10.0.0.1:70000", null, 0, "port")]
    public void End_points_parse_an_ipv4_address_and_a_port_and_log_why_anything_else_fails(string? text, string? address, int port, string? error)
    {
        using var logs = LogCapture.Start();
        var endPoint = text.ToEndPoint();

        Assert.Equal(address, endPoint?.Address.ToString());
        if (address != null)
        {
            Assert.Equal(port, endPoint!.Port);
            Assert.Empty(logs.Messages);
        }
        else if (error == "")
        {
            Assert.Empty(logs.Messages);
        }
        else
        {
            var line = Assert.Single(logs.Messages);
            Assert.Contains(error!, line.Message, StringComparison.OrdinalIgnoreCase);
            // The entry carries the rejected text unchanged, so the log alone shows which input
            // failed.
            Assert.Equal(text, line.Tracking!["Value"]);
        }
    }
}
