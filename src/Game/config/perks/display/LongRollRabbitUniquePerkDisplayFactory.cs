/*
 * Supplies the roll duration perk's texts from RollTimeRabbitUniquePerkSettings, the settings type
 * of the record's "rollTime" entry; a delta of 0.35 shows as "35%".
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueRabbitLongRoll perk: "RollTimeMultiplierDelta" per level.</summary>
public sealed class LongRollRabbitUniquePerkDisplayFactory : PerkContentFactory<RollTimeRabbitUniquePerkSettings>
{
    public override string CreateName() => "Breakaway";

    public override string CreateDescription(RollTimeRabbitUniquePerkSettings settings) => "Increase in the time duration of rolling";

    public override string LocalizeParameter(RollTimeRabbitUniquePerkSettings settings) => PerkParameterText.Percent(settings.RollTimeMultiplierDelta);
}
