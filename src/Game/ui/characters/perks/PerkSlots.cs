/*
 * Shows a character's perk slots and the effects played on them. PerkSlotViewsContainer.Render
 * gives the old views back to the PerkSlotView.Factory pool, takes one view per slot and relays
 * its clicks. PerkSlotView.Render picks the locked, empty or filled look; the filled one
 * subscribes to the slot's perk and its progress, and despawning ends those subscriptions. Wobbles
 * and flashes go through PlayAnimation to PerkSlotAnimationController, while
 * FadePerkComponentAnimationBehaviour fades whole panels on its own.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Fades a panel of the Perks page in and out; a hidden panel takes no input.</summary>
public sealed class FadePerkComponentAnimationBehaviour : Behaviour
{
    public const float DurationSec = 0.35f;

    /// <summary>
    /// Changes when a fade starts, not when it ends, so it tells the state the panel is heading
    /// for.
    /// </summary>
    public bool IsActive { get; private set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>
    /// Restarts from full transparency, and the panel takes input from the first moment of the
    /// fade. The tween is returned so that the caller can join it with others.
    /// </summary>
    public Tween DoShow()
    {
        CanvasGroup group = Group;
        group.Alpha = 0f;
        group.Interactable = true;
        group.BlocksInput = true;
        IsActive = true;
        return Tween.Sequence().Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, DurationSec).SetTarget(group));
    }

    /// <summary>
    /// Input is cut off before the fade begins, so a panel that is still visible no longer reacts.
    /// The fade starts from the current alpha, which lets it take over a half-finished show.
    /// </summary>
    public Tween DoHide()
    {
        CanvasGroup group = Group;
        group.Interactable = false;
        group.BlocksInput = false;
        IsActive = false;
        return Tween.Sequence().Append(Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, DurationSec).SetTarget(group));
    }

    public void ChangeStateImmediate(bool active)
    {
        CanvasGroup group = Group;
        // A fade still running would overwrite the alpha set below. DoShow and DoHide name the
        // group as their tween's target so that this call can find them.
        Tween.KillTweensOf(group);
        group.Alpha = active ? 1f : 0f;
        group.Interactable = active;
        group.BlocksInput = active;
        IsActive = active;
    }

    /// <summary>
    /// Uses the assigned group, else one already on the object, else adds one, and remembers the
    /// result, so the fades need no setup.
    /// </summary>
    private CanvasGroup Group => CanvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
}

/// <summary>The animations a slot view plays while a perk is placed and after an equip.</summary>
public enum PerkSlotAnimationType
{
    None = 0,
    EquippingPerkInProgress = 1,
    FailedToEquipPerk = 2,
    SuccessfullyEquippedPerk = 3,
}

/// <summary>The wobble of a slot that can take the perk being placed, and the colour flash after an equip.</summary>
public sealed class PerkSlotAnimationController : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkSlotAnimationController");

    private readonly AnimationSlot _changeBackgroundAnimationSlot = new("background");
    /// <summary>
    /// Pose the wobble returns to, read from Target in Awake; it remains the identity rotation if
    /// Target was not set by then.
    /// </summary>
    private Quaternion _rotationOnStart = Quaternion.Identity;
    /// <summary>
    /// Set exactly while a wobble runs, which is what IsWobbling reports. Disposing it kills the
    /// tween and puts the rotation back.
    /// </summary>
    private IDisposable? _punchingRotationCancellation;

    public RectTransform? Target { get; set; }

    public Image? SplashAnimationImage { get; set; }

    public Color SuccessEquipColor { get; set; } = new(0f, 1f, 0f, 1f);

    public float SuccessEquipDurationInSeconds { get; set; } = 0.3f;

    public Color FailedEquipColor { get; set; } = new(1f, 0f, 0f, 1f);

    public float FailedEquipDurationInSeconds { get; set; } = 0.3f;

    /// <summary>True while the endless wobble runs.</summary>
    public bool IsWobbling => _punchingRotationCancellation != null;

    /// <summary>True while a colour flash runs.</summary>
    public bool IsFlashing => _changeBackgroundAnimationSlot.IsPlaying;

    /// <summary>
    /// Each call ends the current wobble first, whatever the type, so wobbles never stack. None
    /// therefore means stop wobbling; a running colour flash is left alone.
    /// </summary>
    public void Play(PerkSlotAnimationType type)
    {
        _punchingRotationCancellation?.Dispose();
        _punchingRotationCancellation = null;
        switch (type)
        {
            case PerkSlotAnimationType.None:
                break;
            case PerkSlotAnimationType.EquippingPerkInProgress:
                StartWobble();
                break;
            case PerkSlotAnimationType.FailedToEquipPerk:
                Flash(FailedEquipColor, FailedEquipDurationInSeconds);
                break;
            case PerkSlotAnimationType.SuccessfullyEquippedPerk:
                Flash(SuccessEquipColor, SuccessEquipDurationInSeconds);
                break;
            default:
                // An unknown value is logged and not thrown; the earlier wobble has already ended
                // by this point.
                _logger.LogError("Unknown animation type", null, () => new Dictionary<string, object?> { ["Type"] = type });
                break;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Target != null)
        {
            _rotationOnStart = Target.Transform.LocalRotation;
        }
    }

    protected override void OnDestroy()
    {
        // Both effects are ended before the base teardown, because an endless wobble would
        // otherwise go on driving its transform.
        _changeBackgroundAnimationSlot.Destroy();
        _punchingRotationCancellation?.Dispose();
        _punchingRotationCancellation = null;
        base.OnDestroy();
    }

    private void StartWobble()
    {
        if (Target == null)
        {
            return;
        }

        Transform target = Target.Transform;
        // Loops of -1 make the punch endless, so it stops only through the cancellation stored
        // below.
        Tween tween = target.PunchRotation(Vector3.One, 0.3f, 3, 1f).SetLoops(-1);
        // Rest pose and transform are captured in locals, so the cancellation restores the object
        // that was set wobbling even if Target is changed meanwhile.
        Quaternion rest = _rotationOnStart;
        _punchingRotationCancellation = ZqDisposableAction.Build().AppendCallback(() =>
        {
            // Killing without completing leaves the slot at whatever tilt it had, hence the
            // explicit reset. The check covers teardown, where the target may be destroyed before
            // this controller.
            tween.Kill(complete: false);
            if (!target.SceneObject.IsDestroyed)
            {
                target.LocalRotation = rest;
            }
        });
    }

    private void Flash(Color color, float duration)
    {
        // Without a splash image there is nothing to colour and the request is dropped silently.
        if (SplashAnimationImage != null)
        {
            _changeBackgroundAnimationSlot.PlayNew(SplashAnimationImage.DoColorImpulse(color, duration));
        }
    }
}

/// <summary>The slot's info sign, or the upgrade sign while its perk can be raised.</summary>
public sealed class PerkSlotInfoButtonComponent : Behaviour
{
    public const string PathToUpgradebleSprite = "level-indicator/upprade";
    public const string PathToInfoSprite = "ui-elements/info";

    public Image? ButtonImage { get; set; }

    /// <summary>The sign shown last: true for the upgrade sign.</summary>
    public bool ShowsUpgrade { get; private set; }

    /// <summary>
    /// ShowsUpgrade is updated even when there is no image, so it reflects the last request and not
    /// what is visible.
    /// </summary>
    public void Render(bool canBeUpgrade)
    {
        ShowsUpgrade = canBeUpgrade;
        if (ButtonImage != null)
        {
            ButtonImage.Sprite = ZqResourceLoader.Instance.LoadSpriteOrFallback(canBeUpgrade ? PathToUpgradebleSprite : PathToInfoSprite);
        }
    }
}

/// <summary>
/// One perk slot of the Perks page: locked (with the level that opens it), empty, or its perk with name, level bar
/// and info sign. Lives in a pool; a returned view is inactive, without subscriptions and without a wobble.
/// </summary>
public sealed class PerkSlotView : Behaviour, ISelectVisualizable, IDisposable, IZqLocalizationContext
{
    /// <summary>
    /// Set while the view is in use and null while it is idle, so it also records whether the view
    /// still has to be given back.
    /// </summary>
    private Factory? _memoryPool;
    /// <summary>
    /// Follows perk changes in the slot; made only when a perk is shown.
    /// </summary>
    private IDisposable? _equippedPerkSubscription;
    /// <summary>
    /// Follows the progress of the perk that was equipped at the last Render, to keep the info sign
    /// current.
    /// </summary>
    private IDisposable? _equippedPerkProgressSubscription;

    public ButtonComponent? Button { get; set; }

    public Image? BackgroundImage { get; set; }

    public SlotPerkView? SlotView { get; set; }

    public PerkSlotInfoButtonComponent? InfoButton { get; set; }

    public RectTransform? PerkNameContainer { get; set; }

    public ZqTextComponent? PerkNameText { get; set; }

    public LevelProgressBar? ProgressBar { get; set; }

    public LockedSlotTextColors DefautLockedSlotTextColors { get; set; } = new(new Color(0.75f, 0.78f, 0.85f, 1f), new Color(0.9f, 0.92f, 1f, 1f));

    public LockedSlotTextColors UniqueLockedSlotTextColors { get; set; } = new(new Color(0.95f, 0.75f, 0.3f, 1f), new Color(1f, 0.85f, 0.45f, 1f));

    public SceneObject? LockedContent { get; set; }

    public ZqTextComponent? LockedHeaderText { get; set; }

    public ZqTextComponent? LockedLevelText { get; set; }

    public SceneObject? EmptyContent { get; set; }

    public ZqTextComponent? EmptyText { get; set; }

    public PerkSlotAnimationController? AnimationController { get; set; }

    public IPerkContentLoader? PerkContentLoader { get; set; } = App.User.Upgrades.PerkContentLoader.Instance;

    public HighlightInfo AccentInfo { get; } = new();

    public ICharacterSlotIntegration? Slot { get; private set; }

    /// <summary>
    /// The rectangle of the slot's picture, found in Awake; a placed perk flies to it and takes its
    /// size.
    /// </summary>
    public RectTransform? PerkPresentationRectTransform { get; private set; }

    /// <summary>
    /// Null without a button; the container then subscribes to nothing and the slot cannot be
    /// tapped.
    /// </summary>
    public UiEvent? Clicked => Button?.Click;

    public bool IsRoot => false;

    public string? Key => "PerkSlot";

    public string? DefaultText => string.Empty;

    [Platform.Di.Inject]
    public void Inject(IPerkContentLoader perkContentLoader) =>
        PerkContentLoader = perkContentLoader ?? throw new ArgumentNullException(nameof(perkContentLoader));

    /// <summary>
    /// Called by the factory for new and re-used views alike. The pool is remembered here so that
    /// Dispose knows where to return the view.
    /// </summary>
    public void OnSpawned(RectTransform parent, ICharacterSlotIntegration slot, Factory pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _memoryPool = pool;
        Slot = slot ?? throw new ArgumentNullException(nameof(slot));
        Transform.SetParent(parent.Transform, keepWorld: false);
        // The slot's id is used as the child index, so ids decide the place in the row, not the
        // order in which views are taken from the pool.
        Transform.SetSiblingIndex(slot.Id);
        SceneObject.SetActive(true);
        Render(slot);
    }

    /// <summary>
    /// Subscriptions go first, so that no perk change can repaint a view that is idle. Playing None
    /// stops a wobble and restores the rotation, which the next user of the view would otherwise
    /// inherit.
    /// </summary>
    public void OnDespawned()
    {
        _equippedPerkSubscription?.Dispose();
        _equippedPerkProgressSubscription?.Dispose();
        _equippedPerkSubscription = null;
        _equippedPerkProgressSubscription = null;
        SceneObject.SetActive(false);
        PlayAnimation(PerkSlotAnimationType.None);
        _memoryPool = null;
    }

    public void Dispose()
    {
        // Taking the pool out of the field in one step makes a second Dispose do nothing;
        // otherwise the same view could lie in the pool twice and be handed out for two slots.
        Factory? pool = System.Threading.Interlocked.Exchange(ref _memoryPool, null);
        pool?.Release(this);
    }

    /// <summary>
    /// Selects the picture at once and deselects it when the result is disposed; it does not start
    /// or stop the wobble.
    /// </summary>
    public IDisposable VisualizeSelect()
    {
        SlotView?.Select();
        return ZqDisposableAction.Build().AppendCallback(() => SlotView?.DeSelect());
    }

    public void PlayAnimation(PerkSlotAnimationType type) => AnimationController?.Play(type);

    /// <summary>
    /// Paints one of three states and returns early for the first two: locked, empty, filled. Only
    /// the filled state makes subscriptions, so a perk put into a slot drawn as empty shows up with
    /// the next Render.
    /// </summary>
    public void Render(ICharacterSlotIntegration slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        // A pooled view still carries the look of its previous slot, so the optional parts are
        // hidden first and each state turns on what it needs. InfoButton is missing here because
        // every branch sets it.
        SetActive(LockedContent, false);
        SetActive(PerkNameText, false);
        SetActive(ProgressBar, false);
        SetActive(EmptyText, false);
        SetActive(EmptyContent, false);
        SetActive(PerkNameContainer, false);
        bool legendary = slot.RarityIsSupported(PerkRarity.Legendary);
        bool unlocked = slot.Availability.IsUnlocked.Value;
        // A slot that takes legendary perks gets the legendary edge colour even while locked; for
        // the others the colour depends on being unlocked.
        PerkLooks.Show(
            BackgroundImage,
            PerkContentLoader?.LoadSlotBackground(slot),
            legendary ? PerkLooks.LegendarySlotEdge : unlocked ? new Color(0.3f, 0.38f, 0.5f, 1f) : new Color(0.24f, 0.25f, 0.3f, 1f));
        SlotView?.Setup(new SlotPerkViewParameters(slot));
        if (!unlocked)
        {
            SetActive(LockedContent, true);
            SetActive(InfoButton, false);
            LockedLevelText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("LEVEL", slot.Availability.AvailableSinceLevel));
            LockedSlotTextColors colors = legendary ? UniqueLockedSlotTextColors : DefautLockedSlotTextColors;
            if (LockedHeaderText != null)
            {
                LockedHeaderText.Color = colors.HeaderColor;
            }

            if (LockedLevelText != null)
            {
                LockedLevelText.Color = colors.LevelColor;
            }

            return;
        }

        ICharacterPerkIntegration? perk = slot.EquippedPerk.Value;
        if (perk is null)
        {
            SetActive(EmptyContent, true);
            SetActive(EmptyText, true);
            SetActive(InfoButton, false);
            return;
        }

        SetActive(PerkNameContainer, true);
        SetActive(PerkNameText, true);
        SetActive(ProgressBar, true);
        SetActive(InfoButton, true);
        PerkNameText?.SetLocalizationKey(new PerkKeyLocalizationProvider(perk.Type).NameKey);
        // Rendering the same view again would otherwise leave the earlier subscription running
        // beside the new one.
        _equippedPerkSubscription?.Dispose();
        _equippedPerkSubscription = slot.EquippedPerk.SubscribeAndFire(equipped =>
        {
            if (equipped is not null)
            {
                // Only the level bar follows a perk change here; the name is set once per Render.
                // A perk without progress falls back to the default level.
                ProgressBar?.Setup(equipped.Progress.Get(progress => progress?.Level ?? default));
            }
        });
        _equippedPerkProgressSubscription?.Dispose();
        // The value passed in is ignored: the callback asks the slot for its current perk, so the
        // sign is right for what is equipped at that moment, and nothing happens once the slot is
        // empty.
        _equippedPerkProgressSubscription = perk.Progress.SubscribeAndFire(_ =>
        {
            if (Slot?.EquippedPerk.Value is { } current)
            {
                InfoButton?.Render(current.CanBeUpgraded());
            }
        });
        InfoButton?.Render(perk.CanBeUpgraded());
    }

    protected override void Awake()
    {
        base.Awake();
        // SlotView has to be assigned before Awake. A badly built template fails here with the
        // view's name instead of later, in the middle of a flight.
        PerkPresentationRectTransform = SlotView?.GetComponent<RectTransform>()
            ?? throw new InvalidOperationException("PerkSlotView " + Name + " needs a SlotPerkView with a RectTransform");
    }

    private static void SetActive(Component? component, bool active)
    {
        // Optional parts may be unassigned or already destroyed; both are skipped, so Render needs
        // no checks of its own.
        if (component != null && !component.IsDestroyed)
        {
            component.SceneObject.SetActive(active);
        }
    }

    private static void SetActive(SceneObject? sceneObject, bool active) => sceneObject?.SetActive(active);

    /// <summary>The text colours of a locked slot.</summary>
    public sealed class LockedSlotTextColors
    {
        public LockedSlotTextColors(Color headerColor, Color levelColor)
        {
            HeaderColor = headerColor;
            LevelColor = levelColor;
        }

        public Color HeaderColor { get; }

        public Color LevelColor { get; }
    }

    /// <summary>Makes slot views from a template and keeps released ones for re-use (at most 100 idle).</summary>
    public sealed class Factory
    {
        private const int MaxIdle = 100;
        private readonly Func<PerkSlotView> _create;
        private readonly Stack<PerkSlotView> _free = new();

        public Factory(Func<PerkSlotView> create)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
        }

        public int FreeCount => _free.Count;

        /// <summary>
        /// Re-uses the view released last and calls the creation function only when none is idle.
        /// OnSpawned renders the slot, so the view comes back ready to show.
        /// </summary>
        public PerkSlotView Create(RectTransform parent, ICharacterSlotIntegration slot)
        {
            PerkSlotView view = _free.Count > 0 ? _free.Pop() : _create();
            view.OnSpawned(parent, slot, this);
            return view;
        }

        /// <summary>
        /// Reached through PerkSlotView.Dispose, which makes sure it runs once per use. The view is
        /// cleaned up before the idle limit is checked, so one that is destroyed has also dropped
        /// its subscriptions.
        /// </summary>
        internal void Release(PerkSlotView view)
        {
            view.OnDespawned();
            if (_free.Count < MaxIdle)
            {
                _free.Push(view);
            }
            else
            {
                view.SceneObject.Destroy();
            }
        }
    }
}

/// <summary>The Perks page's row of slot views, rebuilt whole on every render.</summary>
public sealed class PerkSlotViewsContainer : Behaviour
{
    /// <summary>
    /// Stays the same across renders while the views change, so a subscriber hears clicks from
    /// later views without subscribing again.
    /// </summary>
    private readonly ZqObservable<PerkSlotView> _perkSlotClickObservable = new();
    private readonly List<PerkSlotView> _slots = new();
    private ZqDisposableAction? _slotClickSubscriptions;

    public RectTransform? SlotsContainer { get; set; }

    public PerkSlotView.Factory? Factory { get; set; }

    public void Inject(PerkSlotView.Factory factory) => Factory = factory ?? throw new ArgumentNullException(nameof(factory));

    public void Render(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Clearing comes before the check for a missing factory or parent, so in that case the row
        // ends up empty and does not keep old slots.
        Clear();
        _slotClickSubscriptions = ZqDisposableAction.Build();
        if (Factory is null || SlotsContainer is null)
        {
            return;
        }

        foreach (ICharacterSlotIntegration slot in interaction.Slots)
        {
            PerkSlotView view = Factory.Create(SlotsContainer, slot);
            _slots.Add(view);
            if (view.Clicked is { } click)
            {
                // The lambda captures this iteration's view, so subscribers learn which slot was
                // tapped.
                _slotClickSubscriptions.AppendDispose(click.ToDisposable(() => _perkSlotClickObservable.Invoke(view)));
            }
        }
    }

    /// <summary>
    /// Click relays are removed before the views go back to the pool: a re-used view with an old
    /// relay would report each tap twice.
    /// </summary>
    public void Clear()
    {
        _slotClickSubscriptions?.Dispose();
        _slotClickSubscriptions = null;
        foreach (PerkSlotView view in _slots)
        {
            view.Dispose();
        }

        _slots.Clear();
    }

    /// <summary>
    /// The list itself and not a copy: it changes with Render and Clear, so a caller must not
    /// trigger either while looping over it.
    /// </summary>
    public IReadOnlyList<PerkSlotView> Get() => _slots;

    public IDisposable SubscribeToClick(Action<PerkSlotView> callback) => _perkSlotClickObservable.Subscribe(callback);
}
