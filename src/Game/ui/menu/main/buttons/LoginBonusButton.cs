/*
 * Follows the login bonus through nested subscriptions: the current path yields a reward time, and
 * each reward time restarts the countdown and picks the style. Setup needs Initialize first and
 * begins with Cleanup, so it can be repeated. The streak text is fed separately from the same
 * interaction.
 */
using System;
using System.Globalization;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The login-bonus entry: the streak, a countdown to the next reward of the current path, gold when that reward is
/// due on arrival of its time, blue otherwise. The style is decided when a time arrives, not when the countdown ends.
/// </summary>
public sealed class LoginBonusButton : Behaviour
{
    private IUserContext? _userContext;
    private INavigation? _navigation;
    private ZqDisposableAction? _subscriptions;
    /// <summary>
    /// Kept apart from the other subscriptions because it is replaced with each new path, while
    /// they last until Cleanup.
    /// </summary>
    private IDisposable? _timestampSubscription;
    private IDisposable? _countdown;

    public ButtonComponent? Button { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    public UITimerComponent? Timer { get; set; }

    public Text? StreakText { get; set; }

    /// <summary>The local time the style compares with.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => ZqClock.UtcNow.ToLocalTime();

    public void Initialize(IUserContext userContext, INavigation navigation)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public void Setup()
    {
        Cleanup();
        // Without a login bonus interaction the entry gets no click handler, streak or timer.
        if (_userContext!.LoginBonus.Interaction is not { } interaction)
        {
            return;
        }

        // Runs ahead of the subscriptions, which fire at once, so the first values shown are read
        // after the sync.
        interaction.SyncTimeSensitive();
        var subscriptions = ZqDisposableAction.Build();
        _subscriptions = subscriptions;
        if (Button != null)
        {
            subscriptions.AppendDispose(Button.OnClick(() => _navigation!.Navigate<LoginBonusScreen>()));
        }

        subscriptions.AppendDispose(interaction.CurrentPath.SubscribeAndFire(OnPathChanged));
        subscriptions.AppendDispose(interaction.Streak.SubscribeAndFire(streak =>
        {
            if (StreakText != null)
            {
                StreakText.Value = streak.ToString(CultureInfo.InvariantCulture);
            }
        }));
    }

    public void Cleanup()
    {
        // The path subscription goes first; otherwise a path change could create a new timestamp
        // subscription after the old one was dropped.
        _subscriptions?.Dispose();
        _subscriptions = null;
        _timestampSubscription?.Dispose();
        _timestampSubscription = null;
        _countdown?.Dispose();
        _countdown = null;
    }

    private void OnPathChanged(ILoginBonusPath? path)
    {
        _timestampSubscription?.Dispose();
        // Firing at once applies the new path's time right away instead of waiting for its next
        // change.
        _timestampSubscription = path?.RewardAvailabilityTimestamp.SubscribeAndFire(OnTimestamp);
    }

    private void OnTimestamp(DateTime availableAt)
    {
        _countdown?.Dispose();
        _countdown = Timer?.Begin(availableAt);
        // A time equal to now counts as due: for 10:00, a clock at 10:00 gives gold and one at
        // 9:59 gives blue. The comparison of DateTime values ignores their kind, so the timestamp
        // has to be in local time, as LocalNow is.
        Styler?.Set(availableAt <= LocalNow() ? MainMenuButtonStyle.Gold : MainMenuButtonStyle.Blue);
    }
}
