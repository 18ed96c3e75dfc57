namespace HollowOfThorns.Navigation.Scenes;

/// <summary>The application's scene manager.</summary>
public interface IThornhollowSceneManager : IZqSceneManager<ThornhollowSceneType>
{
}
