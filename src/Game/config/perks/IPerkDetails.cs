namespace HollowOfThorns.Config;

/// <summary>A perk's configuration together with how it is shown at one rarity.</summary>
public interface IPerkDetails
{
    IPerkConfig Config { get; }

    IPerkDisplayInfo PerkDisplayInfo { get; }
}
