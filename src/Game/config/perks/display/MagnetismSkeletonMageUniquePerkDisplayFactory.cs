/*
 * Supplies the display text of one perk: a fixed name and description, plus a metres value per
 * level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueSkeletonMageMagnetism perk: "MagnetRadius" per level.</summary>
public sealed class MagnetismSkeletonMageUniquePerkDisplayFactory : PerkContentFactory<MagnetismSkeletonMageUniquePerkSettings>
{
    public override string CreateName() => "Magnetism";

    public override string CreateDescription(MagnetismSkeletonMageUniquePerkSettings settings) => "Fireball attracts all of those who fall within the radius of the ball";

    /// <summary>
    /// Only the radius reaches the player; a change to MagnetStrength alone leaves the text as it
    /// was.
    /// </summary>
    public override string LocalizeParameter(MagnetismSkeletonMageUniquePerkSettings settings) => PerkParameterText.Metres(settings.MagnetRadius);
}
