namespace HollowOfThorns.App.Services;

/// <summary>What the lobby invitation dialog is opened with.</summary>
public sealed class LobbyInviteDialogParameters
{
    public LobbyInviteDialogParameters(string? nickname)
    {
        Nickname = nickname;
    }

    public string? Nickname { get; }
}
