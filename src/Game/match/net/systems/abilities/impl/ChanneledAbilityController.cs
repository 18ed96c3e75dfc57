using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// An ability whose effect lasts its duration while the player keeps walking: the player's action is
/// <c>AbilityInProgress</c> for the channel, which completes when the duration has run out and is interrupted as
/// soon as the action becomes anything else. The use returns at once, so the cooldown starts with the channel.
/// Each channel has its own cancellation, cancelled by its interruption, so the wait of an interrupted channel can
/// never end a later one. Main thread only.
/// </summary>
public abstract class ChanneledAbilityController<TParameters, TConfigPresentation> : BaseAbilityController<TParameters, TConfigPresentation>
    where TConfigPresentation : BaseAbilityConfigPresentation
{
    private readonly ZqAtomicFlag _isChanneling = new();
    private IDisposable? _inProgressActionHandler;
    private IDisposable? _currentActionSubscription;
    private IEnumerable<IChanneledAbilityModification> _modificationsInProgress = [];
    private CancellationTokenSource? _channelCts;

    /// <summary>True while a channel runs.</summary>
    public bool IsChanneling => _isChanneling.IsSet;

    /// <summary>The token of the running channel: cancelled when it is interrupted or completed, or when the match ends.</summary>
    protected CancellationToken ChannelToken => _channelCts?.Token ?? CancellationToken.None;

    /// <summary>Ends what the channel holds: the action handle and the action subscription. Overrides call it first.</summary>
    public virtual void Dispose()
    {
        _inProgressActionHandler?.Dispose();
        _inProgressActionHandler = null;
        _currentActionSubscription?.Dispose();
        _currentActionSubscription = null;
    }

    protected sealed override Task ProcessAsync(TParameters parameters)
    {
        ProcessAsyncInternal(parameters).Forget(Logger);
        return Task.CompletedTask;
    }

    protected abstract void OnChannelingStarted(TParameters parameters);

    protected abstract void OnChannelingInterrupted();

    protected abstract void OnChannelingCompleted();

    private async Task ProcessAsyncInternal(TParameters parameters)
    {
        try
        {
            if (!_isChanneling.TrySet())
            {
                return;
            }

            CancellationToken matchToken = Player.MatchContext?.CancellationToken ?? CancellationToken.None;
            var channel = CancellationTokenSource.CreateLinkedTokenSource(matchToken);
            _channelCts = channel;
            _inProgressActionHandler = Player.Action.SetNew(ActionType.AbilityInProgress);
            _currentActionSubscription = Player.BaseSyncData.Action.SubscribeAndFire(HandleCurrentActionChange);
            if (!channel.IsCancellationRequested)
            {
                StartChanneling(parameters);
            }

            TimeSpan duration = GetDuration();
            try
            {
                await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, channel.Token);
            }
            catch (OperationCanceledException)
            {
                // The channel was interrupted or the match ended: either way the wait is over.
            }

            // Only the wait of the running channel may complete it; an interrupted one has already been replaced.
            if (ReferenceEquals(_channelCts, channel) && _isChanneling.TryReset())
            {
                CompleteChanneling();
            }

            channel.Dispose();
        }
        catch (Exception e)
        {
            Logger.LogError("Unhandled exception", e);
        }
    }

    private void StartChanneling(TParameters parameters)
    {
        OnChannelingStarted(parameters);
        _modificationsInProgress = EnumerateModifications<IChanneledAbilityModification>();
        foreach (IChanneledAbilityModification modification in new List<IChanneledAbilityModification>(_modificationsInProgress))
        {
            modification.OnChannelingStarted();
        }
    }

    private void InterruptChanneling()
    {
        OnChannelingInterrupted();
        foreach (IChanneledAbilityModification modification in new List<IChanneledAbilityModification>(_modificationsInProgress))
        {
            modification.OnChannelingInterrupted();
        }

        Dispose();
        EndChannel();
    }

    private void CompleteChanneling()
    {
        OnChannelingCompleted();
        foreach (IChanneledAbilityModification modification in new List<IChanneledAbilityModification>(_modificationsInProgress))
        {
            modification.OnChannelingCompleted();
        }

        Dispose();
        EndChannel();
    }

    private void EndChannel()
    {
        CancellationTokenSource? channel = _channelCts;
        _channelCts = null;
        channel?.Cancel();
    }

    private void HandleCurrentActionChange(ActionType newActionType)
    {
        if (newActionType != ActionType.AbilityInProgress && _isChanneling.TryReset())
        {
            InterruptChanneling();
        }
    }
}
