/*
 * Connects a profile provider to the profile screen. Attaching the view subscribes to the snapshot
 * and the friend list, and both lead to UpdateView, which either renders the snapshot or hides the
 * content behind a loading placeholder. Which buttons and emoji appear depends on the provider's
 * concrete type, so own and foreign profiles share one path. Subscriptions made on attach end on
 * detach, while the provider lives on until it is replaced or the controller is deinitialized.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Utils;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// Runs the profile screen over its provider: re-renders everything on every snapshot and every change of the friend
/// list, binds the exit button half a second after showing, and disposes its provider once it is done with it.
/// </summary>
public sealed class UserProfileScreenController : BaseNavigationScreenController<UserProfileScreen, IUserProfileScreenProvider>
{
    public const string AddFriendPlacement = "profile";
    public const float ExitButtonDelaySeconds = 0.5f;

    private readonly INavigation _navigation;
    private readonly UnlockedCharacterCardUserProfile.Factory _unlockedCharacterFactory;
    private readonly LockedCharacterCardUserProfile.Factory _lockedCharacterFactory;
    private readonly IZqUserRelationshipIntegration _relationship;
    private readonly IUserContext _userContext;
    private readonly IFriendPresenter _friendPresenter;
    private readonly ILoadingPlaceholderController? _loadingPlaceholderController;
    private readonly IToastManager? _toasts;
    private readonly IZqTelemetryIntegration? _telemetry;
    /// <summary>
    /// Handle of the placeholder now on show; null means that none is shown by this controller.
    /// </summary>
    private IDisposable? _loadingCancellation;
    private IDisposable? _invokeAfterDelayCancellation;
    /// <summary>
    /// The provider this controller has to dispose, held apart from Parameters so that the old one
    /// is still at hand when new parameters arrive.
    /// </summary>
    private IUserProfileScreenProvider? _provider;

    public UserProfileScreenController(
        INavigation navigation,
        UnlockedCharacterCardUserProfile.Factory unlockedCharacterFactory,
        LockedCharacterCardUserProfile.Factory lockedCharacterFactory,
        IZqUserRelationshipIntegration relationship,
        IUserContext userContext,
        IFriendPresenter friendPresenter,
        ILoadingPlaceholderController? loadingPlaceholderController = null,
        IToastManager? toasts = null,
        IZqTelemetryIntegration? telemetry = null)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _unlockedCharacterFactory = unlockedCharacterFactory ?? throw new ArgumentNullException(nameof(unlockedCharacterFactory));
        _lockedCharacterFactory = lockedCharacterFactory ?? throw new ArgumentNullException(nameof(lockedCharacterFactory));
        _relationship = relationship ?? throw new ArgumentNullException(nameof(relationship));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _loadingPlaceholderController = loadingPlaceholderController;
        _toasts = toasts;
        _telemetry = telemetry;
    }

    /// <summary>The last add-to-friends run, awaited by tests; the button starts it without waiting.</summary>
    public Task<bool>? LastAddFriendTask { get; private set; }

    /// <summary>
    /// Ownership follows from the provider's type, not from comparing ids, so a user's own id
    /// opened through the other provider counts as another player's profile.
    /// </summary>
    private bool IsOwn => Parameters is MyUserProfileScreenProvider;

    public override void InjectParameters(object? parameters)
    {
        // The old provider is read before the field is overwritten and disposed only after the new
        // one is in place. The reference check matters when the same provider is injected again:
        // without it, the provider still in use would be disposed. Parameters of another type
        // leave the field null and still release the old provider.
        IUserProfileScreenProvider? previous = _provider;
        base.InjectParameters(parameters);
        _provider = parameters as IUserProfileScreenProvider;
        if (previous != null && !ReferenceEquals(previous, _provider))
        {
            previous.Dispose();
        }
    }

    public bool IsAddingFriendAvailable()
    {
        // The opener's choice is checked first; after that the button also needs multiplayer
        // unlocked, a loaded snapshot and a player who is not yet a friend. While the snapshot is
        // null the answer is false, and it is worked out again on the next UpdateView.
        if (Parameters is not AnotherUserProfileScreenProvider another || !another.ShowAddFriendButton)
        {
            return false;
        }

        UserProfileSnapshot? snapshot = another.UserData.Value;
        return _friendPresenter.IsMultiplayerUnlocked() && snapshot != null && !_relationship.ContainsFriend(snapshot.PublicId);
    }

    public bool IsNickChangingAvailable() => IsOwn;

    public void AddFriend()
    {
        // An injected toast manager takes precedence over the global one. With neither, no
        // invitation is sent and LastAddFriendTask keeps its earlier value.
        IToastManager? toasts = _toasts ?? ToastManager.Instance;
        if (toasts == null)
        {
            Logger.LogError("No toast manager for the friend invitation");
            return;
        }

        LastAddFriendTask = FriendsFacade.InviteFriendByPublicIdAsync(_relationship, Parameters?.UserData.Value?.PublicId, AddFriendPlacement, toasts, _telemetry);
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        // The child views get their dependencies here, ahead of rendering: the emoji deck, for
        // one, draws from the slots handed over in this step.
        View.Characters?.Initialize(_unlockedCharacterFactory, _lockedCharacterFactory, _userContext);
        View.Statistics?.Initialize(_userContext.TrophyPath.Interaction);
        View.EmojiDeck?.Initialize(_userContext.Emoji.Slots);
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        UserProfileScreen view = View;
        if (view.ChangeNickNameButton != null)
        {
            DisposeOnDetach(view.ChangeNickNameButton.NavigateOnClick<ChangeNicknameScreen>(_navigation, new ChangeNicknameScreenParameters(false)));
        }

        if (view.AddToFriendsButton != null)
        {
            DisposeOnDetach(view.AddToFriendsButton.OnClick(AddFriend));
        }

        if (Parameters != null)
        {
            DisposeOnDetach(Parameters.UserData.Subscribe(_ => UpdateView()));
        }

        // The friend list decides whether the add button shows, so a player who becomes a friend
        // while the screen is open loses the button without reopening it.
        DisposeOnDetach(_relationship.Friends.Friends.Subscribe(_ => UpdateView()));
        if (view.EmojiesButton != null)
        {
            DisposeOnDetach(view.EmojiesButton.NavigateOnClick<EmojiCollectionScreen>(_navigation));
        }

        // Draws the first state explicitly, which also covers null Parameters: there is then no
        // snapshot subscription, and the loading state appears.
        UpdateView();
        // A timer left from an earlier attach is cancelled, so that only one can bind the exit
        // button.
        _invokeAfterDelayCancellation?.Dispose();
        _invokeAfterDelayCancellation = view.InvokeAfterDelay(
            () =>
            {
                // This runs half a second later, when the view may already be detached; binding
                // then would register a click handler after the detach cleanup had run.
                if (View.ExitButton != null && IsAttached)
                {
                    DisposeOnDetach(View.ExitButton.OnClick(() => Exit()));
                }
            },
            ExitButtonDelaySeconds);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        // The delay and the loading handle are not registered with DisposeOnDetach, so they are
        // released by hand here.
        _invokeAfterDelayCancellation?.Dispose();
        _invokeAfterDelayCancellation = null;
        HideLoading();
        View.Characters?.Cleanup();
        DisableButtons();
        View.EmojiDeck?.Cleanup();
    }

    protected override async Task OnDeInitialized()
    {
        await base.OnDeInitialized();
        // Disposal waits for this point rather than the detach, so the provider is still alive if
        // the view is attached again. Clearing the field prevents a second disposal from
        // InjectParameters.
        _provider?.Dispose();
        _provider = null;
    }

    private void UpdateView()
    {
        UserProfileScreen view = View;
        // Cards are cleared before the branch, so that a return to the loading state does not keep
        // those of the last snapshot.
        view.Characters?.Cleanup();
        if (Parameters?.UserData.Value is { } snapshot)
        {
            view.MainContent?.SceneObject.SetActive(true);
            HideLoading();
            RenderContent(snapshot);
        }
        else
        {
            view.MainContent?.SceneObject.SetActive(false);
            ShowLoading();
        }
    }

    private void RenderContent(UserProfileSnapshot snapshot)
    {
        View.Statistics?.Render(snapshot);
        View.Characters?.Setup(snapshot.UnlockedCharacters);
        UpdateButtons();
        UpdateEmoji();
    }

    private void UpdateButtons()
    {
        // Both buttons are hidden first, then at most one is shown. The two conditions exclude
        // each other, since adding a friend needs the other player's provider and changing the
        // nickname needs the own one.
        DisableButtons();
        if (IsAddingFriendAvailable())
        {
            View.AddToFriendsButton?.SceneObject.SetActive(true);
        }
        else if (IsNickChangingAvailable())
        {
            View.ChangeNickNameButton?.SceneObject.SetActive(true);
        }
    }

    private void UpdateEmoji()
    {
        bool own = IsOwn;
        View.EmojiesButton?.SceneObject.SetActive(own);
        // Cleanup runs for either kind of profile, so a controller that moves from the own profile
        // to another one stops following the own deck.
        View.EmojiDeck?.Cleanup();
        View.EmojiDeck?.SceneObject.SetActive(own);
        if (own)
        {
            View.EmojiDeck?.Setup();
        }
    }

    private void DisableButtons()
    {
        View.ChangeNickNameButton?.SceneObject.SetActive(false);
        View.AddToFriendsButton?.SceneObject.SetActive(false);
    }

    private void ShowLoading()
    {
        // UpdateView can run several times without data. The null check keeps the first
        // placeholder, because a second Show would overwrite its handle and leave nothing to close
        // it with.
        if (_loadingCancellation == null && _loadingPlaceholderController != null && View.LoadingPlaceholderContainer != null)
        {
            _loadingCancellation = _loadingPlaceholderController.Show(View.LoadingPlaceholderContainer);
        }
    }

    private void HideLoading()
    {
        _loadingCancellation?.Dispose();
        _loadingCancellation = null;
    }
}
