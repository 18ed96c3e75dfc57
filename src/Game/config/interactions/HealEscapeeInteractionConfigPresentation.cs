namespace HollowOfThorns.Config;

/// <summary>Healing a teammate, with the health it restores.</summary>
public sealed class HealEscapeeInteractionConfigPresentation : InteractionDataConfigPresentation
{
    public ushort HealCount { get; internal set; }
}
