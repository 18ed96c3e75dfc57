namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The scenes of the application.</summary>
public enum ThornhollowSceneType
{
    Init = 0,
    MainMenu = 1,
    Match = 2,
    Tutorial = 3,
    Reconnect = 4,
}
