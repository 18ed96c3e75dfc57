namespace HollowOfThorns.Match.Net;

/// <summary>The base of the bot controllers that play catchers.</summary>
public abstract class BotCatcherBehaviour : IBotBehaviour
{
    public abstract string? FindDifficultyName();
}
