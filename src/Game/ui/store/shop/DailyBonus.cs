/*
 * Shows the shop's daily rewards and carries out the taking of one.
 * DailyBonusShopProductsContainer is the entry point: Initialize hands it the user's data and
 * services, then Setup subscribes to the week, the progress and the golden pass state, and draws.
 * Each redraw goes through DailyItemsContainer, which pairs the week's reward at each index with
 * the day view at that index and reports clicks back. A click on the claimable day runs an
 * asynchronous take, and DailyGoldenBonusItemView runs a similar claim of its own while the pass
 * is active. Subscriptions are held as disposables, so Clear or a new Setup releases the earlier
 * ones.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>One day of the bonus week: its reward, the week's progress and the day's 0-based index.</summary>
public sealed record DailyItemViewParameters(IZqUserReward Reward, DailyBonusLocalProgress Progress, int DayIndex)
{
    /// <summary>The day that can be taken now.</summary>
    public bool IsClaimable => Progress.PendingIndex >= 0 && DayIndex == Progress.PendingIndex;

    /// <summary>A day already taken: before the pending day, or before the day the week has reached when none is pending.</summary>
    public bool IsAcquired => DayIndex < (Progress.PendingIndex >= 0 ? Progress.PendingIndex : Progress.CurrentIndex);

    /// <summary>The day that can be taken next, once the countdown ends.</summary>
    public bool IsTomorrowAvailable => Progress.PendingIndex < 0 && DayIndex == Progress.CurrentIndex;
}

/// <summary>A day of the bonus week: the day number, the reward, its state indicator and backgrounds.</summary>
public sealed class DailyBonusItemView : Behaviour, IZqLocalizationContext
{
    public const string ClaimableBackground = "claimable";
    public const string SpecialBackground = "special";
    public const string DefaultBackground = "default";

    /// <summary>
    /// The sprite path is one of these prefixes plus BackgroundName, for example
    /// "shop/daily-bonus/backgrounds/main/claimable", so the three names above must match the asset
    /// names in both folders.
    /// </summary>
    public const string MainBackgroundsPath = "shop/daily-bonus/backgrounds/main/";
    public const string LowerBackgroundsPath = "shop/daily-bonus/backgrounds/lower/";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DailyBonusItemView");

    /// <summary>
    /// The description's text as it stood at the first Render that had a RewardDescription, kept
    /// because later renders overwrite it with an amount or "Pack".
    /// </summary>
    private string? _defaultDescription;
    /// <summary>
    /// Whether localization was on when the text was captured, so that a description that started
    /// with it disabled is not switched to it later.
    /// </summary>
    private bool _descriptionLocalized;
    /// <summary>
    /// The gloss start that is still waiting for its frame, or null when none is pending.
    /// </summary>
    private IDisposable? _glossOnNextFrame;

    /// <summary>
    /// Set from outside before Render; neither this view nor its container derives it from the
    /// week's length. It picks the special background and the purple gloss.
    /// </summary>
    public bool IsLastDay { get; set; }

    public Image? RewardIcon { get; set; }

    public Image? Background { get; set; }

    public Image? LowerPanelImage { get; set; }

    public ZqTextComponent? DayIndexText { get; set; }

    public ZqTextComponent? RewardDescription { get; set; }

    public SceneObject? AcquiredIndicator { get; set; }

    public SceneObject? TomorrowIndicator { get; set; }

    public SceneObject? ClaimableIndicator { get; set; }

    public ButtonComponent? TakeButton { get; set; }

    public GlossEffectComponent? GlossEffect { get; set; }

    public SceneObject? ResourceStarsParticleSystem { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public DailyItemViewParameters? Parameters { get; private set; }

    /// <summary>
    /// Comparing with true turns missing Parameters into false, so a view without them is in none
    /// of the three states. With PendingIndex 2, day 2 is claimable and days 0 and 1 are acquired.
    /// With PendingIndex -1 and CurrentIndex 3, day 3 is tomorrow's and days 0 to 2 are acquired.
    /// </summary>
    public bool IsClaimable => Parameters?.IsClaimable == true;

    public bool IsAcquired => Parameters?.IsAcquired == true;

    public bool IsTomorrowAvailable => Parameters?.IsTomorrowAvailable == true;

    /// <summary>
    /// Null when the view has no button, in which case the container skips it when subscribing to
    /// clicks.
    /// </summary>
    public UiEvent? ClickedEvent => TakeButton?.Click;

    /// <summary>The background sprite's name for these parameters.</summary>
    public string BackgroundName => IsClaimable ? ClaimableBackground : IsLastDay ? SpecialBackground : DefaultBackground;

    public bool IsRoot => false;

    public string? Key => "DailyBonusItem";

    public string? DefaultText => string.Empty;

    /// <summary>The gloss style of the claimable day: purple on the last day, yellow on the others.</summary>
    public GlossStyleType GlossStyle => IsLastDay ? GlossStyleType.Purple : GlossStyleType.Yellow;

    /// <summary>
    /// Redraws the whole day from the parameters and can be called repeatedly on the same view.
    /// Parameters is stored first because the state properties, BackgroundName and the gloss
    /// callback read it from there. Null parameters hide the view and leave its other elements as
    /// they were.
    /// </summary>
    public void Render(DailyItemViewParameters? parameters)
    {
        Parameters = parameters;
        // The null check limits the capture to one time. Without it, a second render would save
        // the previous reward's amount as the default text.
        if (RewardDescription != null && _defaultDescription == null)
        {
            _defaultDescription = RewardDescription.Text;
            _descriptionLocalized = !RewardDescription.IsLocalizationDisabled;
        }

        if (parameters == null)
        {
            _logger.LogError("Null parameters");
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        // DayIndex is 0-based while players count from one, so index 0 is shown as "1".
        DayIndexText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("DAY_NUMBER", (parameters.DayIndex + 1).ToString(CultureInfo.InvariantCulture)));
        if (RewardIcon != null)
        {
            RewardIcon.Sprite = ResourceLoader.LoadRewardSprite(parameters.Reward);
        }

        AcquiredIndicator?.SetActive(IsAcquired);
        TomorrowIndicator?.SetActive(IsTomorrowAvailable);
        ClaimableIndicator?.SetActive(IsClaimable);
        if (RewardDescription != null)
        {
            switch (parameters.Reward)
            {
                case IResourceReward resource:
                    // Localization is turned off before a literal text is written; the default
                    // case turns it back on when the view is reused for another kind of reward.
                    RewardDescription.DisableLocalization();
                    RewardDescription.Text = resource.Value.ToString(CultureInfo.InvariantCulture);
                    break;
                case PackUserReward:
                    RewardDescription.DisableLocalization();
                    RewardDescription.Text = "Pack";
                    break;
                default:
                    // Any other reward reads the description's own text, not the last currency amount or "Pack".
                    RewardDescription.Text = _defaultDescription ?? string.Empty;
                    if (_descriptionLocalized)
                    {
                        RewardDescription.EnableLocalization();
                    }

                    break;
            }
        }

        if (Background != null)
        {
            // A sprite that cannot be loaded leaves the present one in place instead of blanking
            // the image.
            Background.Sprite = ResourceLoader.LoadSpriteOrNull(MainBackgroundsPath + BackgroundName) ?? Background.Sprite;
            // The tint has a case for acquired days that BackgroundName lacks: an acquired last
            // day keeps the special sprite but gets the green tint. The order matters too, since a
            // claimable last day must come out gold, not purple.
            Background.Color = IsClaimable ? new Color(0.95f, 0.72f, 0.2f) : IsAcquired ? new Color(0.2f, 0.35f, 0.25f) : IsLastDay ? new Color(0.45f, 0.25f, 0.6f) : new Color(0.16f, 0.3f, 0.52f);
        }

        if (LowerPanelImage != null)
        {
            LowerPanelImage.Sprite = ResourceLoader.LoadSpriteOrNull(LowerBackgroundsPath + BackgroundName) ?? LowerPanelImage.Sprite;
        }

        ResourceStarsParticleSystem?.SetActive(IsClaimable);
        // Cancels a start left by an earlier render before scheduling a new one, so two renders in
        // the same frame leave a single pending callback.
        SwitchGlossOff();
        _glossOnNextFrame = this.InvokeOnNextFrame(() =>
        {
            _glossOnNextFrame = null;
            // The state is read when the callback runs, not when it was scheduled, so the gloss
            // follows whatever Parameters holds by then.
            if (IsClaimable && GlossEffect != null)
            {
                GlossEffect.ApplyStyle(GlossStyle);
                GlossEffect.Enabled = true;
            }
        });
    }

    protected override void Awake() => SwitchGlossOff();

    protected override void OnDestroy()
    {
        // Drops the pending callback so that it does not run for a destroyed view.
        _glossOnNextFrame?.Dispose();
        _glossOnNextFrame = null;
    }

    /// <summary>
    /// Cancels the scheduled start as well as disabling the effect; otherwise the callback could
    /// turn the gloss on again a frame later. The gloss image has its own Enabled flag and is
    /// switched off separately.
    /// </summary>
    private void SwitchGlossOff()
    {
        _glossOnNextFrame?.Dispose();
        _glossOnNextFrame = null;
        if (GlossEffect != null)
        {
            GlossEffect.Enabled = false;
            if (GlossEffect.GlossImage != null)
            {
                GlossEffect.GlossImage.Enabled = false;
            }
        }
    }
}

/// <summary>The day views of the bonus week, rendered from the week's rewards and the progress.</summary>
public sealed class DailyItemsContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DailyItemsContainer");

    /// <summary>
    /// Position in the list is the day index, so the order must follow the week's. Null entries are
    /// tolerated: rendering logs and skips them, and click subscription passes over them.
    /// </summary>
    public IReadOnlyList<DailyBonusItemView?> Days { get; set; } = [];

    /// <summary>
    /// Draws the day views from the reward identifiers in week, each resolved through billing. A
    /// missing or empty week is logged and hides the container.
    /// </summary>
    public void Render(IUserBillingSection billing, DailyBonusWeekClientIntegration? week, DailyBonusLocalProgress progress)
    {
        ArgumentNullException.ThrowIfNull(billing);
        // An earlier render may have hidden the container for lack of rewards, so it is shown
        // again before the checks.
        SceneObject.SetActive(true);
        IList<string>? rewards = week?.WeekRewards;
        if (rewards == null || rewards.Count == 0)
        {
            _logger.LogError("Empty week rewards");
            SceneObject.SetActive(false);
            return;
        }

        if (Days.Count < rewards.Count)
        {
            _logger.LogError("Day view and week reward counts mismatch", null, () => new Dictionary<string, object?>
            {
                ["DayViewCount"] = Days.Count,
                ["WeekRewardCount"] = rewards.Count,
            });
            SceneObject.SetActive(false);
        }

        for (int day = 0; day < rewards.Count; day++)
        {
            if (!billing.TryGetReward(rewards[day], out IZqUserReward? reward))
            {
                // The logger receives a lambda that may run later, and a for loop shares one
                // variable between its iterations. The copy keeps the index of the failing day;
                // with seven rewards, a lambda run after the loop would otherwise read 7.
                int index = day;
                _logger.LogError("Can't get reward", null, () => new Dictionary<string, object?> { ["DayIndex"] = index });
                continue;
            }

            // The range test comes first because the week may hold more rewards than there are
            // views, and indexing past the list would throw.
            if (day >= Days.Count || Days[day] is not { } view)
            {
                int index = day;
                _logger.LogError("Found null in serialized days", null, () => new Dictionary<string, object?> { ["IndexInList"] = index });
                continue;
            }

            view.Render(new DailyItemViewParameters(reward, progress, day));
        }

        // Hides the views left over in a shorter week: with seven views and five rewards, indexes
        // 5 and 6 are switched off.
        for (int day = rewards.Count; day < Days.Count; day++)
        {
            Days[day]?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Adds a listener to each day that has a button and returns one handle that removes them all.
    /// The caller must dispose that handle before subscribing again, or one click is delivered
    /// twice.
    /// </summary>
    public IDisposable SubscribeToItemClick(Action<DailyBonusItemView> onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var bindings = ZqDisposableAction.Build();
        if (Days.Count == 0)
        {
            _logger.LogError("An attempt to subscribe to empty items list");
            return bindings;
        }

        foreach (DailyBonusItemView? day in Days)
        {
            if (day?.ClickedEvent is { } clicked)
            {
                // The callback gets the view, not its parameters, so a click is judged by what the
                // view shows at that moment.
                DailyBonusItemView view = day;
                void OnClick() => onClick(view);
                clicked.AddListener(OnClick);
                bindings.AppendCallback(() => clicked.RemoveListener(OnClick));
            }
        }

        return bindings;
    }
}

/// <summary>
/// The rewards section of the shop: the bonus week, the countdown to the next bonus while none can be taken and,
/// while the golden pass is active, the golden daily bonus. Taking a day asks the server behind the loading cover,
/// presents the reward and lets the shop fly the gained currency from the day. Main thread only.
/// </summary>
public sealed class DailyBonusShopProductsContainer : Behaviour, IZqLocalizationContext
{
    public const string TomorrowToast = "TomorrowDailyBonus";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DailyBonusShopProductsContainer");

    private IUserContext? _userContext;
    private ILoadingCoverController? _loadingCover;
    private IRewardPresenter? _rewardPresenter;
    private IGoldenPassPresenter? _goldenPassPresenter;
    /// <summary>
    /// Receives the world position from which the gained currency should fly; also passed on to the
    /// golden bonus view.
    /// </summary>
    private Action<Vector3>? _showRewardAt;
    private IDisposable? _weekSubscription;
    private IDisposable? _progressSubscription;
    private IDisposable? _goldenPassSubscription;
    /// <summary>
    /// Replaced on each render, unlike the three subscriptions above, which last from Setup to
    /// Clear.
    /// </summary>
    private IDisposable? _itemClicks;
    private IDisposable? _timerRun;
    private IDisposable? _goldenItemSetup;

    public DailyItemsContainer? DayItemContainer { get; set; }

    public UITimerComponent? NextBonusTimer { get; set; }

    public SceneObject? NextBonusTimerContainer { get; set; }

    public DailyGoldenBonusItemView? GoldenPassExtraReward { get; set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public IToastManager? Toasts { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The last take, awaited by tests; the click starts it without waiting.</summary>
    public Task? LastClaim { get; private set; }

    public bool IsRoot => true;

    public string? Key => "DailyBonusScreen";

    public string? DefaultText => string.Empty;

    /// <summary>
    /// Must run before Setup, which does nothing without a user context. GoldenPassExtraReward has
    /// to be assigned by then as well, because it gets its bonus, cover and presenter only here.
    /// </summary>
    public void Initialize(IUserContext userContext, ILoadingCoverController loadingCover, IRewardPresenter rewardPresenter, IGoldenPassPresenter? goldenPassPresenter = null)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _goldenPassPresenter = goldenPassPresenter ?? new GoldenPassPresenter(userContext);
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        GoldenPassExtraReward?.Initialize(userContext.DailyBonus.GoldenBonus, loadingCover, rewardPresenter);
    }

    /// <summary>
    /// Starts the section afresh. The old subscriptions go first, so calling it twice does not
    /// double the redraws. The callback is stored before the golden pass subscription, since that
    /// one fires at once and hands the callback to the golden view.
    /// </summary>
    public void Setup(Action<Vector3>? showRewardAt)
    {
        Clear();
        _showRewardAt = showRewardAt;
        if (_userContext is not { } user)
        {
            return;
        }

        _weekSubscription = user.DailyBonus.Week.Subscribe(_ => Render());
        _progressSubscription = user.DailyBonus.Progress.Subscribe(_ => Render());
        _goldenPassSubscription = (_goldenPassPresenter ?? new GoldenPassPresenter(user)).IsAvailable.SubscribeAndFire(OnGoldenPassStateChange);
        Render();
    }

    /// <summary>
    /// Can be called repeatedly, as released handles are set to null. It only stops updates, clicks
    /// and the countdown: the views stay as last drawn, and a take already under way is not
    /// cancelled.
    /// </summary>
    public void Clear()
    {
        _weekSubscription?.Dispose();
        _progressSubscription?.Dispose();
        _goldenPassSubscription?.Dispose();
        _itemClicks?.Dispose();
        _timerRun?.Dispose();
        _goldenItemSetup?.Dispose();
        _weekSubscription = _progressSubscription = _goldenPassSubscription = _itemClicks = _timerRun = _goldenItemSetup = null;
    }

    /// <summary>
    /// Switches only the countdown's container. A request to show it is ignored while a bonus can
    /// be taken, and also before Initialize, when availability counts as true.
    /// </summary>
    public void ShowTimer(bool isActive)
    {
        bool available = _userContext?.DailyBonus.Progress.Value.Available ?? true;
        NextBonusTimerContainer?.SetActive(isActive && !available);
    }

    /// <summary>
    /// Reads the state from the clicked view's parameters. Tomorrow's day answers with a toast and
    /// the claimable day starts a take; acquired days and those further ahead do nothing. The first
    /// two cannot both hold, as one needs a negative PendingIndex and the other a non-negative one.
    /// </summary>
    internal void OnItemClick(DailyBonusItemView? view)
    {
        if (view?.Parameters is not { } parameters)
        {
            _logger.LogError("Cannot handle item click with null parameters");
            return;
        }

        if (parameters.IsTomorrowAvailable)
        {
            (Toasts ?? ToastManager.Instance)?.Show(TomorrowToast, 2f);
            return;
        }

        if (parameters.IsClaimable)
        {
            LastClaim = ClaimItemRewardAsync(view);
        }
    }

    private void Render()
    {
        if (_userContext is not { } user)
        {
            return;
        }

        // Read once so that the days and the countdown are drawn from the same progress.
        DailyBonusLocalProgress progress = user.DailyBonus.Progress.Value;
        if (DayItemContainer != null)
        {
            DayItemContainer.Render(user.Billing, user.DailyBonus.Week.Value, progress);
            // Listeners from the previous render are removed first; otherwise each redraw would
            // add another call to OnItemClick per click.
            _itemClicks?.Dispose();
            _itemClicks = DayItemContainer.SubscribeToItemClick(OnItemClick);
        }

        SetupNextBonusTimer(progress);
    }

    /// <summary>
    /// Ends the running countdown, hides both timer objects and shows them again only when no bonus
    /// is available, counting to NextBonusTime. Without a timer component the container is left
    /// untouched.
    /// </summary>
    private void SetupNextBonusTimer(DailyBonusLocalProgress progress)
    {
        _timerRun?.Dispose();
        _timerRun = null;
        if (NextBonusTimer == null)
        {
            return;
        }

        NextBonusTimerContainer?.SetActive(false);
        NextBonusTimer.SceneObject.SetActive(false);
        if (progress.Available)
        {
            return;
        }

        NextBonusTimerContainer?.SetActive(true);
        NextBonusTimer.SceneObject.SetActive(true);
        _timerRun = NextBonusTimer.Begin(progress.NextBonusTime);
    }

    /// <summary>
    /// Runs once during Setup and again on each change of the pass. The previous golden setup is
    /// released first, so an inactive pass leaves no click or status subscription behind.
    /// </summary>
    private void OnGoldenPassStateChange(bool isActive)
    {
        _goldenItemSetup?.Dispose();
        _goldenItemSetup = null;
        if (GoldenPassExtraReward == null)
        {
            return;
        }

        GoldenPassExtraReward.SceneObject.SetActive(isActive);
        if (isActive)
        {
            _goldenItemSetup = GoldenPassExtraReward.Setup(_showRewardAt);
        }
    }

    private async Task ClaimItemRewardAsync(DailyBonusItemView view)
    {
        // The parameters are held in a local because a progress change during the take can redraw
        // the view and replace them; telemetry then still reports the day that was clicked.
        if (_userContext is not { } user || _loadingCover is not { } cover || _rewardPresenter is not { } presenter || view.Parameters is not { } parameters)
        {
            return;
        }

        bool taken;
        // The using block lifts the cover even if the take throws, and always before the reward is
        // presented.
        using (cover.Show())
        {
            taken = await user.DailyBonus.TakeAsync();
            (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("useraction", "dailybonus", new Dictionary<string, string>
            {
                ["action"] = "take",
                ["state"] = taken ? "True" : "False",
                ["day"] = (parameters.DayIndex + 1).ToString(CultureInfo.InvariantCulture),
            });
        }

        if (!taken)
        {
            return;
        }

        // Awaited so that the currency flies only once the presentation has finished.
        await presenter.PresentPendingAsync();
        _showRewardAt?.Invoke(view.SceneObject.Transform.Position);
    }
}

/// <summary>The golden daily bonus: its reward and, by its status, the claim button, the claimed mark or the pass requirement.</summary>
public sealed class DailyGoldenBonusItemView : Behaviour, IZqLocalizationContext
{
    /// <summary>
    /// As title text these three become FF59FFFF, FFEB04FF and FFFFFFFF through Hex.
    /// </summary>
    public static readonly Color SpecialGemTextColor = new(1f, 89f / 255f, 1f, 1f);
    public static readonly Color SpecialGoldTextColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color DefaultTextColor = new(1f, 1f, 1f, 1f);

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("DailyGoldenBonusItemView");

    private IUserDailyGoldenBonus? _goldenBonus;
    private ILoadingCoverController? _loadingCover;
    private IRewardPresenter? _rewardPresenter;
    private Action<Vector3>? _showRewardAtAction;

    public ZqTextComponent? TitleText { get; set; }

    public SceneObject? ClaimedContent { get; set; }

    public SceneObject? GoldenPassRequiredContent { get; set; }

    /// <summary>The card of the golden bonus's reward.</summary>
    public RewardView? RewardView { get; set; }

    public ButtonComponent? ClaimButton { get; set; }

    public IToastManager? Toasts { get; set; }

    public IZqTelemetryIntegration? Telemetry { get; set; }

    public bool IsRoot => true;

    public string? Key => "DailyGoldenBonusItem";

    public string? DefaultText => string.Empty;

    /// <summary>The title colour as eight upper-case hex digits, red, green, blue and alpha.</summary>
    public static string TitleColorHex(IZqUserReward? reward) => reward switch
    {
        GemUserReward => Hex(SpecialGemTextColor),
        GoldUserReward => Hex(SpecialGoldTextColor),
        _ => Hex(DefaultTextColor),
    };

    public void Initialize(IUserDailyGoldenBonus goldenBonus, ILoadingCoverController loadingCover, IRewardPresenter rewardPresenter)
    {
        _goldenBonus = goldenBonus;
        _loadingCover = loadingCover;
        _rewardPresenter = rewardPresenter;
    }

    /// <summary>
    /// Connects the claim button and the status updates, and returns the handle that disconnects
    /// them. Before Initialize there is no bonus, so the handle comes back empty and nothing is
    /// drawn.
    /// </summary>
    public IDisposable Setup(Action<Vector3>? showRewardAt)
    {
        _showRewardAtAction = showRewardAt;
        var disposables = ZqDisposableAction.Build();
        if (_goldenBonus is not { } bonus)
        {
            return disposables;
        }

        if (ClaimButton != null)
        {
            disposables.AppendDispose(ClaimButton.OnClick(() => _ = OnClaimClickAsync()));
        }

        // Holds the subscription to the current state's Status. When the state object is replaced,
        // the old one is dropped and the new one subscribed, which also draws. A null state leaves
        // no status subscription and causes no redraw.
        IDisposable? status = null;
        disposables.AppendDispose(bonus.State.SubscribeAndFire(state =>
        {
            status?.Dispose();
            status = state?.Status.SubscribeAndFire(_ => Render());
        }));
        // The lambda reads the variable at disposal time, so it releases the latest status
        // subscription, not the one present when it was appended.
        disposables.AppendCallback(() => status?.Dispose());
        return disposables;
    }

    /// <summary>
    /// Switches all three status contents off and then at most one on, so no earlier status stays
    /// visible. A missing reward hides the card, but the status is still shown.
    /// </summary>
    public void Render()
    {
        ClaimedContent?.SetActive(false);
        ClaimButton?.SceneObject.SetActive(false);
        GoldenPassRequiredContent?.SetActive(false);
        IZqUserReward? reward = _goldenBonus?.Reward;
        TitleText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("SPECIAL_COLOR", TitleColorHex(reward)));
        if (reward == null)
        {
            _logger.LogError("Null reward");
        }

        if (RewardView != null)
        {
            RewardView.SceneObject.SetActive(reward != null);
            if (reward != null)
            {
                RewardView.Render(reward, useDefaultSprite: false, count: 1);
            }
        }

        // Null when the bonus or its state is missing; that falls to the default case, which logs
        // and leaves all three contents hidden.
        UserDailyGoldenBonusStatus? status = _goldenBonus?.State.Value?.Status.Value;
        switch (status)
        {
            case UserDailyGoldenBonusStatus.GoldenPassRequired:
                GoldenPassRequiredContent?.SetActive(true);
                break;
            case UserDailyGoldenBonusStatus.ReadyToClaim:
                ClaimButton?.SceneObject.SetActive(true);
                break;
            case UserDailyGoldenBonusStatus.Claimed:
                ClaimedContent?.SetActive(true);
                break;
            default:
                _logger.LogError("Unknown status type", null, () => new Dictionary<string, object?> { ["Status"] = status?.ToString() });
                break;
        }
    }

    /// <summary>
    /// Claims behind the cover, reports the outcome either way, then presents the reward or shows
    /// an error toast. The button starts it without awaiting, so an exception does not reach the
    /// click handler.
    /// </summary>
    internal async Task OnClaimClickAsync()
    {
        if (_goldenBonus is not { } bonus || _loadingCover is not { } cover || _rewardPresenter is not { } presenter)
        {
            return;
        }

        bool claimed;
        using (cover.Show())
        {
            claimed = await bonus.ClaimAsync();
        }

        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent("useraction", "dailybonus_golden", new Dictionary<string, string>
        {
            ["action"] = "take",
            ["state"] = claimed ? "True" : "False",
        });
        if (!claimed)
        {
            _logger.LogError("Failed to claim reward");
            (Toasts ?? ToastManager.Instance)?.Show("Error", 2f);
            return;
        }

        await presenter.PresentPendingAsync();
        // The currency flies from the reward card, or from this item itself when it has no card.
        _showRewardAtAction?.Invoke((RewardView?.SceneObject ?? SceneObject).Transform.Position);
    }

    private static string Hex(Color color) => string.Create(CultureInfo.InvariantCulture, $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}");

    /// <summary>
    /// Clamping keeps the result within 0 to 255, so each channel fills exactly two hex digits.
    /// Rounding, not truncating, brings 89/255 back to 89 (59 in hex) even if the float product
    /// lands just below it.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
