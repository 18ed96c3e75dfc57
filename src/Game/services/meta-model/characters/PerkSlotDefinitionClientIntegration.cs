using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A perk slot and the rarities it accepts.</summary>
[MessagePackObject]
public sealed class PerkSlotDefinitionClientIntegration
{
    public PerkSlotDefinitionClientIntegration(int id, int supportedRarityMask)
    {
        Id = id;
        SupportedRarityMask = supportedRarityMask;
    }

    [Key(0)]
    public int Id { get; }

    [Key(1)]
    public int SupportedRarityMask { get; }

    /// <summary>True when any of the given rarities is in the slot's mask.</summary>
    public bool RarityIsSupported(PerkRarity rarity) => ((int)rarity & SupportedRarityMask) != 0;
}
