/*
 * Supplies a fixed name and description for one perk, with a chance per level written as a
 * percentage.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeSurvivor perk: "IgnoreMinigameFailProbability01" per level.</summary>
public sealed class SurvivorEscapeePerkDisplayFactory : PerkContentFactory<SurvivorEscapeePerkSettings>
{
    public override string CreateName() => "Escapee's Luck";

    public override string CreateDescription(SurvivorEscapeePerkSettings settings) => "A chance to avoid slow down fire lighting and to stay undetected when losing a mini-game";

    /// <summary>
    /// The probability is stored as a fraction, so 0.3 is written as 30 percent.
    /// </summary>
    public override string LocalizeParameter(SurvivorEscapeePerkSettings settings) => PerkParameterText.Percent(settings.IgnoreMinigameFailProbability01);
}
