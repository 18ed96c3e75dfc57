/*
 * Checks the rules of a player's single item slot, the items chests give to each side, how long an
 * item provider remembers a player, the catcher's trap modifiers and the equality of item infos.
 * Spawn builds all the players except the odd one, either with the shared provider injected or
 * with none. The constructor uses it for the escapee, and tests add catchers or further escapees
 * as they need them. Tests act through the player's inventory or a provider, then read the
 * synchronised slot, the tracked player count or the fixture's log. xUnit makes a new instance per
 * test case, so the provider starts out tracking nobody.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Inventory;

/// <summary>The one inventory slot, the chest item provider and the trap modifiers on a match server on memory.</summary>
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// The four items an escapee draws. Their order does not matter, because rounds are sorted
    /// before they are compared.
    /// </summary>
    private static readonly InventoryItemType[] _potions =
        { InventoryItemType.PotionSpeedUp, InventoryItemType.PotionInvisibility, InventoryItemType.PotionPower, InventoryItemType.PotionHearing };

    /// <summary>
    /// The catcher's counterpart: the four traps, also compared without regard to order.
    /// </summary>
    private static readonly InventoryItemType[] _traps =
        { InventoryItemType.TrapExplosion, InventoryItemType.TrapSlowDown, InventoryItemType.TrapDisclosure, InventoryItemType.TrapCatch };

    private readonly PlayerFixture _players = new();
    /// <summary>
    /// Injected into the players that Spawn makes with ownProvider true, the constructor's escapee
    /// among them.
    /// </summary>
    private readonly InventoryItemProvider _provider = new();
    private readonly List<InventoryItemSlot> _consumed = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture and the provider that
    /// Spawn reads already exist here.
    /// </summary>
    public InventoryTests() => Escapee = Spawn<NetEscapeePlayer>("escapee");

    private NetEscapeePlayer Escapee { get; }

    public void Dispose() => _players.Dispose();

    [Fact]
    public void An_item_goes_only_into_an_empty_slot_and_none_is_no_item()
    {
        Escapee.Inventory.Add(InventoryItemType.None);
        Assert.False(Escapee.Inventory.IsFull);

        Escapee.Inventory.Add(InventoryItemType.PotionPower);
        // The slot is taken, so this item is dropped without an error: the slot still holds
        // PotionPower afterwards.
        Escapee.Inventory.Add(InventoryItemType.PotionHearing);

        Assert.Equal(new InventoryItemSlot(InventoryItemType.PotionPower), Escapee.SyncData.InventoryItemSlot.Value);
        Assert.DoesNotContain(_players.Logs.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error);
    }

    [Theory]
    [InlineData(InventoryItemType.PotionPower, InventoryItemType.PotionPower, true, false)]
    [InlineData(InventoryItemType.PotionPower, InventoryItemType.PotionHearing, false, true)]
    [InlineData(InventoryItemType.PotionPower, InventoryItemType.None, false, true)]
    [InlineData(InventoryItemType.None, InventoryItemType.PotionPower, false, true)]
    [InlineData(InventoryItemType.None, InventoryItemType.None, false, false)]
    public void Consuming_empties_only_the_slot_the_request_names_and_announces_it(
        InventoryItemType held, InventoryItemType named, bool consumed, bool unknownSlotLogged)
    {
        // When held is None this adds nothing, which gives the rows that start from an empty slot.
        Escapee.Inventory.Add(held);
        Escapee.SyncData.OnInventoryItemUsed.Subscribe(_consumed.Add);

        // The request succeeds only if it names the held item. Holding PotionPower and naming
        // PotionHearing keeps the slot, announces nothing and logs once. None against None
        // matches, so nothing is logged, but there is no item to consume and nothing is announced.
        Escapee.Inventory.Cmd_ConsumeItem(new InventoryItemSlot(named));

        Assert.Equal(consumed ? InventoryItemType.None : held, Escapee.SyncData.InventoryItemSlot.Value.ItemType);
        Assert.Equal(consumed ? new[] { new InventoryItemSlot(held) } : Array.Empty<InventoryItemSlot>(), _consumed);
        Assert.Equal(unknownSlotLogged ? 1 : 0, _players.Logs.Where(InventoryPlayerSystem.UnknownSlotMessage).Count);
    }

    [Fact]
    public void Each_round_of_four_chests_gives_the_four_items_of_the_players_side_never_the_same_twice_in_a_row()
    {
        NetCatcherPlayer catcher = Spawn<NetCatcherPlayer>("catcher");
        // No chest provider is passed here; both players were spawned with the shared provider
        // injected.
        var services = new InteractionPlayerServices(null);
        foreach ((NetGamePlayer player, InventoryItemType[] items) in new (NetGamePlayer, InventoryItemType[])[] { (Escapee, _potions), (catcher, _traps) })
        {
            // Forty draws make ten rounds of four.
            var drawn = Enumerable.Range(0, 40).Select(_ => services.GetNextInventoryItem(player).ItemType).ToList();
            foreach (InventoryItemType[] round in drawn.Chunk(4))
            {
                // Sorted, a round must equal the whole item list of the side, so it can neither
                // repeat an item nor miss one.
                Assert.Equal(items.Order(), round.Order());
            }

            // Pairs each draw with the one after it, across the borders of rounds too. Within a
            // round the items differ already, so this matters where the fourth draw of one round
            // meets the first of the next.
            Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
    }

    [Fact]
    public void A_player_that_is_neither_escapee_nor_catcher_has_no_items()
    {
        var odd = new SceneObject("odd");
        // Deactivated before the component is added, so that the player does not wake: several of
        // its overrides throw NotSupportedException.
        odd.SetActive(false);
        var player = odd.AddComponent<OddPlayer>();

        // OddPlayer reports the Escapee team and is refused all the same, so the provider goes by
        // the player's class and not by its Team.
        var error = Assert.Throws<ArgumentException>(() => _provider.Get(player));
        Assert.StartsWith("Unknown player type 'OddPlayer'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void After_many_matches_in_one_process_the_provider_keeps_no_finished_player()
    {
        // Spawning the escapee did not make the provider track it; the first Get does.
        _ = _provider.Get(Escapee);
        Assert.Equal(1, _provider.TrackedPlayerCount);
        // Unspawning is what ends the tracking. No call is made on the provider itself.
        _players.Manager.Server.Unspawn(Escapee.NetworkedObject!);
        Assert.Equal(0, _provider.TrackedPlayerCount);

        for (var match = 0; match < 20; match++)
        {
            var escapee = Spawn<NetEscapeePlayer>("escapee " + match);
            var catcher = Spawn<NetCatcherPlayer>("catcher " + match);
            _ = _provider.Get(escapee);
            _ = _provider.Get(catcher);
            // Two and not three, because the constructor's escapee was dropped above. A player
            // left over from an earlier round would raise this count.
            Assert.Equal(2, _provider.TrackedPlayerCount);

            _players.Manager.Server.Unspawn(escapee.NetworkedObject!);
            _players.Manager.Server.Unspawn(catcher.NetworkedObject!);
            Assert.Equal(0, _provider.TrackedPlayerCount);
        }
    }

    [Fact]
    public void A_chest_provider_that_is_not_the_players_own_keeps_no_player_after_the_players_stop()
    {
        var chests = new InventoryItemProvider();
        var services = new InteractionPlayerServices(chests);
        for (var match = 0; match < 5; match++)
        {
            // Without a provider of its own, the player is known only to the separate chest
            // provider, which must still notice when the player stops.
            var escapee = Spawn<NetEscapeePlayer>("escapee " + match, ownProvider: false);
            var catcher = Spawn<NetCatcherPlayer>("catcher " + match, ownProvider: false);
            Assert.True(_potions.Contains(services.GetNextInventoryItem(escapee).ItemType));
            Assert.True(_traps.Contains(services.GetNextInventoryItem(catcher).ItemType));
            // A second draw for the same escapee must not add a second entry, so the count below
            // stays at 2.
            _ = services.GetNextInventoryItem(escapee);
            Assert.Equal(2, chests.TrackedPlayerCount);

            _players.Manager.Server.Unspawn(escapee.NetworkedObject!);
            _players.Manager.Server.Unspawn(catcher.NetworkedObject!);
            Assert.Equal(0, chests.TrackedPlayerCount);
        }

        Assert.DoesNotContain(_players.Logs.Messages, m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error);
    }

    [Fact]
    public void Trap_modifiers_add_up_per_trap_and_each_handle_takes_back_its_own_share_once()
    {
        NetCatcherPlayer catcher = Spawn<NetCatcherPlayer>("catcher");
        ITrapModifiers traps = catcher.Inventory.TrapModifier!;
        // Shares are added to a base of 1: 1 + 0.1 + 0.1 gives 1.2, where multiplying them would
        // give 1.21. The comparison rounds to five decimals because float sums are not exact.
        IDisposable first = traps.ModifyRadius(InventoryItemType.TrapExplosion, 0.1f);
        using IDisposable second = traps.ModifyRadius(InventoryItemType.TrapExplosion, 0.1f);
        using IDisposable longer = traps.ModifyDebuffDuration(InventoryItemType.TrapSlowDown, 0.5f);
        Assert.Equal(1.2f, traps.Get(InventoryItemType.TrapExplosion).RadiusModifier, 5);

        first.Dispose();
        // The repeated Dispose must change nothing: the radius goes from 1.2 to 1.1 and not on to
        // 1.0, which would take away the share of the second handle.
        first.Dispose();

        Assert.Equal(1.1f, traps.Get(InventoryItemType.TrapExplosion).RadiusModifier, 5);
        // Radius and duration are kept apart: the slow-down trap has its duration raised to 1 +
        // 0.5 while its radius stays at 1.
        Assert.Equal((1f, 1.5f), (traps.Get(InventoryItemType.TrapSlowDown).RadiusModifier, traps.Get(InventoryItemType.TrapSlowDown).DebuffDurationMultiplier));
        Assert.Equal(1f, traps.Get(InventoryItemType.TrapCatch).RadiusModifier);
    }

    [Fact]
    public void Only_a_catcher_has_trap_modifiers_and_a_potion_is_no_trap()
    {
        NetCatcherPlayer catcher = Spawn<NetCatcherPlayer>("catcher");
        Assert.Null(Escapee.Inventory.TrapModifier);
        ITrapModifiers traps = catcher.Inventory.TrapModifier!;

        // Modifying a potion is tolerated: it logs once and returns the shared empty handle, which
        // a caller can dispose like any other. Reading a potion's modifiers with Get throws
        // instead.
        Assert.Same(HollowOfThorns.Utils.ZqDisposableAction.Empty, traps.ModifyRadius(InventoryItemType.PotionPower, 0.5f));
        Assert.Single(_players.Logs.Where("Not a trap. Given 'PotionPower'"));
        var error = Assert.Throws<ArgumentException>(() => traps.Get(InventoryItemType.PotionPower));
        Assert.StartsWith("Unknown trap 'PotionPower'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_debug_item_is_not_given_on_a_dedicated_server()
    {
        // The slot is empty and the potion is one that Add accepts, so neither of those explains
        // why the slot stays empty.
        Escapee.Inventory.DebugGenerateNewItem(new InventoryItemSlot(InventoryItemType.PotionPower));
        Assert.False(Escapee.Inventory.IsFull);
    }

    // A player built like the fixture's, with the test's provider injected before it wakes (or none, as the match
    // server's players have: their chests draw from the match content's provider), then spawned as a bot.
    [Fact]
    public void An_item_info_is_its_slot_equal_by_the_slot_and_hashed_by_the_item_type()
    {
        var power = new InventoryItemInfo(new InventoryItemSlot(InventoryItemType.PotionPower));
        var samePower = new InventoryItemInfo(new InventoryItemSlot(InventoryItemType.PotionPower));
        var trap = new InventoryItemInfo(new InventoryItemSlot(InventoryItemType.TrapCatch));

        // Covers the operators and Equals(object) separately, since each is its own entry point to
        // the comparison by slot.
        Assert.True(power == samePower && power.Equals((object)samePower) && power != trap);
        Assert.Equal((int)InventoryItemType.TrapCatch, trap.GetHashCode());
        Assert.True(InventoryItemInfo.Comparer.Equals(power, samePower));
        Assert.False(InventoryItemInfo.Comparer.Equals(power, trap));
        Assert.Equal((int)InventoryItemType.PotionPower, InventoryItemInfo.Comparer.GetHashCode(power));
        // Three infos go in and two remain, because the comparer treats both PotionPower infos as
        // one.
        Assert.Equal(2, new HashSet<InventoryItemInfo>(new[] { power, samePower, trap }, InventoryItemInfo.Comparer).Count);
    }

    /// <summary>
    /// Any T other than NetCatcherPlayer builds an escapee, so T has to be one of the two concrete
    /// classes or a base of NetEscapeePlayer; otherwise the cast at the end throws.
    /// </summary>
    private T Spawn<T>(string name, bool ownProvider = true)
        where T : NetGamePlayer
    {
        bool catcher = typeof(T) == typeof(NetCatcherPlayer);
        SceneObject obj = PlayerFixture.NewPlayerObject(name, catcher);
        NetGamePlayer player = catcher ? obj.AddComponent<NetCatcherPlayer>() : obj.AddComponent<NetEscapeePlayer>();
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), _players.Getter, _players.Config, null, _players.Sender, null, null, ownProvider ? _provider : null);
        // Activation must stay below the injection, since it lets the player wake with its
        // dependencies already set.
        obj.SetActive(true);

        // The same identifier goes into the public info, the auth request and the auth info, so
        // the three agree on the character.
        var character = catcher
            ? new CharacterViewIdentifier(PlayerFixture.CatcherIndex, "goliath")
            : new CharacterViewIdentifier(PlayerFixture.RabIndex, "rab");
        ZqMatchmakingTeamKind team = catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee;
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", name, character, 1, 0, false, false, 1, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)), _players.Reconnect, _players.Disconnect);
        // Reports the player to the context's spawned players directly, once Setup has given it
        // its client info.
        _players.Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
        return (T)player;
    }

    /// <summary>
    /// A player that derives from neither concrete class. It is only passed to the provider, so
    /// members with no sensible value throw and would expose any unexpected use.
    /// </summary>
    private sealed class OddPlayer : NetGamePlayer
    {
        public override ZqMatchmakingTeamKind Team => ZqMatchmakingTeamKind.Escapee;

        public override IBotBehaviour? BaseBotBehaviour => null;

        public override BaseGameplayStatisticsNetPlayerComponent BaseStatistics => throw new NotSupportedException();

        public override NetGameplayPlayerSyncData BaseSyncData => throw new NotSupportedException();

        public override BaseCharacterConfigPresentation? BaseServerConfig => null;

        protected override GameplayPlayerSystemContext CreateSystemContext() => throw new NotSupportedException();

        protected override IEnumerable<IGameplayPlayerSystem> CreateTeamSystems() => Array.Empty<IGameplayPlayerSystem>();

        protected override void FetchTeamComponents()
        {
        }
    }
}
