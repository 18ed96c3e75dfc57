namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The parameters type reserved for the main menu; transitions into the main menu pass none.</summary>
public sealed class MainMenuTransitionParameters
{
}
