using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>
/// The context popups of a scene: the view pool over "popups/default/popup", the button pool over
/// "popups/default/button" (both empty at first, loaded as the screens' templates are and made through the scene's container) and the popups manager.
/// </summary>
public sealed class PopupsModule : IZqDiModule
{
    public const string PopupTemplatePath = "popups/default/popup";
    public const string ButtonTemplatePath = "popups/default/button";

    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<PopupPool<PopupView>>().FromMethod(scope => new PopupPool<PopupView>(() => Create<PopupView>(scope, PopupTemplatePath))).AsSingle();
        container.Bind<PopupPool<PopupButtonComponent>>()
            .FromMethod(scope => new PopupPool<PopupButtonComponent>(() => Create<PopupButtonComponent>(scope, ButtonTemplatePath)))
            .AsSingle();
        container.Bind<IPopupsManager>().To<PopupsManager>().AsSingle();
    }

    private static T? Create<T>(DiScope scope, string path)
        where T : Component
    {
        Template? template = scope.Resolve<IScreenTemplateLoader>().LoadTemplate(path);
        if (template == null)
        {
            return null;
        }

        SceneObject instance = scope.Instantiate(template);
        instance.SetActive(false);
        return instance.GetComponent<T>();
    }
}
