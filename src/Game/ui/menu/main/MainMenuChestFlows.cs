using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Ui.Store;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The main menu's chests and rewards: the three chest widgets rendered from the user's chests, a click on a chest
/// slot (open it, or show its info screen), the MVP chest that opens by itself once ready (never twice at once), and
/// the presentation of pending chests and rewards, one after another. Each opening holds the menu's popups back
/// while it runs. Main thread only.
/// </summary>
internal sealed class MainMenuChestFlows
{
    private readonly Func<MainMenuScreen> _view;
    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly IRewardPresenter _rewardPresenter;
    private readonly IChestInteraction _chestInteraction;
    private readonly IToastManager _toasts;
    private readonly Func<IDisposable> _pauseAllPopups;
    private readonly Func<int, bool> _takeForcedChestOpen;
    private readonly Func<IZqLogger> _logger;
    private Task _rewardPresentation = Task.CompletedTask;
    private Task _mvpChestOpening = Task.CompletedTask;

    /// <param name="view">The menu's view, read when a flow runs.</param>
    /// <param name="pauseAllPopups">Holds the menu's popups back until the handle is disposed.</param>
    /// <param name="takeForcedChestOpen">Whether the play road's chest-management detour pointed at the slot; a true answer clears the pointer.</param>
    /// <param name="logger">The menu's logger, for the flows nobody awaits.</param>
    public MainMenuChestFlows(
        Func<MainMenuScreen> view,
        ILocalSave localSave,
        INavigation navigation,
        IUserContext userContext,
        IRewardPresenter rewardPresenter,
        IChestInteraction chestInteraction,
        IToastManager toasts,
        Func<IDisposable> pauseAllPopups,
        Func<int, bool> takeForcedChestOpen,
        Func<IZqLogger> logger)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _rewardPresenter = rewardPresenter ?? throw new ArgumentNullException(nameof(rewardPresenter));
        _chestInteraction = chestInteraction ?? throw new ArgumentNullException(nameof(chestInteraction));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        _pauseAllPopups = pauseAllPopups ?? throw new ArgumentNullException(nameof(pauseAllPopups));
        _takeForcedChestOpen = takeForcedChestOpen ?? throw new ArgumentNullException(nameof(takeForcedChestOpen));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    private MainMenuScreen View => _view();

    /// <summary>Presents pending chests and rewards; a call while another runs waits for it, so a reward is never claimed twice.</summary>
    public Task PresentPendingRewardAsync(Vector3? rewardPosition)
    {
        Task previous = _rewardPresentation;
        Task next = PresentAfterAsync(previous, rewardPosition);
        _rewardPresentation = next;
        return next;
    }

    public void OnMatchChestsUpdated(IReadOnlyList<MatchChestSlotIntegration> slots) =>
        View.BottomChestsContainer?.Render(slots.Select(slot => new MatchChestSlotParameters(slot, OnMatchChestSlotClickAsync)).ToList());

    public void OnLoginChestUpdated(LoginChestSlotIntegration? slot) =>
        View.LoginChestView?.Setup(new LoginChestSlotParameters(slot, OnLoginChestSlotClickAsync));

    public void OnMvpChestUpdated(MvpChestSlotIntegration? slot)
    {
        if (slot == null)
        {
            return;
        }

        View.MvpProgressView?.Setup(slot);
        _localSave.Change(model => model.LastMvpValue = slot.RequiredMvpValue == 0 ? slot.CurrentMvpValue : slot.CurrentMvpValue % slot.RequiredMvpValue);
        if (!slot.ReadyToOpen() || !_mvpChestOpening.IsCompleted)
        {
            // A ready chest whose opening already runs is left to it: the next update after it shows the new state.
            return;
        }

        _mvpChestOpening = MenuTasks.Forget(() => OpenMvpChestAsync(slot), _logger(), "The MVP chest did not open");
    }

    private async Task PresentAfterAsync(Task previous, Vector3? rewardPosition)
    {
        try
        {
            await previous;
        }
#pragma warning disable CA1031 // The earlier presentation's failure belongs to its own caller.
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        await _chestInteraction.OpenPendingChestsAsync();
        _ = await _rewardPresenter.PresentPendingAsync();
        if (_rewardPresenter.TryGetDisplayedApprovedDiff(out ResourceProgress? diff))
        {
            if (View.ResourcePanel is { IsActiveAndEnabled: true } panel)
            {
                Vector3 position = rewardPosition ?? RewardPositionFromPreviousScreen();
                panel.DoAccrueResource(diff, position, _rewardPresenter.MarkDisplayed);
            }
            else
            {
                // No panel for the coins to fly to: the counters take the granted amounts at once.
                _rewardPresenter.MarkDisplayed();
            }
        }
    }

    private Vector3 RewardPositionFromPreviousScreen()
    {
        object? previous = _navigation.PreviousNode.Value?.View;
        return previous switch
        {
            QuestsScreen when View.QuestButton != null => View.QuestButton.Transform.Position,
            CharactersScreen when View.HeroesButton != null => View.HeroesButton.Transform.Position,
            ShopScreen when View.ShopButton != null => View.ShopButton.Transform.Position,
            _ => View.Transform.Position,
        };
    }

    private async Task OpenMvpChestAsync(MvpChestSlotIntegration slot)
    {
        using (_pauseAllPopups())
        {
            await _chestInteraction.OpenChestAsync(slot.ChestDefinition, slot.PendingChest, () => _userContext.Chests.MvpChest.Value?.PendingChest);
            await PresentPendingRewardAsync(View.MvpProgressView?.Transform.Position);
        }
    }

    private async Task OnMatchChestSlotClickAsync(MatchChestSlotIntegration slot, Vector3 chestPosition)
    {
        if (!slot.Progress.HasChest)
        {
            return;
        }

        if (slot.Progress.IsReadyToOpen(_userContext))
        {
            await OpenMatchChestAsync(slot, chestPosition);
            return;
        }

        TutorialType forced = _takeForcedChestOpen(slot.Index) ? TutorialType.ChestOpenForced : TutorialType.None;
        MatchChestInfoScreenExitResult? exit = await _navigation.NavigateAndWaitAsync<MatchChestInfoScreen, MatchChestInfoScreenExitResult?>(
            new MatchChestInfoScreenParameters(slot.Index, slot.ChestDefinition, slot.ChestType, forced));
        if (exit == MatchChestInfoScreenExitResult.InstantUnlock)
        {
            await OpenMatchChestAsync(slot, chestPosition);
        }
    }

    private async Task OpenMatchChestAsync(MatchChestSlotIntegration slot, Vector3 chestPosition)
    {
        using (_pauseAllPopups())
        {
            // An unlocked chest may have moved from its slot to the held chests: the rerolled one is looked for in both.
            Guid? identifier = slot.Progress.PendingChest?.Identifier;
            await _chestInteraction.OpenChestAsync(
                slot.ChestDefinition,
                slot.Progress.PendingChest,
                () => _userContext.Chests.MatchChests.Value.FirstOrDefault(s => s.Index == slot.Index)?.Progress.PendingChest
                    ?? _userContext.Chests.PendingChests.Value.FirstOrDefault(p => p.PendingChest.Identifier == identifier)?.PendingChest);
            await PresentPendingRewardAsync(chestPosition);
        }
    }

    private async Task OnLoginChestSlotClickAsync(LoginChestSlotIntegration slot)
    {
        if (slot.IsOnCooldown())
        {
            _toasts.Show(MainMenuScreenController.LoginChestCooldownToastKey, MainMenuScreenController.ToastSeconds);
            return;
        }

        using (_pauseAllPopups())
        {
            await _chestInteraction.OpenChestAsync(slot.ChestDefinition, slot.PendingChest, () => _userContext.Chests.LoginChest.Value?.PendingChest);
            await PresentPendingRewardAsync(View.LoginChestView?.Transform.Position);
        }
    }
}
