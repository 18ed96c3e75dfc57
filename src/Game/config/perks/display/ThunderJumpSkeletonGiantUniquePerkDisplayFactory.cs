/*
 * Supplies a fixed name and description for one perk, with a mute time in seconds per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueSkeletonGiantThunderJump perk: "MuteDurationInSeconds" per level.</summary>
public sealed class ThunderJumpSkeletonGiantUniquePerkDisplayFactory : PerkContentFactory<ThunderJumpSkeletonGiantUniquePerkSettings>
{
    public override string CreateName() => "Thunder Jump";

    public override string CreateDescription(ThunderJumpSkeletonGiantUniquePerkSettings settings) => "Temporary inability to use a unique skill for anyone who happens to be in Goliath's landing zone";

    /// <summary>
    /// MoreFearDeathMageUniquePerkSettings has a property of the same name, but the two are
    /// separate classes and their values are independent.
    /// </summary>
    public override string LocalizeParameter(ThunderJumpSkeletonGiantUniquePerkSettings settings) => PerkParameterText.Seconds(settings.MuteDurationInSeconds);
}
