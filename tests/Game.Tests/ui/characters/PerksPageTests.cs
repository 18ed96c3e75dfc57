/*
 * Runs the Perks page through whole perk placements: a grid perk is tapped, flies to the info
 * panel, waits for a slot, flies there and is equipped. PerksPageFixture builds the page over an
 * upgrades fixture and a recording toast sink, and its host is stepped by hand, so a test can stop
 * inside a flight. Tests construct the fixture, call Show, then tap items or slot views and read
 * the controller, grid, panel and slots. Other cases cover cancelling, leaving, a failing equip
 * and refused slots, while the equip rules and the grid order are checked without the fixture.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// The Perks page built from its desktop layout on a canvas of the fixture's frame host, shown for the start escapee
/// with two found perks (one of them equipped in nothing) and slots 1 and 2 given. The frame host is the clock: the
/// flights and fades move only by the steps taken here.
/// </summary>
internal sealed class PerksPageFixture : IDisposable
{
    public PerksPageFixture()
    {
        // The views ask the resource index for their sprites; this build's index holds none of them.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        // This comes before the interaction and the save, which both draw on it: one for the
        // character set up here, the other for the host's data folder.
        Upgrades = new UpgradesFixture();
        Upgrades.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = 0, [2] = 0 }, (PerkType.EscapeeAdrenaline, 5, 1), (PerkType.EscapeeFeeling, 5, 1))));
        Interaction = Upgrades.Interaction(Escapee);
        // A fresh GUID in the file name gives each fixture its own preferences, so perks marked as
        // seen in one test cannot change the indicators in another.
        Save = new LocalSave(null, new PlayerPrefs(Path.Combine(Upgrades.Host.DataPath, "perks-" + Guid.NewGuid().ToString("N") + ".prefs.json")), null);
        Root = new SceneObject("Canvas");
        var canvas = Root.AddComponent<Canvas>();
        RectTransform pageRect = RectTransform.Create("Perks", canvas.RectTransform);
        pageRect.FillParent();
        Page = pageRect.SceneObject.AddComponent<PerksCharacterUpgradePage>();
        PerksPageLayout.Build(pageRect, Page);
        // The recorder already exists here, because property initializers run before the
        // constructor body. It is set before the page is shown, so that toasts raised by taps end
        // up in Keys.
        Page.Toasts = Toasts;
        Page.BaseInitialize(null!, Save);
        Upgrades.Host.Step(0.02f);
    }

    public UpgradesFixture Upgrades { get; }

    public CharacterUpgradeInteraction Interaction { get; }

    public LocalSave Save { get; }

    public SceneObject Root { get; }

    public PerksCharacterUpgradePage Page { get; }

    public RecordingToasts Toasts { get; } = new();

    public HeadlessHost Host => Upgrades.Host;

    /// <summary>
    /// IsType demands this exact type, so a test fails here with a clear message if the page holds
    /// another visualizer or none.
    /// </summary>
    public PerkSelectionController Controller => Assert.IsType<PerkSelectionController>(Page.SelectionVisualizer);

    public IReadOnlyList<PoolablePerkItem> Items => Page.PerksItemsContainer!.Get();

    /// <summary>
    /// Read this again after an equip instead of keeping a view: the slots are set up anew then,
    /// and an old view need not stand for the same slot.
    /// </summary>
    public IReadOnlyList<PerkSlotView> SlotViews => Page.PerkSlotsContainer!.Get();

    public FadePerkComponentAnimationBehaviour Grid => Page.ScrollFader!;

    /// <summary>
    /// Showing is kept apart from construction so that a test can change the save first, as the one
    /// about perks marked unknown does.
    /// </summary>
    public void Show()
    {
        Page.Show(Interaction);
        Host.Step(0.02f);
    }

    /// <summary>A found perk of the grid and the first slot view that can take it.</summary>
    public (PoolablePerkItem Item, PerkSlotView Slot) FoundPerkAndItsSlot()
    {
        // Walks the found perks in grid order and, for each, the slots in view order, using the
        // controller's own equip check, so the pair returned is one that a placement will accept.
        // A setup with no such pair throws, rather than handing a null slot to the test.
        foreach (PoolablePerkItem item in Items.Where(i => i.Integration!.IsUnlocked()))
        {
            PerkSlotView? slot = SlotViews.FirstOrDefault(s => PerkSelectionController.CheckCanEquipPerkToSlot(s.Slot!, item.Integration!));
            if (slot != null)
            {
                return (item, slot);
            }
        }

        throw new InvalidOperationException("No found perk fits a slot");
    }

    /// <summary>
    /// Invokes the click event directly, with no hit test, so a tap gets through even while the
    /// grid is faded out. Whether a player could reach the grid is checked separately by
    /// GridTakesInput.
    /// </summary>
    public void Tap(PoolablePerkItem item) => item.Clicked!.Invoke();

    public void Tap(PerkSlotView slot) => slot.Clicked!.Invoke();

    /// <summary>The grid is fully shown and, as far as its fade goes, takes input.</summary>
    public bool GridTakesInput =>
        Grid.IsActive && Grid.CanvasGroup!.Alpha >= 1f && Grid.CanvasGroup.Interactable && CanvasGroup.AllowsInteraction(Items[0].SceneObject);

    public void Dispose()
    {
        // The canvas goes first, while the host it lives on still exists. The resource index is
        // process-wide and is reset last, so that the next test does not inherit this one.
        Root.Destroy();
        Upgrades.Dispose();
        HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because the fixture
/// replaces the process-wide resource index.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class PerksPageTests
{
    [Fact]
    public void A_tapped_perk_flies_to_the_panel_then_to_the_tapped_slot_and_is_equipped_there_once_when_it_lands()
    {
        using var f = new PerksPageFixture();
        f.Show();
        (PoolablePerkItem item, PerkSlotView slotView) = f.FoundPerkAndItsSlot();
        ICharacterSlotIntegration slot = slotView.Slot!;
        PerkType type = item.Integration!.Type;
        // Collects each non-null value the slot reports, so equipping the same perk twice would
        // show up as two entries. Null means an empty slot and is skipped.
        var equips = new List<PerkType>();
        using IDisposable watch = slot.EquippedPerk.Subscribe(p =>
        {
            if (p != null)
            {
                equips.Add(p.Type);
            }
        });

        f.Tap(item);
        Assert.True(f.Controller.IsSelecting);
        Assert.Single(f.Controller.Animator!.Flying);
        Assert.False(f.Grid.IsActive);
        Assert.True(f.Page.PerkInfoContainer!.IsActive);

        // The first flight takes 0.35 s; the slots that can take the perk wobble once it has landed.
        f.Host.Step(0.2f);
        // After 0.2 s of the 0.35 s flight the perk is still in the air, so the slots must not
        // invite a choice yet.
        Assert.Single(f.Controller.Animator!.Flying);
        Assert.False(slotView.AnimationController!.IsWobbling);
        f.Host.StepUntil(() => f.Controller.Animator!.Flying.Count == 0 && slotView.AnimationController!.IsWobbling, "the perk lands in the panel", deltaSeconds: 0.05f);
        Assert.Same(item.Integration, f.Page.PerkInfoContainer.CurrentPerk);

        f.Tap(slotView);
        Assert.Single(f.Controller.Animator!.Flying);
        // Stops inside the second flight to show that the equip waits for the landing and is not
        // sent by the tap.
        f.Host.Step(0.2f);
        Assert.Empty(equips);

        // The equip's answer, and with it the slot's flash, can come some steps before or after the placement ends on a
        // busy machine: the flash is caught whenever it shows. The slots are set up again on the equip, so the slot's
        // view is looked up at each step.
        bool flashed = false;
        f.Host.StepUntil(
            () =>
            {
                flashed |= f.SlotViews.Single(v => v.Slot!.Id == slot.Id).AnimationController!.IsFlashing;
                return !f.Controller.IsSelecting && flashed;
            },
            "the placement ends and the slot flashes",
            deltaSeconds: 0.05f);
        Assert.Equal([type], equips);
        Assert.Equal(type, slot.EquippedPerk.Value?.Type);
        // The grid lists only unequipped perks, so the placed one must have left it.
        Assert.DoesNotContain(f.Items, i => i.Integration!.Type == type);
        Assert.True(f.GridTakesInput);
        Assert.False(f.Page.PerkInfoContainer.IsActive);
        Assert.All(f.SlotViews, v => Assert.False(v.AnimationController!.IsWobbling));
        Assert.Empty(f.Toasts.Keys);

        // A further second gives a late or repeated equip time to arrive; comparing the whole list
        // again would reveal it.
        f.Host.StepFor(TimeSpan.FromSeconds(1));
        Assert.Equal([type], equips);
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.1f, true)]
    public void The_panel_exit_during_either_flight_ends_the_placement_at_once_with_nothing_equipped(float into, bool duringSecondFlight)
    {
        using var f = new PerksPageFixture();
        f.Show();
        (PoolablePerkItem item, PerkSlotView slotView) = f.FoundPerkAndItsSlot();
        var keep = new List<IDisposable>();
        // Counts non-null values across all the slots, so a perk that is equipped and then removed
        // again is noticed too, which the final check for empty slots alone would miss.
        int equipped = 0;
        foreach (ICharacterSlotIntegration slot in f.Interaction.Slots)
        {
            keep.Add(slot.EquippedPerk.Subscribe(p => equipped += p != null ? 1 : 0));
        }

        f.Tap(item);
        if (duringSecondFlight)
        {
            // For the second flight the perk must first land and the slots wobble, since only then
            // does the slot tap start it.
            f.Host.StepUntil(() => slotView.AnimationController!.IsWobbling, "the perk lands in the panel", deltaSeconds: 0.05f);
            f.Tap(slotView);
        }

        f.Host.Step(into);
        // Confirms that the exit below really happens mid-flight: 0.1 s is well short of the first
        // flight's 0.35 s. Without this the test could pass on a placement that had already ended.
        Assert.NotEmpty(f.Controller.Animator!.Flying);
        f.Page.PerkInfoContainer!.ExitButtons[0].Click.Invoke();

        // No step is taken between the click and these checks, so the exit has to clean up within
        // the click itself, not on a later frame.
        Assert.False(f.Controller.IsSelecting);
        Assert.Empty(f.Controller.Animator!.Flying);
        Assert.True(f.GridTakesInput);
        Assert.False(f.Page.PerkInfoContainer.IsActive);
        Assert.All(f.SlotViews, v => Assert.False(v.AnimationController!.IsWobbling));
        // Enough time for a flight that was only hidden, not cancelled, to land and equip its
        // perk.
        f.Host.StepFor(TimeSpan.FromSeconds(1));
        Assert.Equal(0, equipped);
        Assert.True(f.Interaction.Slots.All(s => s.EquippedPerk.Value == null));

        // The grid takes the next tap at once: a new placement starts.
        f.Tap(f.Items[0]);
        Assert.True(f.Controller.IsSelecting);
        keep.ForEach(k => k.Dispose());
    }

    [Fact]
    public void Leaving_the_page_mid_flight_ends_the_placement_and_records_the_found_perks_as_seen()
    {
        using var f = new PerksPageFixture();
        // The perk is marked as unknown before the page is shown, so that its item comes up with
        // the indicator that the test then expects Hide to have cleared from the save.
        f.Save.Change(s => s.CharacterUpgradeWatchHistory.AddUnknownPerk(f.Interaction.CharacterIndex, PerkType.EscapeeFeeling));
        f.Show();
        Assert.True(f.Items.Single(i => i.Integration!.Type == PerkType.EscapeeFeeling).IndicatorEnabled);
        (PoolablePerkItem item, _) = f.FoundPerkAndItsSlot();
        f.Tap(item);
        f.Host.Step(0.1f);
        // Kept in a local so that the checks after Hide look at the very controller whose flight
        // was interrupted, whatever the page holds by then.
        PerkSelectionController controller = f.Controller;

        f.Page.Hide();
        Assert.False(controller.IsSelecting);
        Assert.Empty(controller.Animator!.Flying);
        Assert.True(f.Grid.IsActive);
        Assert.Empty(f.Items);
        Assert.False(f.Save.Value.CharacterUpgradeWatchHistory.IsPerkUnknown(f.Interaction.CharacterIndex, PerkType.EscapeeFeeling));
        // The interrupted flight gets a second in which it could still land; the slots must be
        // empty afterwards.
        f.Host.StepFor(TimeSpan.FromSeconds(1));
        Assert.True(f.Interaction.Slots.All(s => s.EquippedPerk.Value == null));
    }

    [Fact]
    public void A_failing_equip_is_logged_and_toasted_once_and_the_grid_is_back_and_takes_the_next_tap()
    {
        using var f = new PerksPageFixture();
        f.Show();
        var log = new RecordingLogger();
        var toasts = new RecordingToasts();
        PerksCharacterUpgradePage page = f.Page;
        // Shares the page's own views but replaces two decisions: the equip callback throws, and
        // the last callback accepts any pair, so the placement is sure to get as far as the
        // failing equip.
        var context = new PerkSelectionContext(
            page.PerksItemsContainer!,
            page.PerkSlotsContainer!,
            page.PerkInfoContainer!,
            null,
            null,
            page.ScrollFader!,
            (_, _) => throw new InvalidOperationException("equip broke"),
            page.StopAnimationAllSlots,
            (_, _) => true);
        // This controller has its own log and toasts, so the messages counted below come from it
        // and not from the page's controller.
        var controller = new PerkSelectionController(context, page.FakePerkTemplate!, log, toasts);
        controller.Initialize();
        page.PerkInfoContainer!.SceneObject.SetActive(true);
        (PoolablePerkItem item, PerkSlotView slotView) = f.FoundPerkAndItsSlot();

        // Select is called directly because the fixture's Tap would start a placement in the
        // page's own controller instead of this one.
        controller.Select(item);
        f.Host.StepUntil(() => slotView.AnimationController!.IsWobbling, "the perk lands in the panel", deltaSeconds: 0.05f);
        controller.Select(slotView);
        f.Host.StepUntil(() => controller.Flow.IsCompleted, "the placement ends", deltaSeconds: 0.05f);

        // Flow must end as a success although the equip threw: the controller handles the
        // exception itself, reporting it through the log and one toast instead of letting it
        // escape to whoever awaits the flow.
        Assert.True(controller.Flow.IsCompletedSuccessfully);
        Assert.Equal(["Error"], toasts.Keys);
        Assert.Contains(log.Messages, m => m.Contains("Perk placement failed", StringComparison.Ordinal));
        Assert.False(controller.IsSelecting);
        Assert.True(f.GridTakesInput);
        Assert.Empty(controller.Animator!.Flying);
        Assert.All(f.SlotViews, v => Assert.False(v.AnimationController!.IsWobbling));

        // Selecting the same item again shows that the failure left no state that blocks a new
        // placement.
        controller.Select(item);
        Assert.True(controller.IsSelecting);
        // Ends the placement just started before the controller is taken down, so no flight is
        // left running when the fixture destroys the page.
        controller.StopSelection();
        controller.DeInitialize();
    }

    [Fact]
    public void Slot_taps_outside_a_placement_explain_themselves_and_a_refused_target_ends_the_placement()
    {
        using var f = new PerksPageFixture();
        f.Show();
        // The fixture equips nothing, so the first unlocked slot is also an empty one, and tapping
        // it outside a placement can only ask the player to choose a perk.
        PerkSlotView empty = f.SlotViews.First(v => v.Slot!.Availability.IsUnlocked.Value);
        f.Tap(empty);
        Assert.Equal([PerksCharacterUpgradePage.ChoosePerkToEquipToast], f.Toasts.Keys);
        Assert.False(f.Page.PerkInfoContainer!.IsActive);

        PerkSlotView? locked = f.SlotViews.FirstOrDefault(v => !v.Slot!.Availability.IsUnlocked.Value);
        Assert.NotNull(locked);
        f.Tap(locked);
        // Keys grows with each toast, so the last entry is the one this tap raised. The key
        // differs from the one expected for the same slot during a placement, further down.
        Assert.Equal(PerksCharacterUpgradePage.PerkSlotLockedToast, f.Toasts.Keys[^1]);

        // During a placement the locked slot is refused by the equip rules and the placement ends.
        // The slots that take the perk wobble once the placement waits for a slot; a tap before that is not a choice.
        (PoolablePerkItem item, PerkSlotView fitting) = f.FoundPerkAndItsSlot();
        f.Tap(item);
        f.Host.StepUntil(() => fitting.AnimationController!.IsWobbling, "the perk lands in the panel", deltaSeconds: 0.05f);
        f.Tap(locked);
        f.Host.StepUntil(() => !f.Controller.IsSelecting, "the placement ends", deltaSeconds: 0.05f);
        Assert.Equal(PerksCharacterUpgradePage.LockedPerkSlotToast, f.Toasts.Keys[^1]);
        Assert.True(f.Interaction.Slots.All(s => s.EquippedPerk.Value == null));
        Assert.True(f.GridTakesInput);
    }

    /// <summary>
    /// Rows two to five start with all four conditions failing and mend one at a time: slot locked,
    /// then perk locked, then already equipped, then rarity. Each expects the toast of the first
    /// condition still failing, which fixes the order of the tests. The first row has only the slot
    /// locked, and the last passes everything and expects no toast.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true, "LockedPerkSlot")]
    [InlineData(false, false, true, false, "LockedPerkSlot")]
    [InlineData(true, false, true, false, "LockedPerk")]
    [InlineData(true, true, true, false, "AlreadyEquippedPerkSlot")]
    [InlineData(true, true, false, false, "InvalidPerkSlotRaritySelect")]
    [InlineData(true, true, false, true, null)]
    public void The_equip_rules_are_tested_in_order_and_the_first_failing_one_gives_its_toast(
        bool slotUnlocked, bool perkUnlocked, bool perkEquipped, bool raritySupported, string? toast)
    {
        // The rules need only a bare page component, so no layout or fixture is built; the host is
        // there for the scene object and is disposed even when an assertion fails.
        var host = new HeadlessHost();
        try
        {
            var root = new SceneObject("Page");
            var page = root.AddComponent<PerksCharacterUpgradePage>();
            var toasts = new RecordingToasts();
            page.Toasts = toasts;
            var perk = new FakePerk(PerkType.EscapeeFeeling, PerkRarity.Rare, perkUnlocked, perkEquipped);
            // The perk is Rare, so a slot that takes only Common stands for the unsupported
            // rarity.
            var slot = new FakeSlot(1, slotUnlocked, raritySupported ? PerkRarity.Rare : PerkRarity.Common);

            bool allowed = page.CheckCanEquipPerkToSlot(perk, slot);

            Assert.Equal(toast == null, allowed);
            Assert.Equal(toast == null ? [] : new[] { toast }, toasts.Keys);
        }
        finally
        {
            host.Dispose();
        }
    }

    [Fact]
    public void The_grid_keeps_unequipped_perks_by_rarity_and_perks_of_one_rarity_in_list_order()
    {
        var perks = new ICharacterPerkIntegration[]
        {
            new FakePerk(PerkType.EscapeeAdrenaline, PerkRarity.Rare, true, false),
            new FakePerk(PerkType.EscapeeFeeling, PerkRarity.Common, true, false),
            new FakePerk(PerkType.EscapeeRescue, PerkRarity.Rare, false, false),
            new FakePerk(PerkType.EscapeeSurvivor, PerkRarity.Common, false, false),
            new FakePerk(PerkType.EscapeeEngineer, PerkRarity.Legendary, true, true),
            new FakePerk(PerkType.EscapeeFeeling, PerkRarity.Epic, true, false),
        };

        // EscapeeEngineer is equipped and drops out. The two Common perks come first, then the two
        // Rare ones, then the Epic one. Within a rarity the list order stays, so EscapeeAdrenaline
        // precedes EscapeeRescue, and being found or not plays no part. EscapeeFeeling appears
        // twice, as Common and as Epic, and both entries are kept.
        IReadOnlyList<ICharacterPerkIntegration> order = PerkItemsContainer.GridOrder(perks);

        Assert.Equal(
            [PerkType.EscapeeFeeling, PerkType.EscapeeSurvivor, PerkType.EscapeeAdrenaline, PerkType.EscapeeRescue, PerkType.EscapeeFeeling],
            order.Select(p => p.Type));
        Assert.Equal("00FF00FF", PerkItemsContainer.ToHexRgba(new HollowOfThorns.Platform.Rendering.Color(0f, 1f, 0f, 1f)));
        // Each channel is scaled to 255 and written as two hex digits in the order red, green,
        // blue, alpha: 191 gives BF, and 1 gives 01 with its leading zero kept.
        Assert.Equal("FFBF01FF", PerkItemsContainer.ToHexRgba(new HollowOfThorns.Platform.Rendering.Color(1f, 191f / 255f, 1f / 255f, 1f)));
    }
}
