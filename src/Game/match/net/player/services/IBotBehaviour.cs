namespace HollowOfThorns.Match.Net;

/// <summary>The match's handle on a bot that plays a player.</summary>
public interface IBotBehaviour
{
    /// <summary>The bot's tuning numbers; none for a bot without them.</summary>
    BotParameters? Parameters => null;

    /// <summary>Pauses or resumes the bot.</summary>
    void SetActive(bool isActive)
    {
    }

    /// <summary>The name of the bot's difficulty profile; none without a profile.</summary>
    string? FindDifficultyName();

    /// <summary>One refresh attempt, made by the bot task runner only; true when the bot used a refresh slot of this frame.</summary>
    bool TryUpdate() => false;
}

/// <summary>
/// The numbers a bot plays by, taken from its difficulty profile. The bot AI derives one kind per side; this base gives
/// what every bot has.
/// </summary>
public class BotParameters
{
    /// <param name="interactionMultiplier">Scales the bot's interaction progress; 0 or less counts as 1.</param>
    public BotParameters(float interactionMultiplier)
    {
        InteractionMultiplier = interactionMultiplier > 0 ? interactionMultiplier : 1f;
    }

    protected BotParameters(float openChestStartDelayInSeconds, float openChestReloadInSeconds, bool abilityDisabled, float interactionMultiplier01)
        : this(interactionMultiplier01)
    {
        OpenChestStartDelayInSeconds = openChestStartDelayInSeconds;
        OpenChestReloadInSeconds = openChestReloadInSeconds;
        AbilityDisabled = abilityDisabled;
    }

    public virtual float OpenChestStartDelayInSeconds { get; }

    public virtual float OpenChestReloadInSeconds { get; }

    public virtual bool AbilityDisabled { get; }

    /// <summary>The multiplier the player's interaction system applies to the bot's interactions.</summary>
    public virtual float InteractionMultiplier { get; }

    /// <summary>Runs the bot's own cooldowns down; once per bot refresh.</summary>
    public virtual void Refresh()
    {
    }

    /// <summary>Runs a 1-to-0 factor down by <paramref name="deltaTime"/> over <paramref name="durationInSec"/> (0 or less counts as 0.1 s).</summary>
    protected static void DecreaseValue(ref float value, float deltaTime, float durationInSec)
    {
        if (value <= 0)
        {
            return;
        }

        float duration = durationInSec > 0 ? durationInSec : 0.1f;
        value -= deltaTime / duration;
        if (value < 0)
        {
            value = 0;
        }
    }
}
