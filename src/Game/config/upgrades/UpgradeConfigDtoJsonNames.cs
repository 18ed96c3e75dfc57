/*
 * Keeps the JSON keys that several upgrade records have in common, as constants because attribute
 * arguments must be known at compile time.
 */
namespace HollowOfThorns.Config;

/// <summary>Key names shared by several upgrade records.</summary>
public static class UpgradeConfigDtoJsonNames
{
    public const string CooldownMultiplier = "cooldownMultiplier";
    /// <summary>
    /// Changing this text changes the expected key in potion, trap and several ability records
    /// together.
    /// </summary>
    public const string DurationMultiplier = "durationMultiplier";
    public const string PreparationMultiplier = "preparationMultiplier";
    public const string ObjectLifetimeMultiplier = "objectLifetimeMultiplier";
    public const string ObjectLengthMultiplier = "objectLengthMultiplier";
    public const string ProjectileMaxLifeDurationMultiplier = "projectileMaxLifeDurationMultiplier";
    public const string ProjectileMovementSpeedMultiplier = "projectileMovementSpeedMultiplier";
}
