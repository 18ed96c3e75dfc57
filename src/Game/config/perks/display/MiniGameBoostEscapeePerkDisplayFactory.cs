/*
 * Supplies a fixed name and description for one perk, with a percentage read from each level's
 * settings.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeMiniGameBoost perk: "LightCampfireBoost" per level.</summary>
public sealed class MiniGameBoostEscapeePerkDisplayFactory : PerkContentFactory<MiniGameBoostEscapeePerkSettings>
{
    public override string CreateName() => "Fire Master";

    public override string CreateDescription(MiniGameBoostEscapeePerkSettings settings) => "Accelerated ignition of fire with a perfectly played mini-game";

    /// <summary>
    /// The setting is a fraction, so 0.25 is written as 25 percent.
    /// </summary>
    public override string LocalizeParameter(MiniGameBoostEscapeePerkSettings settings) => PerkParameterText.Percent(settings.LightCampfireBoost);
}
