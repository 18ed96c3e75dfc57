using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A grantable reward of the reward catalogue.</summary>
[MessagePackFormatter(typeof(RewardParametersFormatter))]
public interface IRewardParametersClientIntegration
{
    /// <summary>The asset path of the reward's presentation, or null.</summary>
    string? ContentPath { get; }
}
