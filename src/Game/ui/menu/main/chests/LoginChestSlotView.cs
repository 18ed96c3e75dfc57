/*
 * Shows the login chest from one Setup call: hidden, ready, or locked with a countdown and a
 * delayed switch that makes it ready without another Setup. The switch belongs to the latest Setup
 * and is cancelled when the slot is disabled. A tap runs the callback from the kept parameters.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The login chest: hidden without a pending chest, locked with a countdown while on cooldown, then ready.</summary>
public sealed class LoginChestSlotView : ChestSlotView
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoginChestSlotView");

    private IDisposable? _click;
    private IDisposable? _delayedReadySwitch;
    private IDisposable? _timerRun;

    public UITimerComponent? UnlockingTimer { get; set; }

    public LoginChestSlotParameters? Parameters { get; private set; }

    /// <summary>The local clock; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = static () => ZqClock.UtcNow.ToLocalTime();

    public void Setup(LoginChestSlotParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // A switch left from an earlier Setup would turn the slot ready at the old chest's time,
        // so it is cancelled before a branch is chosen.
        _delayedReadySwitch?.Dispose();
        _delayedReadySwitch = null;
        bool shown = parameters.Integration is { PendingChest: not null };
        SceneObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        LoginChestSlotIntegration integration = parameters.Integration!;
        Parameters = parameters;
        _click?.Dispose();
        _click = Button?.OnClick(OnClick);
        string? contentPath = integration.ChestDefinition?.ContentPath;
        DateTime now = LocalNow();
        if (!integration.IsOnCooldown(now))
        {
            SetState(State.ReadyToOpen);
            SetupChestIcon(contentPath, isBig: true);
            return;
        }

        SetState(State.Locked);
        SetupChestIcon(contentPath, isBig: false);
        _timerRun?.Dispose();
        _timerRun = UnlockingTimer?.Begin(integration.AvailabilityTime);
        // One reading of the clock serves both the cooldown check and this delay: available at
        // 12:00 and now 11:45 gives 15 minutes.
        _delayedReadySwitch = this.InvokeAfterDelay(
            () =>
            {
                SetupChestIcon(contentPath, isBig: true);
                SetState(State.ReadyToOpen);
            },
            integration.AvailabilityTime - now);
    }

    protected override void OnDisable()
    {
        // A disabled slot drops its planned switch; only another Setup plans it again.
        _delayedReadySwitch?.Dispose();
        _delayedReadySwitch = null;
    }

    private void OnClick()
    {
        if (Parameters is { Integration: { } integration, OnClick: { } onClick })
        {
            MenuTasks.Forget(() => onClick(integration), _logger, "Login chest tap failed");
        }
    }
}
