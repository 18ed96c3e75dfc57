using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// What a scene binds for its loading placeholders: their pool (none made in advance, each made from the template at
/// <see cref="LoadingPlaceholder.TemplatePath"/> with the scene's injection, all destroyed with the scene's
/// container) and the placeholder controller the screens show them through.
/// </summary>
public sealed class LoadingPlaceholderModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(LoadingPlaceholderPool), typeof(IDisposable))
            .FromMethod(scope => new LoadingPlaceholderPool(() =>
                ZqResourceLoader.Instance.LoadTemplate<LoadingPlaceholder>(LoadingPlaceholder.TemplatePath)?.Instantiate(injector: scope)
                ?? throw new InvalidOperationException("The loading placeholder's template is missing.")))
            .AsSingle();
        container.Bind<ILoadingPlaceholderController>()
            .FromMethod(scope => new LoadingPlaceholderManager(scope.Resolve<LoadingPlaceholderPool>().Create))
            .AsSingle();
    }
}
