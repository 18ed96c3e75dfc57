using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// One configured external service. Opening it hands its address to the system and, while its reward is pending,
/// asks the server for the reward at once under the loading cover. Only an absolute https address is ever handed on;
/// any other (plain http included) is refused and logged, and nothing is asked for.
/// </summary>
public sealed class ExternalService : IExternalService
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ExternalService));

    private readonly Uri _url;
    private IZqUserReward? _reward;
    private readonly Func<string, Task<bool>> _rewardReceiver;
    private readonly IUrlOpener _opener;
    private readonly ZqChangeableObject<IZqUserReward?, IZqUserReward?> _pendingReward = new(null);

    public ExternalService(string id, IExternalServiceMetadata metadata, Uri url, IZqUserReward? reward, Func<string, Task<bool>> rewardReceiver, IUrlOpener opener)
    {
        if (string.IsNullOrEmpty(id))
        {
            throw new ArgumentException("Value cannot be null or empty.", nameof(id));
        }

        ArgumentNullException.ThrowIfNull(metadata);
        ArgumentNullException.ThrowIfNull(rewardReceiver);
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(opener);
        Id = id;
        Metadata = metadata;
        _url = url;
        _reward = reward;
        _rewardReceiver = rewardReceiver;
        _opener = opener;
    }

    public string Id { get; }

    public IExternalServiceMetadata Metadata { get; }

    public IZqChangeableObject<IZqUserReward?> OpenUrlPendingReward => _pendingReward;

    public async Task<bool> OpenUrlAndTryCollectRewardAsync(ILoadingCoverController loadingCoverController)
    {
        try
        {
            if (!WebUrls.IsWebUrl(_url))
            {
                _logger.LogError("External service URL refused: only https is opened", null, Tracking);
                return false;
            }

            _opener.Open(_url);
            if (_pendingReward.Value == null)
            {
                return false;
            }

            ArgumentNullException.ThrowIfNull(loadingCoverController);
            using IDisposable cover = loadingCoverController.Show();
            return await _rewardReceiver(Id).ConfigureAwait(false);
        }
        catch (Exception exception)
        {
            _logger.LogError("OpenUrlAndTryCollectRewardAsync failed", exception, Tracking);
            return false;
        }
    }

    /// <summary>The reward for visiting; none for a service without one.</summary>
    internal IZqUserReward? Reward
    {
        get => _reward;
        set => _reward = value;
    }

    /// <summary>The configured reward id; empty for a service without a reward.</summary>
    internal string? RewardId { get; init; }

    /// <summary>Shows the reward as pending, or not; a service without a reward never has one.</summary>
    internal void SetPending(bool pending)
    {
        if (_reward != null)
        {
            _pendingReward.SetIfDistinct(pending ? _reward : null);
        }
    }

    private IReadOnlyDictionary<string, object?> Tracking() => new Dictionary<string, object?> { ["Id"] = Id, ["Url"] = _url.OriginalString };
}
