/*
 * Checks how MapSpawner finds, places and caches maps. Ordinary maps are created from templates at
 * a position set by their id and are ready at once. Tutorial maps already stand in the scene, so
 * the spawner waits across frames until the one for the player's side has registered. MapFixture
 * supplies the host and the resource index, and Completed unwraps requests that must finish
 * without a step.
 */
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.App.Startup.Gameplay;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Game.Tests.Match.World;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.App.Startup;

[Collection(ProcessWideCollection.Name)]
public sealed class MapSpawnerTests
{
    /// <summary>
    /// The expected offsets are 0, 1, 3, 7 and 27 times 150, the same on X and Z, with the height
    /// left at zero.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowMap.Tutorial, 0f)]
    [InlineData(ZqThornhollowMap.BigDarkIsland, 150f)]
    [InlineData(ZqThornhollowMap.SmallDarkIsland1, 450f)]
    [InlineData(ZqThornhollowMap.VudavIdoro1, 1050f)]
    [InlineData(ZqThornhollowMap.VudavIdoroTest1, 4050f)]
    public void Maps_lie_on_a_diagonal_by_their_index(ZqThornhollowMap map, float step) =>
        Assert.Equal(new Vector3(step, 0, step), MapPlacement.GetPosition(map));

    [Fact]
    public void Asking_twice_gives_one_instance_at_its_place_customized_once_with_its_mesh_baked_there()
    {
        using var fixture = new MapFixture();
        var spawner = new MapSpawner();
        IMapInfo first = Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic));
        var map = (Map)first;
        var sun = map.GetComponentInChildren<BakedDirectionalLight>(includeInactive: true)!;
        sun.Intensity = 9f; // a second customization would put it back
        IMapInfo second = Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic));

        Assert.Same(first, second);
        Assert.Equal(new Vector3(150, 0, 150), map.Transform.Position);
        Assert.True(map.SceneObject.ActiveInHierarchy);
        Assert.Equal(9f, sun.Intensity);
        // The mesh is baked after the map is placed, so it has to carry the map's offset; a bake
        // at the origin would leave the spawn points off the walkable ground.
        NavMesh mesh = map.GetComponent<MapNavigationSurface>()!.Mesh!;
        Assert.Equal(new Vector3(150, 0, 150), mesh.Offset);
        // The mesh also has to be registered in the host's navigation world, not just held by the
        // map.
        Assert.Contains(mesh, NavMeshWorld.Of(fixture.Host.Host).Meshes);
        Assert.True(mesh.IsWalkable(first.Escapees[0].Position));
    }

    [Fact]
    public void Two_map_ids_get_two_instances_that_do_not_overlap()
    {
        using var fixture = new MapFixture();
        var spawner = new MapSpawner();
        var big = (Map)Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic));
        var small = (Map)Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.SmallDarkIsland1, ZqThornhollowGameModeKind.Turbo));
        Assert.NotSame(big, small);
        NavMesh a = big.GetComponent<MapNavigationSurface>()!.Mesh!;
        NavMesh b = small.GetComponent<MapNavigationSurface>()!.Mesh!;
        // Strictly apart on both axes: the first map is centred on the smaller diagonal step, so
        // its upper bounds must stay below the lower bounds of the second.
        Assert.True(a.BoundsMax.X < b.BoundsMin.X && a.BoundsMax.Z < b.BoundsMin.Z, "the meshes lie apart");
    }

    [Fact]
    public void A_missing_template_loads_the_modes_default_once_logged_and_caches_it_under_the_asked_id()
    {
        using var fixture = new MapFixture();
        using var log = LogCapture.Start();
        var spawner = new MapSpawner();
        var map = (Map)Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.SmallWinterIsland1, ZqThornhollowGameModeKind.Turbo));

        // The place follows the id that was asked for, while the object's name shows that another
        // template was loaded.
        Assert.Equal(MapPlacement.GetPosition(ZqThornhollowMap.SmallWinterIsland1), map.Transform.Position);
        Assert.Equal("SmallDarkIsland1", map.SceneObject.Name);
        var errors = log.Messages.Where(m => m.Category == "MapFactory").ToList();
        Assert.Single(errors);
        Assert.Contains("SmallWinterIsland1", errors[0].Message, StringComparison.Ordinal);
        Assert.EndsWith("Loaded FALLBACK!", errors[0].Message, StringComparison.Ordinal);
        // The same id gives the same object again, so the fallback is stored under the asked id
        // and not only under its own.
        Assert.Same(map, Completed(spawner.GetOrSpawnAsync(ZqThornhollowMap.SmallWinterIsland1, ZqThornhollowGameModeKind.Turbo)));
    }

    [Fact]
    public void Without_the_map_and_the_default_the_error_names_the_asked_map()
    {
        using var host = new HeadlessHost();
        // An empty index leaves neither the asked map nor a default to load.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            using var log = LogCapture.Start();
            // The error is thrown by the call itself and not through the returned task, which is
            // why nothing is awaited.
            var error = Assert.Throws<InvalidOperationException>(() => { _ = new MapSpawner().GetOrSpawnAsync(ZqThornhollowMap.BigWinterIsland, ZqThornhollowGameModeKind.Classic); });
            Assert.Contains("BigWinterIsland", error.Message, StringComparison.Ordinal);
            // The message must not name a substitute, which would point the reader at the wrong
            // missing map.
            Assert.DoesNotContain("BigDarkIsland", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The index is static, so leaving the empty one in place would break later tests that
            // load maps.
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Either a tutorial mode or the tutorial map is enough to start the scene lookup: the first
    /// row has only the mode, the second only the map. The scheme then decides the side.
    /// </summary>
    [Theory]
    [InlineData(GameplaySchemeType.Escapee, ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Tutorial, "EscapeeTutorialMap")]
    [InlineData(GameplaySchemeType.Catcher, ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Classic, "CatcherTutorialMap")]
    public void The_tutorial_lookup_waits_frame_by_frame_for_the_scene_map(GameplaySchemeType scheme, ZqThornhollowMap map, ZqThornhollowGameModeKind mode, string expected)
    {
        using var fixture = new MapFixture();
        var spawner = new MapSpawner(scheme);
        Task<IMapInfo> lookup = spawner.GetOrSpawnAsync(map, mode);
        // With no map registered the lookup has to stay pending through these frames instead of
        // failing or loading a template.
        fixture.Host.Step();
        fixture.Host.Step();
        Assert.False(lookup.IsCompleted, "no tutorial map has registered yet");

        Map escapee = AuthoredMapTests.Place(fixture, "EscapeeTutorialMap", Vector3.Zero);
        // Both sides stand in the scene, so the result depends on the scheme and not on which map
        // is there. The distance of 300 keeps them apart.
        Map catcher = AuthoredMapTests.Place(fixture, "CatcherTutorialMap", new Vector3(0, 0, 300));
        fixture.Host.StepUntil(() => lookup.IsCompleted);
        IMapInfo result = lookup.Result;
        Assert.Equal(expected, ((Map)result).SceneObject.Name);
        // A map found in the scene stays where it was placed and is not moved onto the diagonal.
        Assert.Equal(Vector3.Zero, escapee.Transform.Position);
        escapee.SceneObject.Destroy();
        catcher.SceneObject.Destroy();
        fixture.Host.Step();
    }

    [Theory]
    [InlineData(ZqMatchmakingTeamKind.Catcher, "CatcherTutorialMap")]
    [InlineData(ZqMatchmakingTeamKind.Escapee, "EscapeeTutorialMap")]
    public void The_tutorial_scene_spawner_takes_the_map_of_the_transition_side(ZqMatchmakingTeamKind team, string expected)
    {
        using var fixture = new MapFixture();
        // The team in the transition is the only thing that tells the spawner which side to take.
        var transition = new GameplaySceneTransitionParameters(team, Guid.NewGuid(), null, Guid.NewGuid(), ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.Tutorial, "test", null);
        var builder = new DiBuilder();
        builder.Bind<IThornhollowSceneManager>().FromInstance(new ScriptedSceneManager(ThornhollowSceneType.Tutorial, transition));
        builder.Bind<HollowOfThorns.Tutorial.ITutorialTipsLoader>().FromInstance(new HollowOfThorns.Tutorial.TutorialTipsLoader((_, _) => null));

        // The scene makes its task lines with its container.
        fixture.Index.Add(TaskLineTemplate.Register(fixture.Host.Host.Resources.Templates));
        new TutorialGameplayInstaller().InstallBindings(builder);
        using DiScope scene = builder.Build();
        Map escapee = AuthoredMapTests.Place(fixture, "EscapeeTutorialMap", Vector3.Zero);
        Map catcher = AuthoredMapTests.Place(fixture, "CatcherTutorialMap", new Vector3(0, 0, 300));
        fixture.Host.Step();

        // The spawner comes from the installer's bindings, so this also covers the path from the
        // transition's team to the chosen scheme. Here the maps are in the scene before the lookup
        // begins.
        Task<IMapInfo> lookup = scene.Resolve<IMapSpawner>().GetOrSpawnAsync(ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Tutorial);
        fixture.Host.StepUntil(() => lookup.IsCompleted);

        Assert.Equal(expected, ((Map)lookup.Result).SceneObject.Name);
        escapee.SceneObject.Destroy();
        catcher.SceneObject.Destroy();
        fixture.Host.Step();
    }

    /// <summary>
    /// Ordinary maps have to be ready without stepping the host. Checking first also keeps Result
    /// from blocking on an unfinished task, since nothing would step the host meanwhile.
    /// </summary>
    private static IMapInfo Completed(Task<IMapInfo> task)
    {
        Assert.True(task.IsCompletedSuccessfully, "a spawned map is given at once");
        return task.Result;
    }
}
