/*
 * Checks helper methods that work on game interfaces: finding a friend in the active lobby, the
 * rarity of a perk, filling a reward container, showing particles, and the tutorial finger. Each
 * interface is played by a private double below the tests. Doubles that supply data return what
 * their constructor received, and doubles that receive calls append them to a list which the test
 * then reads. A headless host lives as long as the test instance and is stepped where a task needs
 * it to finish.
 */
using System.Numerics;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class GameModelInterfaceHelperTests : IDisposable
{
    /// <summary>
    /// Rewards ask for a predicate in their constructor; the container tests do not depend on its
    /// answer, so one shared delegate serves them.
    /// </summary>
    private static readonly Func<IZqUserReward, bool> _always = _ => true;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host,
    /// and Dispose closes it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The first argument names how far the path from connection to lobby state to players is
    /// filled in. The last rows show that the id is matched with letter case and that a null id
    /// finds nobody.
    /// </summary>
    [Theory]
    [InlineData("none", "friend", false)]
    [InlineData("no-lobby-state", "friend", false)]
    [InlineData("no-players", "friend", false)]
    [InlineData("empty", "friend", false)]
    [InlineData("others", "friend", false)]
    [InlineData("with-friend", "friend", true)]
    [InlineData("with-friend", "FRIEND", false)]
    [InlineData("with-friend", null, false)]
    public void A_friend_is_in_the_lobby_only_when_a_player_of_the_active_lobby_has_the_public_id(string lobby, string? friendId, bool expected)
    {
        // The "others" list holds a player without info and one whose info has no identifier, so
        // the search has to step over both without failing.
        IReadOnlyList<IZqLobbyPlayerState>? players = lobby switch
        {
            "empty" => Array.Empty<IZqLobbyPlayerState>(),
            "others" => new[] { Player("someone"), new LobbyPlayer(null), new LobbyPlayer(new ZqUserPublicInfoDto(null, "x", 0, 0, false)) },
            "with-friend" => new[] { Player("someone"), Player("friend") },
            _ => null,
        };
        // The "none" case has no connection at all, while "no-lobby-state" has a connection whose
        // State holds null; the helper must answer false at either level.
        IZqMatchmakingConnection? connection = lobby switch
        {
            "none" => null,
            "no-lobby-state" => new Connection(null),
            _ => new Connection(new LobbyState(players)),
        };

        Assert.Equal(expected, new Matchmaking(connection).IsFriendInLobbyNow(friendId!));
    }

    [Theory]
    [InlineData(PerkType.None, PerkRarity.Common)]
    [InlineData((PerkType)1, PerkRarity.Epic)]
    [InlineData((PerkType)2, PerkRarity.Legendary)]
    [InlineData((PerkType)99, PerkRarity.Common)]
    public void A_perk_has_the_rarity_of_the_characters_first_perk_of_its_type_and_common_without_one(PerkType type, PerkRarity expected)
    {
        // Type 1 appears twice, as Epic and then as Rare. The expected Epic shows that the first
        // match in list order wins, while type 99 matches nothing and falls back to Common.
        var interaction = new Interaction(new Perk((PerkType)1, PerkRarity.Epic), new Perk((PerkType)2, PerkRarity.Legendary), new Perk((PerkType)1, PerkRarity.Rare));

        Assert.Equal(expected, type.GetRarity(interaction));
    }

    [Theory]
    [InlineData("entity", true, "quests", "entityreward")]
    [InlineData("chest", true, "quests", "chestreward")]
    [InlineData("xp", true, "quests", "defaultreward")]
    [InlineData(null, true, "quests", "defaultreward")]
    [InlineData("entity", false, "quests/popup", "entityreward")]
    [InlineData("chest", false, "quests/popup", "chestreward")]
    [InlineData(null, false, "quests/popup", "defaultreward")]
    public void A_reward_container_asks_for_the_view_of_its_placement_and_releases_the_one_it_showed(string? kind, bool questScreen, string placement, string name)
    {
        // The "xp" reward is a real reward without a view name of its own, so it shares
        // "defaultreward" with a missing reward.
        IZqUserReward? reward = kind switch
        {
            "entity" => new EntityUserReward("e", null, new RewardEntity(101), _always),
            "chest" => new ChestUserReward("c", null, new ChestDefinitionClientIntegration("wooden", null, null), _always),
            "xp" => new SeasonPassXpUserReward("x", null, 5, _always),
            _ => null,
        };
        var manager = new RewardViews();
        var root = new SceneObject("entry");
        RewardContainer container = root.AddComponent<RewardContainer>();
        // The container needs its view manager before either setup method is called.
        container.Inject(manager);

        if (questScreen)
        {
            // Setting up twice with the same reward makes the container replace its view, which is
            // what the release check below looks at.
            container.SetupForQuestScreen(reward);
            container.SetupForQuestScreen(reward);
        }
        else
        {
            container.SetupForTaskPopup(reward);
            container.SetupForTaskPopup(reward);
        }

        Assert.Equal(2, manager.Inserted.Count);
        // Both inserts must be the same in identifier, reward, default sprite flag and count; the
        // repeated setup does not skip the manager.
        Assert.All(manager.Inserted, v => Assert.Equal((new RewardViewIdentifier(placement, name), reward, true, 0), (v.Identifier, v.Reward, v.UseDefault, v.Count)));
        // The first view was released when the second was shown, and the second is still on
        // display.
        Assert.Equal(new[] { true, false }, manager.Inserted.ConvertAll(v => v.Released));
        // Clear releases the view still on display, so no handle is left open.
        container.Clear();
        Assert.True(manager.Inserted[1].Released);
    }

    [Fact]
    public void Particles_are_shown_at_the_position_and_rotation_at_unit_scale_and_the_managers_handle_is_returned()
    {
        var manager = new Particles();
        var identifier = new ClientParticleIdentifier("3d", "gameplay/ghost-spawn");
        var position = new Vector3(1f, 2f, 3f);
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        var parent = new SceneObject("parent").Transform;

        IDisposable shown = manager.Show(identifier, position, rotation, parent);
        manager.ShowOnce(identifier, position, rotation);

        // The caller gets the manager's own handle and not a wrapper, so disposing it acts
        // directly on what the manager returned.
        Assert.Same(manager.Handle, shown);
        // Neither call passes a scale, so Vector3.One is the helper's choice. ShowOnce was called
        // without a parent and must hand on null.
        Assert.Equal(
            new[] { ("Show", identifier, position, rotation, Vector3.One, (Transform?)parent), ("ShowOnce", identifier, position, rotation, Vector3.One, null) },
            manager.Calls);
        Assert.Equal("3d/gameplay/ghost-spawn", identifier.ToString());
    }

    [Fact]
    public void The_finger_stays_until_the_token_is_cancelled_and_an_already_cancelled_token_shows_nothing()
    {
        var tips = new Tips();
        var target = new SceneObject("button").AddComponent<RectTransform>();

        // An already cancelled token ends the call as a success, not as a cancelled task, and the
        // manager is never asked.
        Assert.True(tips.ShowFingerAsync(target, new CancellationToken(true)).IsCompletedSuccessfully);
        Assert.Empty(tips.Shown);

        using var cancellation = new CancellationTokenSource();
        Task shown = tips.ShowFingerAsync(target, cancellation.Token);
        (ITutorialTipParameters parameters, CancellationToken token, SupplyTutorialTipParameters? supply) = Assert.Single(tips.Shown);
        var pointer = Assert.IsType<PointerTutorialTipParameters>(parameters);
        Assert.Same(target, pointer.TargetRectTransform);
        Assert.Equal(new[] { PointerTutorialTipAnimationType.Bubbles, PointerTutorialTipAnimationType.TappingFinger }, pointer.AnimationTypes);
        // The manager receives a token that cannot be cancelled. The caller's cancellation ends
        // the tip by completing the supplied task instead, so the tip finishes normally.
        Assert.False(token.CanBeCanceled);
        // The task returned to the caller stays open as long as the supplied task does.
        Assert.False(shown.IsCompleted);

        cancellation.Cancel();

        // The finish may need further host steps after Cancel, so the host is stepped until the
        // task completes.
        _host.StepUntil(() => shown.IsCompleted, "the finger released");
        // The supplied task must end as completed, since cancelling it would make the awaiting
        // code throw.
        Assert.True(supply!.AwaitableTask.Task.IsCompletedSuccessfully);
    }

    private static LobbyPlayer Player(string publicId) => new(new ZqUserPublicInfoDto(new ZqUserPublicInfoIdentifierDto(publicId), publicId, 0, 0, false));

    /// <summary>
    /// Only Info differs between the players built here, and it may be null; the other members
    /// return fixed values.
    /// </summary>
    private sealed record LobbyPlayer(ZqUserPublicInfoDto? Info) : IZqLobbyPlayerState
    {
        public IZqObservable<IZqLobbyPlayerState> ChangedObservable { get; } = new ZqObservable<IZqLobbyPlayerState>();

        public string? OnlinePlacement => null;

        public bool IsLeader => false;

        public ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

        public ZqMatchmakingCharacterInfoDto? Character => null;

        public bool IsReady => false;

        public bool IsMine => false;

        public IZqChangeableObject<IZqMatchmakingChatRecord?> LastChatRecord { get; } = new ZqChangeableObject<IZqMatchmakingChatRecord?, IZqMatchmakingChatRecord?>(null);
    }

    /// <summary>
    /// Wraps the given players as a lobby state; the remaining members hold fixed starting values
    /// that the lookup does not depend on.
    /// </summary>
    private sealed class LobbyState(IReadOnlyList<IZqLobbyPlayerState>? players) : IZqLobbyState
    {
        public Guid LobbyId { get; } = Guid.NewGuid();

        public IZqChangeableObject<ZqLobbyStatus> Status { get; } = new ZqChangeableObject<ZqLobbyStatus, ZqLobbyStatus>(ZqLobbyStatus.WaitingReady);

        /// <summary>
        /// A null list is replaced by an empty one, so Players holds a list in every case.
        /// </summary>
        public IZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>> Players { get; } =
            new ZqChangeableObject<IReadOnlyList<IZqLobbyPlayerState>, IReadOnlyList<IZqLobbyPlayerState>>(players ?? Array.Empty<IZqLobbyPlayerState>());

        public IZqChangeableObject<IZqLobbyPlayerState?> MinePlayer { get; } = new ZqChangeableObject<IZqLobbyPlayerState?, IZqLobbyPlayerState?>(null);

        public IZqChangeableObject<ZqLobbyReadinessState> ReadinessState { get; } = new ZqChangeableObject<ZqLobbyReadinessState, ZqLobbyReadinessState>(ZqLobbyReadinessState.NotReady);

        public IZqChangeableObject<bool> IsOpen { get; } = new ZqChangeableObject<bool, bool>(false);

        public IZqChangeableObject<ZqLobbyConfigurationDto?> Configuration { get; } = new ZqChangeableObject<ZqLobbyConfigurationDto?, ZqLobbyConfigurationDto?>(null);
    }

    /// <summary>
    /// Serves as the connection and as its lobby, because Lobby returns this object; the state
    /// passed in may be null.
    /// </summary>
    private sealed class Connection(IZqLobbyState? state) : IZqMatchmakingConnection, IZqMatchmakingReadOnlyLobby
    {
        public ZqMatchmakingConnectionType Type => ZqMatchmakingConnectionType.Lobby;

        public IZqMatchmakingReadOnlyLobby Lobby => this;

        public IZqChangeableObject<IZqLobbyState?> State { get; } = new ZqChangeableObject<IZqLobbyState?, IZqLobbyState?>(state);

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Offers the active connection, or null for none, and throws from its other members, so the
    /// friend lookup has to work from ActiveConnection alone.
    /// </summary>
    private sealed class Matchmaking(IZqMatchmakingConnection? connection) : IZqMatchmakingIntegration
    {
        public IZqChangeableObject<IZqMatchmakingConnection?> ActiveConnection { get; } =
            new ZqChangeableObject<IZqMatchmakingConnection?, IZqMatchmakingConnection?>(connection);

        public IZqInitializer Initializer => throw new NotSupportedException();

        public Task RefreshServerListAsync(CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IZqMatchmakingConnection> CreateSoloConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<IZqMatchmakingConnection> CreateOfflineConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task InviteAsync(string publicId, CancellationToken cancellationToken = default) => throw new NotSupportedException();

        public Task<IZqLobbyConnection> CreateNewLobbyConnectionAsync(ZqThornhollowMap? map, ZqThornhollowGameModeKind gameMode, ZqMatchmakingTeamKind team, bool isOpen, CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<IZqLobbyConnection?> RestoreLobbyConnectionAsync(CancellationToken cancellationToken) => throw new NotSupportedException();

        public Task<IZqLobbyConnection?> TryJoinToOpenLobbyAsync(ZqThornhollowGameModeKind? gameMode, bool clearJoinHistory, CancellationToken cancellationToken) => throw new NotSupportedException();
    }

    /// <summary>
    /// Carries the two values the rarity lookup needs, type and rarity; reading anything else
    /// throws.
    /// </summary>
    private sealed record Perk(PerkType Type, PerkRarity Rarity) : ICharacterPerkIntegration
    {
        public HollowOfThorns.App.User.Upgrades.CharacterPerkContent Content => throw new NotSupportedException();

        public HollowOfThorns.App.User.Upgrades.CharacterPerkProgressLevelUp LevelUp => throw new NotSupportedException();

        public HollowOfThorns.App.User.Upgrades.CharacterPerkAvailability Availability => throw new NotSupportedException();

        public IZqChangeableObject<HollowOfThorns.App.User.Upgrades.ICharacterPerkProgress?> Progress => throw new NotSupportedException();

        public bool IsEquipped() => throw new NotSupportedException();

        public bool CanBeEquipped() => throw new NotSupportedException();

        public bool IsUnlocked() => throw new NotSupportedException();

        public bool CanBeUpgraded() => throw new NotSupportedException();
    }

    /// <summary>
    /// Serves as the interaction and as its perk section, and All keeps the perks in the order
    /// given, on which the first-match rule depends.
    /// </summary>
    private sealed class Interaction(params ICharacterPerkIntegration[] perks) : ICharacterUpgradeInteraction, ICharacterUpgradeInteractionPerkSection
    {
        public int CharacterIndex => 101;

        public ICharacterUpgradeInteractionPerkSection Perks => this;

        public IReadOnlyList<ICharacterPerkIntegration> All => perks;

        public IZqChangeableObject<int> Trophies => throw new NotSupportedException();

        public IZqChangeableObject<HollowOfThorns.App.User.Upgrades.LevelingInfo> Leveling => throw new NotSupportedException();

        public IReadOnlyList<HollowOfThorns.App.User.Upgrades.ICharacterSlotIntegration> Slots => throw new NotSupportedException();

        public IZqChangeableObject<HollowOfThorns.App.User.Upgrades.CharacterInteractionState> State => throw new NotSupportedException();

        public HollowOfThorns.App.User.Upgrades.ICharacterPathTree PathTree => throw new NotSupportedException();

        /// <summary>
        /// Throws, so the rarity helper has to search All by itself.
        /// </summary>
        public ICharacterPerkIntegration? Find(PerkType perkType) => throw new NotSupportedException();
    }

    private sealed record RewardEntity(int CharacterIndex) : IUserRewardEntity;

    /// <summary>
    /// Records each requested view and hands it out as the handle, so a test can see later whether
    /// the container disposed it.
    /// </summary>
    private sealed class RewardViews : IRewardViewManager
    {
        public List<View> Inserted { get; } = new();

        /// <summary>
        /// The container argument is not recorded, so the tests say nothing about where the view is
        /// placed.
        /// </summary>
        public IDisposable Insert(RewardViewIdentifier identifier, RectTransform? container, IZqUserReward? reward, bool useDefaultSprite, int count)
        {
            var view = new View(identifier, reward, useDefaultSprite, count);
            Inserted.Add(view);
            return view;
        }

        public sealed record View(RewardViewIdentifier Identifier, IZqUserReward? Reward, bool UseDefault, int Count) : IDisposable
        {
            /// <summary>
            /// Turned on by Dispose and never reset, so it tells that a release happened but not
            /// how often.
            /// </summary>
            public bool Released { get; private set; }

            public void Dispose() => Released = true;
        }
    }

    private sealed class Particles : IClientParticlesManager
    {
        /// <summary>
        /// One handle for the life of the double, so the test can check by identity that it came
        /// back unchanged.
        /// </summary>
        public IDisposable Handle { get; } = new Released();

        public List<(string, ClientParticleIdentifier, Vector3, Quaternion, Vector3, Transform?)> Calls { get; } = new();

        /// <summary>
        /// The spatial values are read out of the parameter object at the time of the call, so the
        /// recorded tuples compare by value and do not depend on which implementation was passed.
        /// </summary>
        public IDisposable Show(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent)
        {
            Calls.Add(("Show", identifier, parameters.Position, parameters.Rotation, parameters.Scale, parent));
            return Handle;
        }

        public void ShowOnce(ClientParticleIdentifier identifier, ISpatialParameter parameters, Transform? parent) =>
            Calls.Add(("ShowOnce", identifier, parameters.Position, parameters.Rotation, parameters.Scale, parent));

        private sealed class Released : IDisposable
        {
            public void Dispose()
            {
            }
        }
    }

    /// <summary>
    /// Records the tip requests and lets the supplied task decide how long a tip lasts.
    /// </summary>
    private sealed class Tips : ITutorialTipsManager
    {
        public List<(ITutorialTipParameters, CancellationToken, SupplyTutorialTipParameters?)> Shown { get; } = new();

        public Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
        {
            Shown.Add((parameters, cancellationToken, supplyParameters));
            // With supply parameters the caller waits until their task is completed from outside;
            // without them the tip counts as finished at once.
            return supplyParameters?.AwaitableTask.Task ?? Task.CompletedTask;
        }
    }
}
