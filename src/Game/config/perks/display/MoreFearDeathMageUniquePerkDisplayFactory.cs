/*
 * Supplies a fixed name and description for one perk, and writes each level's mute time in
 * seconds.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueMimicMoreFear perk: "MuteDurationInSeconds" per level.</summary>
public sealed class MoreFearDeathMageUniquePerkDisplayFactory : PerkContentFactory<MoreFearDeathMageUniquePerkSettings>
{
    public override string CreateName() => "More Fear";

    /// <summary>
    /// The settings argument is not read, so every level shares this text and only the parameter
    /// tells levels apart.
    /// </summary>
    public override string CreateDescription(MoreFearDeathMageUniquePerkSettings settings) => "Right after turning back to Spec's usual appearance nearby escapees feel so indescribable fear that they can't use their unique skills and interact with anything";

    public override string LocalizeParameter(MoreFearDeathMageUniquePerkSettings settings) => PerkParameterText.Seconds(settings.MuteDurationInSeconds);
}
