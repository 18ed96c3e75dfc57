/*
 * Adds a teleport distance to the common ability timings.
 */
namespace HollowOfThorns.Config;

/// <summary>The short teleport.</summary>
public sealed class TeleportAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public float Distance { get; internal set; }
}
