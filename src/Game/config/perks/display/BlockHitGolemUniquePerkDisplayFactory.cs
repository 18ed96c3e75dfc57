/*
 * Supplies the stone shield perk's texts, with the level parameter as a time and not a percentage.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueGolemEarthBlockHit perk: "CooldownInSec" per level.</summary>
public sealed class BlockHitGolemUniquePerkDisplayFactory : PerkContentFactory<BlockHitGolemUniquePerkSettings>
{
    public override string CreateName() => "Stone Shield";

    public override string CreateDescription(BlockHitGolemUniquePerkSettings settings) => "Receiving one hit without damage during shield activation time";

    /// <summary>
    /// The value is not scaled: 12.5 gives "12.5s" in a culture with a decimal point.
    /// </summary>
    public override string LocalizeParameter(BlockHitGolemUniquePerkSettings settings) => PerkParameterText.Seconds(settings.CooldownInSec);
}
