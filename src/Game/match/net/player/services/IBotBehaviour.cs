namespace HollowOfThorns.Match.Net;

/// <summary>A bot controller that plays a player.</summary>
public interface IBotBehaviour
{
    /// <summary>The name of the bot's difficulty profile.</summary>
    string? FindDifficultyName();
}
