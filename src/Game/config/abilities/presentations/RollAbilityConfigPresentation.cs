/*
 * Adds a flag for immunity to attacks to the common ability timings.
 */
namespace HollowOfThorns.Config;

/// <summary>The roll.</summary>
public sealed class RollAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public bool IsImmuneToAttacks { get; internal set; }
}
