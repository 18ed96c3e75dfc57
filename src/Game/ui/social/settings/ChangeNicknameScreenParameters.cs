namespace HollowOfThorns.Ui.Social;

/// <summary>How the change-nickname screen opens: true for the first nickname of a new player.</summary>
public sealed class ChangeNicknameScreenParameters
{
    public ChangeNicknameScreenParameters(bool isFirstNickname) => IsFirstNickname = isFirstNickname;

    public bool IsFirstNickname { get; }
}
