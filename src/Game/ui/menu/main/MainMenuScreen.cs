using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Tasks;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The hub of the main-menu scene: Play, the chest slots, the meta features' entries and the player's characters.</summary>
[ScreenController(typeof(MainMenuScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.MainMenu")]
public sealed class MainMenuScreen : BaseNavigationScreen, IFriendInviteHostScreen
{
    /// <summary>The banners of just completed quests and missions, shown while the Missions feature is unlocked.</summary>
    public TasksPopup? TasksPopup { get; set; }

    public ButtonComponent? PlayButton { get; set; }

    public ButtonComponent? OptionsButton { get; set; }

    public MiniTrophyPathView? MiniTrophyPath { get; set; }

    public ButtonComponent? LeaderbordsButton { get; set; }

    public ResourcePanelComponent? ResourcePanel { get; set; }

    public MatchChestSlotContainer? BottomChestsContainer { get; set; }

    public MvpProgressMainMenu? MvpProgressView { get; set; }

    public LoginChestSlotView? LoginChestView { get; set; }

    /// <summary>The party-lobby entry.</summary>
    public LobbyButtonComponent? LobbyButtonController { get; set; }

    /// <summary>The match-chest area, shown with the Chests feature.</summary>
    public RectTransform? MatchChestsContainer { get; set; }

    /// <summary>Where the menu tutorials point at Play.</summary>
    public RectTransform? PlayButtonAccentInfo { get; set; }

    public RectTransform? CharacterCollectionButtonAccentInfo { get; set; }

    public RectTransform? QuestsButtonAccentInfo { get; set; }

    public IconOfferContainer? IconOfferContainer { get; set; }

    public GameModeButton? GameModesButton { get; set; }

    public MainMenuMatchmakingController? MatchmakingController { get; set; }

    public MainMenuCharactersContainer? CharactersContainer { get; set; }

    public QuestButton? QuestButton { get; set; }

    /// <summary>Opens the characters.</summary>
    public HeroesButton? HeroesButton { get; set; }

    public ShopButton? ShopButton { get; set; }

    public SeasonPassButton? SeasonPassButtonController { get; set; }

    public LoginBonusButton? LoginBonusButton { get; set; }

    public FriendsButton? FriendsButton { get; set; }

    public ProfileButton? ProfileButton { get; set; }
}
