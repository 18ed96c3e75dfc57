namespace HollowOfThorns.Ui.Social;

/// <summary>The buckets of a friend's status line; the member's name is the text's localization key.</summary>
public enum TimeKeyType
{
    None = 0,
    Error = 1,
    Now = 2,
    LongTimeAgo = 3,
    Days = 4,
    Hours = 5,
    Minutes = 6,
    Seconds = 7,
}
