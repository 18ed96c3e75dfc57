/*
 * Supplies the echo movement perk's texts; the parameter is the change in the modifier and not the
 * resulting speed, so 0.4 shows as "40%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueBatLordEchoFast perk: "MoveModifierDelta" per level.</summary>
public sealed class EchoFastBatLordUniquePerkDisplayFactory : PerkContentFactory<EchoFastBatLordUniquePerkSettings>
{
    public override string CreateName() => "Fast Flight";

    public override string CreateDescription(EchoFastBatLordUniquePerkSettings settings) => "Faster movement during echo location";

    public override string LocalizeParameter(EchoFastBatLordUniquePerkSettings settings) => PerkParameterText.Percent(settings.MoveModifierDelta);
}
