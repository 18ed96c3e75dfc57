/*
 * Supplies the catcher location perk's texts, with the level parameter as a time: 3 gives "3s",
 * and 2.5 gives "2,5s" where the culture uses a decimal comma.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the EscapeeFeeling perk: "IndicationDurationInSeconds" per level.</summary>
public sealed class FeelingEscapeePerkDisplayFactory : PerkContentFactory<FeelingEscapeePerkSettings>
{
    public override string CreateName() => "Sixth Sense";

    public override string CreateDescription(FeelingEscapeePerkSettings settings) => "Showing the location of the catcher when the fire is successfully lit";

    public override string LocalizeParameter(FeelingEscapeePerkSettings settings) => PerkParameterText.Seconds(settings.IndicationDurationInSeconds);
}
