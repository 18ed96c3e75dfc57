using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>A compensation the user can claim.</summary>
public interface IPendingCompensation
{
    IZqUserReward Reward { get; }

    /// <summary>Claims it; true when the server accepted. The server's next model no longer lists it.</summary>
    Task<bool> ClaimAsync();
}
