using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>The ability button's animation states.</summary>
public enum UseAbilityButtonState : byte
{
    Disabled = 0,
    Reloaded = 1,
    Idle = 2,
    StickInteraction = 3,
}

/// <summary>
/// The character's ability on the HUD. Its stick (<see cref="Stick"/>) is dragged to aim and released, or tapped;
/// its keys and mouse button tap it. <see cref="Usage"/> turns these into a use with parameters or an automatic use.
/// It shows the synchronised ability record: the reload (a mask filling until the ability is available), the charges
/// when there are more than one, the remaining part of an ability in use, a faint copy while aiming, and its state.
/// Screen values move towards their targets each frame by clamp01(frame time × rate). Lives by
/// <c>Initialize</c> once, then <see cref="Setup"/> and <see cref="Cleanup"/> in pairs.
/// </summary>
public sealed class UseAbilityButton : MatchControlButton
{
    /// <summary>How long the reloaded animation plays.</summary>
    public const float ReloadedAnimationDuration = 0.22f + 0.2f + (0.4f / 3f) + 0.9f;

    public const float DurationFadeRate = 8f;
    public const float DuplicatorTargetAlpha = 0.3f;
    public const float DuplicatorRate = 9f;

    private static readonly Color _activeColor = new(244f / 255f, 168f / 255f, 20f / 255f, 1f);
    private static readonly Color _inactiveColor = new(112f / 255f, 48f / 255f, 168f / 255f, 1f);

    private readonly ZqChangeableObject<bool, bool> _isInteractable = new(true);
    private readonly UsageProviderUseAbilityButton _usage = new();
    private readonly List<Image> _charges = new(3);
    private INetGameplaySyncField<NetAbilityDto>? _ability;
    private ILocalGameplayContext? _context;
    private AbilityProgressProvider? _progressProvider;
    private IDisposable? _abilitySubscription;
    private IDisposable? _interactableSubscription;
    private byte? _previousReadyCount;
    private UseAbilityButtonState? _lastState;
    private float _reloadedLeft;

    /// <summary>The aim stick; set by the HUD before <c>Initialize</c>.</summary>
    public DirectionAbilityInputJoystick? Stick { get; set; }

    /// <summary>The reload mask, filled from 0 to 1 while the ability reloads.</summary>
    public Image? ReloadMask { get; set; }

    /// <summary>The ring that shows the remaining part of an ability in use.</summary>
    public Image? DurationFill { get; set; }

    public CanvasGroup? DurationGroup { get; set; }

    /// <summary>The faint copy shown while aiming.</summary>
    public CanvasGroup? Duplicator { get; set; }

    /// <summary>Where the charge indicators are placed.</summary>
    public RectTransform? ChargesContainer { get; set; }

    /// <summary>The network time in seconds; the local player's when null.</summary>
    public Func<double>? NetworkClock { get; set; }

    public UsageProviderUseAbilityButton Usage => _usage;

    /// <summary>The interactable value as an observable (the selectable's own flag follows it).</summary>
    public IZqChangeableObject<bool> InteractableValue => _isInteractable;

    public UseAbilityButtonState? ButtonState => _lastState;

    public IReadOnlyList<Image> Charges => _charges;

    public void Initialize(ILocalGameplayContext context, AbilityProgressProvider progressProvider)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _progressProvider = progressProvider ?? throw new ArgumentNullException(nameof(progressProvider));
        NetGamePlayer player = context.Player ?? throw new InvalidOperationException("The ability button is initialised before the local player arrived");
        Initialize(player.BaseSyncData.Ability, progressProvider);
    }

    /// <summary>Wires the button to an ability record (the local player's synchronised one in a match).</summary>
    public void Initialize(INetGameplaySyncField<NetAbilityDto> ability, AbilityProgressProvider? progressProvider)
    {
        _ability = ability ?? throw new ArgumentNullException(nameof(ability));
        _progressProvider ??= progressProvider;
        CreateCharges(ability.Value.MaxChargeCount);
        _usage.Initialize(Stick, () => _ability.Value.InputType, _isInteractable);
    }

    public void Setup()
    {
        Cleanup();
        if (_ability != null)
        {
            _abilitySubscription = _ability.SubscribeAndFire(OnAbilityChanged);
        }

        _interactableSubscription = _isInteractable.SubscribeAndFire(OnInteractableChanged);
        _usage.Setup();
    }

    public void Cleanup()
    {
        _abilitySubscription?.Dispose();
        _abilitySubscription = null;
        _interactableSubscription?.Dispose();
        _interactableSubscription = null;
        _usage.Cleanup();
    }

    /// <summary>Sets the interactable value; subscribers see changes only.</summary>
    public void SetInteractable(bool interactable)
    {
        if (_isInteractable.Value != interactable)
        {
            _isInteractable.Set(interactable);
        }
    }

    /// <summary>The pointer's gestures are the stick's: a plain click does not press the button twice.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
    }

    /// <summary>The reload mask's fill at <paramref name="now"/>: the elapsed part of the reload, 0 once available.</summary>
    public static float ReloadFill(NetAbilityDto ability, double now)
    {
        double start = ability.StartReloadTimestamp;
        double available = ability.AvailabilityTimestamp;
        if (now >= available)
        {
            return 0f;
        }

        double span = available - start;
        return Math.Abs(span) < 1e-5 ? 0f : Math.Clamp((float)((now - start) / span), 0f, 1f);
    }

    /// <summary>The state the button shows: disabled while reloading or not interactable, then aiming, then the reloaded animation, then idle.</summary>
    public static UseAbilityButtonState ChooseState(double now, float availabilityTimestamp, bool interactable, bool stickDragging, bool reloadedPlaying)
    {
        if (now < availabilityTimestamp || !interactable)
        {
            return UseAbilityButtonState.Disabled;
        }

        if (stickDragging)
        {
            return UseAbilityButtonState.StickInteraction;
        }

        return reloadedPlaying || now - availabilityTimestamp < 1.0 ? UseAbilityButtonState.Reloaded : UseAbilityButtonState.Idle;
    }

    /// <summary>A screen value one frame closer to its target.</summary>
    public static float Approach(float current, float target, float deltaTime, float rate) =>
        current + ((target - current) * Math.Clamp(deltaTime * rate, 0f, 1f));

    protected override void Awake()
    {
        base.Awake();
        Click.AddListener(_usage.SimulateTap);
        if (DurationGroup != null)
        {
            DurationGroup.Alpha = 0f;
        }

        if (Duplicator != null)
        {
            Duplicator.Alpha = 0f;
        }
    }

    protected override void OnDestroy()
    {
        Cleanup();
        foreach (Image charge in _charges)
        {
            charge.SceneObject.Destroy();
        }

        _charges.Clear();
        base.OnDestroy();
    }

    protected override void Update()
    {
        base.Update();
        if (_ability == null)
        {
            return;
        }

        float deltaTime = Time.DeltaTime;
        NetAbilityDto ability = _ability.Value;
        double now = Now();
        if (ReloadMask != null)
        {
            ReloadMask.FillAmount = ReloadFill(ability, now);
        }

        UpdateDuration(deltaTime);
        if (Duplicator != null)
        {
            Duplicator.Alpha = Approach(Duplicator.Alpha, _usage.IsStickDragging.Value ? DuplicatorTargetAlpha : 0f, deltaTime, DuplicatorRate);
        }

        _reloadedLeft = Math.Max(0f, _reloadedLeft - deltaTime);
        SetState(ChooseState(now, ability.AvailabilityTimestamp, _isInteractable.Value, _usage.IsStickDragging.Value, _reloadedLeft > 0f));
    }

    private void UpdateDuration(float deltaTime)
    {
        if (_progressProvider == null)
        {
            return;
        }

        float progress = _progressProvider.Progress01.Value;
        if (DurationGroup != null)
        {
            DurationGroup.Alpha = Approach(DurationGroup.Alpha, progress < 0.001f ? 0f : 1f, deltaTime, DurationFadeRate);
        }

        if (progress >= 0.001f && DurationFill != null)
        {
            DurationFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    private void SetState(UseAbilityButtonState state)
    {
        if (_lastState == state)
        {
            return;
        }

        _lastState = state;
        _reloadedLeft = state == UseAbilityButtonState.Reloaded ? ReloadedAnimationDuration : 0f;
    }

    private double Now() => NetworkClock?.Invoke() ?? _context?.Player?.NetworkTime ?? 0d;

    private void CreateCharges(byte count)
    {
        if (ChargesContainer == null || _charges.Count > 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            RectTransform rect = RectTransform.Create("charge-" + i, ChargesContainer);
            rect.SizeDelta = new System.Numerics.Vector2(22f, 22f);
            float angle = MathF.PI * (0.25f + (0.25f * i));
            rect.AnchoredPosition = new System.Numerics.Vector2(MathF.Cos(angle) * 95f, MathF.Sin(angle) * 95f);
            Image image = rect.SceneObject.AddComponent<Image>();
            image.Color = _inactiveColor;
            _charges.Add(image);
        }
    }

    private void OnAbilityChanged(NetAbilityDto ability)
    {
        bool shown = ability.MaxChargeCount > 1;
        if (ChargesContainer != null && ChargesContainer.SceneObject.ActiveSelf != shown)
        {
            ChargesContainer.SceneObject.SetActive(shown);
        }

        if (!shown || _previousReadyCount == ability.CurrentChargeCount)
        {
            return;
        }

        _previousReadyCount = ability.CurrentChargeCount;
        RenderCharges();
    }

    private void OnInteractableChanged(bool interactable)
    {
        Interactable = interactable;
        RenderCharges();
    }

    private void RenderCharges()
    {
        byte ready = _previousReadyCount ?? 0;
        for (int i = 0; i < _charges.Count; i++)
        {
            Color colour = _isInteractable.Value ? _activeColor : _inactiveColor;
            _charges[i].Color = i < ready ? colour : new Color(colour.R, colour.G, colour.B, 0.25f);
        }
    }
}
