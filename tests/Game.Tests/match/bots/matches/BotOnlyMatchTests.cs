using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.Desktop.Server;
using HollowOfThorns.Game.Tests.Match.Server;
using HollowOfThorns.Game.Tests.Match.Server.Network;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using Xunit.Abstractions;

namespace HollowOfThorns.Game.Tests.Match.Bots.Matches;

[Collection(ProcessWideCollection.Name)]
public sealed class BotOnlyMatchTests(ITestOutputHelper output)
{
    private const float FrameStep = 1f / 30f;

    private static string State(NetGamePlayer p) => p switch
    {
        NetEscapeePlayer { BotBehaviour: HollowOfThorns.Match.Bots.EscapeeBotBehaviourAdapter a } => (a.Behaviour as HollowOfThorns.Match.Bots.BotEscapeeBehaviour)?.StateContainer.Current?.GetType().Name ?? "-",
        NetCatcherPlayer { BotBehaviour: HollowOfThorns.Match.Bots.CatcherBotBehaviourAdapter a } => (a.Behaviour as HollowOfThorns.Match.Bots.BotCatcherBehaviour)?.StateContainer.Current?.GetType().Name ?? "-",
        _ => "?",
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Explore(bool catcherOff)
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var clock = new MatchServerFixture.ManualClock();
        var settings = new DedicatedServerSettings { Port = 0, InitialBotMatches = 1 };
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
        var backend = new ServerTestBed.FakeBackend();
        Task<DedicatedServer> start = DedicatedServer.StartAsync(headless.Host, settings, content, backend, clock);
        headless.StepUntil(() => start.IsCompleted, "start");
        DedicatedServer server = start.GetAwaiter().GetResult();
        try
        {
            var frames = 0;
            var stopped = false;
            HollowOfThorns.Match.Server.Match? match = null;
            while (frames < 30 * 400 && server.FinishedMatches == 0)
            {
                headless.Step(FrameStep);
                clock.Advance(TimeSpan.FromSeconds(FrameStep));
                frames++;
                match ??= server.Matches.Matches.FirstOrDefault();
                if (catcherOff && match != null)
                {
                    foreach (NetCatcherPlayer c in server.Network.Server.Spawned.Values.Select(o => o.GetComponent<NetCatcherPlayer>()).OfType<NetCatcherPlayer>())
                    {
                        if (c.BotBehaviour is HollowOfThorns.Match.Bots.CatcherBotBehaviourAdapter a && !stopped)
                        {
                            ((HollowOfThorns.Match.Net.IBotBehaviour)a).SetActive(false);
                            stopped = true;
                        }
                    }
                }

                if (match != null && frames % 300 == 0)
                {
                    var players = server.Network.Server.Spawned.Values.Select(o => o.GetComponent<NetGamePlayer>()).OfType<NetGamePlayer>().ToArray();
                    var fires = server.Network.Server.Spawned.Values.Select(o => o.GetComponent<NetCampfire>()).OfType<NetCampfire>().ToArray();
                    output.WriteLine($"{frames / 30}s state={match.Context.State.Value} fires={string.Join(",", fires.Select(f => f.State.Value))} " +
                        string.Join(" ", players.Select(p => $"{p.GetType().Name[3]}:{p.Action.Current}/{State(p)}@{p.NetTransform.Position.X:0.0},{p.NetTransform.Position.Z:0.0}")));
                }
            }

            output.WriteLine($"finished={server.FinishedMatches} frames={frames}");
            foreach (var m in logs.Messages.Where(m => m.Level >= HollowOfThorns.Utils.ZqLogMessageLevel.Warning).Take(30))
            {
                output.WriteLine(m.Level + " " + m.Category + " " + m.Message);
            }
        }
        finally
        {
            server.Dispose();
        }
    }
}
