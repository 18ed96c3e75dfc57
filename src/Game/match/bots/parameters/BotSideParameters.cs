/*
 * Turns difficulty profiles into the numbers that bots of each side work with. The values are
 * taken once in the constructors, so a later change to a profile does not reach an existing bot.
 * The catcher's mood durations feed its mood controller, which adds them to the network time. The
 * escapee's class also holds running cooldowns: Refresh must be called repeatedly to wear them
 * down, and whoever uses an obstacle or a teleport has to reset the matching timer.
 */
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Bots;

/// <summary>A catcher bot's numbers, read from its profile as they stand unless noted.</summary>
public sealed class CatcherBotParameters : BotParameters
{
    /// <summary>
    /// Base arguments are evaluated left to right, so Required rejects a null profile before the
    /// later arguments read from it.
    /// </summary>
    public CatcherBotParameters(CatcherBotDifficultyProfileDto profile)
        : base(Required(profile).OpenChestStartDelayInSeconds, profile.OpenChestReloadInSeconds, profile.AbilityDisabled, profile.InteractionMultiplier01)
    {
        IntuitionFactor01 = profile.IntuitionFactor01;
        // Squared once here, to be compared with squared distances: a radius of 3 becomes 9.
        DestroyObstacleSqrRadius = profile.DestroyObstacleRadius * profile.DestroyObstacleRadius;
        MaxUsedTrapCount = profile.MaxUsedTrapCount;
        MaxBreakCampfires = profile.MaxBreakCampfires;
        MaxOpenChestCount = profile.MaxOpenChestCount;
        RealPlayerChaseIgnoranceFactor = profile.RealPlayerChaseIgnoranceFactor;
        HuntingDuration = profile.HuntingEnabledDuration;
        // Roaming is the time without hunting, hence the profile's disabled duration.
        RoamingDuration = profile.HuntingDisabledDuration;
        EscapingDuration = profile.EscapingDurationInSeconds;
        ForceAttackDuration = profile.ForceAttackDuration;
    }

    public float IntuitionFactor01 { get; }

    public float DestroyObstacleSqrRadius { get; }

    public float NextMaxIntuitionTime { get; private set; }

    public int MaxUsedTrapCount { get; }

    public int MaxBreakCampfires { get; }

    public int MaxOpenChestCount { get; }

    public float RealPlayerChaseIgnoranceFactor { get; }

    public float HuntingDuration { get; }

    public float RoamingDuration { get; }

    public float EscapingDuration { get; }

    public float ForceAttackDuration { get; }

    public void UpdateMaxIntuitionTime(float time) => NextMaxIntuitionTime = time;

    internal static T Required<T>(T profile)
        where T : BotDifficultyProfileDto => profile ?? throw new ArgumentNullException(nameof(profile));
}

/// <summary>
/// An escapee bot's numbers, and its two cooldowns (putting an obstacle, using a teleport): each factor starts at 1
/// and runs down to 0 over its delay on the main-thread frame clock.
/// </summary>
public sealed class EscapeeBotParameters : BotParameters
{
    private readonly float _obstaclePutDelay;
    private readonly float _teleportUsageDelay;
    private readonly Func<float> _clock;
    private float _putObstacleFactor = 1f;
    private float _teleportFactor = 1f;
    /// <summary>
    /// Zero marks that no refresh has happened yet.
    /// </summary>
    private float _lastRefresh;

    /// <param name="clock">Seconds on the main-thread frame clock.</param>
    public EscapeeBotParameters(EscapeeBotDifficultyProfileDto profile, Func<float> clock)
        : base(CatcherBotParameters.Required(profile).OpenChestStartDelayInSeconds, profile.OpenChestReloadInSeconds, profile.AbilityDisabled, profile.InteractionMultiplier01)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _obstaclePutDelay = profile.ObstaclePutDelay;
        _teleportUsageDelay = profile.TeleportUseDelay;
        // Also a squared radius; compare it with a squared distance, not a plain one.
        HelpCageSqrRadius = profile.HelpCagedRadius * profile.HelpCagedRadius;
        MaxHelpCageCount = profile.MaxHelpCageCount;
        MaxOpenChestCount = profile.MaxOpenChestCount;
        MaxUsedPotionCount = profile.MaxUsedPotionCount;
        SuicideDelayInSeconds = profile.SuicideDelayInSeconds;
    }

    public float HelpCageSqrRadius { get; }

    public int MaxHelpCageCount { get; }

    public int MaxOpenChestCount { get; }

    /// <summary>
    /// UseInventoryEscapeeBotState tests its count with &lt;=, so a value of 2 still lets a third
    /// potion through.
    /// </summary>
    public int MaxUsedPotionCount { get; }

    public float SuicideDelayInSeconds { get; }

    /// <summary>
    /// False on a new bot, since the factor starts at 1: the delay has to pass before the first use
    /// too.
    /// </summary>
    public bool ObstacleCanBeUsed => _putObstacleFactor <= 0;

    public bool TeleportCanBeUsed => _teleportFactor <= 0;

    /// <summary>
    /// Puts the whole delay back, however much of it had already run down.
    /// </summary>
    public void ResetObstacleTimer() => _putObstacleFactor = 1f;

    public void ResetTeleportTimer() => _teleportFactor = 1f;

    /// <summary>The first call only starts the clock.</summary>
    public override void Refresh()
    {
        float now = _clock();
        // Without this test the first call would count all the time since the clock's zero as
        // elapsed. Refreshes at 12.0 and 12.5 pass on 0 and then 0.5 seconds.
        float elapsed = _lastRefresh > 0 ? now - _lastRefresh : 0f;
        _lastRefresh = now;
        DecreaseValue(ref _putObstacleFactor, elapsed, _obstaclePutDelay);
        DecreaseValue(ref _teleportFactor, elapsed, _teleportUsageDelay);
    }
}
