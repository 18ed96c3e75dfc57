/*
 * Supplies a fixed name and description for one perk, with a speed in metres per second per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueReaperSelfGuidedMissile perk: "RotationSpeed" per level.</summary>
public sealed class SelfGuidedMissileReaperUniquePerkDisplayFactory : PerkContentFactory<SelfGuidedMissileReaperUniquePerkSettings>
{
    public override string CreateName() => "Auto Hook";

    public override string CreateDescription(SelfGuidedMissileReaperUniquePerkSettings settings) => "Self-directing hook with a rotation speed from the set trajectory";

    /// <summary>
    /// RotationSpeed is inherited from FollowProjectileAbilityUniquePerkSettings, so renaming it
    /// there breaks this line.
    /// </summary>
    public override string LocalizeParameter(SelfGuidedMissileReaperUniquePerkSettings settings) => PerkParameterText.MetresPerSecond(settings.RotationSpeed);
}
