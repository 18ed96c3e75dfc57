/*
 * Supplies a fixed name and description for one perk, with a percentage per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the CatcherRage perk: "MovementSpeedMultiplierDelta" per level.</summary>
public sealed class RageCatcherPerkDisplayFactory : PerkContentFactory<RageCatcherPerkSettings>
{
    public override string CreateName() => "Rage";

    public override string CreateDescription(RageCatcherPerkSettings settings) => "Increase in movement speed when the gate is unblocked";

    /// <summary>
    /// The delta is passed on as a fraction, so 0.15 is written as 15 percent.
    /// </summary>
    public override string LocalizeParameter(RageCatcherPerkSettings settings) => PerkParameterText.Percent(settings.MovementSpeedMultiplierDelta);
}
