using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's match reward: none from the server start until the statistics report writes the backend's answer;
/// the finish screen waits for it. Main thread only.
/// </summary>
public sealed class NetGameplayRewardPlayerSystem : GameplayPlayerSystem
{
    /// <summary>How long the wait looks for a reward, in game seconds.</summary>
    public const float WaitSeconds = 8f;

    /// <summary>How often the wait looks, in game seconds.</summary>
    public const float PollSeconds = 0.3f;

    /// <summary>
    /// The reward once it is written, looked for every 0.3 s of game time for 8 s; <c>Empty</c> when none came in that
    /// time. A cancelled wait ends as cancelled.
    /// </summary>
    public async Task<NetGameplayMatchRewardDto> WaitRewardAsync(CancellationToken cancellationToken = default)
    {
        EngineClock clock = EngineHost.Current.Clock;
        double start = clock.ScaledTimeAsDouble;
        while (clock.ScaledTimeAsDouble - start < WaitSeconds && SyncData.Reward.Value.Status == GameplayMatchRewardStatus.None)
        {
            await Frame.DelayAsync(PollSeconds, ignoreTimeScale: false, cancellationToken);
        }

        NetGameplayMatchRewardDto reward = SyncData.Reward.Value;
        return reward.Status != GameplayMatchRewardStatus.None ? reward : NetGameplayMatchRewardDto.Empty;
    }

    /// <summary>
    /// Calls <paramref name="onReward"/> once with the synchronised reward when it is written: at once when it already
    /// is, otherwise on the write that sets it, however late. The first wait gives up after 8 s; this keeps listening
    /// for the finish screen. Disposing the result ends the listening. Main thread only.
    /// </summary>
    public IDisposable ListenReward(Action<NetGameplayMatchRewardDto> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (SyncData.Reward.Value.Status != GameplayMatchRewardStatus.None)
        {
            onReward(SyncData.Reward.Value);
            return ZqDisposableAction.Empty;
        }

        var listening = new RewardListening(onReward);
        listening.Attach(SyncData.Reward.Subscribe(listening.OnWrite));
        return listening;
    }

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.Reward.SetFromServer(NetGameplayMatchRewardDto.None);
    }

    // One call, on the first written reward; the subscription ends with it or with Dispose, whichever comes first.
    private sealed class RewardListening(Action<NetGameplayMatchRewardDto> onReward) : IDisposable
    {
        private IDisposable? _subscription;
        private bool _done;

        public void Attach(IDisposable subscription)
        {
            if (_done)
            {
                subscription.Dispose();
                return;
            }

            _subscription = subscription;
        }

        public void OnWrite(NetGameplayMatchRewardDto reward)
        {
            if (_done || reward.Status == GameplayMatchRewardStatus.None)
            {
                return;
            }

            Dispose();
            onReward(reward);
        }

        public void Dispose()
        {
            _done = true;
            Interlocked.Exchange(ref _subscription, null)?.Dispose();
        }
    }
}
