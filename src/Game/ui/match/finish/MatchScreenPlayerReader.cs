using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Ui.Match;

/// <summary>What the finish screen's records read of one networked player, as the match client has it.</summary>
public interface IMatchScreenPlayerReader
{
    bool IsLocal(NetGamePlayer player);

    /// <summary>The MVP flag of the player's score at this moment.</summary>
    bool IsMvp(NetGamePlayer player);

    IZqChangeableObject<int> Score(NetGamePlayer player);

    PublicClientInfo PublicInfo(NetGamePlayer player);

    IZqChangeableObject<IReadOnlyDictionary<int, int>> Stats(NetGamePlayer player);

    IZqChangeableObject<GameplayPlayerState> State(NetGamePlayer player);

    IReadOnlyList<PerkType> Perks(NetGamePlayer player);

    TimeSpan PlayedTime(NetGamePlayer player);

    /// <summary>Waits for the player's synchronised match reward; the empty reward when none comes in time.</summary>
    Task<NetGameplayMatchRewardDto> WaitRewardAsync(NetGamePlayer player);

    /// <summary>
    /// Calls <paramref name="onReward"/> once when the player's synchronised reward is written, however late (at once
    /// when it already is). Disposing the result ends the listening.
    /// </summary>
    IDisposable ListenReward(NetGamePlayer player, Action<NetGameplayMatchRewardDto> onReward);

    /// <summary>The player's synchronised match result.</summary>
    IZqChangeableObject<MatchResultType> MatchResult(NetGamePlayer player);

    /// <summary>The match's synchronised state; none before the match arrived.</summary>
    IZqChangeableObject<MatchStateType>? MatchState(ILocalGameplayContext context);

}

/// <summary>Reads the player's synchronised fields and components.</summary>
public sealed class MatchScreenPlayerReader : IMatchScreenPlayerReader
{
    private static readonly IZqChangeableObject<IReadOnlyDictionary<int, int>> _noStats =
        new ZqChangeableObject<IReadOnlyDictionary<int, int>, IReadOnlyDictionary<int, int>>(new Dictionary<int, int>());

    public static MatchScreenPlayerReader Instance { get; } = new();

    public bool IsLocal(NetGamePlayer player) => player.IsLocalPlayer;

    public bool IsMvp(NetGamePlayer player) => player.Score.IsMvp;

    public IZqChangeableObject<int> Score(NetGamePlayer player) => player.Score.Total;

    public PublicClientInfo PublicInfo(NetGamePlayer player) => player.BaseSyncData.PublicInfo.Value;

    public IZqChangeableObject<IReadOnlyDictionary<int, int>> Stats(NetGamePlayer player) => player.BaseStatistics.ClientStats ?? _noStats;

    public IZqChangeableObject<GameplayPlayerState> State(NetGamePlayer player) => player.BaseSyncData.State;

    public IReadOnlyList<PerkType> Perks(NetGamePlayer player) =>
        player.BaseSyncData.Lists.Perks_ClientOnly?.Keys.ToArray() ?? [];

    public TimeSpan PlayedTime(NetGamePlayer player) => TimeSpan.FromSeconds(player.BaseSyncData.PlayTimeSeconds.Value);

    public Task<NetGameplayMatchRewardDto> WaitRewardAsync(NetGamePlayer player) => player.Reward.WaitRewardAsync();

    public IDisposable ListenReward(NetGamePlayer player, Action<NetGameplayMatchRewardDto> onReward) => player.Reward.ListenReward(onReward);

    public IZqChangeableObject<MatchResultType> MatchResult(NetGamePlayer player) => player.BaseSyncData.MatchResult;

    public IZqChangeableObject<MatchStateType>? MatchState(ILocalGameplayContext context) => context.MatchSyncData?.State;
}
