/*
 * Supplies a fixed name and description for one perk, reading the stun time in seconds from
 * AngelSleepUniquePerkSettings, whose name orders the words differently from this factory's.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueAngelSleep perk: "StunDurationInSeconds" per level.</summary>
public sealed class SleepAngelUniquePerkDisplayFactory : PerkContentFactory<AngelSleepUniquePerkSettings>
{
    public override string CreateName() => "Angel's Dream";

    public override string CreateDescription(AngelSleepUniquePerkSettings settings) => "The catcher can be temporarily stunned by Angel's aura";

    public override string LocalizeParameter(AngelSleepUniquePerkSettings settings) => PerkParameterText.Seconds(settings.StunDurationInSeconds);
}
