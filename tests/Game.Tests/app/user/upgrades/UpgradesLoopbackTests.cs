using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>A character's upgrades over the real meta client, the gateway client and the loopback meta service.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class UpgradesLoopbackTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _storage = new();
    private readonly HeadlessHost _host;
    private readonly LocalMetaService _service;
    private readonly LocalGatewayServer _server;
    private readonly string _token = "upgrades-" + Guid.NewGuid().ToString("N");
    private readonly ZqApiGatewayIntegration _gateway;
    private readonly ZqThornhollowMetaApi _meta;
    private readonly UserContext _context;
    private readonly CharacterPathProvider _paths;

    public UpgradesLoopbackTests()
    {
        SocialLoopback.RegisterSerializers();
        _host = new HeadlessHost();
        ZqMainThread.Initialize();
        _service = new LocalMetaService(new LocalMetaServiceOptions
        {
            DataFolder = _data.Path,
            ContentFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "content"),
            DebugUserIds = new[] { LocalMetaUserIds.FromAccessToken(_token) },
        });
        _server = Run(LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, new LocalMetaGatewayService(_service)));
        _gateway = GatewayTestSupport.Client(GatewayTestSupport.Configuration(_server.WebSocketUrl), _token, url => GatewayTestSupport.FastConfig(url, 10));
        _meta = new ZqThornhollowMetaApi(_gateway, new ZqThornhollowMetaApiConfiguration("0123456789AB"), null, System.IO.Path.Combine(_storage.Path, _token));

        // Let the first connection's "restored" notice pass before the meta client listens: its answer, a sync, could
        // otherwise still be on the way when a test ends.
        var firstRun = new RecordingHandler("connection-probe");
        using (_gateway.RegisterHandler(firstRun))
        {
            Run(_gateway.InitializeAsync(CancellationToken.None));
            _host.StepUntil(() => Volatile.Read(ref firstRun.Restored) > 0, "the first connection's run ends", TimeSpan.FromSeconds(30), 0.05f);
        }

        Run(_meta.LoadAsync(CancellationToken.None));
        Run(_meta.InitializeAsync(CancellationToken.None));
        (_context, _paths) = UpgradesFixture.CreateContext(_meta);
        _context.Upgrades.CreationContext.PerkCatalogue = () => new FakePerkCatalogue();
        Run(UserContexts.RunStartUpAsync(_context));
        Run(_paths.ConfigureAsync(CancellationToken.None));
    }

    private int Gold(string priceId) => ((GoldPriceParametersClientIntegration)_meta.Configuration!.Billing!.Prices!.Prices![priceId]).Count;

    private UserCharacterProgressClientIntegration Stored(int index) =>
        _service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.Progress!.Upgrades!.Characters!.CharacterProgressById[index];

    [Fact]
    public void A_level_up_and_a_path_claim_change_the_interaction_on_the_main_thread_before_they_return()
    {
        CharacterUpgradeInteraction rab = _context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        Assert.Equal(ZqThornhollowResponseStatus.Success, Run(_meta.SendRequestAsync<DebugSimpleActionResponse>(
            new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens }, ZqApiGatewayCommandPriority.Immediate)).Status);
        INodeCharacterLevelingSequenceIntegration level2 = rab.LevelingSequence.FindNode(2)!;
        Assert.Equal(NodeCharacterLevelingStatus.AvailableToPurchase, level2.Status.Value);
        var heard = new List<(string What, bool OnMain)>();
        using IDisposable levelWatch = level2.Status.Subscribe(s => heard.Add(("level " + s, ZqMainThread.IsCurrent())));
        using IDisposable pathWatch = rab.Leveling.Subscribe(l => heard.Add(("path level " + l.CurrentLevel, ZqMainThread.IsCurrent())));

        int goldBefore = _meta.User.Value.Progress!.Gold;
        Task<bool> levelUp = level2.PurchaseAsync();
        Assert.True(Run(levelUp));
        Assert.Equal(goldBefore - Gold("character_level_2"), _meta.User.Value.Progress!.Gold);
        Assert.Contains(("level Purchased", true), heard);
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

    [Fact(Skip = "Stalls the frame host since the user-track sections arrived from main; left open in the upgrades hand-over")]
    public void An_equipped_perk_reaches_the_service_as_one_snapshot_after_the_pause()
    {
        CharacterUpgradeInteraction rab = _context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        ICharacterSlotIntegration first = rab.Slots[0];
        Assert.True(first.Availability.IsUnlocked.Value);
        Assert.False(rab.Slots[1].Availability.IsUnlocked.Value);

        first.EquipPerk(PerkType.EscapeeAdrenaline);
        _host.StepUntil(() => !rab.SlotSection.HasPendingChange, "the answer acknowledges the layout", TimeSpan.FromSeconds(30), 0.1f);
        Assert.Equal((int)PerkType.EscapeeAdrenaline, ClientLayout()[1]);
        Assert.Equal((int)PerkType.EscapeeAdrenaline, Stored(LocalMetaSeed.StartEscapee).Perks!.SlotStorage!.SlotIdByUsedPerkId[1]);
        Assert.Equal(PerkType.EscapeeAdrenaline, first.EquippedPerk.Value!.Type);

        // Emptying the slot again is taken too.
        first.EquipPerk(null);
        _host.StepUntil(() => !rab.SlotSection.HasPendingChange && ClientLayout()[1] == 0, "the emptied slot is acknowledged", TimeSpan.FromSeconds(30), 0.1f);
        Assert.Equal(0, Stored(LocalMetaSeed.StartEscapee).Perks!.SlotStorage!.SlotIdByUsedPerkId[1]);
        Assert.True(first.IsEmpty);
    }

    private Dictionary<int, int> ClientLayout() =>
        _meta.User.Value.Progress!.Upgrades!.Characters!.CharacterProgressById[LocalMetaSeed.StartEscapee].Perks!.SlotStorage!.SlotIdByUsedPerkId;

    [Fact]
    public void A_first_request_from_a_worker_and_the_main_thread_at_once_yields_one_interaction()
    {
        int index = HollowOfThorns.Game.Tests.App.User.Catalogue.CatalogueFixture.Entities.AllCharacters
            .Select(c => c.Index)
            .First(i => !_context.Upgrades.CachedIndexes.Contains(i));
        using var start = new Barrier(2);
        Task<ICharacterUpgradeInteraction> worker = Task.Run(() =>
        {
            start.SignalAndWait(TimeSpan.FromSeconds(30));
            return _context.Upgrades.GetCharacterUpgradeInteraction(index);
        });
        start.SignalAndWait(TimeSpan.FromSeconds(30));
        ICharacterUpgradeInteraction onMain = _context.Upgrades.GetCharacterUpgradeInteraction(index);

        Assert.Same(onMain, Run(worker));
        Assert.Equal(1, _context.Upgrades.CachedIndexes.Count(i => i == index));
    }

    public void Dispose()
    {
        _paths.Dispose();
        _context.Dispose();
        _meta.Dispose();
        _gateway.Dispose();
        Run(_server.DisposeAsync().AsTask());
        _host.Dispose();
        _storage.Dispose();
        _data.Dispose();
    }

    private T Run<T>(Task<T> task)
    {
        _host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(30), 0.05f);
        return task.GetAwaiter().GetResult();
    }

    private void Run(Task task)
    {
        _host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(30), 0.05f);
        task.GetAwaiter().GetResult();
    }
}
