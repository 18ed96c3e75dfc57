namespace HollowOfThorns.Match.Net;

/// <summary>The base of the bot controllers that play escapees.</summary>
public abstract class BotEscapeeBehaviour : IBotBehaviour
{
    public abstract string? FindDifficultyName();
}
