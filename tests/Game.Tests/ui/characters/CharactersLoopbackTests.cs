/*
 * Buys skins end to end: a freshly named user connects to the loopback service,
 * EntityPurchaseController makes the purchases, and their effects are read back from the context,
 * the selection and a skin listener. The user's state is loaded first, because the gold and the
 * product on sale are read from it. Three purchases then run on the same user: one that succeeds,
 * a repeat of it, and a skin whose character is not owned. One journal gathers the price handler's
 * "Cancel" and the faked services' calls, so it is cleared before each refused purchase.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>The character screens' services over the real meta client, the gateway and the loopback meta service.</summary>
public sealed class CharactersLoopbackTests
{
    [Fact]
    public void A_skin_on_sale_bought_through_the_entity_purchase_becomes_wearable_and_is_saved_for_its_side_and_is_sold_once_to_owners_only()
    {
        using var loop = new MetaLoopback(Array.Empty<string>());
        using MetaLoopback.MetaClient client = loop.Connect("skins-" + Guid.NewGuid().ToString("N"));
        (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
        // The deconstruction above can't itself be a using declaration, so the provider is bound
        // here to be disposed with the test.
        using var _ = paths;
        loop.Run(UserContexts.RunStartUpAsync(context));
        loop.Run(paths.ConfigureAsync(default));
        var save = new LocalSave(null, new PlayerPrefs(Path.Combine(loop.Host.DataPath, "skins-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        var log = new RecordingLogger();
        using var selection = new CharacterSaveController(save, context, () => CatalogueFixture.Entities, log);
        var availability = new SkinAvailabilityProvider(context, selection, () => CatalogueFixture.Entities, log);
        int rab = CharactersFixture.Rab;
        using ISkinAvailabilityListener listener = availability.GetListener(rab, "rab_winter");
        // The state before the sale carries the product, which both the first purchase and the
        // repeat use.
        var sale = Assert.IsType<NotPurchasedSkinAvailabilityState>(listener.State);
        int gold = context.Progress.Value!.Gold;
        var states = new List<ISkinAvailabilityState>();
        listener.Subscribe(states.Add);

        var journal = new List<string>();
        var purchase = new EntityPurchaseController(
            new CatalogueFixture.RecordingCover(),
            context,
            Fake<IRewardPresenter>.Create(journal).Proxy,
            Fake<IBillingInteraction>.Create(journal).Proxy,
            Fake<IToastManager>.Create(journal).Proxy,
            new CharacterScreenTelemetry(() => new RecordingTelemetry(), log),
            log);
        bool bought = false;
        // The callback selects the skin only after a successful purchase. By then the context must
        // already count rab_winter as owned, since an unowned skin is read back as the default
        // one.
        loop.Run(purchase.PurchaseEntityAsync(sale.Product, new PriceUsageHandler(() => journal.Add("Cancel")), () =>
        {
            bought = true;
            selection.ChangeCharacterSelection(rab, "rab_winter");
        }));

        Assert.True(bought, string.Join(", ", log.Messages));
        // The skin costs 500. The same total is expected after both later attempts, which shows
        // that neither of them charged the user.
        Assert.Equal(gold - 500, context.Progress.Value!.Gold);
        Assert.Equal(new CharacterViewIdentifier(rab, "rab_winter"), selection.EscapeeTeamSelection.Value);
        // The listener must report the skin as selected, not merely available, so the selection
        // made in the callback has to reach it too.
        Assert.Equal(new AvailableSkinAvailabilityState(true).IsSelected, Assert.IsType<AvailableSkinAvailabilityState>(listener.State).IsSelected);
        Assert.DoesNotContain("Cancel", journal);
        // The listener's current state was checked above; this checks that subscribers were also
        // told of the change.
        Assert.Contains(states, s => s is AvailableSkinAvailabilityState);

        // The service refuses a second sale of the same skin; the shown price is given back.
        journal.Clear();
        loop.Run(purchase.PurchaseEntityAsync(sale.Product, new PriceUsageHandler(() => journal.Add("Cancel")), null));
        // The order counts: the price is handed back before the refusal's status is handled.
        Assert.Equal(["Cancel", "HandlePurchaseStatusAsync"], journal);
        Assert.Equal(gold - 500, context.Progress.Value!.Gold);

        // A skin of a character the user does not own is locked here, and the service does not sell it either.
        using ISkinAvailabilityListener supWinter = availability.GetListener(CharactersFixture.Sup, "sup_winter");
        Assert.IsType<LockedSkinAvailabilityState>(supWinter.State);
        // Billing still lists the product although the skin is locked on the client. Passing it
        // straight to the purchase goes round that lock and tests the service's own refusal.
        Assert.True(context.Billing.TryGetProduct("skin_sup_winter", out IZqUserProduct? supSkin));
        journal.Clear();
        loop.Run(purchase.PurchaseEntityAsync(supSkin, new PriceUsageHandler(() => journal.Add("Cancel")), null));
        Assert.Equal(["Cancel", "HandlePurchaseStatusAsync"], journal);
        Assert.Equal(gold - 500, context.Progress.Value!.Gold);
        Assert.False(context.Progress.EntityAcquired("sup_winter"));
    }
}
