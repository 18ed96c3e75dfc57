namespace HollowOfThorns.Match.Net;

/// <summary>A bot controller that plays a player.</summary>
public interface IBotBehaviour
{
    /// <summary>The bot's tuning numbers; none for a bot without them.</summary>
    BotParameters? Parameters => null;

    /// <summary>The name of the bot's difficulty profile.</summary>
    string? FindDifficultyName();
}

/// <summary>A bot's tuning numbers.</summary>
/// <param name="InteractionMultiplier">Scales the bot's interaction progress.</param>
public sealed record BotParameters(float InteractionMultiplier);
