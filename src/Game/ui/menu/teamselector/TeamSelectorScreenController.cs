/*
 * Turns taps on the three side buttons into one team choice and keeps the catcher card in step
 * with feature access. Attaching the view wires the clicks and subscribes to the catcher listener,
 * whose callback chooses between a resting look and the unlock animation. An accepted tap goes
 * through StartSelection to ProcessTeamSelectionAsync, where the tutorial runner may take it over
 * before Exit gets the team. The watched mark in the local save links the two sides: it keeps the
 * animation from repeating and is one condition for the random button.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Asks for a side and exits with it as a <see cref="ZqMatchmakingTeamKind"/>, unless the tutorial runner starts a
/// tutorial match for the tap instead. The catcher side stays refused until it unlocks; the first showing after the
/// unlock plays the card's unlock animation once (the seen mark is saved before it starts). The random side shows
/// only after both gameplay tutorials and the unlock have been seen.
/// </summary>
public sealed class TeamSelectorScreenController : BaseNavigationScreenController<TeamSelectorScreen>
{
    public const string CatcherLockedToastKey = "CatcherTeamLocked";
    public const float ToastSeconds = 2f;
    public const float RandomCatcherProbability = 0.3f;

    private readonly IGameplayTutorialRunner _gameplayTutorialRunner;
    private readonly IUserContext _userContext;
    private readonly IMenuTutorialManager _menuTutorialManager;
    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;
    private readonly IToastManager _toasts;
    /// <summary>
    /// Holds the tween that DoUnlock returns, which the selector also plays in a slot of its own;
    /// detaching stops both.
    /// </summary>
    private readonly AnimationSlot _unlockCatcherAnimationSlot = new("unlock-catcher");
    /// <summary>
    /// Starts completed so that the first tap passes the check in StartSelection.
    /// </summary>
    private Task _selection = Task.CompletedTask;

    public TeamSelectorScreenController(
        IGameplayTutorialRunner gameplayTutorialRunner,
        IUserContext userContext,
        IMenuTutorialManager menuTutorialManager,
        ILocalSave localSave,
        INavigation navigation,
        IToastManager toasts)
    {
        _gameplayTutorialRunner = gameplayTutorialRunner ?? throw new ArgumentNullException(nameof(gameplayTutorialRunner));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _menuTutorialManager = menuTutorialManager ?? throw new ArgumentNullException(nameof(menuTutorialManager));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
    }

    /// <summary>Picks the random side: catcher with probability 0.3; replaceable for tests.</summary>
    public Func<bool> RollCatcher { get; set; } = () => ZqRandomGenerator.GenerateTrueWithProbability(RandomCatcherProbability);

    protected override Task OnInitializeAsync()
    {
        View.CharactersContainer?.Initialize(_localSave, CatcherListener, _navigation);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        // Needed although the listener's callback also renders this button: when that callback
        // starts the unlock animation, it leaves the button alone until the tween completes, so
        // the hidden state has to be set here.
        RenderPlayRandomButton();
        if (View.PlayEscapeeButton != null)
        {
            DisposeOnDetach(View.PlayEscapeeButton.OnClick(OnEscapeeTeamClick));
        }

        if (View.CatcherSelector?.ClickedEvent is { } catcherClick)
        {
            DisposeOnDetach(catcherClick.ToDisposable(OnCatcherTeamClick));
        }

        if (View.PlayRandomButton != null)
        {
            DisposeOnDetach(View.PlayRandomButton.OnClick(OnAnyTeamClick));
        }

        // Fires with the current value as well as on changes, so the card gets its look on attach
        // without a separate call.
        DisposeOnDetach(CatcherListener.SubscribeAndFire(OnCatcherFeatureUnlockedStatusChange));
        View.CharactersContainer?.Setup();
        _menuTutorialManager.Run(TutorialType.None);
    }

    protected override void OnViewDetached()
    {
        View.CatcherSelector?.Cleanup();
        View.CharactersContainer?.Cleanup();
        _unlockCatcherAnimationSlot.Stop();
        base.OnViewDetached();
    }

    private IZqChangeableObject<bool> CatcherListener => _userContext.FeatureAccess.GetListener(ThornhollowFeatureAccessType.Catcher);

    private bool IsCatcherUnlockWatched => _localSave.Value.FeatureAccessUnlockingProgress.IsWatched(ThornhollowFeatureAccessType.Catcher);

    private void RenderPlayRandomButton()
    {
        // With both tutorials passed but the unlock not yet watched, the button stays hidden;
        // RenderResting brings it in when the animation completes.
        bool shown = _userContext.Tutorials.CheckPassed(TutorialType.GameplayEscapee)
            && _userContext.Tutorials.CheckPassed(TutorialType.GameplayCatcher)
            && IsCatcherUnlockWatched;
        View.PlayRandomButton?.SceneObject.SetActive(shown);
    }

    private void OnCatcherFeatureUnlockedStatusChange(bool isUnlocked)
    {
        // Locked gives the locked look, and unlocked with the mark set gives the open one. If the
        // listener fires true again during the animation, the mark is already set, so this branch
        // cuts the animation short and shows the open card.
        if (!isUnlocked || IsCatcherUnlockWatched)
        {
            RenderResting(isUnlocked);
            return;
        }

        _localSave.Change(model => model.FeatureAccessUnlockingProgress.MaskAsWatched(ThornhollowFeatureAccessType.Catcher));
        if (View.CatcherSelector is not { } selector)
        {
            RenderResting(true);
            return;
        }

        Tween unlock = selector.DoUnlock();
        // Completion has to go through SetAvailable, whose Cleanup switches off the input blocker
        // that DoUnlock switched on and whose loop hides the locked content.
        unlock.CompleteCallback += () => RenderResting(true);
        _ = _unlockCatcherAnimationSlot.PlayNew(unlock);
    }

    private void RenderResting(bool isUnlocked)
    {
        View.CatcherSelector?.SetAvailable(isUnlocked);
        RenderPlayRandomButton();
    }

    private void OnEscapeeTeamClick() => StartSelection(ZqMatchmakingTeamKind.Escapee);

    private void OnCatcherTeamClick()
    {
        // Checked at tap time because the button stays clickable under the locked look.
        if (!_userContext.FeatureAccess.IsCatcherUnlocked())
        {
            _toasts.Show(CatcherLockedToastKey, ToastSeconds);
            return;
        }

        StartSelection(ZqMatchmakingTeamKind.Catcher);
    }

    /// <summary>
    /// The roll comes before the busy check, so an ignored tap still uses one up. By default 0.3
    /// goes to the catcher and 0.7 to the escapee.
    /// </summary>
    private void OnAnyTeamClick() => StartSelection(RollCatcher() ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee);

    // A tap while the runner still decides about the previous one is ignored: one decision at a time.
    private void StartSelection(ZqMatchmakingTeamKind team)
    {
        // IsCompleted is also true for a failed or cancelled task, so an error does not leave the
        // buttons dead.
        if (!_selection.IsCompleted)
        {
            return;
        }

        _selection = MenuTasks.Forget(() => ProcessTeamSelectionAsync(team), Logger, "Team selection failed");
    }

    private async Task ProcessTeamSelectionAsync(ZqMatchmakingTeamKind team)
    {
        var parameters = new TeamClickGameplayTutorialLaunchParameters(_userContext.Preset.Value.Value?.Tutorial, team);
        // True means a tutorial match took the tap, and the screen does not exit from here; false
        // exits with the team.
        if (!await _gameplayTutorialRunner.TryLaunchAsync(parameters))
        {
            Exit(team);
        }
    }
}
