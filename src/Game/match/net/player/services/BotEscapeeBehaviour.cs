namespace HollowOfThorns.Match.Net;

/// <summary>The base of the bot controllers that play escapees.</summary>
public abstract class BotEscapeeBehaviour : IBotBehaviour
{
    /// <summary>How the bot plays the reaction mini-games, from its difficulty profile; none when it has none.</summary>
    public virtual IMiniGameBotDifficulty? MiniGameDifficulty => null;

    public abstract string? FindDifficultyName();
}
