using System;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Starts the interaction that the server offers (any but self-healing). Shown while an interaction names an object
/// and the player's action allows interacting; interactable while shown and the ability stick is not aimed, with the
/// active or the inactive background and icon colour. The interaction client system binds its click. Lives by
/// <see cref="Initialize"/> once, then <see cref="Setup"/> and <see cref="Cleanup"/> in pairs.
/// </summary>
public sealed class InteractButton : MatchControlButton
{
    public const string PathToActiveBackground = "gameplay-icons/ability-button/active";
    public const string PathToInactiveBackground = "gameplay-icons/ability-button/inactive";
    public const float FlashHalfDuration = 0.2f;

    public static readonly Color ActiveIconColor = new(237f / 255f, 224f / 255f, 249f / 255f, 1f);
    public static readonly Color InactiveIconColor = new(112f / 255f, 48f / 255f, 168f / 255f, 1f);

    private ILocalGameplayContext? _localGameplayContext;
    private ILocalInputContext? _localInputContext;
    private ZqDisposableAction? _subscriptions;
    private AnimationHandler? _flashHandler;
    private bool? _lastShownStatus;

    /// <summary>The interaction's icon.</summary>
    public Image? Icon { get; set; }

    /// <summary>The button's background; its own image when unset.</summary>
    public Image? Background { get; set; }

    /// <summary>The show, hide and tap animations; one on the button's object when unset.</summary>
    public GameplayButtonScaleAnimation? ScaleAnimation { get; set; }

    /// <summary>The shine shown while the button is interactable.</summary>
    public SceneObject? Gloss { get; set; }

    /// <summary>The flash played each time the button shows.</summary>
    public Image? Flash { get; set; }

    /// <summary>Where the icons and backgrounds are loaded from; none keeps the images' own sprites.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; }

    /// <summary>The status last shown; none before the first update after <see cref="Setup"/>.</summary>
    public bool? LastShownStatus => _lastShownStatus;

    /// <summary>The interaction whose icon is shown now.</summary>
    public InteractionType? IconType { get; private set; }

    public void Initialize(ILocalGameplayContext localGameplayContext, ILocalInputContext localInputContext)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
    }

    /// <summary>Watches the player's action, the aim stick and the offered interaction, and shows the button's state at once.</summary>
    public void Setup()
    {
        NetGamePlayer player = _localGameplayContext?.Player ?? throw new InvalidOperationException("The interact button is set up before it was initialised with a local player");
        _subscriptions?.Dispose();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        subscriptions.AppendDispose(player.BaseSyncData.Action.Subscribe(_ => UpdateState(false)));
        if (Stick() is { } stick)
        {
            subscriptions.AppendDispose(stick.IsInInteraction.Subscribe(_ => UpdateState(false)));
        }

        subscriptions.AppendDispose(player.BaseSyncData.AvailableInteraction.Subscribe(_ => UpdateState(false)));
        subscriptions.AppendDispose(player.BaseSyncData.AvailableInteraction.SubscribeAndFire(UpdateIcon));
        UpdateState(true);
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
        Animation()?.Stop();
        _flashHandler?.Dispose();
        _flashHandler = null;
        _lastShownStatus = null;
    }

    /// <summary>The show rule: an object is offered, not self-healing, and the action allows interacting.</summary>
    public static bool MustBeShown(NetPlayerAvailableInteractionDto available, ActionType action) =>
        available.NetId != 0
        && available.InteractionType != InteractionType.SelfHealing
        && action.HasPermission(ActionPermissions.InteractionAvailable);

    /// <summary>The interactable rule: shown and the aim stick is not held beyond its selection threshold.</summary>
    public static bool MustBeInteractable(bool shown, bool stickInInteraction) => shown && !stickInInteraction;

    public override void OnPointerDown(PointerEventData eventData)
    {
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
        if (Interactable && !eventData.IsPointerOverTarget)
        {
            Animation()?.DoUnScaleOnUntap();
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        base.OnDestroy();
    }

    private void UpdateState(bool instantly)
    {
        NetGamePlayer? player = _localGameplayContext?.Player;
        if (player == null)
        {
            return;
        }

        bool shown = MustBeShown(player.BaseSyncData.AvailableInteraction.Value, player.BaseSyncData.Action.Value);
        if (_lastShownStatus != shown)
        {
            _flashHandler?.Dispose();
            _flashHandler = null;
            Animation()?.DoSetShown(shown, instantly);
            if (shown)
            {
                PlayFlash();
            }

            Interactable = shown;
        }

        _lastShownStatus = shown;
        if (shown)
        {
            bool interactable = MustBeInteractable(shown, Stick()?.IsInInteraction.Value == true);
            Gloss?.SetActive(interactable);
            if (interactable != Interactable)
            {
                SetInteractable(interactable);
            }
        }
        else
        {
            Gloss?.SetActive(false);
        }
    }

    private void SetInteractable(bool interactable)
    {
        Interactable = interactable;
        Image? background = Background ?? SceneObject.GetComponent<Image>();
        if (background != null && ResourceLoader != null)
        {
            background.Sprite = ResourceLoader.LoadSpriteOrFallback(interactable ? PathToActiveBackground : PathToInactiveBackground);
        }

        if (Icon != null)
        {
            Icon.Color = interactable ? ActiveIconColor : InactiveIconColor;
        }
    }

    private void UpdateIcon(NetPlayerAvailableInteractionDto available)
    {
        if (available.InteractionType is InteractionType.None or InteractionType.SelfHealing)
        {
            return;
        }

        IconType = available.InteractionType;
        if (Icon != null && ResourceLoader != null)
        {
            Icon.Sprite = ResourceLoader.LoadInteractionIcon(available.InteractionType);
        }
    }

    private void PlayFlash()
    {
        if (Flash is not { } flash)
        {
            return;
        }

        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => flash.Color.A, a => flash.Color = WithAlpha(flash.Color, a), 1f, FlashHalfDuration))
            .Append(Tween.To(() => flash.Color.A, a => flash.Color = WithAlpha(flash.Color, a), 0f, FlashHalfDuration));
        _flashHandler = AnimationHandler.New(sequence.BindTo(SceneObject), autoPlay: true, autoDispose: true).WriteDefaultsOnDispose();
    }

    private static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    private GameplayButtonScaleAnimation? Animation() => ScaleAnimation ??= SceneObject.GetComponent<GameplayButtonScaleAnimation>();

    private DirectionAbilityInputJoystick? Stick() => _localInputContext?.UseAbilityButton?.Input.Stick;
}
