/*
 * Builds the fake match, user and pre-match snapshot that the finish screen's tests read.
 * FakeMatch spawns FakePlayer objects through Escapee and Catcher and answers each reader call by
 * looking the player up, so a test steers the screen by changing the values on the FakePlayer it
 * got back. A reward can arrive in two separate ways, through the Reward task or through
 * SyncedReward, and setting one does not set the other. FinishUser does the same for the user's
 * sections, with proxies that read its properties at the time of the call.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Match;

namespace HollowOfThorns.Game.Tests.Ui.Match.Finish;

/// <summary>The values one fake player shows the records: each can be changed as the match would.</summary>
internal sealed class FakePlayer
{
    public FakePlayer(NetGamePlayer player, string nickname, bool isLocal = false, string? publicId = null)
    {
        Player = player;
        IsLocal = isLocal;
        // The local player has no public id, even when the caller passes one.
        Info = new PublicClientInfo(isLocal ? null : publicId, nickname, new CharacterViewIdentifier(101, "skin"), 3, 250, false, false, 1000, 7);
    }

    public NetGamePlayer Player { get; }

    public bool IsLocal { get; }

    public bool IsMvp { get; set; }

    public PublicClientInfo Info { get; }

    public ZqChangeableObject<int, int> Score { get; } = new(0);

    public ZqChangeableObject<IReadOnlyDictionary<int, int>, IReadOnlyDictionary<int, int>> Stats { get; } = new(new Dictionary<int, int>());

    public ZqChangeableObject<GameplayPlayerState, GameplayPlayerState> State { get; } = new(GameplayPlayerState.InGame);

    public ZqChangeableObject<MatchResultType, MatchResultType> Result { get; } = new(MatchResultType.InGame);

    public List<PerkType> Perks { get; } = new();

    public TimeSpan PlayedTime { get; set; } = TimeSpan.FromSeconds(95);

    /// <summary>
    /// A wait stays pending until the test completes this source, which can happen once only. Code
    /// awaiting it may continue inside the test's own SetResult call.
    /// </summary>
    public TaskCompletionSource<NetGameplayMatchRewardDto> Reward { get; } = new();

    /// <summary>
    /// Counts the calls to WaitRewardAsync, whether or not the reward ever comes.
    /// </summary>
    public int RewardWaits { get; set; }

    /// <summary>The synchronised reward the listening after the first wait hears: none until a test writes one.</summary>
    public ZqChangeableObject<NetGameplayMatchRewardDto, NetGameplayMatchRewardDto> SyncedReward { get; } = new(NetGameplayMatchRewardDto.None);

    /// <summary>
    /// Goes up on each call to ListenReward, including those answered at once.
    /// </summary>
    public int RewardListens { get; set; }
}

/// <summary>A match client of fake players: spawned in order, read through the records' reader seam.</summary>
internal sealed class FakeMatch : NotSupportedLocalGameplayContext, IMatchScreenPlayerReader
{
    /// <summary>
    /// Holds the spawn order, while the dictionary maps each player to its fake; Add fills both, so
    /// every spawned player can be looked up.
    /// </summary>
    private readonly List<NetGamePlayer> _spawned = new();
    private readonly Dictionary<NetGamePlayer, FakePlayer> _players = new();

    public ZqChangeableObject<MatchStateType, MatchStateType> Stage { get; } = new(MatchStateType.InGame);

    public FakeCamera Camera { get; } = new();

    /// <summary>
    /// Stays null until a player is added as local, and Player with it; a second local player would
    /// replace the first.
    /// </summary>
    public FakePlayer? Local { get; private set; }

    public override NetGamePlayer? Player => Local?.Player;

    public override IReadOnlyList<NetGamePlayer> SpawnedPlayers => _spawned;

    public override IGameplayCameraController CameraController => Camera;

    public MatchSyncData? SyncData { get; set; }

    /// <summary>
    /// The override has only a getter, so tests set the data through SyncData.
    /// </summary>
    public override MatchSyncData? MatchSyncData => SyncData;

    public override ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Classic;

    public override ZqThornhollowMap Map => ZqThornhollowMap.BigDarkIsland;

    /// <summary>
    /// The index counts escapees and catchers together, in the order they were spawned.
    /// </summary>
    public FakePlayer this[int index] => _players[_spawned[index]];

    /// <summary>
    /// Escapees added without an id all share this default, so a test that tells players apart by
    /// public id has to pass its own.
    /// </summary>
    public FakePlayer Escapee(string nickname, bool isLocal = false, string? publicId = "pub-" + "x") =>
        Add(new SceneObject(nickname).AddComponent<NetEscapeePlayer>(), nickname, isLocal, publicId);

    public FakePlayer Catcher(string nickname, bool isLocal = false, string? publicId = "pub-c") =>
        Add(new SceneObject(nickname).AddComponent<NetCatcherPlayer>(), nickname, isLocal, publicId);

    /// <summary>
    /// The reader methods index the dictionary directly: a player that was not spawned by this
    /// match throws KeyNotFoundException instead of giving a default.
    /// </summary>
    public bool IsLocal(NetGamePlayer player) => _players[player].IsLocal;

    public bool IsMvp(NetGamePlayer player) => _players[player].IsMvp;

    public IZqChangeableObject<int> Score(NetGamePlayer player) => _players[player].Score;

    public PublicClientInfo PublicInfo(NetGamePlayer player) => _players[player].Info;

    public IZqChangeableObject<IReadOnlyDictionary<int, int>> Stats(NetGamePlayer player) => _players[player].Stats;

    public IZqChangeableObject<GameplayPlayerState> State(NetGamePlayer player) => _players[player].State;

    public IReadOnlyList<PerkType> Perks(NetGamePlayer player) => _players[player].Perks;

    public TimeSpan PlayedTime(NetGamePlayer player) => _players[player].PlayedTime;

    public Task<NetGameplayMatchRewardDto> WaitRewardAsync(NetGamePlayer player)
    {
        _players[player].RewardWaits++;
        // Each waiter gets the same task, so one result answers them all, including those who ask
        // after it is set.
        return _players[player].Reward.Task;
    }

    // As the player's reward system listens: once, at once when the reward is already written.
    public IDisposable ListenReward(NetGamePlayer player, Action<NetGameplayMatchRewardDto> onReward)
    {
        FakePlayer fake = _players[player];
        fake.RewardListens++;
        // A reward already written is delivered before this method returns, and there is nothing
        // left to unsubscribe from.
        if (fake.SyncedReward.Value.Status != GameplayMatchRewardStatus.None)
        {
            onReward(fake.SyncedReward.Value);
            return HollowOfThorns.Utils.ZqDisposableAction.Empty;
        }

        // This flag makes the delivery happen once and also blocks it after the caller has
        // disposed the listener.
        bool done = false;
        IDisposable? subscription = null;
        subscription = fake.SyncedReward.Subscribe(reward =>
        {
            if (!done && reward.Status != GameplayMatchRewardStatus.None)
            {
                done = true;
                // The subscription variable is still null if the callback runs inside Subscribe,
                // hence the null check. The flag and the disposal come before onReward so that a
                // handler which writes the reward again is not called a second time.
                subscription?.Dispose();
                onReward(reward);
            }
        });
        return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() =>
        {
            done = true;
            subscription.Dispose();
        });
    }

    public IZqChangeableObject<MatchResultType> MatchResult(NetGamePlayer player) => _players[player].Result;

    /// <summary>
    /// One stage serves the whole match, whichever context asks.
    /// </summary>
    public IZqChangeableObject<MatchStateType>? MatchState(ILocalGameplayContext context) => Stage;

    private FakePlayer Add(NetGamePlayer player, string nickname, bool isLocal, string? publicId)
    {
        var fake = new FakePlayer(player, nickname, isLocal, publicId);
        _spawned.Add(player);
        _players[player] = fake;
        if (isLocal)
        {
            Local = fake;
        }

        return fake;
    }
}

/// <summary>Counts the camera switched off and on.</summary>
internal sealed class FakeCamera : IGameplayCameraController
{
    /// <summary>
    /// The number of switch-offs still in force, not a total: it rises with DisableCamera and falls
    /// when the returned object is disposed, so 0 means the camera is on.
    /// </summary>
    public int Off { get; private set; }

    public Platform.Rendering.Camera? Camera => null;

    /// <summary>
    /// Throws so that a test reaching for the chaser camera fails at once instead of running on
    /// with a null.
    /// </summary>
    public MatchCamera Chaser => throw new NotSupportedException();

    public IDisposable DisableCamera()
    {
        Off++;
        return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => Off--);
    }

    public System.Numerics.Vector2 WorldToScreenPoint(System.Numerics.Vector3 worldPosition, System.Numerics.Vector2? normalizedScreenOffset = null) => default;
}

/// <summary>A user context of the sections the finish screen reads, each set by the test.</summary>
internal sealed class FinishUser
{
    public FinishUser(UserStatsClientIntegration? stats = null)
    {
        Stats.Set(stats);
        // Proxy members are matched by name in a string, so renaming one on the interface is not
        // caught by the compiler here. The lambdas read the properties on each call, which lets a
        // test change TrophyPath or MissionsUnlocked after construction.
        var statsSection = Fake<IUserStatsSection>.Create(null, ("Value", _ => Stats)).Proxy;
        var quests = Fake<IUserDailyQuestsSection>.Create(null, ("UserProgress", _ => Quests), ("Profile", _ => QuestPresets)).Proxy;
        var missionInteraction = Fake<IUserMissionInteraction>.Create(null, ("CurrentPack", _ => Pack)).Proxy;
        var missions = Fake<IUserMissionsSection>.Create(null, ("Interaction", _ => missionInteraction)).Proxy;
        var trophy = Fake<IUserTrophySection>.Create(null, ("Interaction", _ => TrophyPath)).Proxy;
        var features = Fake<IUserFeatureAccessSection>.Create(null, ("IsUnlocked", _ => MissionsUnlocked)).Proxy;
        // The outer context comes last because its lambdas return the section proxies built above.
        Context = Fake<IUserContext>.Create(
            null,
            ("Stats", _ => statsSection),
            ("DailyQuests", _ => quests),
            ("Missions", _ => missions),
            ("TrophyPath", _ => trophy),
            ("FeatureAccess", _ => features)).Proxy;
    }

    public ZqChangeableObject<UserStatsClientIntegration?, UserStatsClientIntegration?> Stats { get; } = new(null);

    public ZqChangeableObject<UserQuestStorageClientIntegration?, UserQuestStorageClientIntegration?> Quests { get; } = new(null);

    public ZqChangeableObject<PresetQuestsModel?, PresetQuestsModel?> QuestPresets { get; } = new(null);

    public ZqChangeableObject<IUserMissionPack?, IUserMissionPack?> Pack { get; } = new(null);

    /// <summary>
    /// Missions start unlocked, so only a test about the locked case has to set this.
    /// </summary>
    public bool MissionsUnlocked { get; set; } = true;

    /// <summary>The trophy path as the synced user holds it; none unless the test sets it.</summary>
    public ITrophyPathInteraction? TrophyPath { get; set; }

    public IUserContext Context { get; }
}

/// <summary>A snapshot provider that holds one snapshot, or none.</summary>
internal sealed class HeldSnapshot(PreMatchUserSnapshot? snapshot) : IPreMatchUserSnapshotProvider
{
    public PreMatchUserSnapshot? Snapshot { get; set; } = snapshot;

    /// <summary>
    /// With no snapshot held this throws with the cache controller's own message, so tests can
    /// cover the missing case by leaving Snapshot null.
    /// </summary>
    public PreMatchUserSnapshot GetSnapshot() => Snapshot ?? throw new InvalidOperationException(UserSnapshotCacheController.NotFoundMessage);

    /// <summary>
    /// Lists left out become empty ones, so a snapshot made here never carries null quests or
    /// missions.
    /// </summary>
    public static PreMatchUserSnapshot Of(string botDifficulty = "easy", IReadOnlyList<QuestCachedProgress>? quests = null, IReadOnlyList<MissionCachedProgress>? missions = null) =>
        new(default, new BotBehaviourSnapshot(botDifficulty), quests ?? [], missions ?? [], 0);
}

/// <summary>User statistics with the given wins and losses (and leaves, which do not count as played).</summary>
internal static class FinishStats
{
    /// <summary>
    /// The counts are passed by position and are plain integers, so a swapped pair would still
    /// compile. Catcher losses are fixed at 0; for example, Played(2, 1, 3) gives 2 escapee wins, 1
    /// escapee loss and 3 catcher wins.
    /// </summary>
    public static UserStatsClientIntegration Played(int escapeeWins, int escapeeLosses, int catcherWins = 0, int leaves = 0, int escapeeStreak = 0) =>
        new(
            null,
            new UserEscapeeStatsSectionClientIntegration(escapeeWins, escapeeLosses, leaves, 0, 0, 0, 0, escapeeStreak, null, null, null),
            new UserCatchersStatsSectionClientIntegration(catcherWins, 0, 0, 0, 0, 0, null, null, null));
}
