namespace HollowOfThorns.App.Services;

/// <summary>What the lobby invitation dialog is opened with: the inviter's nickname.</summary>
public sealed class LobbyInviteDialogParameters
{
    public LobbyInviteDialogParameters(string? userName)
    {
        UserName = userName;
    }

    public string? UserName { get; }
}
