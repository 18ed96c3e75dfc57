using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The trophy section over the real meta client, the gateway client and the loopback meta service.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TrophyPathLoopbackTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _storage = new();
    private readonly HeadlessHost _host;
    private readonly LocalMetaService _service;
    private readonly LocalGatewayServer _server;
    private readonly string _token = "trophies-" + Guid.NewGuid().ToString("N");

    public TrophyPathLoopbackTests()
    {
        SocialLoopback.RegisterSerializers();
        _host = new HeadlessHost();
        ZqMainThread.Initialize();
        _service = new LocalMetaService(new LocalMetaServiceOptions
        {
            DataFolder = _data.Path,
            ContentFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "content"),
            DebugUserIds = new[] { LocalMetaUserIds.FromAccessToken(_token) },
        });
        _server = Run(LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, new LocalMetaGatewayService(_service)));
    }

    [Fact]
    public void A_won_match_readies_the_first_reward_and_its_claim_lands_on_the_main_thread_before_the_call_returns()
    {
        ZqApiGatewayIntegration gateway = GatewayTestSupport.Client(GatewayTestSupport.Configuration(_server.WebSocketUrl), _token, url => GatewayTestSupport.FastConfig(url, 10));
        using var meta = new ZqThornhollowMetaApi(gateway, new ZqThornhollowMetaApiConfiguration("0123456789AB"), null, System.IO.Path.Combine(_storage.Path, _token));
        using (gateway)
        {
            Run(gateway.InitializeAsync(CancellationToken.None));
            Run(meta.LoadAsync(CancellationToken.None));
            Run(meta.InitializeAsync(CancellationToken.None));
            using UserContext context = UserContexts.Over(meta);
            Run(UserContexts.RunStartUpAsync(context));

            ITrophyPathInteraction path = context.TrophyPath.Interaction!;
            Assert.Equal(new[] { 10, 25, 50, 100, 150, 200, 300 }, System.Linq.Enumerable.Select(path.Items, i => i.Threshold));
            Assert.Equal(3, path.MaxLevelCanBeReached);
            Assert.All(path.Items, i => Assert.Equal(TrophyPathItemStatus.Locked, i.Status.Value));

            var seen = new List<(TrophyPathItemStatus Status, bool OnMain)>();
            using IDisposable watch = path.Items[0].Status.Subscribe(s => seen.Add((s, ZqMainThread.IsCurrent())));
            var match = new GiveMatchDebugRequest { Team = TeamKind.Catcher, IsWinner = true, IsMvp = true, CharacterIndex = LocalMetaSeed.StartCatcher };
            Assert.Equal(ZqThornhollowResponseStatus.Success, Run(meta.SendRequestAsync<GiveMatchDebugResponse>(match, ZqApiGatewayCommandPriority.Immediate)).Status);
            Assert.Equal(TrophyPathItemStatus.RewardReady, path.Items[0].Status.Value);
            Assert.False(Run(path.Items[1].ClaimAsync()));

            Assert.True(Run(path.Items[0].ClaimAsync()));

            Assert.Equal(new[] { (TrophyPathItemStatus.RewardReady, true), (TrophyPathItemStatus.RewardClaimed, true) }, seen);
            Assert.Equal(10, _service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.TrophyState!.LastRewardedThreshold);
            Assert.Equal(TrophyPathItemStatus.Locked, path.Items[1].Status.Value);
        }
    }

    public void Dispose()
    {
        Run(_server.DisposeAsync().AsTask());
        _host.Dispose();
        _storage.Dispose();
        _data.Dispose();
    }

    private T Run<T>(Task<T> task)
    {
        _host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(30), 0.05f);
        return task.GetAwaiter().GetResult();
    }

    private void Run(Task task)
    {
        _host.StepUntil(() => task.IsCompleted, "the task ends", TimeSpan.FromSeconds(30), 0.05f);
        task.GetAwaiter().GetResult();
    }
}
