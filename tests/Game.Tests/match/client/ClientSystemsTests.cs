/*
 * Exercises the match client's interaction, input modifier, match initialisation and visibility
 * systems one at a time, without a running match. The nested fakes stand in for the player, the
 * stick, the map spawner and the drawing handlers; several record the calls they get, and the
 * tests assert on those records. Each test opens a HeadlessHost before it builds its system, and
 * the stop watch of an interaction moves on only when StepGameTime steps that host. Walks and
 * server answers are plain tasks supplied by the test, so it decides when and how they end.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The match client's systems against small fakes: taps, modifiers, match info and drawing.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ClientSystemsTests
{
    [Fact]
    public async Task A_tap_walks_to_the_offer_and_asks_to_start_only_on_arrival_and_never_blocks_the_next_tap()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var player = new FakeInteractionPlayer();
        var system = new InteractionClientSystem(new LocalInputContext(), new NotSupportedLocalGameplayContext(), _ => player);
        system.AttachPlayer(player);

        // Nothing offered: nothing happens.
        player.Offered = false;
        // With Offered false the fake's HasAvailable answers false, and the system must give up
        // before it calls MoveToAsync.
        await system.TryRequestInteractionAsync();
        Assert.Equal(0, player.Walks);

        // A walk in progress ignores further taps; arrival sends one start.
        player.Offered = true;
        // Keeps the walk pending until SetResult, which leaves room for a second tap while the
        // first is still waiting.
        var walk = new TaskCompletionSource<bool>();
        player.NextWalk = walk.Task;
        Task tap = system.TryRequestInteractionAsync();
        // Awaited while the walk is still pending: the second tap has to return at once. Were it
        // to queue behind the walk, the test would hang here, since SetResult comes later.
        await system.TryRequestInteractionAsync();
        Assert.True(system.IsMovingForInteraction);
        walk.SetResult(true);
        await tap;
        Assert.Equal(1, player.Walks);
        Assert.Equal(new[] { true }, player.Requests);

        // A walk that ends without arrival (the offer withdrawn, the stick taking over) sends nothing; a failing walk
        // leaves no block.
        player.NextWalk = Task.FromResult(false);
        await system.TryRequestInteractionAsync();
        player.NextWalk = Task.FromException<bool>(new InvalidOperationException("no path"));
        // The walk's exception reaches the caller, yet the moving flag must be cleared on the way
        // out. If it stayed set, the tap below would be ignored and the second start would be
        // missing.
        await Assert.ThrowsAsync<InvalidOperationException>(system.TryRequestInteractionAsync);
        Assert.False(system.IsMovingForInteraction);
        player.NextWalk = Task.FromResult(true);
        await system.TryRequestInteractionAsync();
        Assert.Equal(new[] { true, true }, player.Requests);
    }

    [Fact]
    public async Task During_an_interaction_only_a_clear_new_stick_push_asks_to_stop_once_and_an_action_change_ends_the_watch()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        HollowOfThorns.Engine.ZqMainThread.Initialize();
        var input = new LocalInputContext();
        var stick = new SceneObject("stick").AddComponent<PushedStick>();
        input.RegisterJoystick(stick);
        var player = new FakeInteractionPlayer();
        var system = new InteractionClientSystem(input, new NotSupportedLocalGameplayContext(), _ => player);
        system.AttachPlayer(player);
        system.BindControls();

        // Held from before the interaction, then a small jitter: nothing.
        stick.Push(new Vector2(1, 0));
        // The action change starts the watch with the stick already at (1, 0), and later pushes
        // are measured from there. The jitter to (0.95, 0.05) lies only about 0.07 away, too
        // little to count as a push.
        player.Action.Set(ActionType.Interaction);
        StepGameTime(headless, 0.5f);
        stick.Push(new Vector2(0.95f, 0.05f));
        StepGameTime(headless, 0.5f);
        Assert.Empty(player.Requests);

        // A clear push in a new direction: exactly one stop, at the next check.
        stick.Push(new Vector2(0, 1));
        StepGameTime(headless, 0.15f);
        Assert.Equal(new[] { false }, player.Requests);
        // The action is still Interaction and this push is just as clear, so the list staying at
        // one entry shows that a watch asks to stop only once.
        stick.Push(new Vector2(-1, 0));
        StepGameTime(headless, 0.5f);
        Assert.Equal(new[] { false }, player.Requests);

        // The interaction ends for another reason: moving afterwards sends nothing; after the stop neither.
        player.Action.Set(ActionType.Idle);
        // No frame runs between this start and the return to Idle, so the watch must end with the
        // action change itself. One left running would answer the next push with a second stop.
        player.Action.Set(ActionType.Interaction);
        player.Action.Set(ActionType.Idle);
        stick.Push(new Vector2(0, -1));
        StepGameTime(headless, 0.5f);
        player.Action.Set(ActionType.Interaction);
        // The action stays at Interaction here, so it is StopAsync alone that has to end the watch
        // before the stick moves.
        await system.StopAsync();
        stick.Push(new Vector2(1, 0));
        StepGameTime(headless, 0.5f);
        Assert.Equal(new[] { false }, player.Requests);
    }

    // The stop watch runs on game time: step whole frames of it, so that a slow machine changes nothing.
    private static void StepGameTime(HeadlessHost headless, float seconds)
    {
        const float frame = 0.02f;
        // Rounds to whole frames: 0.5 s gives 25 steps, while 0.15 s comes to 7.5 and is rounded
        // to 8, or 0.16 s of game time.
        for (int i = 0; i < (int)Math.Round(seconds / frame); i++)
        {
            headless.Step(frame);
        }
    }

    [Fact]
    public void The_handler_installs_the_servers_modifier_swaps_without_the_default_and_removes_it_on_default()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var input = new LocalInputContext();
        var inverse = new InverseControlInputModifier();
        var stopped = new StoppedInputModifier();
        var system = new InputModificatorHandlerClientSystem(input, new NoPlayer(), new IInputModifier[] { new DefaultMinMagnitudeInputModifier(), inverse, stopped });

        system.OnInputModificatorChanged(InputModificatorType.InverseControl);
        // The handler has to install the very instance it was given, hence the check by reference.
        Assert.Same(inverse, input.InputModifier);
        system.OnInputModificatorChanged(InputModificatorType.Stopped);
        Assert.Same(stopped, input.InputModifier);
        system.OnInputModificatorChanged(InputModificatorType.Default);
        Assert.IsType<DefaultMinMagnitudeInputModifier>(input.InputModifier);

        // No modifier for Roll was passed in: the default stays installed, and exactly one message
        // is logged, carrying the refused type in its tracking data.
        system.OnInputModificatorChanged(InputModificatorType.Roll);
        Assert.IsType<DefaultMinMagnitudeInputModifier>(input.InputModifier);
        Assert.Equal(InputModificatorType.Roll, Assert.Single(logs.Where(InputModificatorHandlerClientSystem.UnknownModificatorMessage)).Tracking!["Modificator type"]);

        // Two modifiers of the same type are rejected on construction, so a lookup by type can't
        // be ambiguous.
        Assert.Throws<ArgumentException>(() => new InputModificatorHandlerClientSystem(input, new NoPlayer(), new IInputModifier[] { inverse, new InverseControlInputModifier() }));
    }

    [Theory]
    [InlineData(true, ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Tutorial)]
    [InlineData(true, (ZqThornhollowMap)3, ZqThornhollowGameModeKind.Turbo)]
    [InlineData(false, ZqThornhollowMap.Tutorial, ZqThornhollowGameModeKind.Classic)]
    public async Task Match_initialisation_records_mode_then_map_or_fails_on_the_servers_refusal(bool success, ZqThornhollowMap map, ZqThornhollowGameModeKind mode)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var context = new LocalGameplayContext(telemetry: new ZqTelemetryIntegration(), isServerActive: static () => false, isClientActive: static () => true);
        var spawner = new RecordingSpawner();
        // In the refused case the map and mode of the test data are not used, as Fail carries
        // neither of them.
        GetMatchInfoResponseMessageDto answer = success ? GetMatchInfoResponseMessageDto.CreateSuccess(map, mode) : GetMatchInfoResponseMessageDto.Fail;
        var system = new MatchInitClientSystem(context, spawner, () => Task.FromResult(answer));

        if (!success)
        {
            var error = await Assert.ThrowsAsync<InvalidOperationException>(system.InitializeAsync);
            Assert.Equal(MatchInitClientSystem.FailedResponseMessage, error.Message);
            // A refusal must stop the set-up before any side effect: no map is requested and the
            // context keeps its default mode.
            Assert.Empty(spawner.Calls);
            Assert.Equal(default, context.GameMode);
            return;
        }

        await system.InitializeAsync();
        Assert.Equal((map, mode), Assert.Single(spawner.Calls));
        Assert.Equal(mode, context.GameMode);
        Assert.Equal(map, context.Map);
    }

    [Fact]
    public void A_player_hidden_when_first_checked_is_drawn_hidden_at_once_and_a_new_view_takes_the_last_mode()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var controller = new SceneObject("player").AddComponent<LocalVisibilityController>();
        var oldView = new LocalVisibilityHandlerGroup();
        var oldHandler = new SceneObject("old").AddComponent<RecordingHandler>();
        oldView.Add(oldHandler);
        // The renderer is given this observable rather than the group itself, which is how it
        // learns of the view change made further down.
        var group = new ZqChangeableObject<LocalVisibilityHandlerGroup?, LocalVisibilityHandlerGroup?>(oldView);

        var renderer = new VisibilityClientSystem.PlayerVisibilityRenderer(controller, group);
        renderer.SetState(new VisibilityClientSystem.IdentityLocalVisibilityState(IdentityLocalVisibilityRole.Enemy, false));
        Assert.Equal(RendererVisibilityMode.Invisible, oldHandler.Last);
        renderer.SetState(new VisibilityClientSystem.IdentityLocalVisibilityState(IdentityLocalVisibilityRole.Enemy, false));
        // The same state again reaches nobody: the set-up and the first state made the only two calls.
        Assert.Equal(2, oldHandler.Calls);

        // The view changes while the player is hidden: the old one is shown again, the new one is hidden at once; a
        // handler destroyed meanwhile is skipped.
        var newView = new LocalVisibilityHandlerGroup();
        var newHandler = new SceneObject("new").AddComponent<RecordingHandler>();
        var destroyed = new SceneObject("gone").AddComponent<BehaviourHandler>();
        newView.Add(newHandler);
        newView.Add(destroyed);
        // The handler is destroyed, and a frame stepped, while newView still lists it; the swap
        // below then meets a dead entry.
        destroyed.SceneObject.Destroy();
        headless.Step();
        group.Set(newView);
        Assert.Equal(RendererVisibilityMode.Visible, oldHandler.Last);
        Assert.Equal(RendererVisibilityMode.Invisible, newHandler.Last);
        Assert.Equal(0, destroyed.Calls);

        // Only the role changes, the player stays hidden: an enemy's Invisible has to become a
        // teammate's Transparent on the view now in place.
        renderer.SetState(new VisibilityClientSystem.IdentityLocalVisibilityState(IdentityLocalVisibilityRole.Teammate, false));
        Assert.Equal(RendererVisibilityMode.Transparent, newHandler.Last);
    }

    private sealed class PushedStick : HollowOfThorns.Ui.Kit.Joystick
    {
        public void Push(Vector2 direction) => Input = direction;

        /// <summary>
        /// Left empty so that the base class's Update does not run and a pushed direction holds
        /// until the next Push.
        /// </summary>
        protected override void Update()
        {
        }
    }

    private sealed class RecordingHandler : ClientVisibilityHandler
    {
        public int Calls { get; private set; }

        public RendererVisibilityMode? Last { get; private set; }

        protected override void OnRendererModeChanged(RendererVisibilityMode mode)
        {
            // Counts repeated modes too, which is what lets the test see that an unchanged state
            // is not passed on.
            Calls++;
            Last = mode;
        }
    }

    private sealed class BehaviourHandler : ClientVisibilityHandler
    {
        public int Calls { get; private set; }

        protected override void OnRendererModeChanged(RendererVisibilityMode mode) => Calls++;
    }

    private sealed class NoPlayer : NotSupportedLocalGameplayContext
    {
        /// <summary>
        /// With no player to follow, the test hands the modifier types to the system itself.
        /// </summary>
        public override NetGamePlayer? Player => null;
    }

    private sealed class RecordingSpawner : IMapSpawner
    {
        public List<(ZqThornhollowMap, ZqThornhollowGameModeKind)> Calls { get; } = new();

        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            Calls.Add((map, gameMode));
            // The map info is null, so the system under test may wait for the spawn but must not
            // read its result.
            return Task.FromResult<IMapInfo>(null!);
        }
    }

    /// <summary>
    /// Starts out with an offer, a walk that arrives at once and an idle action; a test changes
    /// only what its case needs.
    /// </summary>
    private sealed class FakeInteractionPlayer : InteractionClientSystem.IInteractionClientPlayer
    {
        public bool Offered { get; set; } = true;

        public Task<bool> NextWalk { get; set; } = Task.FromResult(true);

        public int Walks { get; private set; }

        public List<bool> Requests { get; } = new();

        public ZqChangeableObject<ActionType, ActionType> Action { get; } = new(ActionType.Idle);

        IZqChangeableObject<ActionType> InteractionClientSystem.IInteractionClientPlayer.Action => Action;

        public bool HasAvailable() => Offered;

        public bool TryGetAvailableObjectPosition(out Vector3 position)
        {
            // The position is fixed and given even when nothing is offered; Offered alone decides
            // whether there is something to walk to.
            position = new Vector3(1, 0, 1);
            return true;
        }

        public Task<bool> MoveToAsync(Vector3 destination, Func<bool> condition)
        {
            // The destination and the condition are ignored, so a withdrawn offer is played by a
            // NextWalk that ends in false.
            Walks++;
            return NextWalk;
        }

        /// <summary>
        /// Keeps only the direction of each request: true for a start, false for a stop.
        /// </summary>
        public void Request(InteractionRequest request) => Requests.Add(request.IsStarted);
    }
}
