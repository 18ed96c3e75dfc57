using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The match HUD: one of its two sub-screens (in-game or spectator) and the widgets shown over both. The template
/// sets every reference.
/// </summary>
[ScreenController(typeof(GameplayScreenController), TemplateNamespace = "UI.Screens.GameplayScene.Gameplay")]
public sealed class GameplayScreen : NavigationScreenContainerScreen, IGameplayScreenView
{
    public MiniGamesContainer? MiniGamesContainer { get; set; }

    public TutorialCloudPopupController TutorialCloudPopupController { get; set; } = null!;

    public PlayerInfosGameplayContainer PlayerInfosContainer { get; set; } = null!;

    public PlayersEmojiController EmojiController { get; set; } = null!;

    public VignetteController VignetteController { get; set; } = null!;

    public MatchAlertView Alert { get; set; } = null!;

    public InteractionsProgressContainer InteractionsProgressContainer { get; set; } = null!;

    public GameplayInGameSubScreenView InGame { get; set; } = null!;

    public GameplaySpectatorSubScreenView Spectator { get; set; } = null!;
}
