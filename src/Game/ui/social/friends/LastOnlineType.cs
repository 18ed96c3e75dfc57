namespace HollowOfThorns.Ui.Social;

/// <summary>The buckets of a last-online text; the member's name is the text's localization key.</summary>
public enum LastOnlineType
{
    Error = 0,
    Now = 1,
    LongTimeAgo = 2,
    Days = 3,
    Hours = 4,
    Minutes = 5,
    Seconds = 6,
}
