namespace HollowOfThorns.Core;

/// <summary>Names what the player sees for the log's common "Screen" field. The navigation provides it.</summary>
public interface ICurrentScreenNameSource
{
    /// <summary>The short class name of the screen on show, else what the loading screen shows: "match-loading", "loading" or "empty".</summary>
    string GetCurrentScreenName();
}
