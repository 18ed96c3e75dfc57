using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>The reach markers the match scenes offer: made from the scene container as its installer builds it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ReachMarkerWiringTests
{
    [Fact]
    public void The_match_scenes_controller_shows_a_near_circle_and_a_far_sector_on_the_object_and_takes_them_off_again()
    {
        using var host = new HeadlessHost(Path.Combine(AppContext.BaseDirectory, "content"), autoSavePrefs: false);
        Material.RegisterWith(host.Host.Resources);
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Tutorial));

        // The scene's tip pools are made with its container; this scene has no tip templates to make them from.
        builder.Bind<HollowOfThorns.Tutorial.ITutorialTipsLoader>().FromInstance(new HollowOfThorns.Tutorial.TutorialTipsLoader((_, _) => null));

        // It makes its task lines with its container.
        ZqEngineResourceIndex.Instance = new TestResourceIndex(HollowOfThorns.Tutorial.Match.TaskLineTemplate.Register(host.Host.Templates));
        new TutorialGameplayInstaller().InstallBindings(builder);
        using DiScope scene = builder.Build();

        ITestVisualizationController controller = scene.Resolve<ITestVisualizationController>();
        Assert.Same(controller, scene.Resolve<ITestVisualizationController>());
        var owner = new SceneObject("campfire");
        owner.Transform.Position = new Vector3(3f, 0f, -2f);
        owner.Transform.Rotation = Rotations.LookRotation(Vector3.UnitX);

        IDisposable shown = controller.Show(new InteractionVisualizationParameters(owner.Transform) { NearRadius = 1.5f, Radius = 4f, AngleInDeg = 90f });

        var marker = Assert.IsType<InteractionVisualization>(shown);
        Assert.Same(owner.Transform, marker.Transform.Parent);
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        Arc3dComponent near = marker.NearRadialZone!;
        Arc3dComponent far = marker.FarRadialZone!;
        Assert.Equal((new Vector3(3f, 1f, 3f), 0f), (near.Transform.LocalScale, Cut(near)));
        Assert.Equal((new Vector3(8f, 1f, 8f), 270f), (far.Transform.LocalScale, Cut(far)));
        Assert.All(new[] { near, far }, zone => Assert.True(Vector3.Distance(owner.Transform.Position, zone.Transform.Position) < 1e-4f, "the zones sit on the object"));

        shown.Dispose();
        Assert.Null(marker.Transform.Parent);
        Assert.False(marker.SceneObject.ActiveSelf);

        // The next request takes the same marker from the pool, placed anew.
        var other = new SceneObject("cage");
        Assert.Same(marker, controller.Show(new InteractionVisualizationParameters(other.Transform)));
        Assert.Same(other.Transform, marker.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), far.Transform.LocalScale);
    }

    // The part of the full turn the zone's sector cuts away, as its own copy of the arc material holds it.
    private static float Cut(Arc3dComponent zone)
    {
        Material material = zone.SpriteRenderer!.SharedMaterial!;
        Assert.Equal(ShaderNames.Arc, material.ShaderName);
        return material.GetFloat(Arc3dComponent.ArcPropertyId);
    }
}
