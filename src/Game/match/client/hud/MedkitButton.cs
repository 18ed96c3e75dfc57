/*
 * Drives the medkit button from the local escapee's synchronised state and turns clicks into
 * medkit use. Initialize stores the contexts, Setup then takes the escapee and subscribes, and
 * Cleanup releases both so that Setup can run again. Changes of medkit, health or action go
 * through OnAnyChange, which renders the count and starts a show or hide animation, while Update
 * polls the reload fill and the interactable rule. The nullable "previous" fields hold what was
 * last applied, so both paths act only on a difference, and null makes the next result count as
 * new.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The escapee's medkit button: shown while the escapee is hurt, not stunned and holds a medkit; usable when the
/// medkit is ready and the escapee may act. A badge counts the medkits, a fill shows the reload, and gained medkits
/// fly in. Hidden for a catcher.
/// </summary>
public sealed class MedkitButton : MatchControlButton
{
    public const GameplayCircleButtonStyle ActiveStyle = GameplayCircleButtonStyle.LightGreen;
    public const GameplayCircleButtonStyle InactiveStyle = GameplayCircleButtonStyle.DarkPurple;
    public const int CountDigits = 3;

    private ILocalGameplayContext? _localGameplayContext;
    private ILocalInputContext? _localInputContext;
    private NetEscapeePlayer? _myEscapee;
    private ZqDisposableAction? _subscriptions;
    private InteractionType? _lastAvailableInteractionType;
    private bool? _previousShowStatus;
    private bool? _previousInteractableStatus;
    private int? _lastMedkitCount;

    public ButtonIndicatorComponent? CountIndicator { get; set; }

    public StyleSetterGameplayCircleButtonComponent? StyleSetter { get; set; }

    public MedkitButtonAnimationController? AnimationController { get; set; }

    public GameplayButtonScaleAnimation? ScaleAnimation { get; set; }

    /// <summary>The reload fill.</summary>
    public Image? Fill { get; set; }

    public MedkitDiffVisualizer? DiffVisualizer { get; set; }

    /// <summary>The match clock; the escapee's network time when unset.</summary>
    public ITimeProvider? TimeProvider { get; set; }

    public bool? PreviousShowStatus => _previousShowStatus;

    public bool? PreviousInteractableStatus => _previousInteractableStatus;

    /// <summary>The count on the badge.</summary>
    public int? BadgeCount { get; private set; }

    public GameplayCircleButtonStyle? AppliedStyle { get; private set; }

    public int ShowAnimationCount { get; private set; }

    /// <summary>Shown: hurt, not stunned, and holding a medkit.</summary>
    public static bool IsShown(NetEscapeeHealthDto health, ActionType action, NetEscapeeMedkitDto medkit) =>
        !health.IsFull && !action.IsStunned() && medkit.Current != 0;

    /// <summary>Interactable: shown, usable, the action allows interacting, the stick is not dragged and no self-healing runs.</summary>
    public static bool IsInteractable(bool shown, bool canBeUsed, ActionType action, bool stickDragging, bool selfHealing) =>
        shown && canBeUsed && action.HasPermission(ActionPermissions.InteractionAvailable) && !stickDragging && !selfHealing;

    /// <summary>The reload fill: the place of now inside the reload, 0 once it is over or when it is empty.</summary>
    public static float ReloadFill(NetEscapeeMedkitDto medkit, double now)
    {
        // The comparison is strict, so at the exact end the fill is still 1 and drops to 0 only
        // after it. With a reload from 10 to 20, a now of 15 gives 5 / 10 = 0.5, 20 gives 1 and 21
        // gives 0.
        if (medkit.EndReloadTimestamp < now)
        {
            return 0f;
        }

        double length = medkit.EndReloadTimestamp - medkit.StartReloadTimestamp;
        // A start equal to the end would divide by zero, so it counts as empty. The clamp covers a
        // clock still behind the start: for a reload from 10 to 20, a now of 8 gives -0.2 and
        // becomes 0.
        return length <= 0 ? 0f : (float)Math.Clamp((now - medkit.StartReloadTimestamp) / length, 0d, 1d);
    }

    /// <summary>
    /// Must run before Setup, which hides the button while no context is stored. DiffVisualizer has
    /// to be assigned by then, as this is where the button initializes it.
    /// </summary>
    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputContext localInputContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        DiffVisualizer?.Initialize(localGameplayContext);
    }

    public void Setup()
    {
        _subscriptions?.Dispose();
        if (_localGameplayContext?.Player is not NetEscapeePlayer escapee)
        {
            SceneObject.SetActive(false);
            return;
        }

        _myEscapee = escapee;
        SceneObject.SetActive(true);
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        subscriptions.AppendDispose(this.OnClick(OnClicked));
        subscriptions.AppendDispose(escapee.SyncData.Medkit.Subscribe(_ => OnAnyChange(false)));
        subscriptions.AppendDispose(escapee.SyncData.Health.Subscribe(_ => OnAnyChange(false)));
        subscriptions.AppendDispose(escapee.SyncData.Action.Subscribe(_ => OnAnyChange(false)));
        // The interaction type needs a starting value, because OnAvailableInteractionChange
        // compares each one with the one before.
        subscriptions.AppendDispose(escapee.SyncData.AvailableInteraction.SubscribeAndFire(OnAvailableInteractionChange));
        OnAnyChange(true);
    }

    /// <summary>
    /// The remembered statuses and count go back to null so that the next Setup applies its show
    /// state afresh and does not take its count for a gain over the former one. Each step tolerates
    /// missing parts, so it can also run when Setup never did.
    /// </summary>
    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        _myEscapee = null;
        _previousShowStatus = null;
        _previousInteractableStatus = null;
        _lastMedkitCount = null;
        Animation()?.Stop();
        AnimationController?.Stop();
        DiffVisualizer?.Stop();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerDown(eventData);
        if (Interactable)
        {
            Animation()?.DoScaleOnTap();
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        base.OnPointerUp(eventData);

        // Released on the button or off it: the tap's growth always goes back.
        if (Interactable)
        {
            Animation()?.DoUnScaleOnUntap();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Fill != null)
        {
            Fill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_myEscapee is not { } escapee || escapee.IsDestroyed)
        {
            return;
        }

        double now = (TimeProvider ?? new PlayerNetworkClock(escapee)).Now;
        if (Fill != null)
        {
            Fill.FillAmount = ReloadFill(escapee.SyncData.Medkit.Value, now);
        }

        // Polled because CanBeUsed, the stick drag and the running self-healing have no
        // subscription here.
        UpdateInteractable();
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    /// <summary>Evaluates the interactable rule now and applies it when it changed.</summary>
    public void UpdateInteractable()
    {
        if (_myEscapee is not { } escapee)
        {
            return;
        }

        bool shown = _previousShowStatus ?? IsShown(escapee.SyncData.Health.Value, escapee.SyncData.Action.Value, escapee.SyncData.Medkit.Value);
        // Comparing with true turns a missing context or ability button into "not dragging", so
        // neither blocks the medkit.
        bool dragging = _localInputContext?.UseAbilityButton?.Input.Usage.IsStickDragging.Value == true;
        bool interactable = IsInteractable(
            shown, escapee.MedKit.CanBeUsed, escapee.SyncData.Action.Value, dragging, escapee.Interaction.IsInteracting(InteractionType.SelfHealing));
        // Null never equals a bool, so the first evaluation after Cleanup sets Interactable and
        // the style even when the result is false; later frames stop here unless the result flips.
        if (_previousInteractableStatus == interactable)
        {
            return;
        }

        _previousInteractableStatus = interactable;
        Interactable = interactable;
        AppliedStyle = interactable ? ActiveStyle : InactiveStyle;
        StyleSetter?.Apply(AppliedStyle.Value);
    }

    private void OnClicked() => _myEscapee?.MedKit.Use();

    private void OnAnyChange(bool instantly)
    {
        if (_myEscapee is not { } escapee)
        {
            return;
        }

        bool shown = IsShown(escapee.SyncData.Health.Value, escapee.SyncData.Action.Value, escapee.SyncData.Medkit.Value);
        // Gets the new show state, not the stored one, so a gain that arrives together with the
        // button's appearance can still fly in.
        RenderCount(escapee.SyncData.Medkit.Value.Current, instantly, shown);
        if (_previousShowStatus != shown)
        {
            Animation()?.Stop();
            AnimationController?.Stop();
            ShowAnimationCount++;
            Animation()?.DoSetShown(shown, instantly);
        }

        _previousShowStatus = shown;
    }

    // The count as the badge shows it; a gain while shown flies in, and the badge follows each landing icon.
    private void RenderCount(int count, bool instantly, bool shown)
    {
        CountIndicator?.SetActive(count != 0);
        if (count == 0)
        {
            return;
        }

        if (_lastMedkitCount is not { } last)
        {
            SetBadge(count);
            _lastMedkitCount = count;
            return;
        }

        // The last count moves on before the flight ends, so a second gain during it is measured
        // from the new value: 2 to 3 and then 3 to 5 give diffs of 1 and 2, not 1 and 3.
        int diff = count - last;
        _lastMedkitCount = count;
        if (diff < 1 || instantly || DiffVisualizer == null || !shown)
        {
            SetBadge(count);
            return;
        }

        // The callback holds the final count, so every call writes the same number: going from 2
        // to 5, the diff is 3 and each landing sets 5, not 3, 4 and 5.
        DiffVisualizer.ShowDiff(diff, () => SetBadge(count));
    }

    private void SetBadge(int count)
    {
        BadgeCount = count;
        CountIndicator?.SetBoundedCount(count, CountDigits);
    }

    private void OnAvailableInteractionChange(NetPlayerAvailableInteractionDto available)
    {
        InteractionType type = available.InteractionType;
        // Cues the interruption on the step from self-healing to another type, only while the
        // button is shown and no cue is running. The first value a new button receives finds null
        // stored and starts nothing.
        if (type != InteractionType.SelfHealing
            && _lastAvailableInteractionType == InteractionType.SelfHealing
            && _previousShowStatus == true
            && AnimationController is { IsPlaying: false } controller)
        {
            controller.DoInterruption();
        }

        _lastAvailableInteractionType = type;
    }

    /// <summary>
    /// Keeps the component once found; while there is none, each call searches again, so one added
    /// later is still picked up.
    /// </summary>
    private GameplayButtonScaleAnimation? Animation() => ScaleAnimation ??= SceneObject.GetComponent<GameplayButtonScaleAnimation>();
}
