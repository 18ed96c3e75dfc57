/*
 * Holds the rules a bot's difficulty profile can list in JSON, as plain data without behaviour.
 * Two abstract bases split the rules by side, so a list typed to one base cannot hold the other
 * side's rules. Each sealed class names its discriminator in ZqJsonInherit and opts its values in
 * one by one. BotConstraintDiscriminators hands the concrete types to the registrar; the static
 * constructor of BotDifficultyProfileDto sets this off through EnsureRegistered.
 */
using System;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Server;

/// <summary>A catcher bot's mood rule, written as {"type": discriminator, "object": members}.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class CatcherBotConstraintParameters
{
}

/// <summary>An escapee bot's rule, written as {"type": discriminator, "object": members}.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class EscapeeBotConstraintParameters
{
}

[ZqJsonInherit("startHuntingOnCampfire")]
public sealed class StartHuntingOnCampfiresCatcherBotConstraintParameters : CatcherBotConstraintParameters
{
    [JsonProperty("campfireThreshold")]
    public int CampfireThreshold { get; set; }

    /// <summary>
    /// The JSON key is the property's own name, so renaming the property also changes the key that
    /// is written.
    /// </summary>
    [JsonProperty(nameof(MaxHuntingCount))]
    public int MaxHuntingCount { get; set; }
}

[ZqJsonInherit("startHuntingAfterGate")]
public sealed class StartHuntingAfterGateReadyCatcherConstraintParameters : CatcherBotConstraintParameters
{
    [JsonProperty("nonStop")]
    public bool NonStop { get; set; }
}

/// <summary>
/// Carries no values: its presence in a profile's list is the whole rule.
/// </summary>
[ZqJsonInherit("stopHuntingOnLastPlayer")]
public sealed class StopHuntingOnLastPlayerCatcherConstraintParameters : CatcherBotConstraintParameters
{
}

[ZqJsonInherit("stopHuntingOnPlayerInCage")]
public sealed class StopHuntingOnPlayerInCageCatcherConstraintParameters : CatcherBotConstraintParameters
{
}

[ZqJsonInherit("startEscaping")]
public sealed class StartEscapingCatcherConstraintParameters : CatcherBotConstraintParameters
{
    [JsonProperty("minDistance")]
    public float MinDistance { get; set; }

    [JsonProperty("cooldown")]
    public float Cooldown { get; set; }
}

[ZqJsonInherit("forceAttack")]
public sealed class ForceAttackCatcherConstraintParameters : CatcherBotConstraintParameters
{
    [JsonProperty("radius")]
    public float Radius { get; set; }
}

[ZqJsonInherit("enemyRadiusInteraction")]
public sealed class EnemyRadiusInteractionEscapeeConstraintParameters : EscapeeBotConstraintParameters
{
    [JsonProperty("multiplierEachTick")]
    public float MultiplierEachTick { get; set; }

    [JsonProperty("minScale01")]
    public float MinScale01 { get; set; }
}

/// <summary>
/// Registers the bot constraint discriminators with the JSON type registry, once per process, in their fixed order:
/// "startHuntingAfterGate", "startHuntingOnCampfire", "stopHuntingOnLastPlayer", "stopHuntingOnPlayerInCage",
/// "enemyRadiusInteraction", "startEscaping", "forceAttack".
/// </summary>
public static class BotConstraintDiscriminators
{
    /// <summary>
    /// Register walks just this list, so a new rule class needs an entry here besides its
    /// attribute.
    /// </summary>
    private static readonly Type[] _types =
    [
        typeof(StartHuntingAfterGateReadyCatcherConstraintParameters),
        typeof(StartHuntingOnCampfiresCatcherBotConstraintParameters),
        typeof(StopHuntingOnLastPlayerCatcherConstraintParameters),
        typeof(StopHuntingOnPlayerInCageCatcherConstraintParameters),
        typeof(EnemyRadiusInteractionEscapeeConstraintParameters),
        typeof(StartEscapingCatcherConstraintParameters),
        typeof(ForceAttackCatcherConstraintParameters),
    ];

    /// <summary>
    /// Lazy's default mode lets one thread run Register while others wait. It also keeps an
    /// exception thrown there, so a failed registration is rethrown on later calls instead of being
    /// tried again.
    /// </summary>
    private static readonly Lazy<bool> _registered = new(Register);

    public static void EnsureRegistered() => _ = _registered.Value;

    private static bool Register()
    {
        foreach (Type type in _types)
        {
            ZqJsonInheritConverterRegistrar.Register(type);
        }

        return true;
    }
}
