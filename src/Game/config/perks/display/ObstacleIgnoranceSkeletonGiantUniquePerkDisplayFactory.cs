/*
 * Supplies a fixed name and description for one perk, with a time in seconds as the level's
 * parameter.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueSkeletonGiantObstacleIgnorance perk: "AbilityCooldownReductionInSeconds" per level.</summary>
public sealed class ObstacleIgnoranceSkeletonGiantUniquePerkDisplayFactory : PerkContentFactory<ObstacleIgnoranceSkeletonGiantUniquePerkSettings>
{
    public override string CreateName() => "Unhindered Jump";

    public override string CreateDescription(ObstacleIgnoranceSkeletonGiantUniquePerkSettings settings) => "Jumping through the activated obstacles and faster main skill recovery";

    /// <summary>
    /// The description names two effects, but only the cooldown reduction has a number per level to
    /// show here.
    /// </summary>
    public override string LocalizeParameter(ObstacleIgnoranceSkeletonGiantUniquePerkSettings settings) => PerkParameterText.Seconds(settings.AbilityCooldownReductionInSeconds);
}
