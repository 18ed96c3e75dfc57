/*
 * Pairs the index of an announced character with its rarity as an enum value, where the DTO holds
 * rarity as text.
 */
namespace HollowOfThorns.Config;

/// <summary>A character announced as coming soon.</summary>
public sealed class ComingSoonCharacterPresentation
{
    public ComingSoonCharacterPresentation(int index, EntityRarityType rarity)
    {
        Index = index;
        Rarity = rarity;
    }

    public int Index { get; }

    public EntityRarityType Rarity { get; }
}
