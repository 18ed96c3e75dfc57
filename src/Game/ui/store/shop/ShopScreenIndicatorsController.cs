/*
 * Keeps the badge in step with the daily bonus by holding one progress subscription while the
 * component is enabled. Initialize and OnEnable can come in either order: the first finds a
 * disabled component or no user context and subscribes to nothing, and the second makes the
 * subscription. RenderRewardsIndicator then gets the current progress at once and later changes as
 * they come.
 */
using System;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The rewards tab's "New" badge: shown while a daily bonus can be taken. It follows the daily bonus progress while
/// it is enabled. Main thread only.
/// </summary>
public sealed class ShopScreenIndicatorsController : Behaviour
{
    private IUserContext? _userContext;
    private IDisposable? _progressSubscription;

    /// <summary>The rewards tab's badges.</summary>
    public ButtonIndicatorsController? RewardsController { get; set; }

    public void Initialize(IUserContext userContext)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        if (IsActiveAndEnabled)
        {
            SetupIndicators();
        }
    }

    public void SetupIndicators()
    {
        // Dropping the old subscription first keeps repeated calls from stacking handlers. With no
        // user context yet, the field simply becomes null.
        _progressSubscription?.Dispose();
        _progressSubscription = _userContext?.DailyBonus.Progress.SubscribeAndFire(RenderRewardsIndicator);
    }

    public void RenderRewardsIndicator(DailyBonusLocalProgress progress)
    {
        if (RewardsController == null)
        {
            return;
        }

        IButtonIndicatorComponent badge = RewardsController.TextIndicator;
        badge.SetActive(progress.Available);
        // Style and text are set only for a badge that is shown; a hidden one keeps its last look.
        if (progress.Available)
        {
            badge.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
            badge.SetLocalizationPostfix(ButtonIndicatorLocalizationKeys.New);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetupIndicators();
    }

    protected override void OnDisable()
    {
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        base.OnDisable();
    }
}
