/*
 * Checks how equipped perks become controllers, for the user's and the bot's way of choosing them.
 * The constructor maps three perk types to RecordingPerk in the process-wide PerkControllerMapper,
 * and Dispose registers the game's own controllers again, so the class belongs to the process-wide
 * collection. User builds the profile data, Spawn sets up an escapee with it, and the tests read
 * player.Perk and the fixture's logs. Catalogue answers the perk lookups and gives back the
 * requested level in Settings, which lets a test see which progress was used.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Perks;

[Collection(ProcessWideCollection.Name)]
public sealed class PerkTests : IDisposable
{
    private const PerkType Mapped = PerkType.EscapeeHearing;
    private const PerkType AlsoMapped = PerkType.EscapeeRescue;
    /// <summary>
    /// Left out of the constructor's registrations: the first test expects building its controller
    /// to fail and be logged.
    /// </summary>
    private const PerkType Unmapped = PerkType.EscapeeConnection;
    /// <summary>
    /// Has a controller registered like the mapped ones, so when it is left out the cause is
    /// Catalogue's IsSupported and not a missing controller.
    /// </summary>
    private const PerkType CatcherOnly = PerkType.EscapeeMiniGameBoost;

    private readonly PlayerFixture _fixture = new();
    private readonly Catalogue _catalogue = new();

    public PerkTests()
    {
        PerkControllerMapper.Instance.Register(Mapped, typeof(RecordingPerk));
        PerkControllerMapper.Instance.Register(AlsoMapped, typeof(RecordingPerk));
        PerkControllerMapper.Instance.Register(CatcherOnly, typeof(RecordingPerk));
    }

    public void Dispose()
    {
        _fixture.Dispose();

        // Give the game's own controllers their types back for the tests that come later.
        PerkControllerRegistrations.RegisterAll(PerkControllerMapper.Instance);
    }

    [Fact]
    public void The_perks_become_started_controllers_and_an_unmapped_one_is_logged_and_skipped()
    {
        // A bot with as many perks equipped as it has common ones plays them all.
        NetEscapeePlayer player = Spawn(User(equipped: [AlsoMapped, Unmapped, Mapped], progress: [(Mapped, 2), (AlsoMapped, 1), (Unmapped, 1)]));

        var built = player.Perk.Controllers.Cast<RecordingPerk>().ToList();
        // Both sides are sorted because a bot's perks are drawn at random and their order isn't
        // fixed.
        Assert.Equal(new[] { Mapped, AlsoMapped }.Order(), built.Select(c => c.Context!.PerkType).Order());
        // The level comes from the user's progress, 2 for Mapped and 1 for AlsoMapped, and passes
        // through FindSettings into the context.
        Assert.All(built, c => Assert.Equal(c.Context!.PerkType == Mapped ? 2 : 1, ((Settings)c.Context.Settings!).Level));
        // The unmapped perk is missing from the synchronised list too, so that list holds what was
        // built and not what was chosen.
        Assert.Equal(new[] { Mapped, AlsoMapped }.Order(), player.SyncData.Lists.Perks_ServerOnly!.Keys.Order());
        Assert.Single(_fixture.Logs.Where(PerkPlayerSystem.BuildFailedMessage));
        Assert.True(player.Haptic.IsInitialized, "the systems after the perks started");

        Ready(player);
        Assert.All(built, c => Assert.True(c.Started));
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerStop();
        }

        Assert.All(built, c => Assert.True(c.Stopped));
    }

    [Fact]
    public void A_users_equipped_perks_are_taken_in_slot_order_and_one_without_progress_is_left_out()
    {
        // The player is spawned with empty data and the user's data goes straight into the method,
        // because a spawned bot would choose its perks by the random rule instead.
        NetEscapeePlayer player = Spawn(new UserDataClientIntegration());
        UserDataClientIntegration user = User(equipped: [AlsoMapped, PerkType.EscapeeFeeling, Mapped], progress: [(Mapped, 2), (AlsoMapped, 1), (Unmapped, 1)]);

        IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration> equipped = player.Perk.GetUserEquippedPerkProgress(user, PlayerFixture.RabIndex)!;

        // Slot 1 gives AlsoMapped, slot 2 drops out for lack of progress and slot 3 gives Mapped.
        // Unmapped has progress but sits in no slot, so it isn't taken either.
        Assert.Equal(new[] { AlsoMapped, Mapped }, equipped.Keys);
        Assert.Empty(player.Perk.GetPlayerEquippedPerks(new UserDataClientIntegration(), PlayerFixture.RabIndex));
        Assert.Single(_fixture.Logs.Where(PerkPlayerSystem.SlotsMessage));
    }

    [Fact]
    public void A_perk_the_character_does_not_support_is_logged_and_left_out()
    {
        NetEscapeePlayer player = Spawn(User(equipped: [CatcherOnly, Mapped], progress: [(CatcherOnly, 1), (Mapped, 1)]));

        // Two perks are equipped and two have progress, so the bot draws both, and the support
        // check then removes one.
        Assert.Equal(new[] { Mapped }, player.Perk.Controllers.Cast<RecordingPerk>().Select(c => c.Context!.PerkType));
        Assert.Single(_fixture.Logs.Where(PerkPlayerSystem.NotSupportedMessage));
    }

    [Fact]
    public void A_player_without_equipped_perks_gets_none()
    {
        NetEscapeePlayer player = Spawn(new UserDataClientIntegration());

        Assert.Empty(player.Perk.Controllers);
        Assert.Empty(player.SyncData.Lists.Perks_ServerOnly!);
    }

    [Fact]
    public void A_bot_plays_as_many_random_common_perks_as_it_has_equipped_and_none_with_one()
    {
        // Three equipped perks set the number to draw, while the candidates come from the progress
        // list: CatcherOnly is equipped without progress, and 6001 is ruled out because a common
        // perk's number lies below 1000.
        NetEscapeePlayer three = Spawn(
            User(equipped: [Mapped, AlsoMapped, CatcherOnly], progress: [(Mapped, 1), (AlsoMapped, 2), (Unmapped, 3), (PerkType.EscapeeFeeling, 4), (PerkType.EscapeeEngineer, 5), ((PerkType)6001, 1)]));
        NetEscapeePlayer one = Spawn(User(equipped: [Mapped], progress: [(Mapped, 1), (AlsoMapped, 1)]));

        IReadOnlyDictionary<PerkType, UserCharacterPerkProgressClientIntegration> picked = three.Perk.GetBotEquippedPerkProgress(PlayerFixture.RabIndex, three.Client!)!;
        Assert.Equal(3, picked.Count);
        Assert.All(picked, p => Assert.True((int)p.Key < 1000));
        // The draw is made once and kept: a second call returns the same dictionary, where a fresh
        // random draw could differ from the perks already in play.
        Assert.Same(picked, three.Perk.GetBotEquippedPerkProgress(PlayerFixture.RabIndex, three.Client!));
        // With a single perk equipped the bot gets none at all, although two in its progress could
        // be drawn.
        Assert.Empty(one.Perk.GetBotEquippedPerkProgress(PlayerFixture.RabIndex, one.Client!)!);
    }

    /// <summary>
    /// The two rows are a progress list holding just 6001 and an empty one. Both leave nothing to
    /// draw from although two perks are equipped, and the start must go on regardless.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bot_with_perks_equipped_but_no_common_perk_in_its_progress_plays_without_perks(bool uniqueOnly)
    {
        NetEscapeePlayer player = Spawn(User(equipped: [Mapped, AlsoMapped], progress: uniqueOnly ? [((PerkType)6001, 1)] : []));

        Assert.Empty(player.Perk.GetBotEquippedPerkProgress(PlayerFixture.RabIndex, player.Client!)!);
        Assert.Empty(player.Perk.Controllers);
        Assert.True(player.Haptic.IsInitialized, "the systems after the perks started");
    }

    private static UserDataClientIntegration User(PerkType[] equipped, (PerkType Type, int Level)[]? progress = null)
    {
        var slots = new Dictionary<int, int>();
        // Slots are numbered from 1, so equipped[0] goes into slot 1; the order of the array is
        // the slot order the tests rely on.
        for (int i = 0; i < equipped.Length; i++)
        {
            slots[i + 1] = (int)equipped[i];
        }

        var perks = new UserCharacterPerkProgressionClientIntegration(
            (progress ?? []).ToDictionary(p => p.Type, p => new UserCharacterPerkProgressClientIntegration(0, p.Level)),
            new UserSlotPerkStorageClientIntegration(slots));
        // Progress exists for the fixture's character alone, so a lookup has to use
        // PlayerFixture.RabIndex to find these perks.
        var characters = new Dictionary<int, UserCharacterProgressClientIntegration>
        {
            [PlayerFixture.RabIndex] = new(null, perks, null, null),
        };
        return new UserDataClientIntegration
        {
            Progress = new UserProgressModel { Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(characters, 3)) },
        };
    }

    private static void Ready(NetGamePlayer player)
    {
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerReady();
        }
    }

    // An escapee bot like the fixture's, with the perk catalogue and the user data of its identity.
    private NetEscapeePlayer Spawn(UserDataClientIntegration user)
    {
        SceneObject obj = PlayerFixture.NewPlayerObject("perk escapee", catcher: false);
        var player = obj.AddComponent<NetEscapeePlayer>();
        // Dependencies go in before SetActive(true), so code that runs on activation already finds
        // them, the perk catalogue included.
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), _fixture.Getter, _fixture.Config, _catalogue, _fixture.Sender, null, null, null);
        obj.SetActive(true);

        var character = new CharacterViewIdentifier(PlayerFixture.RabIndex, "rab");
        player.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", "perks", character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Escapee, character, 1, 0, 1, Guid.NewGuid(), null, null);
        var auth = new PlayerServerAuthInfo(request, user, character);
        // The user data reaches the player here, so its perks can't be built any earlier; the
        // public info with the character has been set by then.
        player.Setup(new MatchClientInfo(auth), _fixture.Reconnect, _fixture.Disconnect);

        return player;
    }

    /// <summary>
    /// Notes which calls it received, so a test can follow a controller from Initialize through
    /// Start to Stop. Context stays null until Initialize has run.
    /// </summary>
    private sealed class RecordingPerk : IPerkController
    {
        public PerkControllerContext? Context { get; private set; }

        public bool Started { get; private set; }

        public bool Stopped { get; private set; }

        public void Initialize(PerkControllerContext context) => Context = context;

        public void Start() => Started = true;

        public void Stop() => Stopped = true;
    }

    private sealed record Settings(int Level) : IPerkSettings;

    /// <summary>Every perk type is known; the catcher-only one supports no escapee.</summary>
    private sealed class Catalogue : IPerkIntegration
    {
        public IZqInitializer Initializer => throw new NotSupportedException();

        /// <summary>
        /// Gives each type a config, so a perk is turned down by the support check or by a missing
        /// controller, not by an unknown type.
        /// </summary>
        public IPerkConfig? FindConfig(PerkType perkType) => new Config(perkType);

        public IPerkDetails? FindDetails(PerkType perkType, PerkRarity rarity) => null;

        private sealed class Config(PerkType type) : IPerkConfig
        {
            public PerkType Type => type;

            public IReadOnlyList<IPerkSettings?> Settings => [];

            /// <summary>
            /// Builds settings for whatever level is asked, so the level a controller ends up with
            /// shows which one was looked up.
            /// </summary>
            public IPerkSettings? FindSettings(int levelNumber) => new Settings(levelNumber);

            public bool IsSupported(int characterIndex) => type != CatcherOnly;
        }
    }
}
