/*
 * Supplies a fixed name and description for one perk, with a duration in seconds per level.
 */
namespace HollowOfThorns.Config;

/// <summary>Shows the UniqueRabbitRollStun perk: "StunDuration" per level.</summary>
public sealed class RollAndStunRabbitUniquePerkDisplayFactory : PerkContentFactory<RollAndStunRabbitUniquePerkSettings>
{
    public override string CreateName() => "Stun'n'Roll";

    public override string CreateDescription(RollAndStunRabbitUniquePerkSettings settings) => "The catcher can be temporarily stunned by rolling";

    /// <summary>
    /// StunDuration carries no unit in its name; this call is what presents it as seconds.
    /// </summary>
    public override string LocalizeParameter(RollAndStunRabbitUniquePerkSettings settings) => PerkParameterText.Seconds(settings.StunDuration);
}
