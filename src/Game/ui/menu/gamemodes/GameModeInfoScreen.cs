using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Menu;

/// <summary>A small overlay that describes one game mode; a tap on its background closes it.</summary>
[ScreenController(typeof(GameModeInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.GameModes")]
public sealed class GameModeInfoScreen : BaseNavigationScreen
{
    public const string ContextKey = "GameModeInfo";

    public ZqTextComponent? NameTitleText { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public Image? Icon { get; set; }

    public ButtonComponent? BackgroundExitButton { get; set; }

    public override string LocalizationKey => ContextKey;
}
