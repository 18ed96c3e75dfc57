using System;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>A disconnection manager that never leaves and never watches: every operation completes at once.</summary>
public sealed class EmptyMatchDisconnectionManager : IMatchDisconnectionManager, IDisposable
{
    public bool IsDisconnecting => false;

    public void EnableReconnection()
    {
    }

    public void DisableAutoLeave()
    {
    }

    public Task LeaveToMainMenuAsync(MatchDisconnectionReason reason, bool updateUser) => Task.CompletedTask;

    public Task LeaveAndPlayAgainAsync(ZqMatchmakingTeamKind team) => Task.CompletedTask;

    public Task DisconnectAsync(MatchDisconnectionReason reason, bool updateUser) => Task.CompletedTask;

    /// <summary>Nothing ever starts here, so the action is never called.</summary>
    public IDisposable SubscribeOnDisconnectionStarted(Action action) => ZqDisposableAction.Empty;

    public void Dispose()
    {
    }
}
