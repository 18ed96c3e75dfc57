using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A shop product: one price for one reward, both by id.</summary>
[MessagePackObject]
public sealed class ProductClientIntegration
{
    public ProductClientIntegration(
        ProductCategory category,
        string? priceId,
        string? rewardId)
    {
        Category = category;
        PriceId = priceId;
        RewardId = rewardId;
    }

    [Key(0)]
    public ProductCategory Category { get; }

    [Key(1)]
    public string? PriceId { get; }

    [Key(2)]
    public string? RewardId { get; }
}
