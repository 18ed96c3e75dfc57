/*
 * Adds a movement offset and a movement speed to the common ability timings.
 */
namespace HollowOfThorns.Config;

/// <summary>The chameleon's invisibility.</summary>
public sealed class ChamieInvisibilityAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float MoveOffset { get; internal set; }

    public float MoveSpeed { get; internal set; }
}
