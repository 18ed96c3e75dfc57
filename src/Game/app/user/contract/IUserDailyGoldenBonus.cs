using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>The golden daily bonus of golden-pass holders.</summary>
public interface IUserDailyGoldenBonus
{
    /// <summary>The bonus's reward; none while there is none.</summary>
    IZqUserReward? Reward { get; }

    Task<bool> ClaimAsync();
}
