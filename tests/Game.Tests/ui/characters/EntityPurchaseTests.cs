/*
 * Checks which side effects a purchase through EntityPurchaseController has, and in what order,
 * for a success, a refusal, a failed request and a callback that throws. Controller wires the
 * controller to fakes that append to the shared _journal, so one list holds the order across
 * billing, presenter, toasts, price handler and callback. Telemetry, log and cover keep records of
 * their own. Each test hands in the billing outcome as a delegate, awaits the purchase and then
 * compares the records.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.App.User.Tracks;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

public sealed class EntityPurchaseTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the journal and the recorders
    /// below start empty without any reset.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly RecordingTelemetry _telemetry = new();
    private readonly RecordingLogger _log = new();
    private readonly CatalogueFixture.RecordingCover _cover = new();
    /// <summary>
    /// Only Id is given an answer here; the expected telemetry extras and log lines repeat that
    /// value.
    /// </summary>
    private readonly IZqUserProduct _product = Fake<IZqUserProduct>.Create(null, ("Id", _ => "skin_rab_winter")).Proxy;

    [Fact]
    public async Task A_success_marks_the_counters_then_calls_back_then_records_then_presents()
    {
        EntityPurchaseController controller = Controller(_ => Task.FromResult(PurchaseStatus.Success));

        await controller.PurchaseEntityAsync(_product, Usage(), () => _journal.Add("onSuccess:" + _telemetry.Events.Count));

        // The number after the colon is the count of telemetry events at that moment: 0 in the
        // callback and 1 at presentation, so the event was recorded between the two. A price given
        // back would add "Cancel" and break the equality.
        Assert.Equal(["PurchaseAsync", "MarkDisplayed", "onSuccess:0", "PresentPendingAsync:1"], _journal);
        (string action, string? category, Dictionary<string, string?> extras) = Assert.Single(_telemetry.Events);
        Assert.Equal(("purchase", "useraction"), (action, category));
        Assert.Equal(new Dictionary<string, string?> { ["type"] = "entity", ["productid"] = "skin_rab_winter", ["status"] = "success" }, extras);
        // Shown once and none left open: the cover was released again.
        Assert.Equal((1, 0), (_cover.Shown, _cover.Open));

        // No callback is fine.
        await Controller(_ => Task.FromResult(PurchaseStatus.Success)).PurchaseEntityAsync(_product, null, null);
    }

    [Theory]
    [InlineData(PurchaseStatus.NotEnoughCurrency)]
    [InlineData(PurchaseStatus.AlreadyBought)]
    [InlineData(PurchaseStatus.UnknownError)]
    public async Task A_refused_purchase_gives_the_shown_price_back_and_hands_the_status_over_for_its_message(PurchaseStatus status)
    {
        EntityPurchaseController controller = Controller(_ => Task.FromResult(status));

        await controller.PurchaseEntityAsync(_product, Usage(), () => _journal.Add("onSuccess"));

        // The whole list is compared, so a callback run for a refused purchase would fail here as
        // well. The price goes back before the status is handed over, for example as
        // "HandlePurchaseStatusAsync:AlreadyBought".
        Assert.Equal(["PurchaseAsync", "Cancel", "HandlePurchaseStatusAsync:" + status], _journal);
        Assert.Empty(_telemetry.Events);
        Assert.Equal(["Failed to purchase product 'skin_rab_winter' in character screen"], _log.Messages);
        Assert.Equal(0, _cover.Open);
    }

    [Fact]
    public async Task A_failing_request_gives_the_price_back_with_one_error_toast_and_releases_the_cover()
    {
        // The fake returns a faulted task instead of throwing, so the failure reaches the
        // controller when it awaits the request, after "PurchaseAsync" is in the journal.
        EntityPurchaseController controller = Controller(_ => Task.FromException<PurchaseStatus>(new InvalidOperationException("connection lost")));

        await controller.PurchaseEntityAsync(_product, Usage(), () => _journal.Add("onSuccess"));

        Assert.Equal(["PurchaseAsync", "Cancel", "Show:Error"], _journal);
        Assert.Equal(["connection lost", "Failed to purchase product 'skin_rab_winter' in character screen"], _log.Messages);
        Assert.Equal((1, 0), (_cover.Shown, _cover.Open));
    }

    [Fact]
    public async Task A_failing_callback_after_a_success_keeps_the_spent_price_and_skips_telemetry_and_presentation()
    {
        EntityPurchaseController controller = Controller(_ => Task.FromResult(PurchaseStatus.Success));

        await controller.PurchaseEntityAsync(_product, Usage(), () => throw new InvalidOperationException("screen gone"));

        // There is no "Cancel" although the call ends in an error toast: the purchase itself went
        // through, so the shown price must stay spent.
        Assert.Equal(["PurchaseAsync", "MarkDisplayed", "Show:Error"], _journal);
        Assert.Empty(_telemetry.Events);
        Assert.Contains("Failed to purchase product 'skin_rab_winter' in character screen", _log.Messages);
    }

    /// <summary>
    /// The handler's action stands for giving the shown price back, so "Cancel" in the journal
    /// means the controller undid the price.
    /// </summary>
    private PriceUsageHandler Usage() => new(() => _journal.Add("Cancel"));

    /// <summary>
    /// Builds a controller over this test's recorders. The journal entry is written before the
    /// delegate runs, so a failing request is still recorded as made.
    /// </summary>
    private EntityPurchaseController Controller(Func<IZqUserProduct, Task<PurchaseStatus>> purchase)
    {
        IUserBillingSection billing = Fake<IUserBillingSection>.Create(null, ("PurchaseAsync", a =>
        {
            _journal.Add("PurchaseAsync");
            return purchase((IZqUserProduct)a[0]!);
        })).Proxy;
        IUserContext user = Fake<IUserContext>.Create(null, ("Billing", _ => billing)).Proxy;
        IRewardPresenter presenter = Fake<IRewardPresenter>.Create(
            null,
            ("MarkDisplayed", _ =>
            {
                _journal.Add("MarkDisplayed");
                return null;
            }),
            ("PresentPendingAsync", _ =>
            {
                _journal.Add("PresentPendingAsync:" + _telemetry.Events.Count);
                return Task.FromResult(false);
            })).Proxy;
        IBillingInteraction billingInteraction = Fake<IBillingInteraction>.Create(null, ("HandlePurchaseStatusAsync", a =>
        {
            _journal.Add("HandlePurchaseStatusAsync:" + a[0]);
            return Task.CompletedTask;
        })).Proxy;
        IToastManager toasts = Fake<IToastManager>.Create(null, ("Show", a =>
        {
            _journal.Add("Show:" + a[0]);
            return null;
        })).Proxy;
        return new EntityPurchaseController(_cover, user, presenter, billingInteraction, toasts, new CharacterScreenTelemetry(() => _telemetry, _log), _log);
    }
}
