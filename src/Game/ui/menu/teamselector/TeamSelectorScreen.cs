using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The side chooser before a solo search: escapee, catcher or a random side.</summary>
[ScreenController(typeof(TeamSelectorScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.TeamSelector")]
public sealed class TeamSelectorScreen : BaseNavigationScreen
{
    public ButtonComponent? PlayEscapeeButton { get; set; }

    public CatcherTeamSelectorView? CatcherSelector { get; set; }

    public ButtonComponent? PlayRandomButton { get; set; }

    /// <summary>The part of the escapee button the menu tutorials highlight.</summary>
    public RectTransform? PlayAsEscapeeButtonContent { get; set; }

    /// <summary>Where the menu tutorials' pointing finger goes on the escapee button.</summary>
    public RectTransform? PlayAsEscapeeFingerPivot { get; set; }

    public MainMenuCharactersContainer? CharactersContainer { get; set; }
}
