using System.Threading.Tasks;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>An outside page the user can open, with its reward for visiting it.</summary>
public interface IExternalService
{
    string Id { get; }

    IExternalServiceMetadata Metadata { get; }

    /// <summary>The service's reward while the server lists it as still to collect; none otherwise.</summary>
    IZqChangeableObject<IZqUserReward?> OpenUrlPendingReward { get; }

    /// <summary>Opens the page and, when a reward is pending, asks for it under the loading cover; false on any failure.</summary>
    Task<bool> OpenUrlAndTryCollectRewardAsync(ILoadingCoverController loadingCoverController);
}
