using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.App.Services;

/// <summary>What the profile screen shows: the player's own profile, or another player's by public id.</summary>
public abstract class UserProfileScreenProvider
{
}

/// <summary>The player's own profile.</summary>
public sealed class MyUserProfileScreenProvider : UserProfileScreenProvider
{
    public MyUserProfileScreenProvider(ITrophyPathInteraction? trophyPath, IUserContext userContext)
    {
        TrophyPath = trophyPath;
        UserContext = userContext;
    }

    public ITrophyPathInteraction? TrophyPath { get; }

    public IUserContext UserContext { get; }
}

/// <summary>Another player's profile, loaded through the meta server.</summary>
public sealed class AnotherUserProfileScreenProvider : UserProfileScreenProvider
{
    public AnotherUserProfileScreenProvider(string publicId, IZqThornhollowMetaApi metaApi, bool showAddFriendButton)
    {
        PublicId = publicId;
        MetaApi = metaApi;
        ShowAddFriendButton = showAddFriendButton;
    }

    public string PublicId { get; }

    public IZqThornhollowMetaApi MetaApi { get; }

    public bool ShowAddFriendButton { get; }
}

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

    public ProfilePresenter(IZqThornhollowMetaApi metaApi, INavigation navigation, IUserContext userContext)
    {
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _trophyPath = userContext.TrophyPath.Interaction;
    }

    public void ShowMine() => _navigation.Navigate<UserProfileScreen>(new MyUserProfileScreenProvider(_trophyPath, _userContext));

    public void ShowRealPlayer(string publicId, bool showAddFriendButton) =>
        _navigation.Navigate<UserProfileScreen>(new AnotherUserProfileScreenProvider(publicId, _metaApi, showAddFriendButton));
}
