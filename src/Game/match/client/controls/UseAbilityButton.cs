using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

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
/// The character's ability on the HUD. Its input and aiming are <see cref="Input"/>'s: the stick (<see cref="UseAbilityButtonInput.Stick"/>)
/// is dragged to aim and released, or tapped; its keys and mouse button tap it; <see cref="UseAbilityButtonInput.Usage"/> turns these into a
/// use with parameters or an automatic use. The button itself shows the synchronised ability record: the ability's
/// icon, the reload (a mask filling until the ability is available), the charges when there are more than one, the
/// remaining part of an ability in use, a faint copy while aiming, the active or inactive style with its range ring,
/// and the reloaded, idle and aiming animations.
/// Screen values move towards their targets each frame by clamp01(frame time × rate). Lives by
/// <c>Initialize</c> once, then <see cref="Setup"/> and <see cref="Cleanup"/> in pairs.
/// </summary>
public sealed class UseAbilityButton : MatchControlButton
{
    /// <summary>How long the reloaded animation plays.</summary>
    public const float ReloadedAnimationDuration = UseAbilityButtonPose.ReloadedDuration;

    public const string PathToIndicator = "Screens/GameplayScene/Gameplay/Components/Ability/AbilityCharge";
    public const string RuntimePathToBackground = "gameplay-icons/ability-buttons";
    public const string ActiveBackgroundName = "active";
    public const string InactiveBackgroundName = "inactive";
    public const float RangeFadeDuration = 0.3f;

    public const float DurationFadeRate = 8f;
    public const float DuplicatorTargetAlpha = UseAbilityButtonInput.AimIndicatorAlpha;
    public const float DuplicatorRate = UseAbilityButtonInput.AimIndicatorRate;

    public static readonly Color ActiveIconColor = new(244f / 255f, 168f / 255f, 20f / 255f, 1f);
    public static readonly Color InactiveIconColor = new(112f / 255f, 48f / 255f, 168f / 255f, 1f);
    public static readonly Color ActiveDurationColor = new(244f / 255f, 168f / 255f, 20f / 255f, 1f);
    public static readonly Color InactiveDurationColor = new(112f / 255f, 48f / 255f, 167f / 255f, 1f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(UseAbilityButton));

    private readonly UseAbilityButtonInput _input = new();
    private readonly List<AbilityChargeIndicatorView> _charges = new(3);
    private INetGameplaySyncField<NetAbilityDto>? _ability;
    private INetGameplaySyncField<NetAbilityClientOnlyInfoDto>? _clientOnly;
    private IDisposable? _clientOnlySubscription;
    private AbilityType? _previousAbilityType;
    private byte? _previousIconIndex;
    private bool? _previousStyled;
    private bool? _previousRange;
    private float _rangeFrom;
    private float _rangeTo;
    private float _rangeElapsed = RangeFadeDuration;
    private float _stateElapsed;
    private ILocalGameplayContext? _context;
    private AbilityProgressProvider? _progressProvider;
    private IDisposable? _abilitySubscription;
    private IDisposable? _interactableSubscription;
    private byte? _previousReadyCount;
    private UseAbilityButtonState? _lastState;
    private float _reloadedLeft;

    /// <summary>The button's input and aiming.</summary>
    public UseAbilityButtonInput Input => _input;

    /// <summary>The reload mask, filled from 0 to 1 while the ability reloads.</summary>
    public Image? ReloadMask { get; set; }

    /// <summary>The ring that shows the remaining part of an ability in use.</summary>
    public Image? DurationFill { get; set; }

    public CanvasGroup? DurationGroup { get; set; }

    /// <summary>The faint copy shown while aiming.</summary>
    public CanvasGroup? Duplicator { get; set; }

    /// <summary>Where the charge indicators are placed, on a circle round the button.</summary>
    public RectTransform? ChargesContainer { get; set; }

    /// <summary>Where the icons, backgrounds and the charge template are loaded from; none keeps the images as they are and makes no charges.</summary>
    public IZqResourceLoader? ResourceLoader { get; set; }

    /// <summary>The images that show the ability's icon.</summary>
    public IList<Image> Icons { get; } = new List<Image>();

    /// <summary>The button's face, active or inactive.</summary>
    public Image? Background { get; set; }

    /// <summary>The ring round the button, shown while it is interactable.</summary>
    public Image? Range { get; set; }

    /// <summary>The background of the duration ring, coloured by the button's style.</summary>
    public Image? DurationBackground { get; set; }

    /// <summary>The part that swells when the ability is ready again.</summary>
    public RectTransform? StickVisual { get; set; }

    /// <summary>The flash of the reloaded animation.</summary>
    public Image? Flash { get; set; }

    /// <summary>The glow that pulses while the stick is aimed.</summary>
    public Image? StickGlow { get; set; }

    /// <summary>The shine that passes over the button, inside <see cref="GlossParent"/>.</summary>
    public RectTransform? Gloss { get; set; }

    public RectTransform? GlossParent { get; set; }

    /// <summary>The bubbles of the idle loop; the first two are used.</summary>
    public IList<Image> Bubbles { get; } = new List<Image>();

    /// <summary>The network time in seconds; the local player's when null.</summary>
    public Func<double>? NetworkClock { get; set; }

    public UseAbilityButtonState? ButtonState => _lastState;

    /// <summary>What the animations show now.</summary>
    public UseAbilityButtonPose Pose { get; private set; } = UseAbilityButtonPose.Rest;

    public IReadOnlyList<AbilityChargeIndicatorView> Charges => _charges;

    /// <summary>How many times the icon sprite was loaded.</summary>
    public int IconLoads { get; private set; }

    public void Initialize(ILocalGameplayContext context, AbilityProgressProvider progressProvider)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _progressProvider = progressProvider ?? throw new ArgumentNullException(nameof(progressProvider));
        NetGamePlayer player = context.Player ?? throw new InvalidOperationException("The ability button is initialised before the local player arrived");
        Initialize(player.BaseSyncData.Ability, progressProvider, player.BaseSyncData.AbilityClientOnly);
    }

    /// <summary>Wires the button to an ability record (the local player's synchronised one in a match) and its client-only part (the icon index).</summary>
    public void Initialize(INetGameplaySyncField<NetAbilityDto> ability, AbilityProgressProvider? progressProvider, INetGameplaySyncField<NetAbilityClientOnlyInfoDto>? clientOnly = null)
    {
        _ability = ability ?? throw new ArgumentNullException(nameof(ability));
        _progressProvider ??= progressProvider;
        _clientOnly = clientOnly;
        CreateCharges(ability.Value.MaxChargeCount);
        _input.Initialize(() => _ability.Value.InputType);
    }

    public void Setup()
    {
        Cleanup();
        if (_ability != null)
        {
            _abilitySubscription = _ability.SubscribeAndFire(OnAbilityChanged);
        }

        if (_clientOnly != null)
        {
            _clientOnlySubscription = _clientOnly.SubscribeAndFire(_ => RenderIcon());
        }

        _interactableSubscription = _input.InteractableValue.SubscribeAndFire(OnInteractableChanged);
        _input.Setup();
    }

    public void Cleanup()
    {
        _abilitySubscription?.Dispose();
        _abilitySubscription = null;
        _clientOnlySubscription?.Dispose();
        _clientOnlySubscription = null;
        _interactableSubscription?.Dispose();
        _interactableSubscription = null;
        _input.Cleanup();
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
        Click.AddListener(_input.Press);
        if (DurationGroup != null)
        {
            DurationGroup.Alpha = 0f;
        }

        if (Duplicator != null)
        {
            Duplicator.Alpha = 0f;
        }

        if (DurationBackground != null)
        {
            DurationBackground.Color = InactiveDurationColor;
        }

        if (GlossParent != null && Gloss != null)
        {
            Gloss.AnchoredPosition = GlossPosition(null);
        }

        ApplyPose(UseAbilityButtonPose.Rest);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _rangeElapsed = RangeFadeDuration;
        _rangeTo = _input.IsInteractable ? 1f : 0f;
        ApplyRange();
        _lastState = null;
        ApplyPose(UseAbilityButtonPose.Rest);
    }

    protected override void OnDestroy()
    {
        Cleanup();
        foreach (AbilityChargeIndicatorView charge in _charges)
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
            Duplicator.Alpha = Approach(Duplicator.Alpha, _input.AimIndicatorTarget, deltaTime, DuplicatorRate);
        }

        _reloadedLeft = Math.Max(0f, _reloadedLeft - deltaTime);
        SetState(ChooseState(now, ability.AvailabilityTimestamp, _input.IsInteractable, _input.IsAiming, _reloadedLeft > 0f));
        _stateElapsed += deltaTime;
        ApplyPose(UseAbilityButtonPose.At(_lastState ?? UseAbilityButtonState.Disabled, _stateElapsed));
        if (_rangeElapsed < RangeFadeDuration)
        {
            _rangeElapsed = Math.Min(RangeFadeDuration, _rangeElapsed + deltaTime);
            ApplyRange();
        }
    }

    /// <summary>Where the gloss lies on its pass: the upper left of its parent at 0 (and when no pass runs), the lower right at 1.</summary>
    public Vector2 GlossPosition(float? progress)
    {
        Vector2 size = GlossParent?.Rect.Size ?? Vector2.Zero;
        Vector2 from = new(-size.X, size.Y);
        Vector2 to = new(size.X, -size.Y);
        return progress is { } p ? from + ((to - from) * p) : from;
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

        if (progress < 0.001f)
        {
            return;
        }

        if (DurationBackground != null)
        {
            DurationBackground.Color = Approach(DurationBackground.Color, _input.IsInteractable ? ActiveDurationColor : InactiveDurationColor, deltaTime, DurationFadeRate);
        }

        if (DurationFill != null)
        {
            DurationFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }

    private static Color Approach(Color current, Color target, float deltaTime, float rate) =>
        AbilityChargeIndicatorView.Lerp(current, target, Math.Clamp(deltaTime * rate, 0f, 1f));

    private void ApplyPose(UseAbilityButtonPose pose)
    {
        Pose = pose;
        if (StickVisual != null)
        {
            StickVisual.SceneObject.Transform.LocalScale = new Vector3(pose.StickScale, pose.StickScale, 1f);
        }

        SetAlpha(Flash, pose.FlashAlpha);
        SetAlpha(StickGlow, pose.GlowAlpha);
        if (Bubbles.Count > 0)
        {
            SetBubble(Bubbles[0], pose.FirstBubbleAlpha, pose.FirstBubbleScale);
        }

        if (Bubbles.Count > 1)
        {
            SetBubble(Bubbles[1], pose.SecondBubbleAlpha, pose.SecondBubbleScale);
        }

        if (Gloss != null)
        {
            Gloss.AnchoredPosition = GlossPosition(pose.GlossProgress);
            if (Gloss.SceneObject.ActiveSelf != pose.GlossProgress.HasValue)
            {
                Gloss.SceneObject.SetActive(pose.GlossProgress.HasValue);
            }
        }
    }

    private static void SetBubble(Image bubble, float alpha, float scale)
    {
        SetAlpha(bubble, alpha);
        bubble.SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null && image.Color.A != alpha)
        {
            Color c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    private void ApplyRange()
    {
        if (Range != null)
        {
            SetAlpha(Range, _rangeFrom + ((_rangeTo - _rangeFrom) * (_rangeElapsed / RangeFadeDuration)));
        }
    }

    private void RenderIcon()
    {
        if (_ability == null)
        {
            return;
        }

        AbilityType type = _ability.Value.AbilityType;
        byte index = _clientOnly?.Value.IconIndex ?? 0;
        if (_previousAbilityType == type && _previousIconIndex == index)
        {
            return;
        }

        _previousAbilityType = type;
        _previousIconIndex = index;
        if (ResourceLoader == null || Icons.Count == 0)
        {
            return;
        }

        IconLoads++;
        Sprite? icon = ResourceLoader.LoadCharacterAbilityIcon(type, index);
        foreach (Image image in Icons)
        {
            image.Sprite = icon;
        }
    }

    private void RenderStyle(bool interactable)
    {
        if (_previousStyled == interactable)
        {
            return;
        }

        _previousStyled = interactable;
        foreach (Image image in Icons)
        {
            image.Color = interactable ? ActiveIconColor : InactiveIconColor;
        }

        if (Background != null && ResourceLoader != null)
        {
            Background.Sprite = ResourceLoader.LoadSpriteOrFallback(RuntimePathToBackground, interactable ? ActiveBackgroundName : InactiveBackgroundName);
        }
    }

    private void RenderRange(bool interactable)
    {
        if (_previousRange == interactable)
        {
            return;
        }

        _previousRange = interactable;
        _rangeFrom = Range?.Color.A ?? 0f;
        _rangeTo = interactable ? 1f : 0f;
        _rangeElapsed = 0f;
        ApplyRange();
    }

    private void SetState(UseAbilityButtonState state)
    {
        if (_lastState == state)
        {
            return;
        }

        _lastState = state;
        _stateElapsed = 0f;
        _reloadedLeft = state == UseAbilityButtonState.Reloaded ? ReloadedAnimationDuration : 0f;
    }

    private double Now() => NetworkClock?.Invoke() ?? _context?.Player?.NetworkTime ?? 0d;

    private void CreateCharges(byte count)
    {
        if (ChargesContainer == null || _charges.Count > 0 || ResourceLoader == null)
        {
            return;
        }

        ZqEngineTemplate<AbilityChargeIndicatorView>? template = ResourceLoader.LoadTemplate<AbilityChargeIndicatorView>(PathToIndicator);
        if (template == null)
        {
            // A build without the charge template still plays: the button shows no charges.
            _logger.LogError("The ability charge template is missing", null, () => new Dictionary<string, object?> { ["Path"] = PathToIndicator });
            return;
        }

        for (int i = 0; i < count; i++)
        {
            AbilityChargeIndicatorView charge = template.Instantiate(ChargesContainer.SceneObject.Transform);
            charge.SceneObject.SetActive(true);
            charge.SetReadyIndicator(false, true);
            _charges.Add(charge);
        }

        ChargesContainer.SceneObject.GetComponent<CircleLayoutGroup>()?.Rebuild();
    }

    private void OnAbilityChanged(NetAbilityDto ability)
    {
        RenderIcon();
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
        foreach (AbilityChargeIndicatorView charge in _charges)
        {
            charge.SetBackground(interactable);
        }

        RenderStyle(interactable);
        RenderRange(interactable);
    }

    private void RenderCharges()
    {
        byte ready = _previousReadyCount ?? 0;
        for (int i = 0; i < _charges.Count; i++)
        {
            _charges[i].SetReadyIndicator(i < ready, false);
        }
    }
}
