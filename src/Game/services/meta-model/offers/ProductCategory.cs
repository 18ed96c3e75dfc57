namespace HollowOfThorns.Services.MetaModel;

/// <summary>The shop group of a product; 32-bit on the wire.</summary>
public enum ProductCategory
{
    None = 0,
    Offer = 1,
    Gem = 2,
    Gold = 3,
    Character = 4,
    Chest = 5,
    GoldenPass = 6,
    Emoji = 7,
    SeasonPass = 8,
}
