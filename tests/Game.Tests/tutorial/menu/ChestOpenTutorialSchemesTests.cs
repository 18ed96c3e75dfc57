/*
 * Drives the forced and the guided chest-opening schemes against a MenuSchemeFixture and reads the
 * outcome from its recorded tips, tracked steps and passed marks. A test fills the chest slots
 * first, then puts up the menu or the chest screen with the helpers at the end, and then asks
 * IsSuited or starts ExecuteAsync. The walks wait on screens and clicks, so the test switches the
 * screen or invokes a button and steps the headless host until the scheme reacts. Shown keeps
 * closed tips too, while Open counts those still up.
 */
using System.Runtime.CompilerServices;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>
/// The chest-opening tutorials: which waiting chest the forced one points at and what blocks it, when the guided one
/// finds the tutorial chest, and both walks from the menu's slot to the chest screen's start button.
/// </summary>
public sealed class ChestOpenTutorialSchemesTests
{
    /// <summary>
    /// A constant, because InlineData accepts only constant arguments.
    /// </summary>
    private const string Tutorial = ScreenTutorialConstants.TutorialChestType;

    /// <summary>
    /// The target is the index of the first slot with a chest that is not unlocking:
    /// "empty,waiting,waiting" gives 1. A started chest anywhere, as in "waiting,started", rules
    /// the tutorial out although slot 0 waits, and so does the locked chest feature.
    /// </summary>
    [Theory]
    [InlineData(true, "empty,waiting,waiting", 1)]
    [InlineData(true, "waiting,empty,waiting", 0)]
    [InlineData(true, "empty,empty", null)]
    [InlineData(true, "waiting,started", null)]
    [InlineData(false, "waiting", null)]
    public void The_forced_tutorial_points_at_the_first_waiting_chest_unless_one_already_unlocks(bool chestsUnlocked, string slots, int? target)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked);
        AddSlots(fixture, slots, "wood");
        var scheme = new ChestOpenForcedTutorialScheme(fixture.Context);

        Assert.Equal(target != null, scheme.IsSuited());
        // The index is compared only where the slots alone decide it. With the feature locked or a
        // chest already unlocking, the test asks for nothing but the refusal.
        if (chestsUnlocked && !slots.Contains("started", StringComparison.Ordinal))
        {
            Assert.Equal(target, scheme.TargetChestIndex);
        }

        Assert.False(scheme.MarkTutorAsPassedOnStart);
    }

    /// <summary>
    /// One scheme instance is checked three times while the slots change, so a target remembered
    /// from an earlier check would show up as a wrong index: it must go from 1 to 0 to null.
    /// </summary>
    [Fact]
    public void The_forced_target_is_found_anew_on_every_check()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true);
        fixture.ChestSlot(0, "wood", hasChest: false);
        fixture.ChestSlot(1, "wood");
        var scheme = new ChestOpenForcedTutorialScheme(fixture.Context);
        Assert.True(scheme.IsSuited());
        Assert.Equal(1, scheme.TargetChestIndex);

        // The fixture copies its slot list at each read, so the cleared and refilled list reaches
        // the scheme at its next check.
        fixture.MatchChests.Clear();
        fixture.ChestSlot(0, "wood");
        Assert.True(scheme.IsSuited());
        Assert.Equal(0, scheme.TargetChestIndex);

        fixture.MatchChests.Clear();
        fixture.ChestSlot(0, "wood", hasChest: false);
        Assert.False(scheme.IsSuited());
        Assert.Null(scheme.TargetChestIndex);
    }

    [Fact]
    public void Only_a_forced_request_starts_the_forced_tutorial_and_the_guided_one_is_in_no_list()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true);
        fixture.ChestSlot(0, Tutorial);
        IReadOnlyList<MenuTutorialScheme> forced = MenuTutorialSchemes.CreateForced(fixture.Context);
        Assert.IsType<ChestOpenForcedTutorialScheme>(Assert.Single(forced));
        Assert.DoesNotContain(MenuTutorialSchemes.CreateRegular(fixture.Context).Concat(forced), s => s is ChestOpenTutorialScheme);

        // The regular list is left empty so that only the forced scheme could answer. The request
        // for ChestOpen is refused even though a tutorial chest is waiting, because the guided
        // scheme is in neither list.
        var manager = new MenuTutorialManager(fixture.Navigation, [], forced);
        Assert.False(manager.Run(TutorialType.None));
        Assert.False(manager.Run(TutorialType.ChestOpen));
        Assert.True(manager.Run(TutorialType.ChestOpenForced));
        Assert.True(forced[0].Finished, "the run was handed over (with no screen that asked, it has no step to show)");
    }

    /// <summary>
    /// Slot 0 is empty and slots 1 and 2 both wait, so the walk has to pick slot 1, the first
    /// waiting one, and the finger must point at that slot's pivot.
    /// </summary>
    [Fact]
    public void The_forced_walk_taps_the_target_slot_then_the_start_button_until_it_is_clicked_and_records_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true);
        fixture.ChestSlot(0, "wood", hasChest: false);
        fixture.ChestSlot(1, "wood");
        fixture.ChestSlot(2, "wood");
        var scheme = new ChestOpenForcedTutorialScheme(fixture.Context);
        // The slots are added before this call, because the chest row is rendered from the list as
        // it is now.
        MainMenuScreen menu = Menu(fixture);
        Assert.True(scheme.IsSuited());

        // The first tip is already up when this call returns, so it can be checked without
        // stepping the host.
        Task run = scheme.ExecuteAsync(CancellationToken.None);
        var finger = Assert.IsType<PointerTutorialTipParameters>(Assert.Single(fixture.Tips.Shown));
        Assert.Same(menu.BottomChestsContainer!.GetSlots()[1].TutorialFingerPivot, finger.TargetRectTransform);

        // The tap opens the chest screen, which asks for a tutorial as it sets up: the finger leaves the menu.
        MatchChestInfoScreen info = Info(fixture);
        // Two tips in total: the menu's finger, closed by now but still listed, and the one on the
        // start button.
        headless.StepUntil(() => fixture.Tips.Shown.Count == 2, "the finger on the start button", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.Same(info.StartUnlockFingerPivot, Assert.IsType<PointerTutorialTipParameters>(fixture.Tips.Shown[1]).TargetRectTransform);

        // The instant button must not end the step. The host runs for 0.2 seconds to give the walk
        // time to react, and the start finger must still be the one open tip.
        info.InstantUnlockButton!.Click.Invoke();
        headless.StepFor(TimeSpan.FromSeconds(0.2));
        Assert.False(run.IsCompleted);
        Assert.Equal(1, fixture.Tips.Open);

        info.StartUnlockButton!.Click.Invoke();
        headless.StepUntil(() => run.IsCompleted && fixture.Tips.Open == 0, "the run ends and the finger goes", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(scheme.Finished);
        // Unlike the guided walk, the forced one neither sends steps nor marks a tutorial as
        // passed, which leaves it free to be requested again.
        Assert.Empty(fixture.Tracked);
        Assert.Empty(fixture.MarkedPassed);
        Assert.DoesNotContain(fixture.Tips.Shown, t => t is CloudTutorialTipParameters or AccentTutorialTipParameters);
    }

    /// <summary>
    /// The menu is never put up here. As the chest screen is the current one and asked last, the
    /// first tip shown is already the start button's finger.
    /// </summary>
    [Fact]
    public void A_forced_request_from_the_chest_screen_plays_only_the_start_step()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true);
        fixture.ChestSlot(0, "wood");
        var scheme = new ChestOpenForcedTutorialScheme(fixture.Context);
        MatchChestInfoScreen info = Info(fixture);
        Assert.True(scheme.IsSuited());

        Task run = scheme.ExecuteAsync(CancellationToken.None);
        Assert.Same(info.StartUnlockFingerPivot, Assert.IsType<PointerTutorialTipParameters>(Assert.Single(fixture.Tips.Shown)).TargetRectTransform);
        info.StartUnlockButton!.Click.Invoke();
        headless.StepUntil(() => run.IsCompleted, "the run ends", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void When_the_menu_shows_no_slot_of_the_target_the_forced_run_fails_and_records_nothing()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true);
        fixture.ChestSlot(0, "wood", hasChest: false);
        // Index 3 is the slot's own number, not its place in the list, which is 1. The scheme has
        // to report the slot's number.
        MatchChestSlotIntegration target = fixture.ChestSlot(3, "wood");
        var scheme = new ChestOpenForcedTutorialScheme(fixture.Context);
        // Only the empty slot 0 is rendered, so the target exists in the user's data but has no
        // view in the row.
        MainMenuScreen menu = Menu(fixture, shownSlots: [fixture.MatchChests[0]]);
        Assert.True(scheme.IsSuited());
        Assert.Equal(target.Index, scheme.TargetChestIndex);

        Assert.Throws<TutorialException>(() => scheme.GetTargetSlotView(menu));
        Task run = scheme.ExecuteAsync(CancellationToken.None);
        // The exception comes back in the task and not from the call. It is there without stepping
        // the host, since the run fails before it has anything to wait for.
        Assert.IsType<TutorialException>(run.Exception?.GetBaseException());
        Assert.Empty(fixture.Tips.Shown);
        Assert.Empty(fixture.MarkedPassed);
        Assert.True(scheme.IsSuited(), "a later request may try again");
    }

    /// <summary>
    /// Two conditions must hold together: a tutorial chest that is not unlocking, and a first
    /// match, proved either by the passed FirstMatch tutorial or by a win in the stats. The second
    /// row has one win and no passed tutorial and is suited; the third has neither and is not.
    /// </summary>
    [Theory]
    [InlineData(Tutorial, false, true, 0, true)]
    [InlineData(Tutorial, false, false, 1, true)]
    [InlineData(Tutorial, false, false, 0, false)]
    [InlineData("wood", false, true, 0, false)]
    [InlineData(Tutorial, true, true, 0, false)]
    public void The_guided_tutorial_needs_the_waiting_tutorial_chest_after_a_first_match(string chestType, bool started, bool firstMatchPassed, int matches, bool suited)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true, firstMatchPassed ? [TutorialType.FirstMatch] : []);
        fixture.EscapeeWins = matches;
        fixture.ChestSlot(0, "wood", hasChest: false);
        fixture.ChestSlot(1, chestType, started: started);
        // Put up last so that its row shows both slots, and needed at all because the scheme also
        // looks at which screen asked.
        Menu(fixture);

        Assert.Equal(suited, new ChestOpenTutorialScheme(fixture.Context).IsSuited());
    }

    [Fact]
    public void The_guided_tutorial_is_not_suited_when_the_menu_did_not_ask_last()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true, [TutorialType.FirstMatch]);
        fixture.ChestSlot(0, Tutorial);
        Menu(fixture);
        // Overrides what the menu helper has just set. The menu stays the current screen, so the
        // last request alone makes the difference.
        fixture.LastScreenRequest = typeof(MatchChestInfoScreen);

        Assert.False(new ChestOpenTutorialScheme(fixture.Context).IsSuited());
    }

    [Fact]
    public void The_guided_walk_lights_the_tutorial_chest_then_the_start_button_and_sends_both_steps()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true, [TutorialType.FirstMatch]);
        // An ordinary waiting chest comes first on purpose: the guided walk must skip it and light
        // the tutorial chest in slot 1, where the forced one would take slot 0.
        fixture.ChestSlot(0, "wood");
        fixture.ChestSlot(1, Tutorial);
        MainMenuScreen menu = Menu(fixture);
        var scheme = new ChestOpenTutorialScheme(fixture.Context);
        Assert.True(scheme.IsSuited());

        Task run = scheme.ExecuteAsync(CancellationToken.None);
        // ChestOpen is marked as passed at the very start, before any tap, so a walk broken off
        // later has already been recorded.
        Assert.Equal([TutorialType.ChestOpen], fixture.MarkedPassed);
        MatchChestSlotView slot = menu.BottomChestsContainer!.GetSlots()[1];
        Assert.Same(slot.TutorialContainer, fixture.Tips.Shown.OfType<AccentTutorialTipParameters>().Single().Target);
        Assert.Same(slot.TutorialFingerPivot, fixture.Tips.Shown.OfType<PointerTutorialTipParameters>().Single().TargetRectTransform);
        Assert.Equal("ChestUnlockTapFilled", fixture.Tips.Shown.OfType<CloudTutorialTipParameters>().Single().MessageId);

        MatchChestInfoScreen info = Info(fixture);
        // Each step shows three tips, an accent, a finger and a cloud, so six in total means that
        // the second step is up.
        headless.StepUntil(() => fixture.Tips.Shown.Count == 6, "the start step's tips", HeadlessHost.DefaultTimeout, 0.02f);
        // The tap on the slot is sent once the chest screen has taken over. The second step is not
        // sent until the start button is clicked.
        Assert.Equal(["TapChestSlot"], fixture.Tracked.Select(t => t.Step));
        Assert.Equal("ChestUnlockTapStartUnlock", fixture.Tips.Shown.OfType<CloudTutorialTipParameters>().Last().MessageId);
        Assert.Same(info.StartUnlockButton!.GetComponent<RectTransform>(), fixture.Tips.Shown.OfType<AccentTutorialTipParameters>().Last().Target);

        info.StartUnlockButton.Click.Invoke();
        headless.StepUntil(() => run.IsCompleted && fixture.Tips.Open == 0, "the run ends and its tips close", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal([("tutor", "ChestOpen", "TapChestSlot"), ("tutor", "ChestOpen", "TapStartUnlock")], fixture.Tracked);
    }

    [Fact]
    public void Cancelled_while_waiting_for_the_start_button_the_guided_walk_sends_no_step_and_closes_its_tips()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = Fixture(chestsUnlocked: true, [TutorialType.FirstMatch]);
        fixture.ChestSlot(0, Tutorial);
        // Starting on the chest screen takes the walk straight to the start step, whose three tips
        // are open at once.
        Info(fixture);
        var scheme = new ChestOpenTutorialScheme(fixture.Context);
        using var cancel = new CancellationTokenSource();
        Task run = scheme.ExecuteAsync(cancel.Token);
        Assert.Equal(3, fixture.Tips.Open);

        cancel.Cancel();
        headless.StepUntil(() => run.IsCompleted && fixture.Tips.Open == 0, "the run unwinds", HeadlessHost.DefaultTimeout, 0.02f);
        // Cancelling has to end the task as cancelled, not as failed or completed, and must not
        // leave the scheme finished.
        Assert.True(run.IsCanceled);
        Assert.False(scheme.Finished);
        Assert.Empty(fixture.Tracked);
    }

    /// <summary>
    /// Chests is added to the features the fixture unlocks by itself. Without a passed list the
    /// user has passed no tutorial.
    /// </summary>
    private static MenuSchemeFixture Fixture(bool chestsUnlocked, TutorialType[]? passed = null)
    {
        var fixture = new MenuSchemeFixture(passed ?? []);
        if (chestsUnlocked)
        {
            fixture.Features.Add(ThornhollowFeatureAccessType.Chests);
        }

        return fixture;
    }

    /// <summary>
    /// Turns a list such as "empty,waiting,started" into slots numbered by position. Only "empty"
    /// and "started" are compared, so another word gives a waiting chest.
    /// </summary>
    private static void AddSlots(MenuSchemeFixture fixture, string slots, string chestType)
    {
        string[] kinds = slots.Split(',');
        for (int i = 0; i < kinds.Length; i++)
        {
            fixture.ChestSlot(i, chestType, hasChest: kinds[i] != "empty", started: kinds[i] == "started");
        }
    }

    /// <summary>The main menu as the current screen that asked last, its chest row showing the fixture's slots.</summary>
    private static MainMenuScreen Menu(MenuSchemeFixture fixture, IEnumerable<MatchChestSlotIntegration>? shownSlots = null)
    {
        var menu = new SceneObject("menu").AddComponent<MainMenuScreen>();
        RectTransform row = RectTransform.Create("row");
        var container = row.SceneObject.AddComponent<MatchChestSlotContainer>();
        container.Container = row;
        // Builds each slot's view in code. The accent target is the slot's own rectangle and the
        // finger pivot is a child of it, so the tests can tell the two apart by reference.
        container.Inject(new MatchChestSlotView.Factory(() =>
        {
            RectTransform rect = RectTransform.Create("slot");
            var view = rect.SceneObject.AddComponent<MatchChestSlotView>();
            view.Button = rect.SceneObject.AddComponent<ButtonComponent>();
            view.TutorialContainer = rect;
            view.TutorialFingerPivot = RectTransform.Create("pivot", rect);
            return view;
        }));
        // Without shownSlots the row shows the slots the fixture has at this moment. A slot added
        // afterwards gets no view.
        container.Render((shownSlots ?? fixture.MatchChests).Select(s => new MatchChestSlotParameters(s, null)).ToList());
        menu.BottomChestsContainer = container;
        // The controller is created without running its constructor, so its fields are unset and
        // only its type is of use.
        Show(fixture, menu, Controller<MainMenuScreenController>());
        return menu;
    }

    /// <summary>The chest screen as the current screen that asked last, with its start and instant buttons.</summary>
    private static MatchChestInfoScreen Info(MenuSchemeFixture fixture)
    {
        var info = new SceneObject("info").AddComponent<MatchChestInfoScreen>();
        info.StartUnlockButton = RectTransform.Create("start").SceneObject.AddComponent<TimerButtonComponent>();
        info.StartUnlockFingerPivot = RectTransform.Create("start-pivot");
        info.InstantUnlockButton = RectTransform.Create("instant").SceneObject.AddComponent<HollowOfThorns.Ui.Kit.Pricing.PriceButtonComponent>();
        Show(fixture, info, Controller<MatchChestInfoScreenController>());
        return info;
    }

    /// <summary>
    /// Sets the current screen and the last request together, since the schemes look at both.
    /// Calling it in the middle of a run is how a test plays the change of screen after a tap.
    /// </summary>
    private static void Show(MenuSchemeFixture fixture, INavigationView view, INavigationScreenController controller)
    {
        fixture.Navigation.Current.Set(new ViewNode(view, controller));
        fixture.LastScreenRequest = view.GetType();
    }

    // The schemes only ask which controller a screen has.
    private static T Controller<T>() => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
}
