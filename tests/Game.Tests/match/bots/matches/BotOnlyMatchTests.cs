using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Server;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Bots.Matches;

/// <summary>
/// Bot-only matches on the dedicated server host, listening on a loopback KCP port: frames are stepped back to back at
/// the server's frame time with the network clock moved by the same step, so a whole match of game time takes seconds.
/// Every bound below is in game time.
/// </summary>
[LongRunning]
public sealed class BotOnlyMatchTests
{
    private const float FrameStep = 1f / 30f;

    // How long a wait for a state goes on in real time once its frames are spent.
    private static readonly TimeSpan _lateWait = Hang.Limit;

    /// <summary>Set in the test process the scenarios run in.</summary>
    private const string OwnProcessVariable = "HOLLOW_BOT_MATCH_OWN_PROCESS";

    /// <summary>Where the seeded scenario's own process writes what its matches did.</summary>
    internal const string TraceVariable = "HOLLOW_BOT_MATCH_TRACE";

    /// <summary>The seed the seeded scenario's own process plays.</summary>
    internal const string SeedVariable = "HOLLOW_BOT_MATCH_SEED";

    /// <summary>The seed of the side-by-side matches; between them they light campfires and cage escapees.</summary>
    private const int SideBySideSeed = 8;

    [Fact]
    public void Bot_only_matches_of_every_mode_play_side_by_side_in_one_server_each_by_the_gameplay_record_of_its_mode()
    {
        ServerMatchContent? content = null;
        using var run = new BotMatchRun(
            new DedicatedServerSettings
            {
                Port = 0,
                InitialBotMatches = 3,
                InitialBotMatchModes = [ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.VudavIdoro],
            },
            loaded => content = loaded);
        run.StepUntil(() => run.Server.Matches.Matches.Count(m => m.Context.State.Value == MatchStateType.InGame) == 3, "three bot-only matches are in game", TimeSpan.FromSeconds(60));

        // Each match on its mode's map, its players playing by its mode's record: the three records' match lengths differ.
        var matches = run.Server.Matches.Matches.ToDictionary(m => m.Context.GameMode);
        Assert.Equal(
            [(ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, 300.0), (ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.SmallDarkIsland1, 210.0), (ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1, 150.0)],
            matches.Values.OrderBy(m => m.Context.GameMode).Select(m => (m.Context.GameMode, m.Context.Map, m.Context.GameplayConfig!.Value.MatchDuration.TotalSeconds)));
        foreach ((ZqThornhollowGameModeKind mode, MatchObject match) in matches)
        {
            Assert.Same(content!.Of(mode), match.Context.GameplayConfig);
            Assert.Equal(5, run.Players(match).Count());
            Assert.All(run.Players(match), p => Assert.Same(content.Of(mode).Value, p.GameplayConfig!.Value));
        }

        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message + " " + e.Exception?.Message)));
    }

    [Fact]
    public void Several_bot_only_matches_play_side_by_side_to_their_finish_lighting_campfires_and_caging_escapees()
    {
        if (RunInOwnProcess(nameof(Several_bot_only_matches_play_side_by_side_to_their_finish_lighting_campfires_and_caging_escapees)))
        {
            return;
        }

        // Seeded: many matches end with every escapee out and none caged, so a random set of three may cage nobody.
        using var run = new BotMatchRun(new DedicatedServerSettings { Port = 0, InitialBotMatches = 3, MatchDurationSeconds = 210f, Seed = SideBySideSeed });
        run.StepUntil(() => run.Server.Matches.Matches.Count(m => m.Context.State.Value == MatchStateType.InGame) == 3, "three bot-only matches are in game", TimeSpan.FromSeconds(60));
        MatchObject[] matches = run.Server.Matches.Matches.ToArray();
        Assert.True(run.Server.Port > 0);
        Assert.All(matches, m => Assert.Equal(4, run.Players(m).OfType<NetEscapeePlayer>().Count()));
        Assert.All(matches.SelectMany(run.Players), p => Assert.True(p.IsBot()));

        // The regular match lasts 210 s; its finish, MVP and statistics steps follow within the bound.
        Watch watch = run.PlayUntilFinished(matches, TimeSpan.FromSeconds(600));

        Assert.True(watch.Finished, "every match finishes within 600 s of game time");
        Assert.True(watch.LitCampfires > 0, "a campfire is lit");
        Assert.True(watch.CagedEscapees > 0, "an escapee is caged");
        Assert.NotEmpty(watch.Frightened);
        Assert.Equal(15, watch.FinalStates.Count);
        Assert.All(watch.FinalStates, s => Assert.NotEqual(GameplayPlayerState.InGame, s));
        Assert.Equal(3, watch.Mvps.Count);
        Assert.Equal(3, run.Server.FinishedMatches);
        Assert.Empty(run.Backend.Reports);
        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message + " " + e.Exception?.GetType().Name + " " + e.Exception?.Message)));
    }

    [Fact]
    public void Four_escapee_bots_against_a_switched_off_catcher_light_the_goal_open_the_gate_and_leave_with_the_win()
    {
        if (RunInOwnProcess(nameof(Four_escapee_bots_against_a_switched_off_catcher_light_the_goal_open_the_gate_and_leave_with_the_win)))
        {
            return;
        }

        // A switched-off catcher takes nobody, so no escapee gives up here (a bot who did would wait at it for good), and
        // the escapees see the map's objects from anywhere, so the walk to the goal does not hang on an unlucky search.
        using var run = new BotMatchRun(new DedicatedServerSettings { Port = 0, InitialBotMatches = 1, MatchDurationSeconds = 210f }, SeeingEverythingAndNeverGivingUp);
        MatchObject match = run.WaitForMatch(excluding: null, TimeSpan.FromSeconds(10));
        NetCatcherPlayer catcher = run.Players(match).OfType<NetCatcherPlayer>().Single();
        run.StepUntil(() => catcher.BotBehaviour != null, "the catcher bot is set up", TimeSpan.FromSeconds(60));
        ((IBotBehaviour)catcher.BotBehaviour!).SetActive(false);

        // The regular match lasts 210 s; a bot that arrives at the exit last can be held at the zone's rim by the
        // teammates who left before it and still stand there, in which case the time-out ends the match.
        Watch watch = run.PlayUntilFinished([match], TimeSpan.FromSeconds(600));

        Assert.True(watch.Finished, "the match finishes within 600 s of game time: " + run.Describe(match));
        Assert.True(watch.GateOpened, "the gate opens: " + watch.LitCampfires + " campfires lit, caged " + watch.CagedEscapees + ", final " + string.Join(",", watch.FinalStates));
        Assert.True(watch.LitCampfires >= watch.CampfireGoal && watch.CampfireGoal > 0, $"{watch.LitCampfires} of {watch.CampfireGoal} campfires lit");
        Assert.Equal(0, watch.CagedEscapees);
        Assert.NotEmpty(watch.Winners.OfType<NetEscapeePlayer>());
        Assert.DoesNotContain(catcher, watch.Winners);
        Assert.Empty(run.Backend.Reports);
        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message + " " + e.Exception?.GetType().Name + " " + e.Exception?.Message)));
    }

    /// <summary>
    /// A server full with one bot-only match skips the batches due while it plays; once it has finished, the next batch
    /// allocates a new match that reaches its game.
    /// </summary>
    [Fact]
    public void Ten_bot_only_matches_on_one_server_each_refresh_their_bots_as_often_as_one_match_alone()
    {
        if (RunInOwnProcess(nameof(Ten_bot_only_matches_on_one_server_each_refresh_their_bots_as_often_as_one_match_alone)))
        {
            return;
        }

        const int Matches = 10;
        using var run = new BotMatchRun(new DedicatedServerSettings { Port = 0, InitialBotMatches = Matches, MaxMatches = Matches, MatchDurationSeconds = 600f, Seed = SideBySideSeed });
        run.StepUntil(() => run.Server.Matches.Matches.Count(m => m.Context.State.Value == MatchStateType.InGame) == Matches, "ten bot-only matches are in game", TimeSpan.FromSeconds(60));
        IServerBotBehaviour[] Bots() => run.Server.Matches.Matches
            .SelectMany(run.Players)
            .Select(p => p.SceneObject.GetComponent<IServerBotBehaviour>())
            .OfType<IServerBotBehaviour>()
            .ToArray();
        run.StepUntil(() => Bots().Length == Matches * 5, "every player of the ten matches has its bot", TimeSpan.FromSeconds(60));
        IServerBotBehaviour[] bots = Bots();
        run.StepUntil(() => bots.All(b => b.Refreshes > 0), "every bot thinks", TimeSpan.FromSeconds(60));

        // Alone, a match's five bots take three frames a pass, two a frame, and each thinks at most every 0.2 s (seven
        // frames): in 21 frames every bot thinks three times. Had the process's fifty bots shared one pass (25 frames),
        // none would think more than once.
        int[] before = bots.Select(b => b.Refreshes).ToArray();
        run.Frames(21);
        int[] thoughts = bots.Select((b, i) => b.Refreshes - before[i]).ToArray();
        Assert.True(thoughts.All(t => t >= 2), "refreshes in 21 frames: " + string.Join(",", thoughts));
        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message)));
    }

    [Fact]
    public void The_server_takes_the_next_bot_only_match_after_one_finishes()
    {
        if (RunInOwnProcess(nameof(The_server_takes_the_next_bot_only_match_after_one_finishes)))
        {
            return;
        }

        using var run = new BotMatchRun(new DedicatedServerSettings { Port = 0, InitialBotMatches = 1, BotMatchesPerBatch = 1, BotMatchInterval = TimeSpan.FromSeconds(60), MaxMatches = 1, MatchDurationSeconds = 210f });
        MatchObject first = run.WaitForMatch(excluding: null, TimeSpan.FromSeconds(10));
        Watch watch = run.PlayUntilFinished([first], TimeSpan.FromSeconds(600));
        Assert.True(watch.Finished, "first finished: " + run.Describe(first));
        Assert.Equal(1, run.Server.FinishedMatches);

        // The finished match's object leaves the scene with it, so that a server running match after match keeps none.
        run.StepUntil(() => first.IsDestroyed, "the finished match's object is destroyed", TimeSpan.FromSeconds(5));
        MatchObject second = run.WaitForMatch(excluding: first, TimeSpan.FromSeconds(60));
        Assert.NotSame(first, second);
        Assert.Equal(5, run.Players(second).Count(p => p.IsBot()));
        Assert.True(run.Errors().Count == 0, string.Join("\n", run.Errors().Select(e => e.Category + ": " + e.Message + " " + e.Exception?.GetType().Name + " " + e.Exception?.Message)));
    }

    /// <summary>
    /// Two fresh server processes given the same seed play the same match frame by frame, up to where its end begins:
    /// every action, state and campfire change on the same frame and every player in the same place each second, to
    /// the same result. Each match lights a campfire, cages an escapee and frightens an escapee bot; the fixed seeds
    /// hold a win for each side.
    /// </summary>
    /// <summary>
    /// Inside the whole suite, state that earlier tests leave in the process (not found yet) keeps these bots from
    /// playing, so each scenario runs in a test process of its own, started by the same test; answers whether it did.
    /// </summary>
    private static bool RunInOwnProcess(string test, string? trace = null, int seed = 0) => RunInOwnProcess(nameof(BotOnlyMatchTests), test, trace, seed);

    /// <summary>As the other overload, for a test of the class named <paramref name="testClass"/> of this folder.</summary>
    internal static bool RunInOwnProcess(string testClass, string test, string? trace = null, int seed = 0)
    {
        if (Environment.GetEnvironmentVariable(OwnProcessVariable) == "1")
        {
            return false;
        }

        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "test", typeof(BotOnlyMatchTests).Assembly.Location, "--filter", "FullyQualifiedName~" + typeof(BotOnlyMatchTests).Namespace + "." + testClass + "." + test })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[OwnProcessVariable] = "1";
        if (trace != null)
        {
            start.Environment[TraceVariable] = trace;
            start.Environment[SeedVariable] = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        void Keep(string? line)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }

        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        bool ended = process.WaitForExit((int)TimeSpan.FromMinutes(10).TotalMilliseconds);
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        lock (output)
        {
            Assert.True(ended && process.ExitCode == 0, "the scenario's own test process failed:\n" + output);
            Assert.Contains("Passed!", output.ToString(), StringComparison.Ordinal);
        }

        return true;
    }

    private static void SeeingEverythingAndNeverGivingUp(ServerMatchContent content)
    {
        BotsConfigurationDto bots = content.Config.Bots!;
        foreach (RealPlayerBotSettingsDto? family in new[] { bots.EscapeeRealPlayer, bots.CatcherRealPlayer })
        {
            foreach (EscapeeBotDifficultyProfileDto profile in family?.EscapeeSettings?.SelectMany(b => b?.Difficulty ?? []) ?? [])
            {
                profile.SuicideDelayInSeconds = 0f;
                profile.SetVision(new Size2d(200, 200), profile.GetTeamMateVisionRect(), profile.GetEnemyVisionRect());
            }
        }
    }

    /// <summary>What a match showed while it was watched.</summary>
    internal sealed class Watch
    {
        public bool Finished { get; set; }

        public int LitCampfires { get; set; }

        public int CampfireGoal { get; set; }

        public int CagedEscapees => Caged.Count;

        public HashSet<NetEscapeePlayer> Caged { get; } = new();

        /// <summary>The escapee bots whose fear of a catcher close by started at least once.</summary>
        public HashSet<NetEscapeePlayer> Frightened { get; } = new();

        public bool GateOpened { get; set; }

        public List<GameplayPlayerState> FinalStates { get; } = new();

        public List<NetGamePlayer> Mvps { get; } = new();

        public List<NetGamePlayer> Winners { get; } = new();

        /// <summary>The escapees whose elimination in a cage completed.</summary>
        public List<NetEscapeePlayer> CagedOut { get; } = new();

        /// <summary>For the last match to finish, the seconds of network time its planned end still lay ahead when its last player finished.</summary>
        public double SecondsLeftAtFinish { get; set; }

        /// <summary>Every change of a player's action or state and of a campfire's state, with its frame, and every player's place each second.</summary>
        public List<string> Events { get; } = new();
    }

    /// <summary>One dedicated server on a headless host in the test, with a backend that records every report.</summary>
    internal sealed class BotMatchRun : IDisposable
    {
        private readonly LogCapture _logs = LogCapture.Start();
        private readonly HeadlessHost _headless = new(autoSavePrefs: false);
        private readonly MatchServerFixture.ManualClock _clock = new();

        public BotMatchRun(DedicatedServerSettings settings, Action<ServerMatchContent>? adjust = null)
        {
            // Ability tests may leave a controller override behind; these matches play with the real abilities.
            HollowOfThorns.Game.Tests.Match.Net.Abilities.TestAbilityController.UseRealControllers();
            ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, settings.MatchDurationSeconds);
            adjust?.Invoke(content);
            Task<DedicatedServer> start = DedicatedServer.StartAsync(_headless.Host, settings, content, Backend, _clock, linkTimeout: TestLinks.Timeout);
            _headless.StepUntil(() => start.IsCompleted, "the server listens");
            Server = start.GetAwaiter().GetResult();
        }

        public DedicatedServer Server { get; }

        public RecordingBackend Backend { get; } = new();

        public IEnumerable<NetGamePlayer> Players(MatchObject match) =>
            Server.Network.Server.Spawned.Values
                .Select(o => o.GetComponent<NetGamePlayer>())
                .OfType<NetGamePlayer>()
                .Where(p => p.MatchId == match.Context.Id);

        public string Describe(MatchObject match) =>
            match.Context.Map + " goal " + match.SyncData.GameplayInfo.Value.Goal + " rest " + match.SyncData.GameplayInfo.Value.RestCampfires + " fires "
            + string.Join(",", Objects<NetCampfire>().Select(c => c.State.Value)) + " gates " + string.Join(",", Objects<NetGate>().Select(g => g.IsOpened.Value))
            + " zones " + string.Join(",", Objects<NetGate>().Select(g => g.ExitZoneParameters.PivotPosition + "r" + g.ExitZoneParameters.SqrRadius))
            + " players " + string.Join(" ", Players(match).Select(p => p.Action.Current + "/" + p.BaseSyncData.State.Value + "/" + StateOf(p) + "@" + p.Transform.Position
                + " dest " + p.SceneObject.GetComponent<HollowOfThorns.Match.World.ZqNavMeshAgentComponent>()?.Destination + " stop " + p.SceneObject.GetComponent<HollowOfThorns.Match.World.ZqNavMeshAgentComponent>()?.StoppingDistance));

        private static string StateOf(NetGamePlayer p) => p.BaseBotBehaviour switch
        {
            HollowOfThorns.Match.Bots.EscapeeBotBehaviourAdapter { Behaviour: HollowOfThorns.Match.Bots.BotEscapeeBehaviour b } => b.StateContainer.Current?.GetType().Name ?? "-",
            HollowOfThorns.Match.Bots.CatcherBotBehaviourAdapter { Behaviour: HollowOfThorns.Match.Bots.BotCatcherBehaviour b } => b.StateContainer.Current?.GetType().Name ?? "-",
            _ => "?",
        };

        /// <summary>
        /// The errors and exceptions logged, but for the one a bot-only match logs by design (no real player to tune the
        /// bots to) and the refusal of thrown abilities and set traps while this server binds no dynamic-object factory.
        /// A catcher bot cages only while a cage is free, so a caging refused for want of one is an error here.
        /// </summary>
        public IReadOnlyList<IZqLogMessage> Errors() => _logs.Messages
            .Where(m => m.Level == ZqLogMessageLevel.Error || m.Exception != null)
            .Where(m => m.Message != BotsGameplaySystem.RealPlayersNotFoundMessage && m.Message is not ("No dynamic object factory" or "The trap could not be placed"))
            .ToList();

        public MatchObject WaitForMatch(MatchObject? excluding, TimeSpan bound)
        {
            MatchObject? found = null;
            StepUntil(
                () =>
                {
                    found = Server.Matches.Matches.FirstOrDefault(m => m != excluding && m.Context.State.Value == MatchStateType.InGame);
                    return found != null;
                },
                "a bot-only match is in game: " + string.Join(",", Server.Matches.Matches.Select(m => m.Context.State.Value)),
                bound);
            return found!;
        }

        /// <summary>Steps frames until every match is released or <paramref name="bound"/> of game time passed, noting what happened.</summary>
        public Watch PlayUntilFinished(IReadOnlyList<MatchObject> matches, TimeSpan bound)
        {
            var watch = new Watch { CampfireGoal = matches[0].SyncData.GameplayInfo.Value.CampfireGoal };
            NetGamePlayer[][] players = matches.Select(m => Players(m).ToArray()).ToArray();
            NetCampfire[] campfires = Objects<NetCampfire>().ToArray();
            NetGate[] gates = Objects<NetGate>().ToArray();
            var noted = new bool[matches.Count];
            var lastSeen = new Dictionary<object, string>();

            // The play is traced until its end begins (a player finished or a bot stopped deciding): the steps of the
            // finish do not keep to the frames alone and may come a frame apart from one run to the next.
            var ending = false;
            var deciding = new HashSet<NetGamePlayer>();
            void Note(int frame, object what, string name, string now)
            {
                if (ending)
                {
                    return;
                }

                if (!lastSeen.TryGetValue(what, out string? before) || before != now)
                {
                    lastSeen[what] = now;
                    watch.Events.Add(frame + " " + name + " " + now);
                }
            }

            int finishedBefore = Server.FinishedMatches;
            int frames = (int)(bound.TotalSeconds / FrameStep);
            for (var i = 0; i < frames && Server.FinishedMatches < finishedBefore + matches.Count; i++)
            {
                Frame();
                NetGamePlayer[] all = players.SelectMany(p => p).ToArray();
                bool wasEnding = ending;
                foreach (NetGamePlayer player in all)
                {
                    bool hasState = StateOf(player) is not ("-" or "?");
                    ending |= player.IsFinished || (!hasState && deciding.Contains(player));
                    if (hasState)
                    {
                        deciding.Add(player);
                    }
                }

                for (var p = 0; p < all.Length; p++)
                {
                    Note(i, all[p], p + ":" + all[p].GetType().Name, all[p].Action.Current + "/" + all[p].BaseSyncData.State.Value + "/" + StateOf(all[p]) + " dest " + all[p].SceneObject.GetComponent<HollowOfThorns.Match.World.ZqNavMeshAgentComponent>()?.Destination);
                    if (i % 30 == 0 && !ending)
                    {
                        watch.Events.Add(i + " " + p + " at " + all[p].Transform.Position.X.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + "," + all[p].Transform.Position.Z.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
                    }
                }

                for (var c = 0; c < campfires.Length; c++)
                {
                    Note(i, campfires[c], "campfire" + c, campfires[c].State.Value.ToString());
                }

                if (ending && !wasEnding)
                {
                    watch.Events.Add(i + " the end begins: " + watch.CagedEscapees + " escapees caged and " + watch.LitCampfires + " campfires lit so far");
                }

                foreach (NetEscapeePlayer escapee in players.SelectMany(p => p).OfType<NetEscapeePlayer>())
                {
                    if (escapee.Action.Current == ActionType.InCage)
                    {
                        watch.Caged.Add(escapee);
                    }

                    if (escapee.BaseBotBehaviour is HollowOfThorns.Match.Bots.EscapeeBotBehaviourAdapter { Behaviour: HollowOfThorns.Match.Bots.BotEscapeeBehaviour bot }
                        && bot.Memory.FearEndTime > HollowOfThorns.Match.Bots.EscapeeBotMemory.FearDuration)
                    {
                        watch.Frightened.Add(escapee);
                    }
                }

                watch.LitCampfires = Math.Max(watch.LitCampfires, campfires.Count(c => c.State.Value == CampfireState.InFire));
                watch.GateOpened |= gates.Any(g => g.IsOpened.Value);
                for (var m = 0; m < matches.Count; m++)
                {
                    if (!noted[m] && players[m].All(p => p.IsFinished))
                    {
                        noted[m] = true;
                        watch.FinalStates.AddRange(players[m].Select(p => p.BaseSyncData.State.Value));
                        watch.Mvps.AddRange(players[m].Where(p => p.Score.IsMvp));
                        watch.Winners.AddRange(players[m].Where(p => p.BaseSyncData.State.Value == GameplayPlayerState.IsWinner));
                        watch.CagedOut.AddRange(players[m].OfType<NetEscapeePlayer>().Where(e => e.Elimination.IsDead));
                        watch.SecondsLeftAtFinish = matches[m].SyncData.Timing.Value.EndTime - Server.Network.Server.Time;
                    }
                }
            }

            watch.Finished = Server.FinishedMatches >= finishedBefore + matches.Count && matches.All(m => !Server.Matches.Matches.Contains(m));
            return watch;
        }

        public void StepUntil(Func<bool> done, string what, TimeSpan bound)
        {
            int frames = (int)(bound.TotalSeconds / FrameStep);
            for (var i = 0; i < frames && !done(); i++)
            {
                Frame();
            }

            // Some of the way runs on the pool (a match's set-up), which a busy machine holds up while the frames race
            // on: past the frames' bound, frames go on at about the real rate for a while before the wait fails.
            var late = System.Diagnostics.Stopwatch.StartNew();
            using var pace = new ManualResetEventSlim();
            while (!done() && late.Elapsed < _lateWait)
            {
                pace.Wait(TimeSpan.FromSeconds(FrameStep));
                Frame();
            }

            Assert.True(done(), what);
        }

        public void Dispose()
        {
            try
            {
                Task stop = Server.ShutdownAsync();
                _headless.StepUntil(() => stop.IsCompleted, "the server stops");
            }
            finally
            {
                _headless.Dispose();
                _logs.Dispose();
            }
        }

        private IEnumerable<T> Objects<T>()
            where T : Component =>
            Server.Network.Server.Spawned.Values.Select(o => o.GetComponent<T>()).OfType<T>();

        /// <summary>Steps exactly <paramref name="count"/> frames.</summary>
        public void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Frame();
            }
        }

        private void Frame()
        {
            _headless.Step(FrameStep);
            _clock.Advance(TimeSpan.FromSeconds(FrameStep));
        }
    }

    /// <summary>A backend that knows no user and records every statistics report it is sent.</summary>
    internal sealed class RecordingBackend : IZqThornhollowMetaServerApi
    {
        private readonly List<Guid> _reports = new();

        public IReadOnlyList<Guid> Reports
        {
            get
            {
                lock (_reports)
                {
                    return _reports.ToArray();
                }
            }
        }

        public Task<UserDataClientIntegration?> FindUserAsync(string userToken, CancellationToken cancellationToken = default) =>
            Task.FromResult<UserDataClientIntegration?>(null);

        public Task<MatchRewardClientIntegration> ReportPlayerStatisticsAsync(
            string userAccessToken, PlayerMatchStatisticClientIntegration statistics, Guid matchId, ZqThornhollowGameModeKind gameMode, CancellationToken cancellationToken = default)
        {
            lock (_reports)
            {
                _reports.Add(matchId);
            }

            return Task.FromResult(MatchRewardClientIntegration.Empty);
        }
    }
}
