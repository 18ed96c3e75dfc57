/*
 * Switches the parts of the lobby view together, so the controller deals with two states only,
 * loading and party. Initialize comes first and hands the parts their services. ShowLoading and
 * ShowParty both begin with CleanupState, which releases every part from the lobby shown before,
 * so they can follow each other in any order and be repeated. A part that is not set is skipped by
 * the null-conditional calls.
 */
using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The party lobby: the party's slots, the controls, the ready title and button, the chat and the visibility
/// controls, or the loading placeholder while no lobby is bound. Every part is optional. Main thread only.
/// </summary>
[ScreenController(typeof(LobbyScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Lobby")]
public sealed class LobbyScreen : BaseNavigationScreen, IFriendInviteHostScreen
{
    private ILoadingPlaceholderController? _placeholders;
    /// <summary>
    /// Held only while a placeholder is shown; disposing it takes the placeholder down. It stays
    /// null when there is no placeholder service or no container.
    /// </summary>
    private IDisposable? _loadingCancellation;

    public LobbyPlayButtonView? ReadyButton { get; set; }

    public ControlsLobbyScreen? Controls { get; set; }

    public LobbyPartyView? Party { get; set; }

    public LobbyChatController? Chat { get; set; }

    public ReadyTextLobbyScreen? Title { get; set; }

    public RectTransform? LoadingContainer { get; set; }

    public VisibilityLobbyController? VisibilityLobbyController { get; set; }

    /// <summary>Whether the loading placeholder is up.</summary>
    public bool IsLoading { get; private set; }

    public void Initialize(
        ILobbyControlHandler handler,
        ILoadingPlaceholderController? placeholders,
        ILobbyChatViewsManager? chatViewsManager,
        ILocalSave? localSave,
        IPopupsManager? popupsManager,
        IUserContext? userContext,
        IFriendPresenter? friendPresenter,
        IProfilePresenter? profilePresenter,
        INavigation? navigation)
    {
        _placeholders = placeholders;
        Controls?.Initialize(handler);
        Chat?.Initialize(chatViewsManager, userContext);
        Party?.Initialize(handler, localSave, popupsManager, userContext, friendPresenter, profilePresenter, navigation);
        VisibilityLobbyController?.Initialize(handler);
        // The controls get the visibility part last, once both have been given the handler.
        Controls?.SetVisibilityController(VisibilityLobbyController);
    }

    public void ShowLoading()
    {
        // The clean-up has to precede the next line, because it sets IsLoading back to false and
        // drops the earlier placeholder's handle.
        CleanupState();
        IsLoading = true;
        Party?.SceneObject.SetActive(false);
        Controls?.SetupLoading();
        Title?.SetupLoading();
        VisibilityLobbyController?.SetupLoading();
        if (_placeholders != null && LoadingContainer != null)
        {
            _loadingCancellation = _placeholders.Show(LoadingContainer);
        }
    }

    public void ShowParty(IZqLobbyState state, ILobbyChatClientProxy chatProxy)
    {
        // Both arguments are checked before the clean-up, so a null leaves the current view as it
        // was.
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(chatProxy);
        CleanupState();
        // ShowLoading switched the party object off, and CleanupState does not switch it on again.
        Party?.SceneObject.SetActive(true);
        Party?.Setup(state);
        Controls?.SetupParty(state);
        Title?.SetupParty(state);
        ReadyButton?.Setup(state);
        Chat?.Setup(state, chatProxy);
        VisibilityLobbyController?.SetupLobby(state);
    }

    public void CleanupState()
    {
        IsLoading = false;
        _loadingCancellation?.Dispose();
        _loadingCancellation = null;
        Title?.Cleanup();
        Chat?.Cleanup();
        Party?.Cleanup();
        Controls?.Cleanup();
        ReadyButton?.Cleanup();
        VisibilityLobbyController?.Cleanup();
    }
}
