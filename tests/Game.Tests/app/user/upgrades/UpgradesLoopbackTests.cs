/*
 * Runs a character's level-up, path claim, perk level-up and slot layout from the client's upgrade
 * interactions through to the user stored by an in-process meta service. Each test first calls
 * Start, which connects a client, loads the meta data, starts a user context and fills _loop,
 * _meta and _context; the helpers read those fields, so they work only after it. Run drives a task
 * to its end through the loop. The tests then compare three views of one change: the interaction's
 * observable values, the client's user model and the service's stored user. Disposing what Start
 * returned tears the session down.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>A character's upgrades over the real meta client, the gateway client and the loopback meta service.</summary>
public sealed class UpgradesLoopbackTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own token and
    /// with it its own user. Stored derives the user id from the same token.
    /// </summary>
    private readonly string _token = "upgrades-" + Guid.NewGuid().ToString("N");
    private MetaLoopback _loop = null!;
    private ZqThornhollowMetaApi _meta = null!;
    private UserContext _context = null!;

    /// <summary>The loopback, one user's clients and its started user context; disposing ends them all.</summary>
    /// <param name="newUserPreset">The test-user preset the user starts from; null: the seed's new user.</param>
    private IDisposable Start(string? newUserPreset = null)
    {
        var loop = new MetaLoopback(new[] { _token }, newUserPreset: newUserPreset);
        // Whatever is created is pushed at once, so teardown pops in reverse: paths and context go
        // before the client they use, and the loop goes last.
        var owned = new Stack<IDisposable>();
        owned.Push(loop);
        try
        {
            MetaLoopback.MetaClient client = loop.CreateClient(_token);
            owned.Push(client);

            // Let the first connection's "restored" notice pass before the meta client listens: its answer, a sync,
            // could otherwise still be on the way when a test ends.
            var firstRun = new RecordingHandler("connection-probe");
            // The probe is registered before InitializeAsync so that it cannot miss the notice,
            // and removed at the end of the block, before the meta client loads.
            using (client.Gateway.RegisterHandler(firstRun))
            {
                loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
                loop.Host.StepUntil(() => Volatile.Read(ref firstRun.Restored) > 0, "the first connection's run ends", TimeSpan.FromSeconds(90), 0.05f);
            }

            // The order matters: the meta client is loaded and initialized before a context is
            // built on it, and the context's start-up runs before the paths are configured.
            loop.Run(client.Meta.LoadAsync(CancellationToken.None));
            loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
            (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
            owned.Push(context);
            owned.Push(paths);
            // Put in place before the start-up runs, so that nothing started there can pick up
            // another catalogue.
            context.Upgrades.CreationContext.PerkCatalogue = () => new FakePerkCatalogue();
            loop.Run(UserContexts.RunStartUpAsync(context));
            loop.Run(paths.ConfigureAsync(CancellationToken.None));
            (_loop, _meta, _context) = (loop, client.Meta, context);
            return new Owned(owned);
        }
        catch
        {
            // A failed start returns nothing the test could dispose, so what was pushed so far is
            // released here before the exception goes on.
            new Owned(owned).Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the price from the configuration the client received, so the balance checks follow the
    /// seed's prices. The cast throws if the price id belongs to something other than a gold price.
    /// </summary>
    private int Gold(string priceId) => ((GoldPriceParametersClientIntegration)_meta.Configuration!.Billing!.Prices!.Prices![priceId]).Count;

    /// <summary>
    /// Reads the service's own record of the user, not the client's model, so an assertion on it
    /// shows that the change reached the service.
    /// </summary>
    private UserCharacterProgressClientIntegration Stored(int index) =>
        _loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.Progress!.Upgrades!.Characters!.CharacterProgressById[index];

    [Fact]
    public void A_level_up_and_a_path_claim_change_the_interaction_on_the_main_thread_before_they_return()
    {
        using IDisposable session = Start();
        CharacterUpgradeInteraction rab = _context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        // The grant comes before goldBefore is read, so whatever it adds is already in the
        // starting balance and does not disturb the sums below.
        Assert.Equal(ZqThornhollowResponseStatus.Success, Run(_meta.SendRequestAsync<DebugSimpleActionResponse>(
            new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens }, ZqApiGatewayCommandPriority.Immediate)).Status);
        INodeCharacterLevelingSequenceIntegration level2 = rab.LevelingSequence.FindNode(2)!;
        Assert.Equal(NodeCharacterLevelingStatus.AvailableToPurchase, level2.Status.Value);
        // Each entry pairs the value heard with whether it was heard on the main thread, so a
        // single Contains checks both: a change raised on another thread is stored with false and
        // does not match.
        var heard = new List<(string What, bool OnMain)>();
        using IDisposable levelWatch = level2.Status.Subscribe(s => heard.Add(("level " + s, ZqMainThread.IsCurrent())));
        using IDisposable pathWatch = rab.Leveling.Subscribe(l => heard.Add(("path level " + l.CurrentLevel, ZqMainThread.IsCurrent())));

        // Read once for both purchases, so the last check of the test adds up: start minus the
        // level price, minus the node price, plus the node's reward.
        int goldBefore = _meta.User.Value.Progress!.Gold;
        Task<bool> levelUp = level2.PurchaseAsync();
        Assert.True(Run(levelUp));
        Assert.Equal(goldBefore - Gold("character_level_2"), _meta.User.Value.Progress!.Gold);
        Assert.Contains(("level Purchased", true), heard);
        // Buying level 2 also opens the slot node that follows it, which shows that the sequence
        // updates other nodes than the one bought.
        Assert.Equal(NodeCharacterLevelingStatus.AvailableToPurchase, rab.LevelingSequence.FindNode(LocalMetaSeed.SlotNodeOfLevel2)!.Status.Value);
#pragma warning disable CS0618 // The service keeps the leveling progress beside the path.
        Assert.Equal(2, Stored(LocalMetaSeed.StartEscapee).Leveling!.CurrentLevel);
#pragma warning restore CS0618

        // The first node of the path: its claim buys it and moves the path level the interaction shows.
        ICharacterUpgradeTreeNode first = rab.PathTree.AllNodes.Single(n => n.PositionalIndex == PathPositions.PackNodePosition(1, 0, false, 0));
        Assert.True(Run(first.Reward.ClaimAsync(CancellationToken.None)));
        Assert.Equal(1, rab.Leveling.Value.CurrentLevel);
        Assert.Contains(("path level 1", true), heard);
        Assert.Equal(1, Stored(LocalMetaSeed.StartEscapee).CharacterPath!.LastPurchasedLevelNumber);
        // The node costs its price and grants its reward, 100 gold.
        Assert.Equal(goldBefore - Gold("character_level_2") - Gold(LocalMetaSeed.PathNodePriceId) + 100, _meta.User.Value.Progress!.Gold);
    }

    [Fact]
    public void A_perk_level_up_reads_the_new_level_and_records_it_on_the_main_thread()
    {
        using IDisposable session = Start(LocalTestUsers.PerkReady);
        // Swapped in before the test asks for the interaction and its perk, so that the purchase
        // below reports to the recorder.
        var telemetry = new Tracks.RecordingTelemetry();
        _context.Upgrades.CreationContext.Telemetry = telemetry;
        ICharacterPerkIntegration perk = _context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee).Perks.Find(LocalTestUsers.ReadyPerk)!;
        Assert.Equal(1, perk.Progress.Value!.Level.CurrentLevel);
        int goldBefore = _meta.User.Value.Progress!.Gold;

        // The answer arrives on the gateway's thread and its model is applied on the main thread; what follows the
        // request reads the perk's level from the user model and records it, and does so on the main thread.
        Assert.True(Run(perk.LevelUp.PurchaseAsync()));

        Assert.Equal(2, perk.Progress.Value!.Level.CurrentLevel);
        // The price id carries the level being left: going from level 1 to 2 costs perk_level_1.
        // Character levels are priced by the level reached, as with character_level_2 in the test
        // above.
        Assert.Equal(goldBefore - Gold("perk_level_1"), _meta.User.Value.Progress!.Gold);
        // Single also fails on a second record for the same purchase. The step must be "2", the
        // new level, so recording before the answer was applied would show up here as "1".
        Tracks.RecordingTelemetry.TrackedAction upgrade = Assert.Single(telemetry.Named("upgrade"));
        Assert.Equal(("perk", "2"), (upgrade.CategoryName, upgrade.Extras["step"]));
        Assert.True(upgrade.OnMainThread, "the level-up went on off the main thread after the answer");
    }

    [Fact]
    public void An_equipped_perk_reaches_the_service_as_one_snapshot_after_the_pause()
    {
        using IDisposable session = Start();
        CharacterUpgradeInteraction rab = _context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        ICharacterSlotIntegration first = rab.Slots[0];
        Assert.True(first.Availability.IsUnlocked.Value);
        Assert.False(rab.Slots[1].Availability.IsUnlocked.Value);

        first.EquipPerk(PerkType.EscapeeAdrenaline);
        // EquipPerk returns before the service has answered, so the host is stepped until the
        // pending flag clears; reading the layouts earlier could still show the old state.
        _loop.Host.StepUntil(() => !rab.SlotSection.HasPendingChange, "the answer acknowledges the layout", TimeSpan.FromSeconds(90), 0.1f);
        // The dictionary is keyed by slot number and holds the perk's number, whatever its name
        // suggests: the slot at index 0 is key 1, and a value of 0 means an empty slot.
        Assert.Equal((int)PerkType.EscapeeAdrenaline, ClientLayout()[1]);
        Assert.Equal((int)PerkType.EscapeeAdrenaline, Stored(LocalMetaSeed.StartEscapee).Perks!.SlotStorage!.SlotIdByUsedPerkId[1]);
        Assert.Equal(PerkType.EscapeeAdrenaline, first.EquippedPerk.Value!.Type);

        // Emptying the slot again is taken too.
        first.EquipPerk(null);
        // Waits for the client's layout as well as the flag, so the wait cannot end while the
        // model still holds the former perk.
        _loop.Host.StepUntil(() => !rab.SlotSection.HasPendingChange && ClientLayout()[1] == 0, "the emptied slot is acknowledged", TimeSpan.FromSeconds(90), 0.1f);
        Assert.Equal(0, Stored(LocalMetaSeed.StartEscapee).Perks!.SlotStorage!.SlotIdByUsedPerkId[1]);
        Assert.True(first.IsEmpty);
    }

    /// <summary>
    /// Goes through User.Value on each call, so it follows a user model that was replaced by an
    /// answer instead of holding on to an old one.
    /// </summary>
    private Dictionary<int, int> ClientLayout() =>
        _meta.User.Value.Progress!.Upgrades!.Characters!.CharacterProgressById[LocalMetaSeed.StartEscapee].Perks!.SlotStorage!.SlotIdByUsedPerkId;

    [Fact]
    public void A_first_request_from_a_worker_and_the_main_thread_at_once_yields_one_interaction()
    {
        using IDisposable session = Start();
        // Start may already have cached some interactions. Only an index outside the cache makes
        // both threads compete to create the entry; a cached one would just be read twice.
        int index = HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.AllCharacters
            .Select(c => c.Index)
            .First(i => !_context.Upgrades.CachedIndexes.Contains(i));
        // Holds both threads until each has arrived, so that their requests overlap as closely as
        // possible.
        using var start = new Barrier(2);
        Task<ICharacterUpgradeInteraction> worker = Task.Run(() =>
        {
            start.SignalAndWait(TimeSpan.FromSeconds(30));
            return _context.Upgrades.GetCharacterUpgradeInteraction(index);
        });
        start.SignalAndWait(TimeSpan.FromSeconds(30));
        ICharacterUpgradeInteraction onMain = _context.Upgrades.GetCharacterUpgradeInteraction(index);

        // Same compares references: equal but separate interactions would fail, and the count
        // below checks that the index was cached once.
        Assert.Same(onMain, Run(worker));
        Assert.Equal(1, _context.Upgrades.CachedIndexes.Count(i => i == index));
    }

    private T Run<T>(Task<T> task) => _loop.Run(task);

    private void Run(Task task) => _loop.Run(task);

    private sealed class Owned(Stack<IDisposable> owned) : IDisposable
    {
        public void Dispose()
        {
            // Popping empties the stack as it goes, so a second Dispose finds nothing left to
            // release.
            while (owned.TryPop(out IDisposable? item))
            {
                item.Dispose();
            }
        }
    }
}
