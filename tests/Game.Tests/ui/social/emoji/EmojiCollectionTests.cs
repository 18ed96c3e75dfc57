/*
 * Drives the emoji collection screen through its real controller and views, with taps sent
 * straight to the buttons' click events. Each test first fills the in-memory emoji section with
 * items and slots, then calls Screen, which builds the view, swaps in recording fakes and attaches
 * the controller. A tap on the grid and a tap on the deck together make a selection that runs
 * asynchronously, so tests call Settle before they check the result. Outcomes are read from the
 * views and from the recorded equips, toasts, purchases and loading covers.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Ui.Social.Emoji;

/// <summary>The emoji grid's two parts over a recording emoji section.</summary>
public sealed class EmojiCollectionTests : IDisposable
{
    private readonly SocialTemplatesFixture _fixture = new();
    private readonly TestEmojiSection _section = new();
    private readonly RecordingToasts _toasts = new();
    private readonly List<(IZqUserProduct Product, EmojiType Type)> _purchases = [];
    /// <summary>
    /// Counts Show calls on the loading cover, while the next field counts disposals of what Show
    /// returned. Equal values mean that no cover was left up.
    /// </summary>
    private int _covers;
    private int _coversReleased;

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_deck_holding_emojis_the_user_does_not_own_still_shows_the_owned_part_with_its_emojis()
    {
        // Two owned emojis, two slots, one of which holds an emoji the user does not own.
        _section.Add(EmojiType.Anger, owned: true).Add(EmojiType.Joy, owned: true).Add(EmojiType.Cry, owned: false).Add(EmojiType.Kiss, owned: false, sold: true);
        _section.Slot(EmojiType.Cry).Slot(EmojiType.Anger);
        EmojiCollectionScreen view = Screen();

        EmojiGridView grid = view.ContentContainer!;
        // Cry and Anger sit in slots, so the grid leaves them out whether owned or not. That
        // leaves Joy for the owned part and Kiss for the other.
        Assert.Equal([EmojiType.Joy, EmojiType.Kiss], grid.Views.Select(v => v.Item!.Type));
        Assert.True(grid.Owned.IsShown);
        Assert.True(grid.NotOwned.IsShown);

        // Item 1 is Joy, the last owned emoji outside the deck. Losing it empties the owned part,
        // which must hide without the screen being rebuilt, while Joy itself stays in the grid.
        _section.Items[1].IsOwnedValue.Set(false);
        Assert.False(grid.Owned.IsShown);
        Assert.Equal([EmojiType.Joy, EmojiType.Kiss], grid.Views.Select(v => v.Item!.Type));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_taps_put_an_owned_grid_emoji_into_a_deck_slot_from_either_side(bool gridFirst)
    {
        OwnFourWithTwoSlots();
        EmojiCollectionScreen view = Screen();
        EmojiGridView grid = view.ContentContainer!;
        EmojiDeckView deck = view.DeckContainer!;
        EmojiSelectionController selection = view.SelectionController!;
        // ThumbsUp and Joy are in the two slots, so of the four owned emojis the grid shows the
        // other two.
        Assert.Equal([EmojiType.Cry, EmojiType.Anger], Owned(grid));

        if (gridFirst)
        {
            Tap(grid, EmojiType.Cry);
            Assert.True(selection.GridSelector!.IsShown);
            // The section has two slots, so only the first two slot views are expected to wiggle
            // as possible targets.
            Assert.All(deck.SlotViews.Take(2), s => Assert.True(s.IsWiggling));
            Tap(deck, 0);
        }
        else
        {
            Tap(deck, 0);
            Assert.True(selection.DeckSelector!.IsShown);
            // When the selection starts from the deck, the selector shows what the tapped slot
            // holds now, here ThumbsUp from slot 0.
            Assert.Equal(EmojiType.ThumbsUp, selection.DeckSelector.EmojiLook!.Shown);
            Assert.All(grid.Views.Where(v => v.Item!.IsOwned.Value), v => Assert.True(v.IsWiggling));
            Tap(grid, EmojiType.Cry);
        }

        Settle(selection);
        // Both tap orders must lead to the same single request, written by the section as
        // emoji@slot.
        Assert.Equal(["Cry@0"], _section.Equips);
        Assert.Equal(EmojiType.Cry, deck.SlotViews[0].StaticEmoji!.Shown);
        // The swapped-out ThumbsUp comes back to the grid in Cry's absence. It stands before
        // Anger, matching the order in which the items were added to the section.
        Assert.Equal([EmojiType.ThumbsUp, EmojiType.Anger], Owned(grid));
        Assert.False(selection.IsSelecting);
        Assert.False(selection.GridSelector!.IsShown || selection.DeckSelector!.IsShown);
        Assert.DoesNotContain(deck.SlotViews, s => s.IsWiggling);
        // One equip shows the loading cover once and releases it once.
        Assert.Equal((1, 1), (_covers, _coversReleased));

        // The slot that took the emoji lights up and turns, then goes dark again; the other slot stays dark.
        EmojiDeckSlotView taken = deck.SlotViews[0];
        // The effect is animated over frames, so the host is stepped at 30 frames per second until
        // the light passes half strength. Checking the alpha as well as the flag proves that
        // something became visible.
        _fixture.Host.StepUntil(() => taken.IsEffectPlaying && taken.BackgroundEffect!.Color.A > 0.5f, "the light comes up", TimeSpan.FromSeconds(90), 1f / 30f);
        _fixture.Host.StepUntil(() => !taken.IsEffectPlaying, "the light ends", TimeSpan.FromSeconds(90), 1f / 30f);
        Assert.Equal(0f, taken.BackgroundEffect!.Color.A, 3);
        Assert.False(deck.SlotViews[1].IsEffectPlaying);
        Assert.Equal(0f, deck.SlotViews[1].BackgroundEffect!.Color.A);
    }

    [Fact]
    public void While_a_selection_waits_other_owned_taps_are_ignored_and_not_owned_taps_open_the_purchase_or_say_it_is_not_sold()
    {
        OwnFourWithTwoSlots();
        EmojiCollectionScreen view = Screen();
        EmojiGridView grid = view.ContentContainer!;
        EmojiSelectionController selection = view.SelectionController!;

        Tap(grid, EmojiType.Cry);
        // Waits longer than the half-second tap guard, so that the tap on Anger can only be
        // ignored because a selection is already waiting.
        _fixture.Host.Step(0.6f);
        Tap(grid, EmojiType.Anger);
        Tap(grid, EmojiType.Kiss);
        Tap(grid, EmojiType.Ghost);

        // Kiss was added with a product and opens the purchase, while Ghost has none and gives the
        // toast. Anger is owned and must leave no trace.
        Assert.Equal(EmojiType.Kiss, Assert.Single(_purchases).Type);
        Assert.Same(_section.Items.Single(i => i.Type == EmojiType.Kiss).Product, _purchases[0].Product);
        Assert.Equal([(EmojiGridView.NotAvailableToastKey, 2f)], _toasts.Shown);
        Assert.True(selection.IsSelecting);
        Assert.Equal(EmojiType.Cry, selection.GridSelector!.EmojiLook!.Shown);

        // The first selection survived the three taps in between, so a slot tap still completes it
        // with Cry.
        Tap(view.DeckContainer!, 1);
        Settle(selection);
        Assert.Equal(["Cry@1"], _section.Equips);
    }

    // A refused equip keeps the deck as it was, says so with the error toast and logs the refusal: from the grid it
    // names the emoji being put in, from the deck the emoji the slot still holds.
    [Theory]
    [InlineData(true, "Can't equip emoji type Cry at slot 0")]
    [InlineData(false, "Can't equip emoji type ThumbsUp at slot 0")]
    public void A_refused_equip_keeps_the_deck_shows_the_error_and_logs_the_refusal(bool gridFirst, string logged)
    {
        using LogCapture log = LogCapture.Start();
        OwnFourWithTwoSlots();
        // Makes EquipAsync return false and leave the slot's value alone.
        _section.Accept = false;
        EmojiCollectionScreen view = Screen();
        EmojiSelectionController selection = view.SelectionController!;

        if (gridFirst)
        {
            Tap(view.ContentContainer!, EmojiType.Cry);
            Tap(view.DeckContainer!, 0);
        }
        else
        {
            Tap(view.DeckContainer!, 0);
            Tap(view.ContentContainer!, EmojiType.Cry);
        }

        Settle(selection);
        // The request is recorded even when refused, because the section notes it before looking
        // at Accept. This shows that the refusal came from the section and that the tap did reach
        // it.
        Assert.Equal(["Cry@0"], _section.Equips);
        Assert.Equal(EmojiType.ThumbsUp, view.DeckContainer!.SlotViews[0].StaticEmoji!.Shown);
        Assert.Equal([("Error", 2f)], _toasts.Shown);
        Assert.Contains(log.Messages, m => m.Level == ZqLogMessageLevel.Error && m.Message == logged);
        Assert.False(selection.IsSelecting);
        // The cover has to be released after a refusal too, or it would stay over the screen.
        Assert.Equal((1, 1), (_covers, _coversReleased));
    }

    [Fact]
    public void The_selector_s_cancel_ends_the_selection_and_equips_nothing()
    {
        OwnFourWithTwoSlots();
        EmojiCollectionScreen view = Screen();
        EmojiSelectionController selection = view.SelectionController!;

        Tap(view.DeckContainer!, 1);
        // A second tap on the same slot neither ends the selection nor equips anything, as the
        // checks below show.
        Tap(view.DeckContainer!, 1);
        Assert.True(selection.DeckSelector!.IsShown);
        // Cancel is bound only once the selector has faded in, so the click has to wait for that;
        // sent earlier, it would have no handler to reach.
        Assert.False(selection.DeckSelector.IsCancelBound);
        _fixture.Host.StepUntil(() => selection.DeckSelector.IsCancelBound, "the selector fades in");
        Assert.Equal(1f, selection.DeckSelector.CanvasGroup!.Alpha);
        selection.DeckSelector.CancelButton!.Click.Invoke();
        Settle(selection);
        // The selection can end before the fade-out does, so the selector's object is waited for
        // separately.
        _fixture.Host.StepUntil(() => !selection.DeckSelector.SceneObject.ActiveSelf, "the selector fades out");

        Assert.False(selection.IsSelecting);
        Assert.Empty(_section.Equips);
        Assert.DoesNotContain(view.ContentContainer!.Views, v => v.IsWiggling);
        // Cancelling sends no equip request, so the loading cover is never shown.
        Assert.Equal(0, _covers);
    }

    /// <summary>
    /// Builds the screen ready for taps. The section must be filled beforehand, since the
    /// controller reads it while initializing. The loaders and toasts are set on the views before
    /// the controller gets them, so its first rendering already uses the fakes.
    /// </summary>
    private EmojiCollectionScreen Screen()
    {
        // A player reaches the collection well after start-up, past the half second in which guarded taps are ignored.
        for (int i = 0; i < 6; i++)
        {
            _fixture.Host.Step(0.1f);
        }

        Assert.True(HollowOfThorns.Platform.Engine.Time.ScaledTime >= ZqButtonExtensions.MultiClickIntervalSeconds);
        EmojiCollectionScreen view = _fixture.Screen<EmojiCollectionScreen>();
        view.ContentContainer!.ResourceLoader = _fixture.Loader;
        // Emoji looks exist in every deck slot and in both selectors, and each holds its own
        // loader reference, so all of them are given the fake one.
        foreach (EmojiSlotLook look in view.DeckContainer!.SlotViews.Select(s => s.StaticEmoji!).Append(view.SelectionController!.GridSelector!.EmojiLook!).Append(view.SelectionController.DeckSelector!.EmojiLook!))
        {
            look.Emoji!.ResourceLoader = _fixture.Loader;
        }

        view.ContentContainer.Toasts = _toasts;
        view.SelectionController!.Toasts = view.ContentContainer.Toasts;
        // Show returns a disposable whose callback counts the release, which lets tests compare
        // covers shown with covers released.
        var cover = Fake<ILoadingCoverController>.Create(null, ("Show", _ =>
        {
            _covers++;
            return HollowOfThorns.Utils.ZqDisposableAction.Build().AppendCallback(() => _coversReleased++);
        })).Proxy;
        (IUserContext user, _) = Fake<IUserContext>.Create(null, ("Emoji", _ => _section));
        var opener = new RecordingOpener(_purchases);
        var controller = new EmojiCollectionScreenController(user, Fake<INavigation>.Create().Proxy, cover, opener);
        controller.InjectView(view);
        // Initialization has to finish synchronously here, because nothing steps the host between
        // this call and AttachView.
        Task initialized = controller.InitializeAsync();
        Assert.True(initialized.IsCompletedSuccessfully);
        controller.AttachView();
        return view;
    }

    /// <summary>
    /// Single throws if the emoji has no view in the grid, for instance because it sits in a deck
    /// slot.
    /// </summary>
    private static void Tap(EmojiGridView grid, EmojiType emoji) => grid.Views.Single(v => v.Item!.Type == emoji).Button!.Click.Invoke();

    private static void Tap(EmojiDeckView deck, int slot) => deck.SlotViews[slot].ButtonInteraction!.Click.Invoke();

    /// <summary>
    /// LastSelection may be null before a selection has started; the pattern treats that as not
    /// finished and keeps stepping.
    /// </summary>
    private void Settle(EmojiSelectionController selection) =>
        _fixture.Host.StepUntil(() => selection.LastSelection is { IsCompleted: true }, "the selection to end");

    private static EmojiType[] Owned(EmojiGridView grid) => grid.Views.Where(v => v.Item!.IsOwned.Value).Select(v => v.Item!.Type).ToArray();

    /// <summary>
    /// Standard set-up: the grid offers Cry and Anger as owned, Kiss as sold and Ghost as not sold,
    /// while slot 0 holds ThumbsUp and slot 1 holds Joy.
    /// </summary>
    private void OwnFourWithTwoSlots()
    {
        _section.Add(EmojiType.ThumbsUp, owned: true).Add(EmojiType.Joy, owned: true).Add(EmojiType.Cry, owned: true).Add(EmojiType.Anger, owned: true)
            .Add(EmojiType.Kiss, owned: false, sold: true).Add(EmojiType.Ghost, owned: false);
        _section.Slot(EmojiType.ThumbsUp).Slot(EmojiType.Joy);
    }

    /// <summary>
    /// Writes into the list passed by the test class, so purchases can be checked without opening a
    /// screen.
    /// </summary>
    private sealed class RecordingOpener(List<(IZqUserProduct Product, EmojiType Type)> purchases) : IEmojiPurchaseOpener
    {
        public void OpenPurchase(IZqUserProduct product, EmojiType emojiType) => purchases.Add((product, emojiType));
    }

    /// <summary>
    /// In-memory emoji section that tests fill through the chained Add and Slot calls. The lists
    /// are exposed with their concrete types, so a test can change ownership afterwards, and the
    /// interface members return those same lists.
    /// </summary>
    private sealed class TestEmojiSection : IUserEmojiSection
    {
        public List<TestItem> Items { get; } = [];

        public List<TestSlot> SlotList { get; } = [];

        public List<string> Equips { get; } = [];

        public bool Accept { get; set; } = true;

        public IReadOnlyList<IEmojiCollectionItem> All => Items;

        public IReadOnlyList<IEmojiCollectionSlot> Slots => SlotList;

        public TestEmojiSection Add(EmojiType type, bool owned, bool sold = false)
        {
            // Without sold the product is null, which is how an item that can't be bought is
            // represented.
            Items.Add(new TestItem(type, owned, sold ? Fake<IZqUserProduct>.Create().Proxy : null));
            return this;
        }

        public TestEmojiSection Slot(EmojiType equipped)
        {
            // The count before adding becomes the index, so the first slot is 0 and SlotIndex
            // matches the list position that EquipAsync uses.
            SlotList.Add(new TestSlot(SlotList.Count, equipped));
            return this;
        }

        /// <summary>
        /// Records the request first, then changes the slot only if Accept is set. The task is
        /// already completed, so the caller sees the changed slot as soon as the call returns.
        /// </summary>
        public Task<bool> EquipAsync(EmojiType emojiToEquip, int slotIndex, CancellationToken cancellationToken)
        {
            Equips.Add(emojiToEquip + "@" + slotIndex);
            if (Accept)
            {
                SlotList[slotIndex].Equipped.Set(emojiToEquip);
            }

            return Task.FromResult(Accept);
        }
    }

    private sealed class TestItem(EmojiType type, bool owned, IZqUserProduct? product) : IEmojiCollectionItem
    {
        /// <summary>
        /// The settable side of IsOwned: both properties return the same object, so a Set here
        /// notifies the views listening through the interface.
        /// </summary>
        public ZqChangeableObject<bool, bool> IsOwnedValue { get; } = new(owned);

        public EmojiType Type => type;

        public IZqChangeableObject<bool> IsOwned => IsOwnedValue;

        public IZqUserProduct? Product => product;
    }

    private sealed class TestSlot(int index, EmojiType equipped) : IEmojiCollectionSlot
    {
        public ZqChangeableObject<EmojiType, EmojiType> Equipped { get; } = new(equipped);

        public IZqChangeableObject<EmojiType> EquippedEmoji => Equipped;

        public int SlotIndex => index;
    }
}
