using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One item of a login-bonus path.</summary>
[MessagePackObject]
public sealed class LoginBonusPathItemClientIntegration
{
    public LoginBonusPathItemClientIntegration(string? rewardId, string? rarity)
    {
        RewardId = rewardId;
        Rarity = rarity;
    }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(0)]
    public string? RewardId { get; }

    /// <summary>Common, Rare, Epic or Legendary in any letter case; any other text reads as Rare.</summary>
    [Key(1)]
    public string? Rarity { get; }
}
