using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Matchmaking;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A whole hosted match against bots, played in the window by scripted keyboard and mouse input as a person plays
/// it: walk with W, A, S and D; stand by a campfire, press E and light it through the campfire circle; aim the
/// ability by a mouse drag from its button and release; be caged and play the cage game; then the match runs out.
/// Each step keeps a screenshot as a test artifact. The catcher bot is kept away until the cage step, so that the
/// steps before it stay repeatable.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMatchPlayWindowTests
{
    private const float MatchSeconds = 75f;

    [WindowFact]
    public async Task A_person_plays_a_hosted_match_to_its_finish_with_the_keyboard_and_the_mouse()
    {
        await using var scene = new HostedMatchScene(MatchSeconds, shareClientServices: true);
        HeadlessHost test = scene.Test;
        HostedMatchClientSession session = scene.Session;
        var player = Assert.IsType<NetEscapeePlayer>(session.Context.Player);
        scene.StepUntil(
            () => player.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(player) && player.MiniGame != null,
            "the player may walk");
        HollowOfThorns.Match.Client.MatchShapes.Decorate(session.Context);

        // The gameplay screen's interaction markers and campfire rings, on the HUD's canvas.
        HollowOfThorns.Ui.Match.MatchWidgetTemplates.Register(test.Host.Templates);
        var markers = HollowOfThorns.Platform.Ui.RectTransform.Create("interactions-progress", session.Hud.Canvas.RectTransform);
        markers.FillParent();
        var interactions = markers.SceneObject.AddComponent<HollowOfThorns.Ui.Match.InteractionsProgressContainer>();
        interactions.Container = markers;
        interactions.Initialize(session.Context, null, session.Input, null, player.GameplayConfig, new HollowOfThorns.Config.InteractionMarkersConfig());
        interactions.Setup();

        var input = new ScriptedInputSource();
        var play = new ScriptedPlay(session, player, input) { Interactions = interactions };
        var window = new WindowRunner { InputSource = input, AfterDraw = play.Frame, StopWhen = () => play.IsOver };
        try
        {
            window.Run(test.Host, frames: 60 * 300);
        }
        finally
        {
            await scene.StopAsync();
        }

        Assert.True(play.Failure == null, play.Failure + "\nsteps: " + string.Join(", ", play.Done));
        Assert.Equal(ScriptedPlay.Steps, play.Done);
        Assert.All(play.Screenshots, path => Assert.True(File.Exists(path), path + " is kept as a test artifact"));

        // Each key walked the player its own way, and the opposite keys the opposite ways.
        Vector3 w = play.Walked[Key.W], a = play.Walked[Key.A], s = play.Walked[Key.S], d = play.Walked[Key.D];
        Assert.All(new[] { w, a, s, d }, step => Assert.True(step.Length() > 1f, $"a held key walks: W {w}, A {a}, S {s}, D {d}"));
        Assert.True(Vector3.Dot(w, s) < 0f && Vector3.Dot(a, d) < 0f, $"opposite keys walk opposite ways: W {w}, A {a}, S {s}, D {d}");
        Assert.True(d.X > 0f, $"D walks right: {d}");

        Assert.NotEqual(GenericMiniGameResult.None, play.CircleResult);
        Assert.True(play.LightingStarted, "the campfire's lighting began");
        Assert.True(play.CageGameEnded, "the cage game ran to its result");
        Assert.True(play.FinishedState.HasFlag(MatchStateType.FinishedAndReadyToDestroy) || play.FinishedState.HasFlag(MatchStateType.DestroyDueZeroPlayers), $"the match finished: {play.FinishedState}");
    }

    /// <summary>The person at the keyboard: one step after another, each waiting on what the match shows, within its own frame budget.</summary>
    private sealed class ScriptedPlay(HostedMatchClientSession session, NetEscapeePlayer player, ScriptedInputSource input)
    {
        public static readonly string[] Steps = ["walk", "campfire", "ability", "cage", "finish"];

        private const int StepFrames = 60 * 40;

        // The last step waits for the match's own end: at most its whole length and a margin, in frames of 60 fps.
        private const int FinishFrames = (int)(60 * (MatchSeconds + 30f));
        private static readonly Key[] _walkKeys = [Key.W, Key.A, Key.S, Key.D];

        private IEnumerator<bool>? _script;
        private int _stepStarted;
        private int _frame;
        private string _waiting = "the walk";
        private NetCampfire? _campfire;

        public List<string> Done { get; } = new();

        public List<string> Screenshots { get; } = new();

        public Dictionary<Key, Vector3> Walked { get; } = new();

        public GenericMiniGameResult CircleResult { get; private set; }

        public bool LightingStarted { get; private set; }

        public bool CageGameEnded { get; private set; }

        public MatchStateType FinishedState { get; private set; }

        public string? Failure { get; private set; }

        public HollowOfThorns.Ui.Match.InteractionsProgressContainer? Interactions { get; init; }

        public bool IsOver { get; private set; }

        private LocalGameplayContext Context => session.Context;

        private MatchHudCanvas Hud => session.Hud;

        public void Frame(int frame)
        {
            if (IsOver)
            {
                return;
            }

            _frame++;
            _script ??= Script().GetEnumerator();
            try
            {
                KeepTheCatcherAway();
                if (!_script.MoveNext())
                {
                    IsOver = true;
                }
                else if (_frame - _stepStarted > (Done.Contains("cage") ? FinishFrames : StepFrames))
                {
                    Fail($"the step after '{Done.LastOrDefault()}' did not end in time, waiting for {_waiting}: " + State());
                }
            }
#pragma warning disable CA1031 // The failure is reported by the test after the window has closed.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Fail(e.ToString());
            }
        }

        private string State() =>
            $"action {player.BaseSyncData.Action.Value}, at {player.Transform.Position}, offered {player.Interaction.Available.NetId}, mini-game {Hud.MiniGames.ActiveView?.GetType().Name ?? "none"}, interact button {Hud.InteractButton.Interactable}, campfire {_campfire?.State.Value} at {_campfire?.Transform.Position}, lighting began {LightingStarted}, launches {player.MiniGame.LastLaunchIndex}, open {Hud.MiniGames.OpenLaunch?.LaunchIndex}, " + Agent();

        private string Agent() => player.NetTransform.Movement is GameplayMovementController m
            ? $"agent: on mesh {m.Agent.IsOnNavMesh}, enabled {m.Agent.Enabled}, destination {m.Agent.Destination}, controlled {m.IsNavMeshAgentControlled}"
            : "no movement controller";

        private void Fail(string reason)
        {
            Failure ??= reason;
            IsOver = true;
        }

        private IEnumerable<bool> Script()
        {
            foreach (bool wait in Walk())
            {
                yield return wait;
            }

            StepDone("walk", "play-1-walk.png");
            foreach (bool wait in LightACampfire())
            {
                yield return wait;
            }

            StepDone("campfire", null);
            foreach (bool wait in UseTheAbility())
            {
                yield return wait;
            }

            StepDone("ability", null);
            foreach (bool wait in PlayTheCageGame())
            {
                yield return wait;
            }

            StepDone("cage", null);
            _waiting = "the match finishes";
            while (Context.MatchSyncData?.State.Value is not { } state || (state & MatchStateType.Finished) == 0)
            {
                yield return true;
            }

            FinishedState = Context.MatchSyncData!.State.Value;
            for (var i = 0; i < 30; i++)
            {
                yield return true;
            }

            StepDone("finish", "play-5-finish.png");
        }

        private IEnumerable<bool> Walk()
        {
            foreach (Key key in _walkKeys)
            {
                Vector3 from = player.Transform.Position;
                input.PressKey(key);
                for (var i = 0; i < 40; i++)
                {
                    yield return true;
                }

                input.ReleaseKey(key);
                for (var i = 0; i < 10; i++)
                {
                    yield return true;
                }

                Walked[key] = player.Transform.Position - from;
            }
        }

        private IEnumerable<bool> LightACampfire()
        {
            // Stand beside the nearest campfire that is not lit yet, wait for the match to offer it, and tap E: the
            // player steps up to it and starts lighting it. A campfire that another escapee lights first, or one that
            // is not offered, is left for the next.
            var tried = new HashSet<NetCampfire>();
            bool markersShot = false;
            PutTheStageTimersOnTheHud();
            while (Hud.MiniGames.ActiveView is not CampfireMiniGameView { Game.IsShown: true })
            {
                NetCampfire? next = Context.Campfires
                    .Where(c => c.State.Value == CampfireState.Extinguished && !tried.Contains(c))
                    .OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, player.Transform.Position))
                    .FirstOrDefault();
                if (next == null)
                {
                    throw new InvalidOperationException($"no campfire of {tried.Count} tried opened its circle: " + State());
                }

                NetCampfire campfire = next;
                tried.Add(campfire);
                _campfire = campfire;
                // Beside it and facing it, as a person walking up to it would stand.
                player.NetTransform.ForceServerTeleport(campfire.Transform.Position + new Vector3(1.2f, 0f, 0f), Rotations.LookRotation(-Vector3.UnitX, Vector3.UnitY));
                _waiting = "the campfire is offered";
                for (int i = 0; i < 120 && player.Interaction.Available.NetId == 0; i++)
                {
                    yield return true;
                }

                if (!markersShot && player.Interaction.Available.NetId != 0)
                {
                    // The markers near the offered campfire, faded in.
                    for (var i = 0; i < 20; i++)
                    {
                        yield return true;
                    }

                    Save("play-2a-campfire-markers.png");
                    markersShot = true;
                }

                _waiting = "the campfire circle opens";
                for (int i = 0; i < 900 && campfire.State.Value != CampfireState.InFire && Hud.MiniGames.ActiveView is not CampfireMiniGameView { Game.IsShown: true }; i++)
                {
                    bool lighting = player.BaseSyncData.Action.Value == ActionType.Interaction;
                    LightingStarted |= lighting;
                    if (!lighting && i % 60 == 10)
                    {
                        // The button follows the offer a frame or so later: the tap is made again while nothing began.
                        input.PressKey(Key.E);
                        yield return true;
                        yield return true;
                        input.ReleaseKey(Key.E);
                    }

                    yield return true;
                }
            }

            LightingStarted = true;
            var view = (CampfireMiniGameView)Hud.MiniGames.ActiveView!;
            for (var i = 0; i < 15; i++)
            {
                yield return true;
            }

            Save("play-2-campfire-circle.png");

            // Space as the pointer runs through the perfect zone; the moment is held still as the tutorial does, since
            // a frame of the window is longer than the zone is wide. On a busy machine a frame can take long enough
            // for the pointer to jump the whole zone: until it is in it, time runs as fast as a frame of 60 a second
            // would take it (the match's own clock, which times the tap out, slows with it).
            CampfireMiniGame game = view.Game!;
            _waiting = "the pointer reaches the perfect zone";
            while (!game.Zones!.PerfectSuccess.IsPointerWithin(game.PointerOffset))
            {
                Time.TimeScale = Math.Min(1f, 1f / 60f / Math.Max(Time.UnscaledDeltaTime, 1e-3f));
                yield return true;
            }

            Time.TimeScale = 0f;
            input.PressKey(Key.Space);
            _waiting = "the tap is judged";
            while (view.LastResult == null)
            {
                yield return true;
            }

            input.ReleaseKey(Key.Space);
            Time.TimeScale = 1f;
            CircleResult = view.LastResult.Value;

            // The pointer's punch and the result word on their way.
            for (var i = 0; i < 10; i++)
            {
                yield return true;
            }

            Save("play-2b-campfire-result.png");
            _waiting = "the circle closes";
            while (Hud.MiniGames.OpenLaunch != null)
            {
                yield return true;
            }

            // Still lighting: the ring fills and the stage timer fades back in over the campfire.
            StageInteractionIndicator? timer = Interactions?.Campfires.FirstOrDefault(c => c.Interaction?.Target == _campfire)?.Indicator;
            _waiting = "the stage timer shows";
            for (var i = 0; i < 120 && (timer == null || timer.Alpha01 < 0.9f) && player.BaseSyncData.Action.Value == ActionType.Interaction; i++)
            {
                yield return true;
            }

            Save("play-2c-campfire-ring-timer.png");

            // A step back with S ends the lighting, so that no further circle opens during the next steps.
            input.PressKey(Key.S);
            for (var i = 0; i < 20; i++)
            {
                yield return true;
            }

            input.ReleaseKey(Key.S);
            _waiting = "the lighting stops";
            while (Hud.MiniGames.OpenLaunch != null || player.BaseSyncData.Action.Value == ActionType.Interaction)
            {
                yield return true;
            }
        }

        private IEnumerable<bool> UseTheAbility()
        {
            UseAbilityButton button = Hud.AbilityButton;
            _waiting = "the ability is ready";
            while (UseAbilityButton.ReloadFill(player.BaseSyncData.Ability.Value, player.NetworkTime) > 0f || !button.Input.InteractableValue.Value)
            {
                yield return true;
            }

            // Press on the button, drag it right past the selection threshold, and let go: the ability goes that way.
            Vector2 centre = Hud.Canvas.CanvasToScreen(button.Input.Stick!.Background!.WorldRect.Center);
            float scale = Hud.Canvas.CanvasToScreen(Vector2.One).X;
            input.MoveTo(Top(centre));
            yield return true;
            input.Press();
            yield return true;
            for (var i = 1; i <= 6; i++)
            {
                input.MoveTo(Top(centre + new Vector2(12f * i * scale, 0f)));
                yield return true;
            }

            Save("play-3-ability-aiming.png");
            input.Release();
            _waiting = "the ability reloads after its use";
            while (player.BaseSyncData.Ability.Value.AvailabilityTimestamp <= player.NetworkTime)
            {
                yield return true;
            }

            for (var i = 0; i < 10; i++)
            {
                yield return true;
            }

            Save("hud-ability-reloading.png");
        }

        private IEnumerable<bool> PlayTheCageGame()
        {
            // Caged as the catcher's cage interaction does it, in a free cage; then the key (what the cage-key
            // button sends) opens the cage game.
            NetCage cage = Context.Cages.First(c => c.IsFree());
            cage.AddPrisoner(player);
            _ = player.Action.SetNew(ActionType.InCage);
            _waiting = "the player is caged";
            while (player.SyncData.Action.Value != ActionType.InCage)
            {
                yield return true;
            }

            player.SyncData.Cmd_UseCageKey();
            _waiting = "the cage game opens";
            while (Hud.MiniGames.ActiveView is not CageMiniGameView { Game: not null })
            {
                yield return true;
            }

            var view = (CageMiniGameView)Hud.MiniGames.ActiveView!;
            for (var i = 0; i < 20; i++)
            {
                yield return true;
            }

            Save("play-4-cage-game.png");

            // Space whenever the needle stands in the chunk's zone; one press a chunk.
            int tappedChunk = -1;
            int? chunkEndedAt = null;
            _waiting = "the cage game ends";
            while (Hud.MiniGames.OpenLaunch != null)
            {
                CageMiniGame? game = view.Game;
                if (chunkEndedAt == null && game?.Phase is CageMiniGamePhase.Delay or CageMiniGamePhase.Finished)
                {
                    chunkEndedAt = _frame;
                }
                else if (chunkEndedAt is { } ended && _frame - ended == 8)
                {
                    // The first chunk's end: the pointer's punch and flash, the result word and a lock opening.
                    Save("play-4b-cage-chunk-end.png");
                }

                if (game is { Phase: CageMiniGamePhase.Swinging, Zones: { } zones } && game.ChunkIndex != tappedChunk && zones.Success.IsPointerWithin(game.PointerOffset))
                {
                    tappedChunk = game.ChunkIndex;
                    input.PressKey(Key.Space);
                    yield return true;
                    input.ReleaseKey(Key.Space);
                }

                yield return true;
            }

            CageGameEnded = true;
        }

        // The app's navigation puts the stage timers on its UI canvas; here that is the HUD's canvas.
        private void PutTheStageTimersOnTheHud()
        {
            foreach (CampfireInteractionVisualizer campfire in Interactions?.Campfires ?? [])
            {
                if (campfire.Indicator is { } timer && timer.SceneObject.Transform.Parent == null)
                {
                    timer.SceneObject.Transform.SetParent(Hud.Canvas.SceneObject.Transform, keepWorld: false);
                }
            }
        }

        private void StepDone(string step, string? screenshot)
        {
            if (screenshot != null)
            {
                Save(screenshot);
            }

            Done.Add(step);
            _stepStarted = _frame;
        }

        private void Save(string name)
        {
            string path = TestArtifacts.NewFile(name);
            WindowScenario.Shot(path);
            Screenshots.Add(path);
        }

        // Until the cage step the catcher bot is set down at the far side of the map whenever it comes near.
        private void KeepTheCatcherAway()
        {
            if (Done.Contains("ability"))
            {
                return;
            }

            foreach (NetGamePlayer catcher in Context.SpawnedPlayers.Where(p => p.Team == ZqMatchmakingTeamKind.Catcher))
            {
                if (Vector3.Distance(catcher.Transform.Position, player.Transform.Position) < 14f)
                {
                    Vector3 far = Context.Gates.Select(g => g.Transform.Position)
                        .Concat(Context.Campfires.Select(c => c.Transform.Position))
                        .OrderByDescending(p => Vector3.DistanceSquared(p, player.Transform.Position))
                        .First();
                    catcher.NetTransform.ForceServerTeleport(far + new Vector3(2f, 0f, 2f), catcher.Transform.Rotation);
                }
            }
        }

        private static Vector2 Top(Vector2 screenPoint) => new(screenPoint.X, Raylib.GetScreenHeight() - screenPoint.Y);
    }
}
