/*
 * Connects the mode cards to the two places a choice can go, with the runtime type of the
 * parameters deciding which. The container gets its callbacks at initialization and its cards when
 * the view is attached; from then on it asks IsViewSelected which card to mark and reports clicks
 * to OnClickSelect. A click must pass the unlock check before it reaches the lobby's delegate or
 * the local save, and only an accepted one exits the screen. Detaching cleans the container up and
 * then records the watched modes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Shows the configured game modes and takes the player's choice: solo into the local save, in a lobby to the lobby.
/// A locked mode is refused with a toast and the screen stays open. Leaving the screen marks every unlocked mode as
/// seen, which clears the menu button's "New" badge.
/// </summary>
public sealed class GameModesScreenController : BaseNavigationScreenController<GameModesScreen, GameModesScreenParameters>
{
    public const string LockedToastKey = "LockedGameMode";
    public const float ToastSeconds = 2f;

    private readonly ILocalSave _localSave;
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly IGameModesScreenPresenter _presenter;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IClientRepositoryProvider _repository;
    private readonly IToastManager _toasts;
    private readonly IZqTelemetryIntegration _telemetry;

    public GameModesScreenController(
        ILocalSave localSave,
        INavigation navigation,
        IUserContext userContext,
        IGameModesScreenPresenter presenter,
        IZqUserRelationshipIntegration relationship,
        IClientRepositoryProvider repository,
        IToastManager toasts,
        IZqTelemetryIntegration telemetry)
    {
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _repository = repository ?? throw new ArgumentNullException(nameof(repository));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
        _telemetry = telemetry ?? throw new ArgumentNullException(nameof(telemetry));
    }

    public override NavigationMode NavigationMode => NavigationMode.Exchange;

    protected override Task OnInitializeAsync()
    {
        // Passes only services and callbacks; the modes themselves are read from the repository in
        // OnViewAttached.
        View.Container?.Initialize(_navigation, _userContext, _presenter, IsViewSelected, OnClickSelect);
        return Task.CompletedTask;
    }

    protected override void OnViewAttached()
    {
        GameModesClientConfigDtoPresentation modes = _repository.Repository.GameModes;
        View.Container?.Setup(modes.GameModes, modes.ComingSoonGameModes);
        _relationship.OnlinePlacements.SetPlacement(PlayerOnlinePlacements.SelectingGameMode);
    }

    protected override void OnViewDetached()
    {
        View.Container?.Cleanup();
        MarkUnlockedModesWatched();
        base.OnViewDetached();
    }

    // Every configured mode whose feature is unlocked counts as seen, also one the player never looked at.
    private void MarkUnlockedModesWatched()
    {
        // Gathered first so that all marks go into the save in a single change.
        var unlocked = new List<ThornhollowFeatureAccessType>();
        foreach (GameModeClientPresentation mode in _repository.Repository.GameModes.GameModes)
        {
            // A mode without an entry in the table is skipped: FirstOrDefault then yields a
            // default result, which the pattern rejects because it has no GameMode.
            if (ThornhollowConstants.GameModeByFeatureAccess.FirstOrDefault(pair => pair.GameMode == mode.GameMode) is { GameMode: not null } pair
                && _userContext.FeatureAccess.IsUnlocked(pair.Feature))
            {
                unlocked.Add(pair.Feature);
            }
        }

        // With nothing unlocked the save is left alone, since each change of it also makes
        // GameModesScreenPresenter recompute its state.
        if (unlocked.Count > 0)
        {
            _localSave.Change(model =>
            {
                foreach (ThornhollowFeatureAccessType feature in unlocked)
                {
                    model.FeatureAccessUnlockingProgress.MaskAsWatched(feature);
                }
            });
        }
    }

    private void OnClickSelect(GameModeIdentifier identifier)
    {
        // The feature comes from the clicked card's identifier here, not from the table used for
        // the watched marks. Returning before the switch is what keeps the screen open and the
        // current mode untouched.
        if (!_userContext.FeatureAccess.IsUnlocked(identifier.RelatedFeatureAccess))
        {
            _telemetry.TrackGameMode(GameModeTelemetry.LockedAction, identifier.GameMode);
            _toasts.Show(LockedToastKey, ToastSeconds);
            return;
        }

        switch (Parameters)
        {
            case LobbyGameModesScreenParameters lobby:
                // The presenter's delegate starts the lobby request without waiting for it, so the
                // screen exits before the outcome is known. The local save is not written here;
                // the presenter does that once the lobby has taken the mode.
                lobby.ChangeGameMode(identifier.GameMode);
                Exit();
                break;
            case SoloGameModesScreenParameters:
                _localSave.Change(model =>
                {
                    // Must be compared before the assignment below, or the two would always be
                    // equal and no selection would be tracked. Picking the mode already saved
                    // therefore sends no telemetry, yet still exits.
                    if (model.GameMode != identifier.GameMode)
                    {
                        _telemetry.TrackGameMode(GameModeTelemetry.SelectAction, identifier.GameMode);
                    }

                    model.GameMode = identifier.GameMode;
                });
                Exit();
                break;
            default:
                // Reached by null parameters as well as by a new subclass, which needs a case both
                // here and in IsViewSelected.
                throw new ArgumentOutOfRangeException("Parameters", Parameters, null);
        }
    }

    /// <summary>
    /// Reads the live source on each call rather than a stored copy. In a lobby the presenter's
    /// delegate throws InvalidOperationException when there is no lobby configuration with a mode.
    /// </summary>
    private bool IsViewSelected(ZqThornhollowGameModeKind mode) => Parameters switch
    {
        LobbyGameModesScreenParameters lobby => mode == lobby.GetCurrentGameMode(),
        SoloGameModesScreenParameters => mode == _localSave.Value.GameMode,
        _ => throw new ArgumentOutOfRangeException("Parameters", Parameters, null),
    };
}
