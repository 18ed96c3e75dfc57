namespace HollowOfThorns.Config;

/// <summary>The rarity of a character or skin.</summary>
public enum EntityRarityType : byte
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
