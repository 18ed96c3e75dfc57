/*
 * Drives the placing of a perk from the grid into a slot. PerkSelectionContext carries the page's
 * containers and callbacks, and PerkSelectionAnimator flies pooled picture copies between
 * rectangles. After Initialize, Select with a grid item starts RunFlowAsync, and Select with a
 * slot supplies the target that SelectFromPerkAsync waits for. A flow has its own
 * CancellationTokenSource, and _selectionCts names the live one: ClearSelection cancels it, while
 * a flow that ends and finds its own source still there calls StopSelection to restore the page.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The placing of a perk into a slot, as the Perks page drives it.</summary>
public interface IPerkSelectionVisualizer
{
    /// <summary>
    /// Stays true from the start of the flight to the info panel until StopSelection; other grid
    /// items are ignored meanwhile.
    /// </summary>
    bool IsSelecting { get; }

    ISelectVisualizable? Selected { get; }

    /// <summary>A grid item starts a placement; a slot, during a placement, is its target.</summary>
    IDisposable Select(ISelectVisualizable? selectable);

    void Initialize();

    void DeInitialize();

    /// <summary>Ends the running placement at once: nothing is equipped and the grid takes input again.</summary>
    void StopSelection();

    void ClearSelection();
}

/// <summary>What the Perks page hands to the selection controller.</summary>
public sealed class PerkSelectionContext
{
    /// <summary>
    /// The two popup parents may be null. Any other missing argument throws here rather than
    /// halfway through a placement.
    /// </summary>
    public PerkSelectionContext(
        PerkItemsContainer perkItemsContainer,
        PerkSlotViewsContainer slotsContainer,
        PerkInfoContainer perkInfoContainer,
        RectTransform? selectionPopupParentItems,
        RectTransform? selectionPopupParentSlots,
        FadePerkComponentAnimationBehaviour scrollFader,
        Action<ICharacterPerkIntegration, ICharacterSlotIntegration> equipPerk,
        Action onCancelSelection,
        Func<ICharacterPerkIntegration, ICharacterSlotIntegration, bool> onCheckCanEquipPerkToSlot)
    {
        PerkItemsContainer = perkItemsContainer ?? throw new ArgumentNullException(nameof(perkItemsContainer));
        SlotsContainer = slotsContainer ?? throw new ArgumentNullException(nameof(slotsContainer));
        PerkInfoContainer = perkInfoContainer ?? throw new ArgumentNullException(nameof(perkInfoContainer));
        SelectionPopupParentItems = selectionPopupParentItems;
        SelectionPopupParentSlots = selectionPopupParentSlots;
        ScrollFader = scrollFader ?? throw new ArgumentNullException(nameof(scrollFader));
        EquipPerk = equipPerk ?? throw new ArgumentNullException(nameof(equipPerk));
        OnCancelSelection = onCancelSelection ?? throw new ArgumentNullException(nameof(onCancelSelection));
        OnCheckCanEquipPerkToSlot = onCheckCanEquipPerkToSlot ?? throw new ArgumentNullException(nameof(onCheckCanEquipPerkToSlot));
    }

    public PerkItemsContainer PerkItemsContainer { get; }

    public PerkSlotViewsContainer SlotsContainer { get; }

    public PerkInfoContainer PerkInfoContainer { get; }

    public FadePerkComponentAnimationBehaviour ScrollFader { get; }

    public RectTransform? SelectionPopupParentItems { get; }

    public RectTransform? SelectionPopupParentSlots { get; }

    public Action<ICharacterPerkIntegration, ICharacterSlotIntegration> EquipPerk { get; }

    /// <summary>
    /// Has the final say once a slot has been tapped. Highlighting uses the controller's static
    /// CheckCanEquipPerkToSlot instead, so a highlighted slot can still be refused here.
    /// </summary>
    public Func<ICharacterPerkIntegration, ICharacterSlotIntegration, bool> OnCheckCanEquipPerkToSlot { get; }

    public Action OnCancelSelection { get; }
}

/// <summary>One flight of a perk picture: from one rectangle to another, under a parent.</summary>
public sealed class PerkSelectionAnimatorContext
{
    public PerkSelectionAnimatorContext(RectTransform from, RectTransform target, Transform parent, ICharacterPerkIntegration integration)
    {
        From = from ?? throw new ArgumentNullException(nameof(from));
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Parent = parent ?? throw new ArgumentNullException(nameof(parent));
        Integration = integration ?? throw new ArgumentNullException(nameof(integration));
    }

    /// <summary>
    /// Read again on each step of the flight, as Target is, so both may move while the copy is in
    /// the air and both must stay alive until it lands.
    /// </summary>
    public RectTransform From { get; }

    public RectTransform Target { get; }

    public Transform Parent { get; }

    public ICharacterPerkIntegration Integration { get; }
}

/// <summary>Flies copies of perk pictures across the page, on an arc when asked. Copies are pooled (two idle at most).</summary>
public sealed class PerkSelectionAnimator
{
    public const float ParabolaMaxHeight = 75f;
    /// <summary>
    /// Equal to FadePerkComponentAnimationBehaviour.DurationSec, so the grid's fade and the flight
    /// to the panel, which are joined in one sequence, take the same time.
    /// </summary>
    public const float AnimationDurationInSec = 0.35f;
    public const string FakePerkTemplatePath = "Screens/MainMenuScene/Characters/CharacterUpgrade/Perks/View/FakePerk";
    private const int MaxIdle = 2;

    private readonly Func<FakePerkView> _create;
    private readonly Stack<FakePerkView> _idle = new();
    private readonly List<FakePerkView> _allViews = new();
    /// <summary>
    /// Decides whether a release counts: Release acts only on a copy it can remove from here, so a
    /// late second release cannot put the same copy on the idle stack twice.
    /// </summary>
    private readonly HashSet<FakePerkView> _flying = new();

    public PerkSelectionAnimator(Func<FakePerkView> create)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
    }

    /// <summary>The copies in flight.</summary>
    public IReadOnlyCollection<FakePerkView> Flying => _flying;

    /// <summary>
    /// A straight line plus a bump of 4 * height * t * (1 - t) on Y, which is zero at both ends and
    /// equals height in the middle. From (0, 0) to (100, 40) with height 75, t = 0.5 gives (50,
    /// 95): 20 from the line and 75 from the bump.
    /// </summary>
    public static Vector2 Parabola(Vector2 from, Vector2 to, float t, float height)
    {
        float a = Math.Clamp(t, 0f, 1f);
        Vector2 point = Vector2.Lerp(from, to, a);
        point.Y += 4f * height * t * (1f - t);
        return point;
    }

    /// <summary>
    /// Takes a copy from the pool, puts it on From and returns the tween that moves and resizes it
    /// towards Target. On completion onComplete runs first and the copy is released after it; a
    /// tween stopped before completion leaves the copy in flight until ReleaseAll.
    /// </summary>
    public Tween RenderAnimation(PerkSelectionAnimatorContext context, Action? onComplete, bool withHeight)
    {
        ArgumentNullException.ThrowIfNull(context);
        FakePerkView view = Take();
        RectTransform rect = view.RectTransform ?? view.SceneObject.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("A flying perk needs a RectTransform");
        // Parent, anchors and pivot are set before PlaceCentre, because it works out the position
        // from the parent's matrix and the result is measured from the parent's minimum corner.
        rect.Transform.SetParent(context.Parent, keepWorld: true);
        rect.Transform.SetAsLastSibling();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        PlaceCentre(rect, context.From.WorldRect.Center);
        view.Render(context.Integration);
        PerkLooks.ShowPerk(view.Icon, view.Background, context.Integration, PerkContentLoader.Instance);
        float height = withHeight ? ParabolaMaxHeight : 0f;
        Vector2 startSize = rect.SizeDelta;
        float t = 0f;
        void Update()
        {
            float a = Math.Clamp(t, 0f, 1f);
            PlaceCentre(rect, Parabola(context.From.WorldRect.Center, context.Target.WorldRect.Center, t, height));
            Vector2 targetSize = new(context.Target.Rect.Width, context.Target.Rect.Height);
            // Size changes evenly even when the position follows the arc: 120 wide at the start
            // and 80 at the target gives 100 at t = 0.5.
            rect.SizeDelta = startSize + (a * (targetSize - startSize));
        }

        Tween tween = Tween.To(() => t, value =>
        {
            t = value;
            Update();
        }, 1f, AnimationDurationInSec);
        tween.OnComplete(() =>
        {
            // The finally block takes the copy off the page even when the callback throws.
            try
            {
                onComplete?.Invoke();
            }
            finally
            {
                Release(view);
            }
        });
        return tween;
    }

    /// <summary>Every copy goes back to the pool.</summary>
    public void ReleaseAll()
    {
        foreach (FakePerkView view in _allViews)
        {
            Release(view);
        }
    }

    /// <summary>
    /// Flying copies are released first so that they reach the idle stack, which is then emptied
    /// and its copies destroyed. Copies already destroyed, for example along with their parent, are
    /// skipped.
    /// </summary>
    public void Clenup()
    {
        ReleaseAll();
        _allViews.Clear();
        while (_idle.Count > 0)
        {
            FakePerkView view = _idle.Pop();
            if (!view.IsDestroyed)
            {
                view.SceneObject.Destroy();
            }
        }
    }

    /// <summary>Puts <paramref name="rect"/>'s pivot on the canvas point <paramref name="world"/>.</summary>
    internal static void PlaceCentre(RectTransform rect, Vector2 world)
    {
        // Without a parent rectangle, or with a parent matrix that has no inverse (such as a zero
        // scale), the point is used unconverted.
        if (rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } parent
            || !Matrix3x2.Invert(parent.WorldMatrix, out Matrix3x2 toParent))
        {
            rect.AnchoredPosition = world;
            return;
        }

        Vector2 local = Vector2.Transform(world, toParent);
        UiRect parentRect = parent.Rect;
        // Holds for a rectangle anchored at the parent's minimum corner, as RenderAnimation sets
        // it up. With a parent rectangle starting at (-400, -300), the local point (0, 0) becomes
        // the anchored position (400, 300).
        rect.AnchoredPosition = local - new Vector2(parentRect.XMin, parentRect.YMin);
    }

    /// <summary>
    /// Pops until it meets a copy that still exists and creates one only if none is left. The copy
    /// is marked as flying before it is returned, which is what lets Release accept it later.
    /// </summary>
    private FakePerkView Take()
    {
        FakePerkView? view = null;
        while (_idle.Count > 0 && view is null)
        {
            FakePerkView candidate = _idle.Pop();
            view = candidate.IsDestroyed ? null : candidate;
        }

        if (view is null)
        {
            view = _create();
            _allViews.Add(view);
        }

        view.SceneObject.SetActive(true);
        _flying.Add(view);
        return view;
    }

    /// <summary>
    /// Does nothing for a copy that is not flying. Otherwise the copy is hidden and kept while
    /// fewer than two are idle; beyond that it is dropped from the list of all copies and
    /// destroyed.
    /// </summary>
    private void Release(FakePerkView view)
    {
        if (!_flying.Remove(view) || view.IsDestroyed)
        {
            return;
        }

        view.SceneObject.SetActive(false);
        if (_idle.Count < MaxIdle)
        {
            _idle.Push(view);
        }
        else
        {
            _allViews.Remove(view);
            view.SceneObject.Destroy();
        }
    }
}

/// <summary>
/// Runs the placing of a perk as one cancellable flow: the perk flies from the grid into the info panel, the slots
/// that can take it wobble, the user taps a slot, the perk flies on an arc into that slot and is equipped there when
/// it lands (once). An exit button of the panel, a slot that cannot take the perk, or leaving the page ends it with
/// nothing equipped and the grid back at once. A failure inside the flow is logged and shown as one error toast, and
/// the page is put back the same way. Main thread only.
/// </summary>
public sealed class PerkSelectionController : IPerkSelectionVisualizer
{
    private static readonly IZqLogger _defaultLogger = ZqLoggerFactory.CreateLogger("PerkSelectionController");

    private readonly PerkSelectionContext _context;
    private readonly Func<FakePerkView> _createFakePerk;
    private readonly IZqLogger _logger;
    private readonly IToastManager? _toasts;
    private readonly ZqChangeableObject<PerkSlotView?, PerkSlotView?> _selectedSlot = new(null);
    private readonly ZqChangeableObject<IPerkItem?, IPerkItem?> _selectedItem = new(null);
    /// <summary>
    /// Handles that take the highlight off the slots offered for the current perk; ClearSelection
    /// disposes them.
    /// </summary>
    private readonly List<IDisposable> _visualizeSelectionSlots = new();
    private PerkSelectionAnimator? _selectionAnimator;
    private bool _isSelecting;
    private ZqDisposableAction? _disposablesOnStop;
    /// <summary>
    /// Source of the live flow, null when none runs. Clearing this field before a flow ends tells
    /// that flow that someone else has already done the cleanup.
    /// </summary>
    private CancellationTokenSource? _selectionCts;
    /// <summary>
    /// Tween handles of the latest flow, kept so that StopSelection can end flights that are still
    /// running.
    /// </summary>
    private ZqDisposableAction? _disposablesAnimations;

    public PerkSelectionController(PerkSelectionContext context, Func<FakePerkView> createFakePerk, IZqLogger? logger = null, IToastManager? toasts = null)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _createFakePerk = createFakePerk ?? throw new ArgumentNullException(nameof(createFakePerk));
        _logger = logger ?? _defaultLogger;
        _toasts = toasts;
    }

    public bool IsSelecting => _isSelecting;

    public ISelectVisualizable? Selected { get; private set; }

    /// <summary>The flights' animator; none before <see cref="Initialize"/>.</summary>
    public PerkSelectionAnimator? Animator => _selectionAnimator;

    /// <summary>The flow started last; done when it has ended.</summary>
    public Task Flow { get; private set; } = Task.CompletedTask;

    /// <summary>The static filter of the slots to highlight: unlocked and taking the perk's rarity.</summary>
    public static bool CheckCanEquipPerkToSlot(ICharacterSlotIntegration slot, ICharacterPerkIntegration perk)
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(perk);
        return slot.Availability.IsUnlocked.Value && slot.RarityIsSupported(perk.Rarity);
    }

    /// <summary>
    /// Has to run before a grid item is selected: without an animator the flow throws at its start,
    /// which the user sees as an error toast.
    /// </summary>
    public void Initialize()
    {
        _selectionAnimator = new PerkSelectionAnimator(_createFakePerk);
        _disposablesOnStop = ZqDisposableAction.Build();
        _context.PerkInfoContainer.SceneObject.SetActive(false);
    }

    public void DeInitialize()
    {
        _disposablesOnStop?.Dispose();
        _disposablesOnStop = null;
        _context.PerkInfoContainer.SceneObject.SetActive(false);
        _selectionAnimator?.Clenup();
    }

    /// <summary>
    /// Disposing the result only clears Selected; it does not end a placement, which takes
    /// StopSelection.
    /// </summary>
    public IDisposable Select(ISelectVisualizable? selectable)
    {
        switch (selectable)
        {
            case PerkSlotView slot:
                HandleSlotSelection(slot);
                break;
            case IPerkItem item:
                _selectedItem.Set(item);
                SelectFromItem(item);
                break;
        }

        return ZqDisposableAction.Build().AppendCallback(() => Selected = null);
    }

    /// <summary>
    /// Cancels the flow and removes the highlights, but leaves IsSelecting, the faders and the
    /// flying copies as they are; StopSelection calls this first and then resets those. The field
    /// is nulled before Cancel so that the ending flow no longer finds its own source and does not
    /// run StopSelection a second time.
    /// </summary>
    public void ClearSelection()
    {
        CancellationTokenSource? cts = _selectionCts;
        _selectionCts = null;
        if (cts != null)
        {
            cts.Cancel();
            cts.Dispose();
        }

        // Copying and clearing before disposing means a handle whose disposal leads back here
        // meets an empty list.
        IDisposable[] handles = _visualizeSelectionSlots.ToArray();
        _visualizeSelectionSlots.Clear();
        foreach (IDisposable handle in handles)
        {
            handle.Dispose();
        }
    }

    /// <summary>
    /// Runs after a successful equip too, through the finally block of RunFlowAsync, so
    /// OnCancelSelection is called at that end as well and must not assume that the user gave up.
    /// The faders jump straight to their end states, so the grid takes input again without waiting
    /// for a fade.
    /// </summary>
    public void StopSelection()
    {
        ClearSelection();
        Selected = null;
        _isSelecting = false;
        _selectionAnimator?.ReleaseAll();
        _context.OnCancelSelection();
        _context.ScrollFader.ChangeStateImmediate(true);
        _context.PerkInfoContainer.Fader?.ChangeStateImmediate(false);
        _disposablesAnimations?.Dispose();
        _disposablesAnimations = null;
    }

    /// <summary>
    /// Waits for the task or the cancellation, whichever comes first, and returns normally in both
    /// cases. It neither throws on cancellation nor passes on a failure of the task, so callers
    /// check the token themselves afterwards.
    /// </summary>
    private static async Task WaitAsync(Task task, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        // Asynchronous continuations keep the waiting flow from resuming inside the Cancel call,
        // so StopSelection finishes its reset before the flow goes on.
        var cancelled = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (token.Register(() => cancelled.TrySetResult()))
        {
            await Task.WhenAny(task, cancelled.Task);
        }
    }

    private void SelectFromItem(IPerkItem item)
    {
        if (_isSelecting || item.Integration is null)
        {
            return;
        }

        // The source is stored before the flow starts because RunFlowAsync runs synchronously up
        // to its first real wait; a failure in that stretch reaches its finally block, which
        // compares against this field.
        var cts = new CancellationTokenSource();
        _selectionCts = cts;
        Flow = RunFlowAsync(item, item.Integration, cts);
    }

    private void HandleSlotSelection(PerkSlotView slot)
    {
        // Outside a placement a tapped slot is ignored, so it cannot become the target of a later
        // one.
        if (_isSelecting)
        {
            _selectedSlot.Set(slot);
        }
    }

    /// <summary>
    /// Outer shell of a flow: failures end here as a log entry and a toast, and cancellation passes
    /// silently. Nothing is rethrown from the placement itself, so Select can start it without
    /// awaiting.
    /// </summary>
    private async Task RunFlowAsync(IPerkItem item, ICharacterPerkIntegration perk, CancellationTokenSource cts)
    {
        try
        {
            await SelectFromPerkAsync(item, perk, cts.Token);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            _logger.LogError("Perk placement failed", e);
            if (_toasts != null)
            {
                _toasts.Show("Error", 2f);
            }
            else
            {
                ToastManager.Instance?.ShowError();
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            // True only if nobody has stopped this flow yet. After StopSelection a new placement
            // may already be running, and without this check the old flow's ending would tear down
            // the new one.
            if (ReferenceEquals(_selectionCts, cts))
            {
                StopSelection();
            }
        }
    }

    /// <summary>
    /// The steps of one placement: fly to the panel, highlight slots, wait for a tap, fly to the
    /// slot and equip. A plain return at any step means nothing is equipped; RunFlowAsync then does
    /// the cleanup.
    /// </summary>
    private async Task SelectFromPerkAsync(IPerkItem item, ICharacterPerkIntegration perk, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        // Missing pieces throw here, before IsSelecting or the panel has been touched.
        PerkSelectionAnimator animator = _selectionAnimator ?? throw new InvalidOperationException("The selection controller is not initialized");
        PerkInfoContainer info = _context.PerkInfoContainer;
        RectTransform infoPicture = info.PerkPresentationRectTransform ?? throw new InvalidOperationException("The info panel has no perk picture");
        RectTransform itemPicture = item.PerkPresentationRectTransform ?? throw new InvalidOperationException("The grid item has no perk picture");
        Transform flightParent = info.Transform.Parent ?? info.Transform;

        _disposablesAnimations?.Dispose();
        var animations = ZqDisposableAction.Build();
        _disposablesAnimations = animations;
        // Set before the first wait, so a second tap on the grid already finds the placement
        // running when Select returns.
        _isSelecting = true;
        info.SceneObject.SetActive(true);

        Sequence toPanel = Tween.Sequence()
            .Join(_context.ScrollFader.DoHide())
            .Join(info.Show())
            .Join(animator.RenderAnimation(new PerkSelectionAnimatorContext(itemPicture, infoPicture, flightParent, perk), () => info.Render(false), false));
        AnimationHandler infoHandle = AnimationHandler.New(toPanel, autoPlay: true, autoDispose: true);
        animations.AppendDispose(infoHandle);
        // The panel's exit action drops the first animation and then cancels through
        // StopSelection. It works at any later step too, since the flow checks its token after
        // each wait that precedes the equip flight.
        info.Setup(new PerkInfoParameters(perk), () =>
        {
            infoHandle.Dispose();
            StopSelection();
        });

        await WaitAsync(infoHandle.ToTask(), token);
        if (token.IsCancellationRequested)
        {
            return;
        }

        foreach (PerkSlotView slotView in _context.SlotsContainer.Get())
        {
            // Locked slots and slots that do not take the perk's rarity get no highlight. The
            // stored handle undoes the highlight only; the wobble lasts until the slot's animation
            // controller is told to play something else or is destroyed.
            if (slotView.Slot is { } slot && CheckCanEquipPerkToSlot(slot, perk))
            {
                slotView.PlayAnimation(PerkSlotAnimationType.EquippingPerkInProgress);
                _visualizeSelectionSlots.Add(slotView.VisualizeSelect());
            }
        }

        // Waiting begins after the flight to the panel and the highlighting, so the choice is made
        // with the offered slots visible.
        Task<PerkSlotView?> chosenChange = _selectedSlot.AwaitChange(token);
        await WaitAsync(chosenChange, token);
        if (token.IsCancellationRequested)
        {
            return;
        }

        PerkSlotView? chosen = _selectedSlot.Value;
        // Tapping an unsuitable slot ends the whole placement instead of waiting for another tap.
        if (chosen?.Slot is not { } chosenSlot || !_context.OnCheckCanEquipPerkToSlot(perk, chosenSlot))
        {
            return;
        }

        RectTransform slotPicture = chosen.PerkPresentationRectTransform ?? throw new InvalidOperationException("The slot has no perk picture");
        // An exception from EquipPerk is caught inside the tween callback and carried out in this
        // variable, so that it surfaces in the flow, where it can be logged and shown.
        Exception? equipFailure = null;
        bool equipped = false;
        Tween flight = animator.RenderAnimation(new PerkSelectionAnimatorContext(infoPicture, slotPicture, flightParent, perk), () =>
        {
            // Guards against a repeated completion callback: the perk is equipped at most once per
            // flight.
            if (equipped)
            {
                return;
            }

            equipped = true;
            try
            {
                _context.EquipPerk(perk, chosenSlot);
            }
            catch (Exception e)
            {
                equipFailure = e;
            }
        }, true);
        flight.OnStart(() => info.Render(true));
        AnimationHandler equipHandle = AnimationHandler.New(Tween.Sequence().Join(flight), autoPlay: true, autoDispose: true);
        animations.AppendDispose(equipHandle);
        // WaitAsync also returns when the flow is cancelled before landing; the callback has then
        // not run and equipFailure is still null.
        await WaitAsync(equipHandle.ToTask(), token);
        if (equipFailure != null)
        {
            throw new InvalidOperationException("Equipping the perk failed", equipFailure);
        }
    }
}
