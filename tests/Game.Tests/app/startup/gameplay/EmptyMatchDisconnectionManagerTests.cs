/*
 * Checks that EmptyMatchDisconnectionManager's leave and disconnect calls return tasks that are
 * already complete and leave IsDisconnecting false.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

public sealed class EmptyMatchDisconnectionManagerTests
{
    [Fact]
    public void Every_way_out_completes_at_once_and_none_ever_begins()
    {
        using var manager = new EmptyMatchDisconnectionManager();
        var called = false;

        manager.EnableReconnection();
        manager.DisableAutoLeave();
        Assert.True(manager.LeaveToMainMenuAsync(MatchDisconnectionReason.Leave, updateUser: true).IsCompletedSuccessfully);
        Assert.True(manager.LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind.Catcher).IsCompletedSuccessfully);
        Assert.True(manager.DisconnectAsync(MatchDisconnectionReason.LostConnectionToServer, updateUser: false).IsCompletedSuccessfully);
        // Subscribing after the leave calls must not replay them: the callback stays silent, and
        // the subscription returned can be disposed of.
        manager.SubscribeOnDisconnectionStarted(() => called = true).Dispose();

        Assert.False(manager.IsDisconnecting);
        Assert.False(called);
    }
}
