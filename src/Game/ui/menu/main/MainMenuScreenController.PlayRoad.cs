using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The play road: in a lobby, Play leads to it; otherwise, when every match-chest slot holds a chest and none is
/// unlocking, the chest-management prompt may come first; then the side chooser, the side's first-match tutorial when
/// due (never for debug users), else the solo search in the background. A press while the previous flow still runs
/// is ignored, so one prompt or side chooser is open at a time.
/// </summary>
public sealed partial class MainMenuScreenController
{
    /// <summary>The dialog shown when the first-match tutorial cannot start.</summary>
    public const string TutorialLaunchFailedDialogId = "UnknownError";

    private Task _playFlow = Task.CompletedTask;

    private void OnPlayButtonClick()
    {
        if (!_playFlow.IsCompleted)
        {
            return;
        }

        _playFlow = Forget(OnPlayButtonClickAsync, "The play road failed");
    }

    private async Task OnPlayButtonClickAsync()
    {
        if (_matchmaking.ActiveConnection.Value is { Type: ZqMatchmakingConnectionType.Lobby })
        {
            View.MatchmakingController?.OnPlayButtonClick();
            return;
        }

        _forcedChestOpenMatchSlotIndex = GetForcedChestOpenMatchChestSlotIndex();
        if (_localSave.Value.ChestManagementStatus.CanScreenBeShown && _forcedChestOpenMatchSlotIndex != null && !_matchmaking.HasActiveConnection())
        {
            ChestManagementScreenExitResult? exit = await _navigation.NavigateAndWaitAsync<ChestManagementScreen, ChestManagementScreenExitResult?>();
            switch (exit)
            {
                case null:
                    return;
                case ChestManagementScreenExitResult.ManageChests:
                    _menuTutorialManager.Run(TutorialType.ChestOpenForced);
                    return;
                default:
                    _localSave.Change(model => model.ChestManagementStatus.IncreaseAvailabilityDay());
                    _forcedChestOpenMatchSlotIndex = null;
                    break;
            }
        }

        await GoToTeamSelectionAsync();
    }

    /// <summary>
    /// The slot the chest-management prompt points at: none while a slot is empty or a chest is unlocking; else the
    /// first ready chest, else the first slot.
    /// </summary>
    private int? GetForcedChestOpenMatchChestSlotIndex()
    {
        var slots = _userContext.Chests.MatchChests.Value;
        if (slots.Any(slot => !slot.Progress.HasChest || slot.Progress.IsUnlockingInProgress(_userContext)))
        {
            return null;
        }

        MatchChestSlotIntegration? ready = slots.FirstOrDefault(slot => slot.Progress.IsReadyToOpen(_userContext));
        if (ready != null)
        {
            return ready.Index;
        }

        return slots.FirstOrDefault(slot => slot.Progress.HasChest)?.Index;
    }

    private async Task GoToTeamSelectionAsync()
    {
        ZqMatchmakingTeamKind? team = await _navigation.NavigateAndWaitAsync<TeamSelectorScreen, ZqMatchmakingTeamKind?>();
        if (team is not { } chosen)
        {
            return;
        }

        if (await TryStartGameplayTutorial(chosen))
        {
            return;
        }

        if (View.MatchmakingController is { } matchmaking)
        {
            _ = Forget(() => matchmaking.StartMatchmakingSearchInBackgroundAsync(chosen, CancellationToken.None), "The solo search did not start");
        }
    }

    private async Task<bool> TryStartGameplayTutorial(ZqMatchmakingTeamKind team)
    {
        if (_userContext.IsDebugUser.Value)
        {
            return false;
        }

        TutorialType tutorial = team == ZqMatchmakingTeamKind.Catcher ? TutorialType.GameplayCatcher : TutorialType.GameplayEscapee;
        if (_userContext.Tutorials.CheckPassed(tutorial))
        {
            return false;
        }

        try
        {
            return await _localhostGameplayRunner.LaunchTutorialAsync(team);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The launch released its loading screen; the player stays on the menu and is told, not left wondering.
            Logger.LogError("The tutorial match did not start", e);
            _ = _navigation.NavigateToDialogAndWait(TutorialLaunchFailedDialogId);
            return true;
        }
    }
}
