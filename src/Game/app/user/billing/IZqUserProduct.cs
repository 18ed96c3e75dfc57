using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A product of the billing configuration.</summary>
public interface IZqUserProduct
{
    string Id { get; }

    ProductCategory Category { get; }

    IZqUserPrice Price { get; }

    IZqUserReward Reward { get; }
}
