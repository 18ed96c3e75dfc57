using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit.Renderers;

namespace HollowOfThorns.Ui.Match;

/// <summary>One player's record on the finish screen and the result summary.</summary>
public abstract class PlayerMatchScreenInfo
{
    protected PlayerMatchScreenInfo(PlayerMatchScreenInfoContext context) =>
        Context = context ?? throw new ArgumentNullException(nameof(context));

    public bool IsLocal => Context.IsLocal;

    public bool IsMvp => Context.IsMvp;

    public string Nickname => Context.Nickname;

    public IZqChangeableObject<int> Score => Context.Score;

    public int CharacterLevel => Context.CharacterLevel;

    public int ProfileLevel => Context.ProfileLevel;

    public int CharacterTrophies => Context.CharacterTrophies;

    public IZqChangeableObject<IReadOnlyDictionary<int, int>> Stats => Context.Stats;

    public CharacterViewIdentifier CharacterIdentifier => Context.CharacterViewIdentifier;

    public IZqChangeableObject<GameplayPlayerState> GameplayState => Context.GameplayState;

    public IReadOnlyList<PerkType> PerkSlots => Context.Perks;

    public string? PublicId => Context.PublicId;

    /// <summary>The local player's time in the match.</summary>
    /// <exception cref="NotSupportedException">For another player's record.</exception>
    public TimeSpan PlayedTime => Context is LocalPlayerMatchScreenInfoContext local
        ? local.PlayedTime
        : throw new NotSupportedException("Only the local player's played time is known");

    /// <summary>The statistics the record shows, in display order.</summary>
    public abstract IReadOnlyList<GameplayStatisticsType> RenderStats { get; }

    protected PlayerMatchScreenInfoContext Context { get; }

    /// <summary>Each shown statistic with its current count; a counter the player never had counts 0.</summary>
    public IReadOnlyList<(GameplayStatisticsType Type, int Count)> GetSortedStats()
    {
        IReadOnlyDictionary<int, int> stats = Stats.Value;
        var sorted = new List<(GameplayStatisticsType, int)>(RenderStats.Count);
        foreach (GameplayStatisticsType type in RenderStats)
        {
            sorted.Add((type, stats != null && stats.TryGetValue((int)type, out int count) ? count : 0));
        }

        return sorted;
    }

    public AnimationPatternCharacterImage ConvertMatchResultToAnimation() => GameplayState.Value switch
    {
        GameplayPlayerState.InGame => AnimationPatternCharacterImage.Idle,
        GameplayPlayerState.IsWinner => AnimationPatternCharacterImage.Happy,
        _ => AnimationPatternCharacterImage.Sad,
    };

    /// <summary>The local player's match reward, once it arrived (the empty reward after the wait).</summary>
    /// <exception cref="NotSupportedException">For another player's record.</exception>
    public Task<NetGameplayMatchRewardDto> GetRewardAsync() => Context.GetRewardAsync();

    /// <summary>
    /// The local player's reward when it is written, however late: one call, at once when it already is. Disposing
    /// the result ends the listening.
    /// </summary>
    /// <exception cref="NotSupportedException">For another player's record.</exception>
    public IDisposable ListenReward(Action<NetGameplayMatchRewardDto> onReward) => Context.ListenReward(onReward);
}

/// <summary>An escapee's record.</summary>
public sealed class EscapeePlayerMatchScreenInfo : PlayerMatchScreenInfo
{
    private static readonly GameplayStatisticsType[] _renderStats =
    [
        GameplayStatisticsType.CampfireLit,
        GameplayStatisticsType.ReleasedFromCage,
        GameplayStatisticsType.PerfectMiniGame,
        GameplayStatisticsType.StunCatcherByObstacle,
    ];

    public EscapeePlayerMatchScreenInfo(PlayerMatchScreenInfoContext context)
        : base(context)
    {
    }

    public override IReadOnlyList<GameplayStatisticsType> RenderStats => _renderStats;
}

/// <summary>The catcher's record, with the number of escapees that lost.</summary>
public sealed class CatcherPlayerMatchScreenInfo : PlayerMatchScreenInfo
{
    private static readonly GameplayStatisticsType[] _renderStats =
    [
        GameplayStatisticsType.BrokeCampfire,
        GameplayStatisticsType.TeleportInCage,
        GameplayStatisticsType.HitEscapeeByAttack,
        GameplayStatisticsType.BrokeObstacle,
    ];

    public CatcherPlayerMatchScreenInfo(PlayerMatchScreenInfoContext context, IZqChangeableObject<int> eliminatedCount)
        : base(context) =>
        EliminatedCount = eliminatedCount ?? throw new ArgumentNullException(nameof(eliminatedCount));

    public IZqChangeableObject<int> EliminatedCount { get; }

    public override IReadOnlyList<GameplayStatisticsType> RenderStats => _renderStats;
}
