/*
 * Checks that a match hosted inside the client process and the client's own scene share one
 * spawned map. The test creates the hosted network, points the resource index at the authored
 * maps, and then asks for the same map first through the hosted spawner and then through a spawner
 * resolved from a scene scope. The scope and the resource index are process-wide, so both are
 * reset at the end.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.World;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Host;

/// <summary>The map of a match the app hosts beside its own client.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMatchMapTests
{
    [Fact]
    public void The_hosted_match_and_the_client_in_its_scene_stand_on_one_map_instance()
    {
        using var headless = new HeadlessHost(ConfigTestContent.ContentRoot, autoSavePrefs: false);
        var backend = new FakeMetaBackend();
        // The backend and the sign-in service are passed as factories, so the network asks for
        // them instead of holding them from the start.
        var hosts = new ClientMatchNetwork(headless.Host, ConfigTestContent.ContentRoot, () => backend, () => new SignedOutAuth());

        // The hosted match content registers the authored maps; the client finds them through the resource index.
        hosts.Create().Manager.SceneObject.Destroy();
        ZqEngineResourceIndex.Instance = new TestResourceIndex(MapFixture.AuthoredNames.Select(MapTemplateBuilder.GetMapPath).ToArray());

        // The match scene binds its spawner as the gameplay installer does; the client side asks it for the map.
        var scene = new DiBuilder();
        scene.Bind<IMapSpawner>().FromMethod(_ => new MapSpawner()).AsSingle();
        using DiScope scope = scene.Build();
        // Installs the scope globally, as a running match scene would have it; the finally block
        // clears it again.
        AppInstaller.SetDiScope(scope);
        try
        {
            // The server side asks first, so the client's later request for the same map and mode
            // has to find the existing instance instead of spawning a second one.
            IMapInfo server = Completed(hosts.HostedMapSpawner!.GetOrSpawnAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic));
            IMapInfo client = Completed(scope.Resolve<IMapSpawner>().GetOrSpawnAsync(ZqThornhollowMap.BigDarkIsland, ZqThornhollowGameModeKind.Classic));

            Assert.Same(server, client);
            // Identity alone would not show a stray copy left in the scene, so the root objects
            // carrying a Map are counted too.
            Assert.Single(headless.Host.SceneLoader.ActiveScene.GetRootObjects(), root => root.GetComponent<Map>() != null);
        }
        finally
        {
            AppInstaller.SetDiScope(null);
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Requires the task to be finished already. Reading Result therefore cannot block, and a spawn
    /// that becomes truly asynchronous fails here instead of hanging.
    /// </summary>
    private static IMapInfo Completed(Task<IMapInfo> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    /// <summary>
    /// Stands for a client with nobody signed in: no provider is available and the token is null.
    /// SignInAsync throws, so a sign-in attempt shows up as a failure.
    /// </summary>
    private sealed class SignedOutAuth : IAuthIntegration
    {
        public Task InitializeAsync() => Task.CompletedTask;

        public bool IsAvailable(AuthProviderType provider) => false;

        public Task<ZqSignInResult> SignInAsync(AuthProviderType provider, CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();

        public Task<string?> TryGetTokenAsync(bool forceRefresh) => Task.FromResult<string?>(null);
    }
}
