using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A leaf node of a trunk's branch; it shares its trunk's token threshold.</summary>
[MessagePackObject]
public sealed class CharacterPathTreeNodeClientIntegration : BaseCharacterPathTreeNodeClientIntegration
{
    public CharacterPathTreeNodeClientIntegration(ICharacterPathRewardDefinitionClientIntegration? reward, string? priceId)
    {
        Reward = reward;
        PriceId = priceId;
    }

    [Key(0)]
    public ICharacterPathRewardDefinitionClientIntegration? Reward { get; }

    [Key(1)]
    public string? PriceId { get; }
}
