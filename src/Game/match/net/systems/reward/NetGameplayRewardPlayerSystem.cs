using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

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

    protected override void OnServerStart()
    {
        base.OnServerStart();
        SyncData.Reward.SetFromServer(NetGameplayMatchRewardDto.None);
    }
}
