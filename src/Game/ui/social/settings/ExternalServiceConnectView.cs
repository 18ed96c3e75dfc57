/*
 * Binds community services to the rows of the community screen and keeps each row in step with its
 * service's pending reward. The container pairs services with views by index; each view's Setup
 * fills in the icon and name and subscribes to the reward, and every reward change then redraws
 * the reward box, caption and gloss. A click passes the bound service to the callback given to
 * Setup, and a failure of that callback is logged. Cleanup ends the binding and can be called
 * repeatedly, or on a view that was never set up.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Social;

/// <summary>The entry views of the community screen, filled in order: as many as there are services, at most all of them.</summary>
public sealed class ExternalServicesConnectViewsContainer : Behaviour
{
    public IReadOnlyList<ExternalServiceConnectView> Views { get; set; } = [];

    /// <summary>
    /// With five services and three views only the first three services are shown; with two
    /// services the third view is left as it was. Call Cleanup before setting up a shorter list, or
    /// rows from the earlier one stay visible.
    /// </summary>
    public void Setup(IReadOnlyList<IExternalService> services, Func<IExternalService, Task> onSubscribeClicked)
    {
        ArgumentNullException.ThrowIfNull(services);
        int count = Math.Min(services.Count, Views.Count);
        for (int i = 0; i < count; i++)
        {
            // Filled before it is activated, so the row never appears with the previous service's
            // contents.
            Views[i].Setup(services[i], onSubscribeClicked);
            Views[i].SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Goes over every view, not just the ones Setup filled, so the caller need not remember how
    /// many were in use.
    /// </summary>
    public void Cleanup()
    {
        foreach (ExternalServiceConnectView view in Views)
        {
            view.Cleanup();
            view.SceneObject.SetActive(false);
        }
    }
}

/// <summary>
/// One community service: its icon, its name and the subscribe button, with the reward for the first visit while
/// the server holds one. The caption's postfix says which: "NotSubscribed" with a reward, "Connected" without.
/// </summary>
public sealed class ExternalServiceConnectView : Behaviour, IZqLocalizationContext
{
    public const string SpriteFolder = "external-services/";
    public const string NotSubscribedPostfix = "NotSubscribed";
    public const string ConnectedPostfix = "Connected";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ExternalServiceConnectView");

    private IExternalService? _service;
    private Func<IExternalService, Task>? _onSubscribeClicked;
    /// <summary>
    /// The two subscriptions have different lifetimes: the click handler lives from OnEnable to
    /// OnDisable, the reward one from Setup to Cleanup. A row can therefore be clickable with no
    /// service bound, which is why OnSubscribeClick checks for one.
    /// </summary>
    private IDisposable? _subscribeButtonSubscription;
    private IDisposable? _pendingRewardSubscription;

    public ExternalServiceRewardView? RewardView { get; set; }

    public Image? Icon { get; set; }

    public ZqTextComponent? NameText { get; set; }

    public ButtonComponent? SubscribeButton { get; set; }

    public GlossEffectComponent? SubscribeButtonGloss { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IExternalService? Service => _service;

    /// <summary>The caption's postfix last set: "NotSubscribed" or "Connected"; empty before the first render.</summary>
    public string CaptionPostfix { get; private set; } = string.Empty;

    /// <summary>The click flow last started, awaited by tests.</summary>
    public Task? LastClick { get; private set; }

    public bool IsRoot => true;

    public string? Key => "ExternalServiceConnect";

    public string? DefaultText => string.Empty;

    public void Setup(IExternalService service, Func<IExternalService, Task> onSubscribeClicked)
    {
        // Drops the previous service's reward subscription first; otherwise a reused row would go
        // on redrawing for the old service. A null service throws only after this, leaving the row
        // unbound.
        Cleanup();
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _onSubscribeClicked = onSubscribeClicked;
        if (Icon != null)
        {
            Icon.Sprite = GetSprite(service.Id);
        }

        if (NameText != null)
        {
            NameText.DisableLocalization();
            NameText.Text = service.Metadata.DisplayName ?? string.Empty;
        }

        // Kept last because the handler reads _service and draws into the row. Setup sets no
        // caption itself: the first one comes from this subscription firing with the current
        // reward.
        _pendingRewardSubscription = service.OpenUrlPendingReward.SubscribeAndFire(OnServicePendingRewardChanged);
    }

    /// <summary>
    /// Leaves the icon, name and caption as they were and clears only the binding, the reward box
    /// and the gloss. With _service null, a later click does nothing.
    /// </summary>
    public void Cleanup()
    {
        _service = null;
        _onSubscribeClicked = null;
        _pendingRewardSubscription?.Dispose();
        _pendingRewardSubscription = null;
        CleanupRenderer();
    }

    protected override void OnEnable()
    {
        // Disposing first keeps a single click handler if the view is enabled twice in a row. The
        // button is read here, so one assigned later is not connected until the next enable.
        _subscribeButtonSubscription?.Dispose();
        _subscribeButtonSubscription = SubscribeButton?.OnClick(OnSubscribeClick);
    }

    protected override void OnDisable()
    {
        _subscribeButtonSubscription?.Dispose();
        _subscribeButtonSubscription = null;
    }

    protected override void OnDestroy() => Cleanup();

    // The service's own icon from the content; a service the content has no icon for shows the drawn community icon
    // rather than the loader's "unknown" one.
    private Platform.Rendering.Sprite? GetSprite(string serviceId) =>
        ResourceLoader.LoadSpriteOrNull(SpriteFolder + serviceId)
        ?? Platform.Rendering.Sprite.CreatePlaceholder(ZqResourceLoader.SpritesPath + "/" + SpriteFolder + serviceId);

    private void CleanupRenderer()
    {
        RewardView?.SceneObject.SetActive(false);
        SubscribeButtonGloss?.SceneObject.SetActive(false);
    }

    private void OnServicePendingRewardChanged(IZqUserReward? reward)
    {
        // RenderPendingReward only switches parts on, so they must be hidden first; otherwise a
        // reward that turns null would leave its box and gloss showing.
        CleanupRenderer();
        RenderPendingReward(reward);
    }

    private void RenderPendingReward(IZqUserReward? reward)
    {
        if (reward is PackUserReward)
        {
            // The tracking fields are built when the message is read: take the values now.
            string rewardId = reward.Id;
            string serviceId = _service?.Id ?? "Nan";
            _logger.LogError("Reward pack is not supported", null, () => new Dictionary<string, object?> { ["RewardId"] = rewardId, ["ServiceId"] = serviceId });
            // An unsupported pack is logged and then treated as no reward, so the row shows the
            // "Connected" caption without box or gloss.
            reward = null;
        }

        if (reward != null)
        {
            if (RewardView != null)
            {
                RewardView.SceneObject.SetActive(true);
                RewardView.Render(reward, string.IsNullOrEmpty(reward.ContentPath), 0);
            }

            SetCaption(NotSubscribedPostfix);
            SubscribeButtonGloss?.SceneObject.SetActive(true);
        }
        else
        {
            SetCaption(ConnectedPostfix);
        }
    }

    private void SetCaption(string postfix)
    {
        CaptionPostfix = postfix;
        SubscribeButton?.SetLocalizationPostfix(postfix);
    }

    private void OnSubscribeClick()
    {
        if (_service != null && _onSubscribeClicked != null)
        {
            // Holds only the latest click's task; each click replaces it, even while an earlier
            // flow is still running.
            LastClick = Run(_onSubscribeClicked, _service);
        }
    }

    /// <summary>
    /// Awaiting inside the try catches both a callback that throws at once and a task that fails
    /// later, so the returned task completes normally either way. The service is a parameter so
    /// that the log names the clicked one even if Cleanup has cleared _service meanwhile.
    /// </summary>
    private static async Task Run(Func<IExternalService, Task> action, IExternalService service)
    {
        try
        {
            await action(service);
        }
#pragma warning disable CA1031 // A click's flow is started without awaiting: its failure is logged, never thrown into the frame.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Opening the external service failed", exception, () => new Dictionary<string, object?> { ["ServiceId"] = service.Id });
        }
    }
}
