using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// One player's profile: the statistics, the character cards per side and, on the own profile, the emoji deck with the
/// emoji and nickname buttons; on another player's, the add-to-friends button when its opener allows it.
/// </summary>
[ScreenController(typeof(UserProfileScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.UserProfile")]
public sealed class UserProfileScreen : BaseNavigationScreen, IFriendInviteHostScreen
{
    public RectTransform? MainContent { get; set; }

    public RectTransform? LoadingPlaceholderContainer { get; set; }

    public StatisticsViewUserProfile? Statistics { get; set; }

    public CharactersNavigationUserProfile? Characters { get; set; }

    public ButtonComponent? AddToFriendsButton { get; set; }

    public ButtonComponent? ChangeNickNameButton { get; set; }

    public ButtonComponent? EmojiesButton { get; set; }

    public UserProfileEmojiContainer? EmojiDeck { get; set; }

    public ButtonComponent? ExitButton { get; set; }
}
