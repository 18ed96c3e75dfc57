using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Leaderboard;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The trophy path: the items are built once from the configuration on a worker, the interaction over them follows
/// the user model on the main thread, and every change of the user's trophy count marks the leaderboard stale.
/// </summary>
public sealed class UserTrophySection : BaseUserSection, IUserTrophySection, IDisposable
{
    private readonly DiScope _scope;
    private IZqLeaderboardIntegration? _leaderboard;
    private TrophyPathInteraction? _interaction;
    private IDisposable? _stateSubscription;
    private int _lastCurrent;

    public UserTrophySection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
    }

    /// <summary>None until configured with a configuration; afterwards always a path, empty when the configuration has none or a malformed one.</summary>
    public ITrophyPathInteraction? Interaction => _interaction;

    public override async Task ConfigureAsync(CancellationToken cancellationToken)
    {
        GetConfigurationResponse? configuration = Api.Configuration;
        if (configuration == null)
        {
            return;
        }

        TrophyPathProfileClientIntegration? profile = configuration.TrophyPath;
        if (profile == null)
        {
            // Nothing to build: the empty path is made where the phase runs.
            Install(Array.Empty<ITrophyPathItem>());
            return;
        }

        IUserBillingSection billing = UserContext.Billing;
        IReadOnlyList<ITrophyPathItem> items = await Task.Run(() => TrophyPathItemFactory.Instance.Create(billing, profile, ClaimRewardAsync), cancellationToken).ConfigureAwait(false);
        await ZqMainThread.EnqueueAsync(() => Install(items), cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Claims the reward at the threshold; true only when the answer is a success with its payload.</summary>
    public async Task<bool> ClaimRewardAsync(int threshold)
    {
        ThornhollowMetaResponseCommandContainer<GetTrophyPathRewardResponseDto>? result =
            await SendRequestAsync<GetTrophyPathRewardResponseDto>(new GetTrophyPathRewardRequestDto(threshold)).ConfigureAwait(false);
        return result != null && result.Status == ZqThornhollowResponseStatus.Success && result.Payload != null;
    }

    public void Dispose()
    {
        _stateSubscription?.Dispose();
        _stateSubscription = null;
        _interaction?.Dispose();
    }

    private void Install(IReadOnlyList<ITrophyPathItem> items)
    {
        _stateSubscription?.Dispose();
        _interaction?.Dispose();
        IZqChangeableObject<UserTrophyStateClientIntegration?> trophies = Api.User.Get(static user => user?.TrophyState);
        _interaction = new TrophyPathInteraction(items, trophies);
        _lastCurrent = _interaction.State.Value.Current;
        _stateSubscription = _interaction.State.Subscribe(OnPathStateChanged);
    }

    private void OnPathStateChanged(ITrophyPathState state)
    {
        if (state.Current == _lastCurrent)
        {
            return;
        }

        _lastCurrent = state.Current;
        _leaderboard ??= _scope.TryResolve(out IZqLeaderboardIntegration? leaderboard) ? leaderboard : null;
        if (_leaderboard == null)
        {
            Logger.LogWarning("No leaderboard client to mark stale");
            return;
        }

        _leaderboard.MarkDirty();
    }
}
