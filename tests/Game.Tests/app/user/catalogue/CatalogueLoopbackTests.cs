/*
 * Checks purchases, chests and debug commands from the user sections through to the user stored by
 * an in-process service. Each test calls Start first, which fills the _loop field that Connect,
 * Run and Snapshot depend on, and then Connect, which returns a player whose start-up has
 * finished. Assertions compare the client's view with the service's answers or stored user, so a
 * change made on one side alone shows up. The using declarations dispose the player before the
 * loop it is connected to.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Gateway;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>The catalogue sections over the real meta client, the gateway client and the loopback meta service.</summary>
public sealed class CatalogueLoopbackTests
{
    /// <summary>
    /// Start registers this token with the service as a debug one, so connecting with it allows
    /// debug commands, while the other tests use tokens that are not on the list. xUnit makes a new
    /// instance for each test, so the token is new each time.
    /// </summary>
    private readonly string _debugToken = "debug-" + Guid.NewGuid().ToString("N");
    /// <summary>
    /// Null until Start runs. It is the same object as the test's local loop, whose using
    /// declaration disposes it.
    /// </summary>
    private MetaLoopback _loop = null!;

    [Fact]
    public void A_gold_purchase_is_debited_and_granted_before_it_returns_and_a_short_balance_is_refused_under_a_hidden_cover()
    {
        using MetaLoopback loop = Start();
        using Player player = Connect("buyer-" + Guid.NewGuid().ToString("N"));
        UserContext context = player.Context;
        Assert.True(context.Billing.TryGetProduct("character_sup", out IZqUserProduct? sup));
        Assert.True(sup.Reward.IsAvailable());
        int gold = context.Progress.Value!.Gold;

        Assert.Equal(PurchaseStatus.Success, Run(context.Billing.PurchaseAsync(sup)));

        // Read straight after the purchase task ends, with no further frames stepped, so the new
        // balance and the entity must already be applied when PurchaseAsync completes.
        Assert.Equal(gold - 500, context.Progress.Value!.Gold);
        Assert.True(context.Progress.EntityAcquired("sup"));
        Assert.False(sup.Reward.IsAvailable());
        Assert.Equal(gold - 500, _loop.Service.GetStoredUser(player.UserId)!.Progress!.Gold);

        // Two refusals follow, one for the balance that is left and one for an entity already
        // owned. Both come back as UnknownError, and the stored gold stays at the level after the
        // first purchase.
        Assert.True(context.Billing.TryGetProduct("emoji_applause", out IZqUserProduct? emoji));
        Assert.Equal(PurchaseStatus.UnknownError, Run(context.Billing.PurchaseAsync(emoji)));
        Assert.Equal(PurchaseStatus.UnknownError, Run(context.Billing.PurchaseAsync(sup)));
        Assert.Equal(gold - 500, _loop.Service.GetStoredUser(player.UserId)!.Progress!.Gold);
        // One cover for each of the three purchase calls, refused ones included, and none left
        // open.
        Assert.Equal((3, 0), (player.Cover.Shown, player.Cover.Open));
    }

    [Fact]
    public void The_service_charges_a_repeated_receipt_once_and_never_sells_a_store_price_for_nothing()
    {
        using MetaLoopback loop = Start();
        using Player player = Connect("receipt-" + Guid.NewGuid().ToString("N"));
        // The same request object is sent twice, so both sends carry one receipt. Both are
        // answered with Success, yet 50 gems go once and one chest arrives.
        var request = new PurchaseProductRequest { ProductId = "chest_common", Receipt = Guid.NewGuid().ToString("D") };
        int gems = player.Context.Progress.Value!.Gems;

        Assert.Equal(ZqThornhollowResponseStatus.Success, Run(player.Meta.SendRequestAsync<PurchaseProductResponse>(request, ZqApiGatewayCommandPriority.Immediate)).Status);
        Assert.Equal(ZqThornhollowResponseStatus.Success, Run(player.Meta.SendRequestAsync<PurchaseProductResponse>(request, ZqApiGatewayCommandPriority.Immediate)).Status);
        Assert.Equal(gems - 50, player.Context.Progress.Value!.Gems);
        Assert.Single(player.Context.Chests.PendingChests.Value);

        // A newly made receipt that no store issued must not buy a store-priced product, so the
        // answer is Error and the gems stay as they were.
        var store = new PurchaseProductRequest { ProductId = "gems_small", Receipt = Guid.NewGuid().ToString("D") };
        Assert.Equal(ZqThornhollowResponseStatus.Error, Run(player.Meta.SendRequestAsync<PurchaseProductResponse>(store, ZqApiGatewayCommandPriority.Immediate)).Status);
        Assert.Equal(gems - 50, player.Context.Progress.Value!.Gems);
    }

    [Fact]
    public void A_match_slot_chest_moves_from_its_slot_to_the_held_chests_and_is_claimed()
    {
        using MetaLoopback loop = Start();
        using Player player = Connect(_debugToken);
        UserChestsSection chests = player.Context.Chests;
        Assert.True(Run(player.Context.Debug.ProcessSimpleActionAsync(DebugSimpleActionType.RefillChests)));
        // The list position is used just to pick a slot; requests carry slot.Index, because the
        // view can leave slots out. This record keeps its old contents after the actions below, so
        // the view is read again each time.
        MatchChestSlotIntegration slot = chests.MatchChests.Value[1];
        Assert.Equal("common", slot.ChestType);
        Assert.False(slot.Progress.IsOpeningStarted);

        Assert.True(Run(chests.StartUnlockingMatchSlotAsync(slot.Index)));
        Assert.True(chests.MatchChests.Value[1].Progress.IsUnlockingInProgress(player.Context));
        // With slot 1 unlocking, a start on slot 0 is answered with false.
        Assert.False(Run(chests.StartUnlockingMatchSlotAsync(0)));

        Assert.True(Run(chests.InstantUnlockMatchSlotAsync(slot.Index)));
        Assert.False(chests.MatchChests.Value[1].Progress.HasChest);
        PendingChestIntegration held = Assert.Single(chests.PendingChests.Value);
        // The identifier shows that the very chest from the slot was moved, not a new one of the
        // same kind.
        Assert.Equal(slot.Progress.PendingChest!.Identifier, held.PendingChest.Identifier);
        // Taken after the unlock, so the difference below is the claim's coins alone.
        int gold = player.Context.Progress.Value!.Gold;

        Assert.True(Run(chests.ClaimChestRewardAsync(held.PendingChest.Identifier)));
        Assert.Empty(chests.PendingChests.Value);
        Assert.Equal(gold + held.PendingChest.PendingReward!.Coins, player.Context.Progress.Value!.Gold);
        Assert.False(Run(chests.ClaimChestRewardAsync(held.PendingChest.Identifier)));
    }

    [Fact]
    public void A_user_who_is_not_a_debug_user_changes_nothing_on_the_server_even_when_sending_by_hand()
    {
        using MetaLoopback loop = Start();
        using Player player = Connect("plain-" + Guid.NewGuid().ToString("N"));
        // The whole stored user is compared as JSON, so a change to any serialised field would
        // fail the test, not just a change in time.
        string before = Snapshot(player.UserId);

        Assert.False(Run(player.Context.Debug.SkipTimeAsync(TimeSpan.FromDays(1))));
        // Sends the request without the Debug section, so the refusal has to come from the service
        // and not from a check on the client.
        Assert.Equal(
            ZqThornhollowResponseStatus.Error,
            Run(player.Meta.SendRequestAsync<SkipTimeDebugResponse>(new SkipTimeDebugRequest { Delta = TimeSpan.FromDays(1) }, ZqApiGatewayCommandPriority.Immediate)).Status);

        Assert.Equal(before, Snapshot(player.UserId));
    }

    private MetaLoopback Start() => _loop = new MetaLoopback(new[] { _debugToken });

    private string Snapshot(string userId) => Newtonsoft.Json.JsonConvert.SerializeObject(_loop.Service.GetStoredUser(userId));

    /// <summary>
    /// The cover is bound while the context is built and the entities are set before start-up runs.
    /// The caller gets a player that is ready to use and has to dispose it.
    /// </summary>
    private Player Connect(string token)
    {
        MetaLoopback.MetaClient client = _loop.Connect(token);
        var cover = new CatalogueFixture.RecordingCover();
        UserContext context = UserContexts.Over(client.Meta, b => b.Bind<ILoadingCoverController>().FromInstance(cover));
        context.Progress.EntitiesSource = () => CatalogueFixture.Entities;
        Run(UserContexts.RunStartUpAsync(context));
        return new Player(client, context, cover);
    }

    private T Run<T>(Task<T> task) => _loop.Run(task);

    private void Run(Task task) => _loop.Run(task);

    private sealed record Player(MetaLoopback.MetaClient Client, UserContext Context, CatalogueFixture.RecordingCover Cover) : IDisposable
    {
        public string UserId => Client.UserId;

        public ZqThornhollowMetaApi Meta => Client.Meta;

        /// <summary>
        /// The context is built over the client's meta API, so it is disposed before the client.
        /// </summary>
        public void Dispose()
        {
            Context.Dispose();
            Client.Dispose();
        }
    }
}
