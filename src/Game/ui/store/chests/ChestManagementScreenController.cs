using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// Shows the match chest that waits (a ready one first, else a locked one) and exits with the player's choice; the
/// do-not-show-again toggle, once confirmed, switches the prompt off in the local save. Without a chest to show it
/// exits with <see cref="ChestManagementScreenExitResult.Play"/> at once. Main thread only.
/// </summary>
public sealed class ChestManagementScreenController : BaseNavigationScreenController<ChestManagementScreen>
{
    public const string DialogId = "DontShowChestManagementAgain";
    public const string TelemetryCategory = "chest";
    public const string TelemetryAction = "match_suggest";

    private readonly IUserContext _userContext;
    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;
    private bool _restoringToggle;

    public ChestManagementScreenController(IUserContext userContext, ILocalSave localSave, INavigation navigation)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public override NavigationMode NavigationMode => NavigationMode.Additive;

    public override NavigationLayer Layer => NavigationLayer.Main;

    /// <summary>The telemetry hub; the process-wide one unless set.</summary>
    public IZqTelemetryIntegration? Telemetry { get; set; }

    /// <summary>The device's local time; replaceable for tests.</summary>
    public Func<DateTime> LocalNow { get; set; } = ChestExtensions.LocalNow;

    /// <summary>The last toggle step; done when none ran.</summary>
    public Task ToggleStep { get; private set; } = Task.CompletedTask;

    /// <summary>The first slot holding a chest ready to open; failing that, the first holding a locked chest.</summary>
    public static MatchChestSlotIntegration? FindTarget(IReadOnlyList<MatchChestSlotIntegration>? slots, IUserContext userContext, DateTime localNow)
    {
        if (slots == null)
        {
            return null;
        }

        return slots.FirstOrDefault(s => s.Progress.HasChest && s.Progress.IsReadyToOpen(userContext, localNow))
            ?? slots.FirstOrDefault(s => s.Progress.HasChest && !s.Progress.IsUnlockingInProgress(userContext, localNow));
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        Track("show");
        MatchChestSlotIntegration? target = FindTarget(_userContext.Chests.MatchChests.Value, _userContext, LocalNow());
        if (target == null)
        {
            Track("no_target");
            Logger.LogError("Can't find any opening match chest slot");
            Exit(ChestManagementScreenExitResult.Play);
            return;
        }

        View.ChestIcon?.Render(target.ChestDefinition?.ContentPath);
        View.DontShowAgainToggle?.SetIsOnSilently(!_localSave.Value.ChestManagementStatus.CanScreenBeShown);
        if (View.PlayButton != null)
        {
            DisposeOnDetach(View.PlayButton.OnClick(() =>
            {
                Track("click_play");
                Exit(ChestManagementScreenExitResult.Play);
            }));
        }

        if (View.ManageChestsButton != null)
        {
            DisposeOnDetach(View.ManageChestsButton.OnClick(() =>
            {
                Track("click_manage");
                Exit(ChestManagementScreenExitResult.ManageChests);
            }));
        }

        if (View.DontShowAgainToggle != null)
        {
            DisposeOnDetach(View.DontShowAgainToggle.Subscribe(value => ToggleStep = MenuTasks.Forget(() => OnToggleAsync(value), Logger, "The chest prompt's toggle failed")));
        }
    }

    private async Task OnToggleAsync(bool value)
    {
        if (_restoringToggle)
        {
            return;
        }

        if (value)
        {
            bool? answer = await _navigation.NavigateToDialogAndWait(DialogId);
            if (answer != true)
            {
                // A declined switch goes back without saving or tracking, even where the silent set still notifies.
                _restoringToggle = true;
                try
                {
                    View.DontShowAgainToggle?.SetIsOnSilently(false);
                }
                finally
                {
                    _restoringToggle = false;
                }

                return;
            }
        }

        _localSave.Change(model => model.ChestManagementStatus.ScreenEnabled = !value);
        Track("toggle_" + (value ? "true" : "false"));
    }

    private void Track(string action) =>
        (Telemetry ?? ZqTelemetryIntegration.Instance).TrackEvent(TelemetryCategory, TelemetryAction, new Dictionary<string, string> { ["action"] = action });
}
