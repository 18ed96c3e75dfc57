/*
 * Supplies a fixed name and description for one perk, with a whole number as the level's
 * parameter.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueBatLordMoreVictims perk: "AdditionalCountIndications" per level.</summary>
public sealed class MoreVictimsBatLordUniquePerkDisplayFactory : PerkContentFactory<MoreVictimsBatLordUniquePerkSettings>
{
    public override string CreateName() => "More Victims";

    public override string CreateDescription(MoreVictimsBatLordUniquePerkSettings settings) => "The ability to see the locations of more escapees";

    /// <summary>
    /// AdditionalCountIndications is an int, hence Count rather than one of the float formats.
    /// </summary>
    public override string LocalizeParameter(MoreVictimsBatLordUniquePerkSettings settings) => PerkParameterText.Count(settings.AdditionalCountIndications);
}
