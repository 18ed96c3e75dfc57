namespace HollowOfThorns.Ui.Social;

/// <summary>The state of a typed nickname; the member's name is the hint's localization key.</summary>
public enum NicknameErrorType
{
    Short = 0,
    Long = 1,
    Invalid = 2,
    Cool = 3,
}
