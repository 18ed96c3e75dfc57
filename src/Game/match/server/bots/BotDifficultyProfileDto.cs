/*
 * Holds the tuning values of bots as JSON-mapped data: a shared abstract base, and one sealed
 * profile per side that adds that side's limits, delays and rules. Serialization is opt-in, so a
 * member without JsonProperty stays out of the JSON. The vision sizes are stored as private width
 * and height fields and leave the class as paired rectangles. The constraint lists are polymorphic
 * and depend on the discriminators, which the base's static constructor registers before a profile
 * instance can be filled.
 */
using System.Collections.Generic;
using HollowOfThorns.Core;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

namespace HollowOfThorns.Match.Server;

/// <summary>What every bot's difficulty profile says: its name, its vision rectangles, chests and ability use.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class BotDifficultyProfileDto
{
    public const float RadiusAroundPlayerValue = 20f;

    /// <summary>
    /// Creating either sealed profile runs this first, so the rule types are registered before the
    /// converters read a constraints list. If registration throws, it surfaces as a
    /// TypeInitializationException and the profile types stay unusable for the rest of the process.
    /// </summary>
    static BotDifficultyProfileDto() => BotConstraintDiscriminators.EnsureRegistered();

    [JsonProperty("name")]
    public string? Name { get; set; }

    /// <summary>
    /// The attribute opts this private field into the JSON; other code reads it only through
    /// GetObjectVisionRect.
    /// </summary>
    [JsonProperty("visionWidth")]
    private float _visionWidth;

    [JsonProperty("visionHeight")]
    private float _visionHeight;

    [JsonProperty("teammateVisionWidth")]
    private float _teamMateVisionWidth;

    [JsonProperty("teamMateVisionHeight")]
    private float _teamMateVisionHeight;

    [JsonProperty("enemyVisionWidth")]
    private float _enemyVisionWidth;

    [JsonProperty("enemyVisionHeight")]
    private float _enemyVisionHeight;

    /// <summary>The bot vision's radius around real players: always 20, whatever a record says.</summary>
    [JsonProperty("radiusAroundPlayer")]
    public float RadiusAroundPlayer
    {
        get => RadiusAroundPlayerValue;
        // Accepts and drops the value, so a record that says 35 still loads, reads back as 20 and
        // is written out as 20.
        private set => _ = value;
    }

    [JsonProperty("openChestStartDelayInSeconds")]
    public float OpenChestStartDelayInSeconds { get; set; }

    [JsonProperty("openChestReloadInSeconds")]
    public float OpenChestReloadInSeconds { get; set; }

    [JsonProperty("maxOpenChestCount")]
    public int MaxOpenChestCount { get; set; }

    [JsonProperty("abilityDisabled")]
    public bool AbilityDisabled { get; set; }

    /// <summary>The multiplier handed to every interaction the bot runs; 0 or less counts as 1 where it is used.</summary>
    [JsonProperty("interactionMultiplier01")]
    public float InteractionMultiplier01 { get; set; }

    /// <summary>
    /// Builds the rectangle from the current fields on each call; a side whose key was missing from
    /// the JSON counts as 0.
    /// </summary>
    public Size2d GetObjectVisionRect() => new(_visionWidth, _visionHeight);

    public Size2d GetTeamMateVisionRect() => new(_teamMateVisionWidth, _teamMateVisionHeight);

    public Size2d GetEnemyVisionRect() => new(_enemyVisionWidth, _enemyVisionHeight);

    /// <summary>Sets the three vision rectangles (for tooling and tests).</summary>
    public void SetVision(Size2d objects, Size2d teamMates, Size2d enemies)
    {
        (_visionWidth, _visionHeight) = (objects.Width, objects.Height);
        (_teamMateVisionWidth, _teamMateVisionHeight) = (teamMates.Width, teamMates.Height);
        (_enemyVisionWidth, _enemyVisionHeight) = (enemies.Width, enemies.Height);
    }
}

/// <summary>A catcher bot's profile: hunting, obstacle breaking, traps, campfires and its mood rules.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class CatcherBotDifficultyProfileDto : BotDifficultyProfileDto
{
    /// <summary>
    /// As with the other numbers here, there is no initialiser, so a missing key leaves 0 rather
    /// than a tuned default.
    /// </summary>
    [JsonProperty("intuitionFactor01")]
    public float IntuitionFactor01 { get; set; }

    [JsonProperty("huntingEnabledDuration")]
    public float HuntingEnabledDuration { get; set; }

    [JsonProperty("huntingDisabledDuration")]
    public float HuntingDisabledDuration { get; set; }

    [JsonProperty("destroyObstacleRadius")]
    public float DestroyObstacleRadius { get; set; }

    /// <summary>
    /// ItemConverterType applies the converter to each element, not to the list, so each rule's
    /// discriminator picks its class. The list is null when the key is absent and may contain null
    /// entries, so readers have to check for both.
    /// </summary>
    [JsonProperty("constraints", ItemConverterType = typeof(ZqJsonInheritConverter<CatcherBotConstraintParameters>))]
    public List<CatcherBotConstraintParameters?>? Constraints { get; set; }

    [JsonProperty("maxUsedTrapCount")]
    public int MaxUsedTrapCount { get; set; }

    [JsonProperty("maxBreakCampfires")]
    public int MaxBreakCampfires { get; set; }

    [JsonProperty("realPlayerChaseIgnoranceFactor")]
    public float RealPlayerChaseIgnoranceFactor { get; set; }

    [JsonProperty("escapingDurationInSeconds")]
    public float EscapingDurationInSeconds { get; set; }

    [JsonProperty("forceAttackDuration")]
    public float ForceAttackDuration { get; set; }
}

/// <summary>An escapee bot's profile: rescues, potions, giving up, mini-games and its rules.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class EscapeeBotDifficultyProfileDto : BotDifficultyProfileDto
{
    [JsonProperty("helpCagedRadius")]
    public float HelpCagedRadius { get; set; }

    [JsonProperty("teleportUseDelay")]
    public float TeleportUseDelay { get; set; }

    [JsonProperty("obstaclePutDelay")]
    public float ObstaclePutDelay { get; set; }

    [JsonProperty("maxHelpCageCount")]
    public int MaxHelpCageCount { get; set; }

    [JsonProperty("maxUsedPotionCount")]
    public int MaxUsedPotionCount { get; set; }

    [JsonProperty("suicideDelayInSeconds")]
    public float SuicideDelayInSeconds { get; set; }

    /// <summary>
    /// Null when the record has no such key, unlike the numbers around it, which fall to 0.
    /// </summary>
    [JsonProperty("minigame")]
    public MiniGamesBotDifficultyProfile? MiniGames { get; set; }

    /// <summary>
    /// Of the registered rules, only "enemyRadiusInteraction" derives from this element type.
    /// </summary>
    [JsonProperty("constraints", ItemConverterType = typeof(ZqJsonInheritConverter<EscapeeBotConstraintParameters>))]
    public List<EscapeeBotConstraintParameters?>? Constraints { get; set; }
}
