using System.Threading.Tasks;
using HollowOfThorns.Services.Social;

namespace HollowOfThorns.App.Services;

/// <summary>Turns received friend and lobby invitations into dialogs that wait for a suitable screen.</summary>
public interface IFriendsInvitePresenter
{
    void EnqueueFriendInvite(IZqUserRelationshipFriendInvite friendInvite);

    /// <summary>Completes with true when the player accepts the lobby invitation, false otherwise (also when its dialog fails or a newer one replaces it).</summary>
    TaskCompletionSource<bool> EnqueueLobbyInvite(ILobbyInvite lobbyInvite);
}

/// <summary>Hands each newly received friend invitation to the invite presenter.</summary>
public sealed class NewFriendInviteListener : IZqFriendInGameFriendInviteListener
{
    private readonly IFriendsInvitePresenter _presenter;

    public NewFriendInviteListener(IFriendsInvitePresenter presenter)
    {
        _presenter = presenter ?? throw new System.ArgumentNullException(nameof(presenter));
    }

    public void OnInvite(IZqUserRelationshipFriendInvite invite) => _presenter.EnqueueFriendInvite(invite);
}
