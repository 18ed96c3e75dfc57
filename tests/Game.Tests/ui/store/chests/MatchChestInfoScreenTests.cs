/*
 * Drives the match chest screen's controller through the states of a chest: locked, blocked by
 * another chest, unlocking and ready. The nested fixture joins a user model, a fake server,
 * adverts and audio to a real view and controller, and swaps the wall clock for its own Now. A
 * test picks the slots, sets Now and the adverts, calls Open, then clicks buttons and steps the
 * host. It reads the outcome from the view, from the controller's exit state and from the Requests
 * and Toasts journals. Now must be set before Open, since the countdown and the prices are worked
 * out from it.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Chests;

/// <summary>
/// The match chest screen built from its layout over the real chests section (a fake meta), with settings of 30-minute
/// units at 6 gems, 2 units an advert, and an 8-unit "wooden" chest.
/// </summary>
public sealed class MatchChestInfoScreenTests
{
    /// <summary>
    /// Server timestamp at which an unlocking chest is done. Tests place Now relative to its local
    /// form, EndTime, so the outcome does not hang on the day they run.
    /// </summary>
    private const long End = 10_000_000_000L;

    /// <summary>
    /// Rows are minutes left, minutes per unit, gems per unit and the expected price. 75 minutes
    /// are 2.5 units, rounded up to 3, so 18 gems; 240 are exactly 8 units, so 48. Zero, or 20
    /// minutes past the end, still costs one unit, while 45 minutes past gives no price, as does a
    /// unit length of zero.
    /// </summary>
    [Theory]
    [InlineData(75, 30, 6, 18)]
    [InlineData(31, 30, 6, 12)]
    [InlineData(30, 30, 6, 6)]
    [InlineData(20, 30, 6, 6)]
    [InlineData(0, 30, 6, 6)]
    [InlineData(240, 30, 6, 48)]
    [InlineData(-20, 30, 6, 6)]
    [InlineData(-45, 30, 6, null)]
    [InlineData(10, 0, 6, null)]
    [InlineData(0, 0, 6, null)]
    [InlineData(-10, 0, 6, null)]
    public void The_instant_price_is_the_remaining_units_rounded_up_at_least_one(double minutes, int unitMinutes, int unitGems, int? gems)
    {
        GemUserPrice? price = MatchChestInfoScreenController.GetInstantUnlockPrice(TimeSpan.FromMinutes(minutes), unitMinutes, unitGems);

        Assert.Equal(gems, price?.Value);
        Assert.Null(price?.PriceId);
    }

    /// <summary>
    /// Owns everything a test needs and releases it on Dispose. Its delegates read Accept and Now
    /// at each call, so a test may change either after construction and the next request or tick
    /// sees it.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Kept apart from View because the fixture itself switches the instance on in Open and
        /// destroys it at the end.
        /// </summary>
        private readonly SceneObject _root;

        public Fixture(params UserMatchChestSlotProgressClientIntegration[] slots)
        {
            GetConfigurationResponse configuration = CatalogueFixture.Configuration();
            // One "wooden" chest of 8 units at 30 minutes and 6 gems a unit: 240 minutes in full,
            // or 48 gems to open at once.
            configuration.Chests = new ChestProfileSettingsClientIntegration(
                new Dictionary<string, ChestDefinitionClientIntegration>(StringComparer.Ordinal) { ["wooden"] = new("wooden", null, null) },
                null,
                new MatchChestSlotSettingsClientIntegration(4, ["wooden"], new Dictionary<string, int>(StringComparer.Ordinal) { ["wooden"] = 8 }, 30, 6, 2, new Dictionary<string, int>()),
                null);
            // Must come before the catalogue is made, because Model reads Slots to fill the user's
            // chests.
            Slots = slots;
            Catalogue = new CatalogueFixture(configuration, Model(golden: false));
            Catalogue.Api.Answer = request =>
            {
                // Journals a slot action as its type and slot index, such as "StartUnlocking 1",
                // and any other request by its type name. The entry is added before Accept is
                // asked, so refused requests are listed too.
                Requests.Add(request is MatchChestSlotActionRequest action ? action.ActionType + " " + action.SlotIndex : request.GetType().Name);
                return (Accept(request) ? ZqThornhollowResponseStatus.Success : ZqThornhollowResponseStatus.Error, null, null);
            };
            Catalogue.StartUp();

            var templates = new TemplateRegistry();
            ChestScreenTemplates.Register(templates);
            string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(MatchChestInfoScreen), ScreenRegistration.Of(typeof(MatchChestInfoScreen)).Attribute);
            Assert.True(templates.TryGet(path, out Template? template));
            _root = template!.Instantiate(null);
            // Kept inactive while its parts are wired; Open switches it on once the controller has
            // its parameters.
            _root.SetActive(false);
            View = _root.GetComponent<MatchChestInfoScreen>()!;
            IZqResourceLoader loader = Fake<IZqResourceLoader>.Make().Instance;
            View.ChestIcon!.ResourceLoader = loader;
            View.InstantUnlockButton!.PriceRenderer!.ResourceLoader = loader;
            View.AccelerateUnlockingButton!.PriceRenderer!.ResourceLoader = loader;
            (IBillingInteraction billing, Fake<IBillingInteraction> billingControl) = Fake<IBillingInteraction>.Make();
            // The price confirmation succeeds at once, so a click on the instant unlock goes on to
            // the request, and only Accept decides how it ends.
            billingControl.On["ConfirmPriceAsync"] = _ => Task.FromResult(PurchaseStatus.Success);
            View.InstantUnlockButton!.Inject(Catalogue.Context, billing, Fake<IRewardPresenter>.Make().Instance);
            (ISoundSectionAudioManager sounds, Fake<ISoundSectionAudioManager> soundControl) = Fake<ISoundSectionAudioManager>.Make();
            (IClientAudioInstanceHandler shine, Fake<IClientAudioInstanceHandler> shineControl) = Fake<IClientAudioInstanceHandler>.Make();
            Shine = shineControl;
            // Hands out the recorded handler for the shine loop's id alone. Any other sound gets
            // null, so the calls in Shine belong to that loop.
            soundControl.On["GetHandler"] = args => ((SoundEventIdentifier)args[0]!).Id == "sfx_ui_chest_menu_shine_loop" ? shine : null;
            (IZqAudioManager audio, Fake<IZqAudioManager> audioControl) = Fake<IZqAudioManager>.Make();
            audioControl.On["Sounds"] = _ => sounds;
            (IMenuTutorialManager tutorials, Fake<IMenuTutorialManager> tutorialControl) = Fake<IMenuTutorialManager>.Make();
            Tutorials = tutorialControl;
            // In this initializer the left-hand Toasts is the controller's toast manager, while
            // the one passed to the journal is the fixture's list.
            Controller = new MatchChestInfoScreenController(Catalogue.Context, Catalogue.Cover, new ZqAdvertisementIntegration(Catalogue.Ads), tutorials)
            {
                Toasts = new ToastJournal(Toasts),
                Audio = audio,
                LocalNow = () => Now,
            };
            Controller.InjectView(View);
        }

        public CatalogueFixture Catalogue { get; }

        public UserMatchChestSlotProgressClientIntegration[] Slots { get; set; }

        public MatchChestInfoScreen View { get; }

        public MatchChestInfoScreenController Controller { get; }

        public Fake<IClientAudioInstanceHandler> Shine { get; }

        public Fake<IMenuTutorialManager> Tutorials { get; }

        public List<string> Requests { get; } = new();

        public List<string> Toasts { get; } = new();

        /// <summary>
        /// Decides success or error for each request; everything is accepted unless a test replaces
        /// it.
        /// </summary>
        public Func<ThornhollowCommandPayloadDto, bool> Accept { get; set; } = _ => true;

        /// <summary>
        /// The controller's local time. It moves only when a test sets it: stepping the host
        /// advances the game clock and leaves this one alone.
        /// </summary>
        public DateTime Now { get; set; }

        public DateTime EndTime => Catalogue.Api.ServerTimestampToLocalDateTime(End);

        /// <summary>
        /// An end timestamp of zero marks a chest whose opening has not started.
        /// </summary>
        public static UserMatchChestSlotProgressClientIntegration Locked() => new(new UserPendingChestClientIntegration(Guid.NewGuid(), "wooden", null), 0);

        public static UserMatchChestSlotProgressClientIntegration Unlocking() => new(new UserPendingChestClientIntegration(Guid.NewGuid(), "wooden", null), End);

        /// <summary>
        /// Builds a user from the current Slots, so a second call with another golden pass flag
        /// gives the same chests under new rights. The 50 gems just cover the 48 of a full instant
        /// unlock.
        /// </summary>
        public UserDataClientIntegration Model(bool golden)
        {
            UserDataClientIntegration user = CatalogueFixture.User(gold: 500, gems: 50, "rab", "rab_default");
            user.Billing = new UserBillingClientIntegration(new UserGoldenPassClientIntegration(golden), null);
            user.Chests = new UserChestsProgressClientIntegration(null, null, null, new UserMatchChestSlotsProgressClientIntegration(Slots.ToList()));
            return user;
        }

        /// <summary>
        /// Opens the screen on the slot of that index. The parameters go in before the view is
        /// attached, because the controller needs to know its slot by then.
        /// </summary>
        public void Open(int index)
        {
            Controller.InjectParameters(new MatchChestInfoScreenParameters(index, new ChestDefinitionClientIntegration("wooden", null, null), "wooden", TutorialType.None));
            _root.SetActive(true);
            Controller.AttachView();
        }

        /// <summary>
        /// Looks at the object's own active flag, not its parents', and counts a missing behaviour
        /// as not shown.
        /// </summary>
        public bool Shown(Behaviour? behaviour) => behaviour != null && behaviour.SceneObject.ActiveSelf;

        public void Dispose()
        {
            // The controller goes first, while the view and the user context it works on still
            // exist.
            Controller.Dispose();
            _root.Destroy();
            Catalogue.Dispose();
        }
    }

    /// <summary>
    /// Records toast keys in the order shown and drops their durations.
    /// </summary>
    private sealed class ToastJournal(List<string> shown) : IToastManager
    {
        public void Show(string key, float durationSeconds) => shown.Add(key);
    }

    [Fact]
    public void A_locked_chest_below_the_limit_offers_the_start_with_its_frozen_full_time_and_the_full_instant_price()
    {
        using var fixture = new Fixture(Fixture.Locked()) { Now = DateTime.Now };
        // An advert is at hand, so the hidden speed-up button below is due to the chest being
        // locked and not to a lack of adverts.
        fixture.Catalogue.Ads.Available.Set(true);

        fixture.Open(0);

        Assert.Null(fixture.Controller.Tick.Exception);
        MatchChestInfoScreen view = fixture.View;
        Assert.True(fixture.Shown(view.StartUnlockButton));
        Assert.Equal("StartUnlockText.StartUnlocking", view.StartUnlockText!.LocalizationKey);
        Assert.True(view.StartUnlockButton!.Timer!.SceneObject.ActiveSelf);
        // 8 units of 30 minutes are 4 hours, or 14,400 seconds.
        Assert.Equal(TimeSpan.FromHours(4).TotalSeconds, view.StartUnlockButton.Timer.DurationTotalSeconds, 1);
        Assert.Equal(48, ((GemUserPrice)view.InstantUnlockButton!.RenderedPrice!).Value);
        Assert.False(fixture.Shown(view.AccelerateUnlockingButton));
        Assert.False(view.AnotherChestOpeningContent!.ActiveSelf);
        Assert.False(fixture.Shown(view.UnlockingTimer));
        Assert.Contains("Run", fixture.Tutorials.Calls);
        Assert.Contains("Play", fixture.Shine.Calls);
    }

    [Fact]
    public void Another_chest_unlocking_shows_the_notice_until_the_golden_pass_allows_a_second_one()
    {
        using var fixture = new Fixture(Fixture.Unlocking(), Fixture.Locked());
        // An hour before the end, the chest in slot 0 is still unlocking and so holds back the one
        // in slot 1.
        fixture.Now = fixture.EndTime.AddHours(-1);

        fixture.Open(1);

        Assert.True(fixture.View.AnotherChestOpeningContent!.ActiveSelf);
        Assert.False(fixture.Shown(fixture.View.StartUnlockButton));
        Assert.True(fixture.Shown(fixture.View.InstantUnlockButton));

        // Only the server's user changes here. The screen is not opened again, so the start button
        // can show only if the open controller takes the new user up.
        fixture.Catalogue.Api.SetUser(fixture.Model(golden: true));
        fixture.Catalogue.Host.StepUntil(() => fixture.Shown(fixture.View.StartUnlockButton), "the start button shows", TimeSpan.FromSeconds(90), 0.05f);

        Assert.False(fixture.View.AnotherChestOpeningContent.ActiveSelf);
    }

    /// <summary>
    /// 75 minutes left cost 3 units, 18 gems, with or without an advert; 20 minutes cost the single
    /// unit, 6 gems. The advert flag decides the speed-up button alone.
    /// </summary>
    [Theory]
    [InlineData(75, true, 18, true)]
    [InlineData(75, false, 18, false)]
    [InlineData(20, true, 6, true)]
    public void An_unlocking_chest_counts_down_prices_the_remaining_time_and_offers_the_advert_when_one_is_there(int minutesLeft, bool advert, int gems, bool advertShown)
    {
        using var logs = Utils.LogCapture.Start();
        using var fixture = new Fixture(Fixture.Unlocking());
        fixture.Now = fixture.EndTime.AddMinutes(-minutesLeft);
        fixture.Catalogue.Ads.Available.Set(advert);

        fixture.Open(0);

        MatchChestSlotIntegration slot = fixture.Catalogue.Context.Chests.MatchChests.Value.Single();
        // Checks the model before the view, so a failure here points at the chests section rather
        // than at the screen.
        Assert.Equal((0, true, false), (slot.Index, slot.Progress.IsOpeningStarted, slot.Progress.IsReadyToOpen(fixture.Catalogue.Context, fixture.Now)));
        Assert.Null(fixture.Controller.Tick.Exception);
        // Turns log messages that mention a tick into their exception's text, so that a failed
        // check prints the cause.
        Assert.Empty(logs.Messages.Where(m => m.Message.Contains("tick", StringComparison.Ordinal)).Select(m => m.Exception!.Message + m.Exception.StackTrace!.Substring(0, 600)));
        MatchChestInfoScreen view = fixture.View;
        Assert.True(fixture.Shown(view.UnlockingTimer));
        Assert.False(fixture.Shown(view.StartUnlockButton));
        Assert.Equal(gems, ((GemUserPrice)view.InstantUnlockButton!.RenderedPrice!).Value);
        Assert.Equal(advertShown, fixture.Shown(view.AccelerateUnlockingButton));
        if (advertShown)
        {
            Assert.IsType<AdUserPrice>(view.AccelerateUnlockingButton!.RenderedPrice);
        }
    }

    [Fact]
    public void A_chest_whose_end_passes_while_open_turns_to_Unlock_within_a_second_and_the_button_exits_without_a_request()
    {
        using var fixture = new Fixture(Fixture.Unlocking());
        // Half a second before the end the countdown must still show; the next change of Now puts
        // the clock half a second past it without a new Open.
        fixture.Now = fixture.EndTime.AddSeconds(-0.5);
        fixture.Open(0);
        Assert.True(fixture.Shown(fixture.View.UnlockingTimer));

        fixture.Now = fixture.EndTime.AddSeconds(0.5);
        float waited = 0f;
        // Steps by 0.05 seconds and gives up at 1.25, which leaves a quarter second of slack over
        // the promised one.
        while (!fixture.Shown(fixture.View.StartUnlockButton) && waited < 1.25f)
        {
            fixture.Catalogue.Host.Step(0.05f);
            waited += 0.05f;
        }

        Assert.True(fixture.Shown(fixture.View.StartUnlockButton), "the open button within a second, waited " + waited);
        Assert.Equal("StartUnlockText.Unlock", fixture.View.StartUnlockText!.LocalizationKey);
        Assert.False(fixture.Shown(fixture.View.InstantUnlockButton));
        // The same button that starts a locked chest now leaves the screen, and it does so with
        // the InstantUnlock result although nothing was bought.
        fixture.View.StartUnlockButton!.Click.Invoke();
        Assert.True(fixture.Controller.Exited.Value);
        Assert.Equal(MatchChestInfoScreenExitResult.InstantUnlock, fixture.Controller.ExitData);
        Assert.Empty(fixture.Requests);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "Error" })]
    public void Starting_sends_the_request_behind_the_cover_and_a_refusal_shows_the_error_toast(bool accepted, string[] toasts)
    {
        using var fixture = new Fixture(Fixture.Locked(), Fixture.Locked()) { Now = DateTime.Now };
        fixture.Accept = _ => accepted;
        fixture.Open(1);

        fixture.View.StartUnlockButton!.Click.Invoke();
        // Waits for both the request and the closing of the cover, since the request is journalled
        // while the cover may still be open.
        fixture.Catalogue.Host.StepUntil(() => fixture.Requests.Count == 1 && fixture.Catalogue.Cover.Open == 0, "the request ends", TimeSpan.FromSeconds(90), 0.05f);
        // One more step lets what follows the cover's closing, such as the toast, run before the
        // checks.
        fixture.Catalogue.Host.Step(0.05f);

        Assert.Equal(["StartUnlocking 1"], fixture.Requests);
        Assert.Equal(1, fixture.Catalogue.Cover.Shown);
        Assert.Equal(toasts, fixture.Toasts);
        // The screen stays open either way: a started chest goes on to its countdown here.
        Assert.False(fixture.Controller.Exited.Value);
    }

    /// <summary>
    /// Accept sets both outcomes: an accepted request exits with no toast, a refused one stays and
    /// shows "Error". The request itself is the same in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirmed_instant_unlock_exits_and_a_refused_one_shows_the_error_toast_and_stays(bool accepted)
    {
        using var fixture = new Fixture(Fixture.Unlocking());
        fixture.Now = fixture.EndTime.AddMinutes(-75);
        fixture.Accept = _ => accepted;
        fixture.Open(0);

        // The price button's multi-click guard counts from the clock's start: a click at once would be dropped.
        fixture.Catalogue.Host.StepUntil(
            () => HollowOfThorns.Platform.Engine.Time.ScaledTime >= HollowOfThorns.Engine.ZqButtonExtensions.MultiClickIntervalSeconds,
            "the multi-click interval has passed on the game clock",
            Hang.Limit,
            0.05f);
        fixture.View.InstantUnlockButton!.Click.Invoke();
        fixture.Catalogue.Host.StepUntil(() => fixture.Requests.Count == 1 && fixture.Catalogue.Cover.Open == 0, "the request ends", TimeSpan.FromSeconds(90), 0.05f);
        fixture.Catalogue.Host.Step(0.05f);

        Assert.Equal(["UnlockInstantly 0"], fixture.Requests);
        Assert.Equal(accepted, fixture.Controller.Exited.Value);
        Assert.Equal(accepted ? [] : ["Error"], fixture.Toasts);
    }

    [Fact]
    public void The_advert_speed_up_asks_the_placement_and_sends_the_request_only_after_a_shown_advert()
    {
        using var fixture = new Fixture(Fixture.Unlocking());
        fixture.Now = fixture.EndTime.AddMinutes(-75);
        fixture.Catalogue.Ads.Available.Set(true);
        fixture.Open(0);

        // The button was shown while an advert was there. Taking the advert away before the click
        // covers the gap between showing and pressing.
        fixture.Catalogue.Ads.Available.Set(false);
        fixture.View.AccelerateUnlockingButton!.Click.Invoke();
        fixture.Catalogue.Host.Step(0.05f);
        Assert.Equal(["AdNotAvailable"], fixture.Toasts);
        Assert.Empty(fixture.Requests);

        fixture.Catalogue.Ads.Available.Set(true);
        fixture.View.AccelerateUnlockingButton.Click.Invoke();
        fixture.Catalogue.Host.StepUntil(() => fixture.Requests.Count == 1, "the speed-up is sent", TimeSpan.FromSeconds(90), 0.05f);

        Assert.Equal(["AccelerateUnlocking 0"], fixture.Requests);
        // A single entry after two clicks shows that the first one, with no advert available,
        // never reached the placement.
        Assert.Equal(["acc_ch_opening"], fixture.Catalogue.Ads.Placements);
    }

    [Fact]
    public void Closing_the_screen_stops_the_shine_loop_and_the_tick()
    {
        using var fixture = new Fixture(Fixture.Unlocking());
        fixture.Now = fixture.EndTime.AddMinutes(-75);
        fixture.Open(0);

        fixture.Controller.DetachView(null);
        // Longer than the second within which an open screen refreshes, so a tick still waiting
        // when the view is detached has time to finish.
        fixture.Catalogue.Host.Step(1.1f);

        Assert.Contains("Dispose", fixture.Shine.Calls);
        Assert.True(fixture.Controller.Tick.IsCompleted);
    }
}
