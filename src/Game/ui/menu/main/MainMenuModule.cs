using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// What the main-menu scene binds for its menu: the game modes presenter (one per scene, disposed with it), the
/// loading cover, the lobby chat's pooled views, and the launchers whose real forms are not part of this build
/// (tutorial match, chest opening, menu tutorials), each a binding that the real one replaces.
/// </summary>
public sealed class MainMenuModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(IGameModesScreenPresenter), typeof(GameModesScreenPresenter), typeof(IDisposable))
            .FromMethod(scope =>
            {
                var presenter = scope.Instantiate<GameModesScreenPresenter>();
                presenter.Initialize();
                return presenter;
            })
            .AsSingle();
        container.Bind(typeof(ILoadingCoverController), typeof(IDisposable))
            .FromMethod(scope => new LoadingCoverController(scope.Resolve<IScreenInteractionHandler>(), CreateCover, scope.Resolve<INavigation>()))
            .AsSingle();
        container.Bind<ITutorialMatchLauncher>().To<NoTutorialMatchLauncher>().AsSingle();
        container.Bind<IChestInteraction>().To<NoChestInteraction>().AsSingle();
        container.Bind<IMenuTutorialManager>().To<NoMenuTutorialManager>().AsSingle();

        // The lobby chat's pooled record and group views: one set for the scene, made when the lobby first asks.
        container.Bind(typeof(ILobbyChatViewsManager), typeof(IDisposable))
            .FromMethod(scope => new LobbyChatViewsManager(scope.Resolve<App.User.IUserContext>()))
            .AsSingle();
    }

    /// <summary>A full-screen cover that fades in and swallows input.</summary>
    private static LoadingCover CreateCover()
    {
        RectTransform rect = RectTransform.Create("LoadingCover");
        rect.FillParent();
        rect.SceneObject.AddComponent<CanvasGroup>();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Platform.Rendering.Color(0f, 0f, 0f, 0.5f);
        var cover = rect.SceneObject.AddComponent<LoadingCover>();

        // Hidden until a request shows it: an idle cover must not swallow the menu's taps.
        rect.SceneObject.SetActive(false);
        return cover;
    }
}
