using System;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>What full-screen offers and reward flows ask of the panel that shows gold and gems.</summary>
public interface IResourcePanelComponent
{
    bool IsActiveAndEnabled { get; }

    Tween DoAccrueResource(ResourceProgress diff, Vector3 fromPos, Action? firstItemCallback);

    Task WhenAccrualFinish();
}

/// <summary>
/// The gold and gem display at the top of menu screens: its containers open the shop, and an accrual flies reward
/// icons from where they were earned into the panel's icons, punching the icon and playing a rate-limited coin or
/// gem sound on each arrival. Main thread only.
/// </summary>
public sealed class ResourcePanelComponent : Behaviour, IResourcePanelComponent
{
    public const float ArrivalSoundReloadSec = 0.08f;

    private readonly ClientReloadHandler _coinSoundReload = new(ArrivalSoundReloadSec);
    private readonly ClientReloadHandler _gemSoundReload = new(ArrivalSoundReloadSec);
    private TaskCompletionSource<bool>? _accrueAnimationCompletionSource;
    private ResourceSettings? _goldResourceSettings;
    private ResourceSettings? _gemResourceSettings;
    private INavigation? _navigation;

    /// <summary>The panel enabled last; kept when it is disabled.</summary>
    public static IResourcePanelComponent? EnabledPanel { get; private set; }

    public bool IsClickable { get; set; } = true;

    public ResourceContainer? GoldContainer { get; set; }

    public ResourceContainer? GemsContainer { get; set; }

    public GameResourceAttractionBehaviour? GoldAttractionBehaviour { get; set; }

    public GameResourceAttractionBehaviour? GemAttractionBehaviour { get; set; }

    /// <summary>The shop's screen type, set by the scene that places the panel; the containers do nothing without it.</summary>
    public Type? ShopScreenType { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The icon count of an accrual: the value up to the divider, then one icon per divider more, at most the maximum.</summary>
    public static int ClampValue(int value, int maxValue, int divider)
    {
        int count = value;
        if (value > divider)
        {
            count = divider + (int)MathF.Round((float)(value - divider) / divider, MidpointRounding.ToEven);
        }

        return Math.Min(count, maxValue);
    }

    public static int GemIcons(int gems) => ClampValue(gems, 15, 10);

    public static int GoldIcons(int gold) => ClampValue(gold, 30, 20);

    [Inject]
    public void Inject(INavigation navigation) => _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));

    public Tween DoAccrueResource(ResourceProgress diff, Vector3 fromPos, Action? firstItemCallback)
    {
        ArgumentNullException.ThrowIfNull(diff);
        Sequence sequence = Tween.Sequence();
        bool gems = diff.Gems > 0;
        if (gems)
        {
            sequence.Join(DoAccrueGems(diff.Gems, fromPos, firstItemCallback));
        }

        if (diff.Gold > 0)
        {
            sequence.Join(DoAccrueGold(diff.Gold, fromPos, gems ? null : firstItemCallback));
        }

        if (!gems && diff.Gold <= 0)
        {
            firstItemCallback?.Invoke();
        }

        return sequence;
    }

    public Tween DoAccrueGems(int count, Vector3 fromPos, Action? firstItemCallback) =>
        DoAccrue(GemIcons(count), fromPos, firstItemCallback, GemSettings(), isGold: false);

    public Tween DoAccrueGold(int count, Vector3 fromPos, Action? firstItemCallback) =>
        DoAccrue(GoldIcons(count), fromPos, firstItemCallback, GoldSettings(), isGold: true);

    public Task WhenAccrualFinish() => _accrueAnimationCompletionSource?.Task ?? Task.CompletedTask;

    public void GoToShop()
    {
        if (_navigation == null || ShopScreenType == null || _navigation.CurrentNode.Value?.View.GetType() == ShopScreenType)
        {
            return;
        }

        (Telemetry ?? ZqTelemetryIntegration.Instance).ActionTracker.Track(
            "custom",
            builder => builder.Category("nav").Object(null).Addition(null).SetExtras("direction", "currencypanel_shop"));
        _ = _navigation.NavigateAsync(ShopScreenType, null, null);
    }

    protected override void Awake()
    {
        _ = GemSettings();
        _ = GoldSettings();
    }

    protected override void OnEnable()
    {
        if (IsClickable)
        {
            GoldContainer?.ClickEvent?.AddListener(GoToShop);
            GemsContainer?.ClickEvent?.AddListener(GoToShop);
        }

        EnabledPanel = this;
    }

    protected override void OnDisable()
    {
        if (IsClickable)
        {
            GoldContainer?.ClickEvent?.RemoveListener(GoToShop);
            GemsContainer?.ClickEvent?.RemoveListener(GoToShop);
        }
    }

    protected override void OnDestroy()
    {
        _goldResourceSettings?.PunchScaleAnimationSlot.Destroy();
        _gemResourceSettings?.PunchScaleAnimationSlot.Destroy();
    }

    private ResourceSettings GemSettings() =>
        _gemResourceSettings ??= new ResourceSettings(GemAttractionBehaviour, new AnimationSlot("GemPunchScale"), GemsContainer?.Icon);

    private ResourceSettings GoldSettings() =>
        _goldResourceSettings ??= new ResourceSettings(GoldAttractionBehaviour, new AnimationSlot("GoldPunchScale"), GoldContainer?.Icon);

    private Tween DoAccrue(int count, Vector3 fromPos, Action? firstItemCallback, ResourceSettings settings, bool isGold)
    {
        ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Reward.Flight);
        if (settings.AttractionBehaviour == null)
        {
            // Nothing flies: the counters take the amounts at once.
            firstItemCallback?.Invoke();
            return Tween.Sequence();
        }

        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _accrueAnimationCompletionSource = completion;
        bool first = true;
        void Arrived()
        {
            if (first)
            {
                first = false;
                firstItemCallback?.Invoke();
            }
        }

        Sequence flight = settings.AttractionBehaviour.DoAttract(ScreenPointOf(fromPos), count, () =>
        {
            PlayArrivalSound(isGold);
            Punch(settings);
            Arrived();
        });

        // A flight that ends or is cut short before any icon arrived still brings the counters up to date.
        void Finish()
        {
            Arrived();
            completion.TrySetResult(true);
            if (ReferenceEquals(_accrueAnimationCompletionSource, completion))
            {
                _accrueAnimationCompletionSource = null;
            }
        }

        flight.OnComplete(Finish).OnKill(Finish);
        return flight;
    }

    /// <summary>
    /// The screen point of a reward's world position. A UI element's world position is in its canvas's units, so the
    /// panel's canvas scales it to the screen's pixels the flight starts from.
    /// </summary>
    private Vector2 ScreenPointOf(Vector3 worldPosition)
    {
        var point = new Vector2(worldPosition.X, worldPosition.Y);
        Canvas? canvas = GetComponent<RectTransform>()?.Canvas;
        return canvas == null ? point : canvas.CanvasToScreen(point);
    }

    private void PlayArrivalSound(bool isGold)
    {
        ClientReloadHandler reload = isGold ? _coinSoundReload : _gemSoundReload;
        if (!reload.IsReady())
        {
            return;
        }

        reload.Restart();
        SoundEventsSection sounds = AudioLibrary.Instance.Sounds;
        ZqAudioManager.Instance?.Sounds.PlayOneShot(isGold ? sounds.Shared.CoinInResource : sounds.Shared.GemInResource);
    }

    private static void Punch(ResourceSettings settings)
    {
        if (settings.Icon == null)
        {
            return;
        }

        Transform icon = settings.Icon.SceneObject.Transform;
        icon.LocalScale = Vector3.One;
        settings.PunchScaleAnimationSlot.PlayNew(icon.PunchScale(new Vector3(0.2f), 0.1f, vibrato: 1, elasticity: 1f)
            .OnComplete(() => icon.LocalScale = Vector3.One));
    }

    /// <summary>Per resource: the flying icons, the punch slot and the icon that receives them.</summary>
    private sealed record ResourceSettings(GameResourceAttractionBehaviour? AttractionBehaviour, AnimationSlot PunchScaleAnimationSlot, Image? Icon);
}
