/*
 * Opens the profile screen for the local player or for another player. Both public methods only
 * choose a provider and pass it to Show, which makes it the current one, disposes the one before
 * and then navigates.
 */
using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.App.Services;

/// <summary>Opens the profile screen.</summary>
public interface IProfilePresenter
{
    void ShowMine();

    void ShowRealPlayer(string publicId, bool showAddFriendButton);
}

/// <inheritdoc />
public sealed class ProfilePresenter : IProfilePresenter
{
    private readonly IZqThornhollowMetaApi _metaApi;
    private readonly INavigation _navigation;
    private readonly IUserContext _userContext;
    private readonly ITrophyPathInteraction? _trophyPath;
    private IUserProfileScreenProvider? _current;

    public ProfilePresenter(IZqThornhollowMetaApi metaApi, INavigation navigation, IUserContext userContext)
    {
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        // Read once here: ShowMine keeps handing on this interaction, or null, even if the user
        // context later holds another.
        _trophyPath = userContext.TrophyPath.Interaction;
    }

    /// <summary>The provider of the last opening; the next opening disposes it, so no opening keeps its subscriptions for good.</summary>
    public IUserProfileScreenProvider? Current => _current;

    public void ShowMine() => Show(new MyUserProfileScreenProvider(_trophyPath, _userContext));

    public void ShowRealPlayer(string publicId, bool showAddFriendButton) =>
        Show(new AnotherUserProfileScreenProvider(publicId, _metaApi, showAddFriendButton));

    private void Show(IUserProfileScreenProvider provider)
    {
        // The new provider is stored before the old one is disposed, so Current already gives the
        // new one while Dispose runs. On the first opening there is nothing to dispose.
        IUserProfileScreenProvider? previous = _current;
        _current = provider;
        previous?.Dispose();
        _navigation.Navigate<UserProfileScreen>(provider);
    }
}
