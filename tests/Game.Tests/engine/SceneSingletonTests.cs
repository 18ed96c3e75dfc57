/*
 * Checks two singleton base classes with opposite rules: the app-wide one keeps its first copy
 * across scene loads, while the per-scene one lets the newest copy take over and goes with its
 * scene. Each test registers a scene builder under a name, loads it by that name and steps frames
 * until the load task completes.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class SceneSingletonTests
{
    private sealed class AppProbe : ZqSingletonAppObject<AppProbe>
    {
    }

    private sealed class SceneProbe : ZqSingletonSceneObject<SceneProbe>
    {
    }

    [Fact]
    public void App_object_first_copy_wins_survives_a_scene_load_and_later_copies_destroy_themselves()
    {
        using var host = new HeadlessHost();
        // The loaded scene makes a rival copy of its own, so the rule is tested for copies that
        // arrive with a scene as well.
        host.Host.SceneRegistry.Register("SingletonNext", scene => new SceneObject("copy-in-next-scene").AddComponent<AppProbe>());

        AppProbe first = new SceneObject("first").AddComponent<AppProbe>();
        var secondObject = new SceneObject("second");
        secondObject.AddComponent<AppProbe>();

        Assert.Same(first, AppProbe.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.Same(host.Host.SceneLoader.KeptScene, first.SceneObject.Scene);

        Task load = host.Host.SceneLoader.LoadAsync("SingletonNext");
        host.StepUntil(() => load.IsCompleted);

        Assert.True(load.IsCompletedSuccessfully);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AppProbe.Instance);
        Assert.DoesNotContain(host.Host.SceneLoader.ActiveScene.GetRootObjects(), o => o.Name == "copy-in-next-scene");

        // Destroying the holder frees the place, and the next copy made becomes the instance.
        first.SceneObject.Destroy();
        AppProbe next = new SceneObject("after").AddComponent<AppProbe>();
        Assert.Same(next, AppProbe.Instance);
    }

    [Fact]
    public void Scene_object_last_copy_wins_and_is_missing_after_its_scene_unloads()
    {
        using var host = new HeadlessHost();
        host.Host.SceneRegistry.Register("SingletonEmpty", _ => { });

        var first = new SceneObject("first");
        first.AddComponent<SceneProbe>();
        SceneProbe second = new SceneObject("second").AddComponent<SceneProbe>();

        Assert.Same(second, SceneProbe.Instance);
        Assert.False(first.IsDestroyed);

        Task load = host.Host.SceneLoader.LoadAsync("SingletonEmpty");
        host.StepUntil(() => load.IsCompleted);

        Assert.Same(second, SceneProbe.Instance);
        // Instance still returns the old reference after the unload; only IsDestroyed tells that
        // the object is gone.
        Assert.True(SceneProbe.Instance!.IsDestroyed);
    }
}
