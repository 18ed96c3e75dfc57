/*
 * Builds a container from the scene module and checks that the scene manager resolves as one
 * instance, which is also the static Instance, and that a null builder is refused.
 */
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Navigation.Scenes;

/// <summary>
/// The static Instance is shared by the process, so these tests must not run beside others in the
/// collection.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SceneManagerEngineModuleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_module_binds_the_application_scene_manager_as_one_instance()
    {
        var builder = new DiBuilder();
        builder.Install(new SceneManagerEngineModule());
        using DiScope scope = builder.Build();

        var sceneManager = Assert.IsType<ThornhollowSceneManager>(scope.Resolve<IThornhollowSceneManager>());
        Assert.Same(sceneManager, scope.Resolve<IThornhollowSceneManager>());
        Assert.Same(sceneManager, ThornhollowSceneManager.Instance);
        Assert.Throws<ArgumentNullException>(() => new SceneManagerEngineModule().RegisterComponents(null!));
    }
}
