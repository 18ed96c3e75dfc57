using System;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The app-wide bindings of rendered characters: the texture factory, the pool of renderers (copies of the
/// "EntityRenderers/EntityRenderer" template, or of the code-built one where the content has none, kept across
/// scenes), and the manager, made at the build. Where the content has no model of a skin, a placeholder is
/// registered before a renderer shows it.
/// </summary>
public static class EntityRendererInstaller
{
    public static void Install(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IRenderTextureFactory>().To<RenderTextureFactory>().AsSingle();
        container.Bind<EntityRenderer.Factory>().FromMethod(CreateFactory).AsSingle();
        container.Bind(typeof(IEntityRendererManager), typeof(EntityRendererManager), typeof(IDisposable))
            .FromMethod(scope => new EntityRendererManager(
                scope.Resolve<IRenderTextureFactory>(),
                scope.Resolve<EntityRenderer.Factory>(),
                scope.Resolve<IThornhollowSceneManager>(),
                scope.Resolve<IEntityRendererRepository>(),
                scope.Resolve<IEntityRendererMaterialRepository>()))
            .AsSingle()
            .NonLazy();
    }

    /// <summary>A pool of renderers instantiated with <paramref name="scope"/>'s injections.</summary>
    public static EntityRenderer.Factory CreateFactory(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        ZqEngineTemplate? template = ZqResourceLoader.Instance.LoadTemplate("EntityRenderers", "EntityRenderer");
        bool placeholdersRegistered = false;
        return new EntityRenderer.Factory(
            () =>
            {
                SceneObject root;
                EntityRenderer? renderer;
                if (template != null)
                {
                    root = template.Instantiate();
                    renderer = root.GetComponent<EntityRenderer>();
                }
                else
                {
                    root = new SceneObject("EntityRenderer");
                    renderer = EntityRendererTemplate.Build(root);
                }

                if (renderer == null)
                {
                    root.Destroy();
                    throw new InvalidOperationException("The entity renderer template has no EntityRenderer on its root.");
                }

                // The view loads models through the game's loader; it needs the client repository of the app.
                if (renderer.CharacterView != null && scope.TryResolve(out IClientRepositoryProvider? repository))
                {
                    renderer.CharacterView.ClientRepository = repository;
                }

                root.KeepAcrossScenes();
                return renderer;
            },
            1,
            () =>
            {
                if (placeholdersRegistered || !scope.TryResolve(out IClientRepositoryProvider? repository) || repository == null)
                {
                    return;
                }

                try
                {
                    PlaceholderCharacterModels.Register(EngineHost.Current.Resources.Templates, repository.Repository.Entities);
                    placeholdersRegistered = true;
                }
                catch (InvalidOperationException)
                {
                    // The client repository is not loaded yet: the next spawn tries again.
                }
            });
    }
}
