/*
 * Supplies the big stone perk's texts; the description ignores the settings passed to it, so the
 * levels differ in their parameter text alone.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueGolemEarthBigStone perk: "RockRadiusMod" per level.</summary>
public sealed class BigStoneGolemUniquePerkDisplayFactory : PerkContentFactory<BigStoneGolemUniquePerkSettings>
{
    public override string CreateName() => "Big Stone";

    public override string CreateDescription(BigStoneGolemUniquePerkSettings settings) => "Increase in the size of the stone and its affected area";

    /// <summary>
    /// A radius modifier of 0.25 shows as "25%".
    /// </summary>
    public override string LocalizeParameter(BigStoneGolemUniquePerkSettings settings) => PerkParameterText.Percent(settings.RockRadiusMod);
}
