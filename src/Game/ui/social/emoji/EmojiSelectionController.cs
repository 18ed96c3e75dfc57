/*
 * Runs the swap of an emoji into the deck as a wait between two taps. The first tap, on a slot or
 * an owned grid emoji, shows a banner, sets the other view wiggling and awaits that view's next
 * published tap; the second leads to the equip call under the loading cover. A cancellation token
 * source and a flag describe the running selection, and StopSelection resets both and hides the
 * banners, whether the swap ends, fails or is cancelled. Initialize must come before Setup, which
 * subscribes to the taps. The deck and the grid are not updated from here, as they follow the
 * section's values themselves.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The banner over the deck or the grid while a swap waits for its second tap, with a cancel button. It fades in and
/// out; it takes touches and its cancel button only once it has faded in.
/// </summary>
public sealed class EmojiSelectorView : Behaviour
{
    /// <summary>
    /// Holds the fade in as well as the fade out, so a new request replaces the fade that is still
    /// running.
    /// </summary>
    private readonly AnimationSlot _fadeViewSlot = new("selectionFader");
    private Action? _onCancel;
    private IDisposable? _clickSubscription;

    public DynamicEmojiView? EmojiView { get; set; }

    public EmojiSlotLook? EmojiLook { get; set; }

    public ButtonComponent? CancelButton { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public float FadeDurationInSeconds { get; set; } = 0.35f;

    /// <summary>Whether the banner was last asked to show (its fade may still run).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether the cancel button is bound: the banner has faded in and not been asked to hide since.</summary>
    public bool IsCancelBound => _clickSubscription != null;

    public void Initialize(Action onCancel) => _onCancel = onCancel;

    public void Show()
    {
        IsShown = true;
        // The object has to be active before the fade, which is bound to it; Hide switches it off
        // only after its own fade.
        SceneObject.SetActive(true);
        Fade(1f, () =>
        {
            // Runs when the fade in is complete, or at once without a CanvasGroup. Until then the
            // cancel button has no handler, so a tap during the 0.35 seconds of the default fade
            // cannot cancel.
            SetTouchable(true);
            _clickSubscription?.Dispose();
            _clickSubscription = CancelButton?.OnClick(() => _onCancel?.Invoke());
        });
    }

    /// <summary>
    /// May be called at any time, also on a banner that was never shown. An active banner fades out
    /// first and is then deactivated; an inactive one is only put into its hidden state.
    /// </summary>
    public void Hide()
    {
        IsShown = false;
        if (!SceneObject.ActiveSelf)
        {
            // Never shown, or hidden already: nothing to fade.
            _fadeViewSlot.Stop();
            HiddenState();
            return;
        }

        Fade(0f, () =>
        {
            HiddenState();
            SceneObject.SetActive(false);
        });
    }

    protected override void OnDestroy()
    {
        _fadeViewSlot.Destroy();
        _clickSubscription?.Dispose();
        _clickSubscription = null;
    }

    /// <summary>
    /// The state from which Show starts: no touches, no cancel handler and alpha 0, so that the
    /// next fade in begins from invisible.
    /// </summary>
    private void HiddenState()
    {
        SetTouchable(false);
        _clickSubscription?.Dispose();
        _clickSubscription = null;
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }
    }

    private void SetTouchable(bool touchable)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.BlocksInput = touchable;
            CanvasGroup.Interactable = touchable;
        }
    }

    private void Fade(float alpha, Action onComplete)
    {
        // Without a CanvasGroup there is nothing to fade, so the end state is applied immediately
        // and Show and Hide still do their work.
        if (CanvasGroup is not { } group)
        {
            _fadeViewSlot.Stop();
            onComplete();
            return;
        }

        // Show passes 1 and Hide passes 0, so this branch is the one for hiding. Waiting for the
        // fade's end would leave the cancel button usable on a banner that is already going away.
        if (alpha < 1f)
        {
            // Hiding stops the banner taking touches at once; it takes them again only once it has faded in.
            _clickSubscription?.Dispose();
            _clickSubscription = null;
            SetTouchable(false);
        }

        // The fade starts from the current alpha, so hiding a half-shown banner does not make it
        // jump. A negative duration counts as zero.
        Tween fade = Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, Math.Max(0f, FadeDurationInSeconds)).BindTo(SceneObject);
        fade.CompleteCallback += onComplete;
        _fadeViewSlot.PlayNew(fade);
    }

    public void Render(EmojiType emojiType)
    {
        EmojiLook?.Render(emojiType);
        if (EmojiView != null)
        {
            EmojiView.SetEmoji(emojiType);
            EmojiView.PlayInfinitely();
        }
    }
}

/// <summary>
/// The two-tap swap: an owned grid emoji then a deck slot, or a deck slot then an owned grid emoji. One selection runs
/// at a time; the tap that answers it starts no new one. The equip goes through the emoji section under the loading cover.
/// </summary>
#pragma warning disable CA1001 // The running selection's source is released by StopSelection, which cleanup and destruction run.
public sealed class EmojiSelectionController : Behaviour
#pragma warning restore CA1001
{
    public const string EquipErrorFormat = "Can't equip emoji type {0} at slot {1}";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("EmojiSelectionController");
    /// <summary>
    /// The tap sources of the deck and the grid. Each serves two purposes: its subscription starts
    /// a selection, and its next change answers a selection started by the other.
    /// </summary>
    private IZqChangeableObject<IEmojiCollectionSlot?>? _selectedSlot;
    private IZqChangeableObject<IEmojiCollectionItem?>? _selectedItem;
    private IUserEmojiSection? _emojiSection;
    private ILoadingCoverController? _loadingCoverController;
    private IDisposable? _deckSelectedEmojiSubscription;
    private IDisposable? _gridSelectedEmojiSubscription;
    /// <summary>
    /// Owned by this class: created for each first tap, then cancelled, disposed and set to null in
    /// StopSelection. It covers the wait for the second tap but not the equip call.
    /// </summary>
    private CancellationTokenSource? _selectionCts;
    /// <summary>
    /// True from the first tap until StopSelection, so also while the equip call runs. The tap
    /// handlers check it, because the answering tap reaches them too and would otherwise start a
    /// selection of its own.
    /// </summary>
    private bool _isSelecting;

    public EmojiSelectorView? DeckSelector { get; set; }

    public EmojiSelectorView? GridSelector { get; set; }

    public EmojiGridView? GridView { get; set; }

    public EmojiDeckView? DeckView { get; set; }

    public IToastManager? Toasts { get; set; }

    public bool IsSelecting => _isSelecting;

    /// <summary>The selection running or last run, awaited by tests.</summary>
    public Task? LastSelection { get; private set; }

    /// <summary>
    /// Stores the sources and gives both banners StopSelection as their cancel action. Taps have no
    /// effect here until Setup subscribes.
    /// </summary>
    public void Initialize(
        IZqChangeableObject<IEmojiCollectionSlot?> selectedSlot,
        IZqChangeableObject<IEmojiCollectionItem?> selectedItem,
        IUserEmojiSection emojiSection,
        ILoadingCoverController loadingCoverController)
    {
        _selectedSlot = selectedSlot ?? throw new ArgumentNullException(nameof(selectedSlot));
        _selectedItem = selectedItem ?? throw new ArgumentNullException(nameof(selectedItem));
        _emojiSection = emojiSection ?? throw new ArgumentNullException(nameof(emojiSection));
        _loadingCoverController = loadingCoverController ?? throw new ArgumentNullException(nameof(loadingCoverController));
        DeckSelector?.Initialize(StopSelection);
        GridSelector?.Initialize(StopSelection);
    }

    public void Setup()
    {
        _deckSelectedEmojiSubscription?.Dispose();
        _gridSelectedEmojiSubscription?.Dispose();
        _deckSelectedEmojiSubscription = _selectedSlot?.Subscribe(OnSlotSelect);
        _gridSelectedEmojiSubscription = _selectedItem?.Subscribe(OnGridSelectedEmoji);
        // Brings both banners to their hidden state before the first tap, so that neither takes
        // touches.
        DeckSelector?.Hide();
        GridSelector?.Hide();
    }

    public void Cleanup()
    {
        // The subscriptions go before the selection is stopped: stopping clears the flag, after
        // which a tap could start a new selection.
        _deckSelectedEmojiSubscription?.Dispose();
        _gridSelectedEmojiSubscription?.Dispose();
        _deckSelectedEmojiSubscription = _gridSelectedEmojiSubscription = null;
        StopSelection();
    }

    /// <summary>
    /// The common end of a selection, reached from the cancel button, Cleanup, the start of a new
    /// selection and the end of an equip. With no selection running it still hides both banners. It
    /// does not stop the wiggle itself: the selection method does that when its cancelled wait
    /// returns.
    /// </summary>
    public void StopSelection()
    {
        if (_selectionCts != null)
        {
            _selectionCts.Cancel();
            _selectionCts.Dispose();
            _selectionCts = null;
        }

        _isSelecting = false;
        DeckSelector?.Hide();
        GridSelector?.Hide();
    }

    protected override void OnDestroy() => Cleanup();

    private void OnGridSelectedEmoji(IEmojiCollectionItem? item)
    {
        // While a selection runs, further grid taps are ignored here. After a first tap on one
        // emoji, a tap on a second does not change the choice; the swap still waits for a slot or
        // for cancel.
        if (_isSelecting || item == null)
        {
            return;
        }

        StopSelection();
        _selectionCts = new CancellationTokenSource();
        // The task is not awaited. The method sets the flag before its first await, so the flag
        // already holds when this handler returns.
        LastSelection = SelectFromGridToDeckAsync(item, _selectionCts.Token);
    }

    private void OnSlotSelect(IEmojiCollectionSlot? slot)
    {
        if (_isSelecting || slot == null)
        {
            return;
        }

        StopSelection();
        _selectionCts = new CancellationTokenSource();
        LastSelection = SelectFromDeckToGridAsync(slot, _selectionCts.Token);
    }

    private async Task SelectFromGridToDeckAsync(IEmojiCollectionItem selectedItem, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        // Set before anything is shown or awaited, so that no tap can start a second selection in
        // between.
        _isSelecting = true;
        GridSelector?.Show();
        GridSelector?.Render(selectedItem.Type);
        DeckView?.PlayAnimation();
        // The source cannot be null here, since a selection only starts from a subscription, and
        // Setup makes those from the sources that Initialize stored.
        IEmojiCollectionSlot? slot = await WaitAsync(_selectedSlot!, token);
        if (token.IsCancellationRequested || slot == null)
        {
            DeckView?.StopAnimation();
            StopSelection();
            return;
        }

        // The first delegate names the emoji for the log if the equip is refused: in this
        // direction it is the one chosen in the grid.
        await EquipAsync(selectedItem.Type, slot.SlotIndex, () => selectedItem.Type, () => DeckView?.StopAnimation());
    }

    private async Task SelectFromDeckToGridAsync(IEmojiCollectionSlot selectedSlot, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        _isSelecting = true;
        DeckSelector?.Show();
        // The banner shows the emoji now in the slot, the one to be replaced; in the other
        // direction it shows the emoji to be put in.
        DeckSelector?.Render(selectedSlot.EquippedEmoji.Value);
        GridView?.PlayAnimation();
        IEmojiCollectionItem? item = await WaitAsync(_selectedItem!, token);
        // Null stands for a cancelled wait, as WaitAsync returns it instead of throwing. The
        // wiggle is stopped here because EquipAsync, which does it otherwise, is not reached.
        if (token.IsCancellationRequested || item == null)
        {
            GridView?.StopAnimation();
            StopSelection();
            return;
        }

        // A refusal names the emoji the slot still holds.
        await EquipAsync(item.Type, selectedSlot.SlotIndex, () => selectedSlot.EquippedEmoji.Value, () => GridView?.StopAnimation());
    }

    /// <summary>
    /// Shared by both directions. A refusal and an exception both end in a toast and a log entry,
    /// and the selection is over in every case. The emoji for the refusal comes as a delegate, so
    /// it is read only after the refusal and shows the slot's value at that time.
    /// </summary>
    private async Task EquipAsync(EmojiType emoji, int slotIndex, Func<EmojiType> refusedEmoji, Action stopAnimation)
    {
        IDisposable? cover = null;
        try
        {
            // Shown inside the try, so that a failure here is handled like one of the equip; the
            // cover is then still null, which the finally block allows for.
            cover = _loadingCoverController!.Show();
            // The selection's token is deliberately not passed on: once the second tap is made,
            // StopSelection or closing the screen does not cancel the request.
            bool equipped = await _emojiSection!.EquipAsync(emoji, slotIndex, CancellationToken.None);
            if (!equipped)
            {
                (Toasts ?? ToastManager.Instance)?.Show("Error", 2f);
                _logger.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, EquipErrorFormat, refusedEmoji(), slotIndex));
            }

            stopAnimation();
        }
#pragma warning disable CA1031 // A tap's road: its failure is shown and logged, and the selection ends either way.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            stopAnimation();
            (Toasts ?? ToastManager.Instance)?.Show("Error", 2f);
            _logger.LogError(exception);
        }
        finally
        {
            // The cover is removed before the selection ends, on success, refusal and exception
            // alike. Only StopSelection lets the next tap start a new swap.
            cover?.Dispose();
            StopSelection();
        }
    }

    /// <summary>
    /// Turns the next change of a tap source into a result and a cancellation into null, so a
    /// cancelled selection ends by a plain check and not as a failed task. The class constraint is
    /// what makes null available as that sign.
    /// </summary>
    private static async Task<T?> WaitAsync<T>(IZqChangeableObject<T?> changeable, CancellationToken token)
        where T : class
    {
        try
        {
            return await changeable.AwaitChange(token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }
}
