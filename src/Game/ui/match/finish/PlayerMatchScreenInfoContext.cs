/*
 * Carries one player's values for the match's finish, handed over through the constructor and
 * exposed read-only. The base class stands for players whose reward is unknown and refuses both
 * reward calls. The local subclass answers them through delegates it was built with, so it asks
 * for nothing until a caller does. Code that holds the base type therefore has to check IsLocal
 * before touching the reward. Score, Stats and GameplayState are holders: the reference is fixed
 * here, while the current value is read through it.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>The values of one player's finish record: fixed when the record is built, or locked with the record.</summary>
public class PlayerMatchScreenInfoContext
{
    public PlayerMatchScreenInfoContext(
        bool isMvp,
        string nickname,
        IZqChangeableObject<int> score,
        int characterLevel,
        int profileLevel,
        int characterTrophies,
        IZqChangeableObject<IReadOnlyDictionary<int, int>> stats,
        CharacterViewIdentifier characterViewIdentifier,
        IZqChangeableObject<GameplayPlayerState> gameplayState,
        IReadOnlyList<PerkType> perks,
        string? publicId)
    {
        IsMvp = isMvp;
        Nickname = nickname;
        Score = score;
        CharacterLevel = characterLevel;
        ProfileLevel = profileLevel;
        CharacterTrophies = characterTrophies;
        Stats = stats;
        CharacterViewIdentifier = characterViewIdentifier;
        GameplayState = gameplayState;
        Perks = perks;
        PublicId = publicId;
    }

    public bool IsMvp { get; }

    public string Nickname { get; }

    public IZqChangeableObject<int> Score { get; }

    public int CharacterLevel { get; }

    public int ProfileLevel { get; }

    public int CharacterTrophies { get; }

    public IZqChangeableObject<IReadOnlyDictionary<int, int>> Stats { get; }

    public CharacterViewIdentifier CharacterViewIdentifier { get; }

    public IZqChangeableObject<GameplayPlayerState> GameplayState { get; }

    public IReadOnlyList<PerkType> Perks { get; }

    /// <summary>None for the local player; empty for a bot.</summary>
    public string? PublicId { get; }

    public virtual bool IsLocal => false;

    /// <summary>
    /// Throws at the call itself instead of returning a failed task, so a caller that only inspects
    /// the task never receives one.
    /// </summary>
    public virtual Task<NetGameplayMatchRewardDto> GetRewardAsync() => throw new NotSupportedException("Only the local player's reward is known");

    public virtual IDisposable ListenReward(Action<NetGameplayMatchRewardDto> onReward) =>
        throw new NotSupportedException("Only the local player's reward is known");
}

/// <summary>The local player's context: its reward and the time it played.</summary>
public sealed class LocalPlayerMatchScreenInfoContext : PlayerMatchScreenInfoContext
{
    /// <summary>
    /// Invoked again on every GetRewardAsync call; if the reward is to be fetched once, that has to
    /// be arranged inside this delegate.
    /// </summary>
    private readonly Func<Task<NetGameplayMatchRewardDto>> _reward;
    /// <summary>
    /// Null when the record was built without a source; ListenReward then returns an empty
    /// disposable, so callers can dispose the result without a null check.
    /// </summary>
    private readonly Func<Action<NetGameplayMatchRewardDto>, IDisposable>? _listenReward;

    public LocalPlayerMatchScreenInfoContext(
        bool isMvp,
        string nickname,
        IZqChangeableObject<int> score,
        int characterLevel,
        int profileLevel,
        int characterTrophies,
        IZqChangeableObject<IReadOnlyDictionary<int, int>> stats,
        CharacterViewIdentifier characterViewIdentifier,
        IZqChangeableObject<GameplayPlayerState> gameplayState,
        IReadOnlyList<PerkType> perks,
        Func<Task<NetGameplayMatchRewardDto>> reward,
        TimeSpan playedTime,
        Func<Action<NetGameplayMatchRewardDto>, IDisposable>? listenReward = null)
        : base(isMvp, nickname, score, characterLevel, profileLevel, characterTrophies, stats, characterViewIdentifier, gameplayState, perks, null)
    {
        // GetRewardAsync invokes this without a check, so a missing source has to fail here at
        // construction. The listener below may be null.
        _reward = reward ?? throw new ArgumentNullException(nameof(reward));
        PlayedTime = playedTime;
        _listenReward = listenReward;
    }

    public TimeSpan PlayedTime { get; }

    public override bool IsLocal => true;

    public override Task<NetGameplayMatchRewardDto> GetRewardAsync() => _reward();

    /// <summary>Listens for the synchronised reward after the first wait; a record without a source never hears one.</summary>
    public override IDisposable ListenReward(Action<NetGameplayMatchRewardDto> onReward) =>
        _listenReward?.Invoke(onReward) ?? ZqDisposableAction.Empty;
}

/// <summary>A player's perk types as one value.</summary>
public readonly record struct PlayerPerkSlotsSnapshot(PerkType[] Perks)
{
    /// <summary>
    /// Gives an empty array, whereas default(PlayerPerkSlotsSnapshot) leaves Perks null. Record
    /// equality compares the arrays by reference, so equal perks held in two separate arrays make
    /// unequal snapshots.
    /// </summary>
    public static PlayerPerkSlotsSnapshot Default() => new([]);
}
