namespace HollowOfThorns.App.Services;

/// <summary>A pushed invitation into another player's lobby, as the lobby client hands it over.</summary>
public interface ILobbyInvite
{
    string? InviterNickname { get; }

    string? LobbyId { get; }
}

/// <summary>Whether a menu tutorial is running; invitation dialogs wait while one is.</summary>
public interface IMenuTutorialManager
{
    bool IsRunning { get; }

    /// <summary>Starts the first due menu tutorial (<paramref name="type"/> first when it is one); true when one started.</summary>
    bool Run(HollowOfThorns.App.User.TutorialType type);
}

/// <summary>What the lobby invitation dialog is opened with.</summary>
public sealed class LobbyInviteDialogParameters
{
    public LobbyInviteDialogParameters(string? nickname)
    {
        Nickname = nickname;
    }

    public string? Nickname { get; }
}
