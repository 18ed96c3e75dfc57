/*
 * Builds scene containers and checks the pools of task lines and shines that come with them, by
 * counting free entries and by looking at the root objects of the active scene. The tutorial tests
 * start a headless host, register templates, set the process-wide resource index to the paths that
 * may be found, and then call Tutorial, in that order, because the build itself loads templates.
 * The match test goes through a hosted bed and MatchSceneContainer instead, and restores the match
 * clock when done. Failure tests leave a path out of the index and search the whole exception
 * chain for the message.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Startup.Gameplay;

/// <summary>The pools the match scenes make with their containers: the tutorial's task lines and the match's shines.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ScenePoolWiringTests
{
    [Fact]
    public void The_tutorial_scene_makes_three_task_lines_with_its_container_which_the_panel_takes_and_hands_back()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        // The index has to know the template's path before the container is built, since the lines
        // are made during the build.
        ZqEngineResourceIndex.Instance = new TestResourceIndex(TaskLineTemplate.Register(host.Host.Templates));
        using DiScope scene = Tutorial();

        TutorialTask.Factory lines = scene.Resolve<TutorialTask.Factory>();
        Assert.Same(lines, scene.Resolve<TutorialTask.Factory>());
        // The pairs read (created, free). After two resolves there are still three lines, so
        // resolving makes no more of them.
        Assert.Equal((3, 3), (lines.CreatedCount, lines.FreeCount));
        // Collected now, while the lines are root objects: once the panel takes them they become
        // children of its holder and would no longer be found here. The array is kept to recognise
        // the same objects later.
        SceneObject[] made = host.Host.SceneLoader.ActiveScene.GetRootObjects().Where(o => o.GetComponent<TutorialTask>() != null).ToArray();
        Assert.Equal(3, made.Length);
        Assert.All(made, line => Assert.False(line.ActiveSelf));

        // The panel takes the lines made ahead, stacked in the order it holds them, and makes none.
        RectTransform holder = new SceneObject("tasks").AddComponent<RectTransform>();
        var panel = holder.SceneObject.AddComponent<TutorialTasksContainer>();
        // The holder is assigned before Setup, which takes the lines from the pool and puts them
        // under it.
        panel.TasksContainerRectTransform = holder;
        panel.Initialize(lines);
        panel.Setup();
        Assert.Equal((3, 0), (lines.CreatedCount, lines.FreeCount));
        Assert.True(made.ToHashSet().SetEquals(panel.Tasks.Select(t => t.SceneObject)), "the panel's lines are the ones made ahead");
        // Compared as sequences, so the children's order under the holder must match the order of
        // the panel's list.
        Assert.Equal(panel.Tasks.Select(t => t.Transform), holder.Transform.Children);
        Assert.All(panel.Tasks, t => Assert.True(t.SceneObject.ActiveSelf));
        // Gives the panel a task in progress, so that the cleanup below is tested on lines that
        // have been used.
        panel.Enqueue(new TaskParameters("JoystickTask", TutorialType.GameplayEscapee));

        // Cleaned up, the panel hands every line back; set up again, it takes them once more.
        panel.Cleanup();
        Assert.Equal((3, 3), (lines.CreatedCount, lines.FreeCount));
        Assert.All(made, line => Assert.False(line.ActiveSelf));
        // A line handed back drops its reference to the pool, and a line still held by the panel
        // would fail this.
        Assert.All(made, line => Assert.Null(line.GetComponent<TutorialTask>()!.Pool));
        panel.Setup();
        panel.Enqueue(new TaskParameters("FindCampfireTask", TutorialType.GameplayEscapee));
        Assert.Equal((3, 0), (lines.CreatedCount, lines.FreeCount));
        // One task was queued before the cleanup and one after it, yet the last line has index 1:
        // the numbering starts over with the new setup.
        Assert.Equal(1, panel.Tasks[^1].Index);
    }

    [Fact]
    public void A_tutorial_scene_without_the_task_line_template_is_not_built_and_says_which_template_it_missed()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex();

        // The exception is expected from the build inside Tutorial. Dispose matters if none comes:
        // the scope is then released before the assertion fails.
        Exception error = Assert.ThrowsAny<Exception>(() => Tutorial().Dispose());

        // ThrowsAny accepts any exception type, and Flatten finds the message even when it sits on
        // an inner exception.
        Assert.Contains(TutorialGameplayInstaller.MissingTaskLineMessage + TutorialTask.TemplatePath, Flatten(error), StringComparison.Ordinal);
    }

    [Fact]
    public void The_tutorial_scene_fills_its_shine_pool_from_the_shine_template_loaded_at_its_path()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        string path = TutorialShine.RegisterTemplate(host.Host.Templates);
        // Both paths are given: the task lines are needed for the scene to build at all, the
        // shine's path for its pool. The index is kept in a variable to read which paths were
        // asked for.
        var index = new TestResourceIndex(TaskLineTemplate.Register(host.Host.Templates), path);
        ZqEngineResourceIndex.Instance = index;
        using DiScope scene = Tutorial();

        TutorialShine.Factory shines = scene.Resolve<TutorialShine.Factory>();

        Assert.Equal("Prefabs/Tutorial/DestinationPointVisualizer", path);
        Assert.Contains(path, index.Asked);
        Assert.Same(shines, scene.Resolve<TutorialShine.Factory>());
        Assert.Equal(3, shines.PooledCount);
        SceneObject[] made = host.Host.SceneLoader.ActiveScene.GetRootObjects().Where(o => o.GetComponent<TutorialShine>() != null).ToArray();
        Assert.Equal(3, made.Length);
        // Must come before a shine is taken, as the helper expects inactive objects.
        Assert.All(made, AssertTemplateInstance);

        // A shine the steps ask for is one of those, drawn at the point, and goes back reset.
        TutorialShine shine = shines.Create(new Vector3(1f, 5f, 2f), TutorialShineParametersBuilder.Create().DefaultForGameplayTutorial().Build());
        Assert.Contains(shine.SceneObject, made);
        Assert.True(shine.SceneObject.ActiveSelf);
        // The point's x and z are kept while its height is replaced: (1, 5, 2) is drawn at (1,
        // 0.02, 2), just above the ground plane.
        Assert.Equal(new Vector3(1f, 0.02f, 2f), shine.Transform.Position);
        shine.Dispose();
        Assert.Equal(3, shines.PooledCount);
        // Back in the pool the scale is one again, so the next user does not inherit the last
        // one's size.
        Assert.Equal(Vector3.One, shine.Transform.LocalScale);
    }

    [Fact]
    public void A_scene_without_the_shine_template_makes_no_shine_pool_and_says_which_template_it_missed()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        ZqEngineResourceIndex.Instance = new TestResourceIndex(TaskLineTemplate.Register(host.Host.Templates));
        using DiScope scene = Tutorial();

        // Unlike a missing task line template, a missing shine template lets the tutorial scene
        // build; the error comes when the shine pool is resolved.
        Exception error = Assert.ThrowsAny<Exception>(() => scene.Resolve<TutorialShine.Factory>());

        Assert.Contains(TutorialShine.MissingTemplateMessage + TutorialShine.TemplatePath, Flatten(error), StringComparison.Ordinal);
        Assert.DoesNotContain(host.Host.SceneLoader.ActiveScene.GetRootObjects(), o => o.GetComponent<TutorialShine>() != null);
    }

    [Fact]
    public void The_match_scene_makes_three_shines_with_its_container_and_its_map_objects_take_their_shine_from_them()
    {
        using var bed = new HostedMatchClientBed(systems: new HostedMatchClientBed.BaseSystems());
        NetworkManager? clock = NetworkTimeTimeProvider.Manager;
        try
        {
            // The bed may hold shines of its own, so the checks below are made against this
            // starting count.
            int before = ShineObjects(bed);
            using DiScope scene = MatchSceneContainer.Build(bed);

            // Made with the container from the shine's template, waiting inactive.
            Assert.Equal(before + 3, ShineObjects(bed));
            Assert.All(bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects().Where(o => o.GetComponent<TutorialShine>() != null), AssertTemplateInstance);
            TutorialShine.Factory shines = scene.Resolve<TutorialShine.Factory>();
            Assert.Equal(3, shines.PooledCount);
            // The count is unchanged by the resolve, which shows that the shines were made with
            // the container and not on first use.
            Assert.Equal(before + 3, ShineObjects(bed));
            Assert.Same(shines, scene.Resolve<InteractionClientServices>().Shines);

            // The match is hosted after the scene is built, so that its campfires are handed the
            // scene's pool.
            bed.HostAndRun();
            NetCampfire campfire = bed.Context.Campfires[0];
            Assert.Same(shines, campfire.ShinePool);
            campfire.SetShineEnabled(true);
            // Held in a variable so it can still be inspected after the campfire has given it up.
            // Taking it lowers the pool from 3 to 2, and disabling brings it back to 3.
            TutorialShine shine = campfire.Shine!;
            Assert.Same(shines, shine.Pool);
            Assert.Equal(2, shines.PooledCount);
            Assert.True(shine.SceneObject.ActiveSelf);

            campfire.SetShineEnabled(false);
            Assert.Equal(3, shines.PooledCount);
            Assert.False(shine.SceneObject.ActiveSelf);
        }
        finally
        {
            // The scene's networking sets the match clock to its manager.
            NetworkTimeTimeProvider.Manager = clock;
        }
    }

    // An instance of the shine's template: named after its path, with the column it draws.
    private static void AssertTemplateInstance(SceneObject shine)
    {
        Assert.Equal("DestinationPointVisualizer", shine.Name);
        Assert.False(shine.ActiveSelf);
        // The shine was just found inactive, so the search must include inactive objects or it
        // would miss the renderer.
        Assert.NotNull(shine.GetComponentInChildren<MeshRenderer>(includeInactive: true));
    }

    /// <summary>
    /// Counts inactive roots that carry a shine. The pattern rejects roots without the component as
    /// well as shines in use, so the figure stands for those waiting.
    /// </summary>
    private static int ShineObjects(HostedMatchClientBed bed) =>
        bed.Headless.Host.SceneLoader.ActiveScene.GetRootObjects().Count(o => o.GetComponent<TutorialShine>() is { SceneObject.ActiveSelf: false });

    /// <summary>
    /// Builds the tutorial scene's container with no tip templates. The resource index must be set
    /// beforehand, and the caller disposes the returned scope.
    /// </summary>
    private static DiScope Tutorial()
    {
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Tutorial));
        builder.Bind<ITutorialTipsLoader>().FromInstance(new TutorialTipsLoader((_, _) => null));
        new TutorialGameplayInstaller().InstallBindings(builder);
        return builder.Build();
    }

    /// <summary>
    /// Joins the messages of an exception and its chain of inner ones, a line for each, so that a
    /// text can be found at whatever depth it was wrapped.
    /// </summary>
    private static string Flatten(Exception error)
    {
        var text = new System.Text.StringBuilder();
        for (Exception? e = error; e != null; e = e.InnerException)
        {
            text.AppendLine(e.Message);
        }

        return text.ToString();
    }

}
