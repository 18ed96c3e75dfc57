using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The escapee tutorial on its hosted match, stepped frame by frame: the set-up over the match's players and objects,
/// and the break-away (the catcher bot walks in under the camera, the heartbeat is pointed out, the player's ability
/// starts the break-away, the teammate webs away, both escapees reach the third island while the catcher is put
/// back, and the next step closes the way behind them; a teammate whose web fails still walks there; a player the web
/// carries back walks on once it lets him go).
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class EscapeeTutorialHostedMatchTests
{
    [Fact]
    public void The_set_up_takes_the_players_and_objects_of_the_hosted_match_and_pre_lights_the_last_campfire()
    {
        using var bed = new HostedEscapeeTutorialBed();
        GameplayEscapeeTutorialScheme.RuntimeContextInternal context = bed.Context;
        Assert.False(context.LocalPlayer.IsBot());
        Assert.Same(bed.Match.Context.Player, context.LocalPlayer);
        Assert.True(context.Teammate.IsBot());
        Assert.True(context.Enemy.IsBot());
        Assert.IsType<SpiderWebAbilityController>(context.Teammate.Ability.Controller);
        Assert.NotNull(context.CampfireMiniGameTutorialHandler);
        Assert.NotNull(context.Gate.Interaction);
        Assert.True(context.SecondCampfire.Campfire.Transform.Position.Z > context.FirstCampfire.Campfire.Transform.Position.Z, "the last campfire is on the farther island");

        // The last campfire smokes at the stage at or below half; the first one is out.
        LightCampfireInteraction last = context.SecondCampfire.Interaction;
        bed.Match.StepUntil(() => context.SecondCampfire.Campfire.State.Value == CampfireState.FireInProgress, "the smoking campfire");
        float stage = last.StageProgressSize01;
        Assert.Equal(MathF.Floor(GameplayEscapeeTutorialScheme.SecondCampfirePreLitProgress / stage) * stage, last.Progress.Value01.Value, 3);
        Assert.Equal(CampfireState.Extinguished, context.FirstCampfire.Campfire.State.Value);
    }

    [Fact]
    public async Task The_catcher_comes_the_ability_starts_the_break_away_and_the_way_closes_behind_both_escapees()
    {
        using var bed = new HostedEscapeeTutorialBed();
        EscapeeTutorialMap map = HostedEscapeeTutorialBed.Map;
        NetEscapeePlayer player = bed.Context.LocalPlayer, teammate = bed.Context.Teammate;
        NetCatcherPlayer enemy = bed.Context.Enemy;
        Assert.False(player.IsBot());

        OnTheSecondIsland(bed);

        var step = new UseAbilityEscapeeTutorStep(bed.Scheme);
        Task run = step.ExecuteAsync(CancellationToken.None);

        // The catcher walks in under the camera with only the heartbeat on the HUD, then the teammate warns.
        bed.Match.StepUntil(() => bed.Tips.Dialog("CloseToCatcherHeartbeat") != null || run.IsCompleted, "the heartbeat dialog");
        Assert.False(run.IsFaulted, run.Exception?.ToString());
        Assert.Same(enemy.NetworkedObject, bed.Spectating.SpectatingIdentity);
        Assert.True(Vector3.Distance(Flat(enemy.NetTransform.Position), Flat(map.CatcherWhenGoesToEscapeesPosition!.Position)) < 0.6f, "the catcher walked up to the escapees");
        Assert.Equal([TutorialInGameScreenPart.HeartBeat], bed.Hud.Mapping.Keys.Where(bed.Hud.IsShown));
        RectTransform heart = bed.Hud.HeartbeatConfiguration!.HearthImage!.GetComponent<RectTransform>()!;
        Assert.Contains(bed.Tips.Of<AccentTutorialTipParameters>(), t => ReferenceEquals(((AccentTutorialTipParameters)t.Parameters).Target, heart));

        // Confirmed: the camera is back on the player and the ability button is pointed at while the teammate explains.
        bed.Tips.Confirm("CloseToCatcherHeartbeat");
        bed.Match.StepUntil(() => bed.Tips.Dialog("EachHeroHasUniqueSkill") != null || run.IsCompleted, "the ability dialog");
        Assert.False(run.IsFaulted, run.Exception?.ToString());
        Assert.Null(bed.Spectating.SpectatingIdentity);
        Assert.Equal([TutorialInGameScreenPart.Ability], bed.Hud.Mapping.Keys.Where(bed.Hud.IsShown));
        Assert.Equal("UseYourSkillTask", bed.Hud.TasksContainer!.Tasks[^1].Parameters?.TaskId);
        HostedEscapeeTutorialBed.AskedTip skill = bed.Tips.Dialog("EachHeroHasUniqueSkill")!;
        bed.Match.Frames(10);
        Assert.False(run.IsCompleted, "the step waits for the player's ability");
        Assert.False(teammate.Ability.Controller!.InIsProcess);

        // The player uses the ability (as its command arrives) with the dialog still open: the dialog is closed, and
        // the break-away starts. The teammate's web pulls him across before he walks on; the catcher is put back once
        // both escapees have arrived.
        Vector3 breakAway = map.ThirdIslandSpiderBreakAwayPosition!.Position;
        player.Ability.OnUseAbility(AbilityParametersFactory.Directional(breakAway - player.NetTransform.Position));
        bool pulled = false;
        bed.Match.StepUntil(
            () =>
            {
                pulled |= teammate.Parent.Current != null;
                return run.IsCompleted;
            },
            "the break-away");
        Assert.True(skill.Token.IsCancellationRequested, "the dialog is closed by the ability");
        await run;

        Assert.True(pulled, "the teammate's web pulled him");
        Assert.InRange(Vector3.Distance(player.NetTransform.Position, breakAway), 0f, 1.6f);
        Assert.InRange(Vector3.Distance(teammate.NetTransform.Position, breakAway), 0f, 2.1f);
        Assert.InRange(Vector3.Distance(Flat(enemy.NetTransform.Position), Flat(map.CatcherSpawnPosition!.Position)), 0f, 1.5f);
        Assert.DoesNotContain(bed.Hud.Mapping.Keys, bed.Hud.IsShown);
        Assert.Empty(bed.Match.Logs.Where(UseAbilityEscapeeTutorStep.TeammateAbilityFailedMessage));
        Assert.Equal(["UseAbility"], bed.TrackedSteps());

        // The next step's first act closes the way back to the catcher.
        using var next = new CancellationTokenSource();
        Task last = new LightLastCampfireEscapeeTutorStep(bed.Scheme).ExecuteAsync(next.Token);
        bed.Match.Frames(1);
        Assert.True(map.ObstacleWhenEscapeesBreakAway!.SceneObject.ActiveSelf);
        next.Cancel();
        bed.Match.StepUntil(() => last.IsCompleted, "the cancelled next step");
    }

    [Fact]
    public async Task A_teammate_whose_web_fails_is_logged_and_still_walks_to_the_break_away_point()
    {
        using var bed = new HostedEscapeeTutorialBed();
        OnTheSecondIsland(bed);
        NetEscapeePlayer teammate = bed.Context.Teammate;
        teammate.BaseSyncData.Ability.SetFromServer(teammate.BaseSyncData.Ability.Value.SetCharges(0));

        Task walk = new UseAbilityEscapeeTutorStep(bed.Scheme).TeammateUseAbilityAndBreakAwayAsync(CancellationToken.None);
        bool pulled = false;
        bed.Match.StepUntil(
            () =>
            {
                pulled |= teammate.Parent.Current != null;
                return walk.IsCompleted;
            },
            "the teammate's walk");
        await walk;

        Assert.Single(bed.Match.Logs.Where(UseAbilityEscapeeTutorStep.TeammateAbilityFailedMessage));
        Assert.False(pulled, "no web pulled him");
        Assert.InRange(Vector3.Distance(teammate.NetTransform.Position, HostedEscapeeTutorialBed.Map.ThirdIslandSpiderBreakAwayPosition!.Position), 0f, 2.1f);
    }

    [Fact]
    public async Task A_player_out_of_the_gates_reach_before_he_taps_walks_back_with_the_joystick_and_is_pointed_at_the_button_again()
    {
        using var bed = new HostedEscapeeTutorialBed();
        (NetGate gate, OpenGateInteraction interaction) = bed.Context.Gate;
        NetEscapeePlayer player = bed.Context.LocalPlayer;
        Vector3 at = InteractionPlaces.PositionOf(interaction);
        gate.SetActiveState(true);
        player.NetTransform.ForceServerTeleport(at + new Vector3(0f, 0f, -1.5f), Quaternion.Identity);
        bed.Match.StepUntil(() => player.Interaction.IsAvailable(InteractionType.OpenGate), "the gate offered");

        var gateIndications = new List<bool>();
        using IDisposable indications = player.Indicator.OnClientRequested.Subscribe(r =>
        {
            if (r.Type == IndicationType.Gate)
            {
                gateIndications.Add(r.IsStarted());
            }
        });
        Task tap = new OpenGatesEscapeeTutorStep(bed.Scheme).WaitStartInteractionAsync(CancellationToken.None, bed.Context.Gate);
        bed.Match.Frames(3);
        Assert.Equal([TutorialInGameScreenPart.Interact], bed.Hud.Mapping.Keys.Where(bed.Hud.IsShown));
        Assert.Single(OpenAccents(bed));
        Assert.Empty(gateIndications);

        // Nudged out of reach: the gate is no longer offered; the joystick alone lets him walk back, and the pointer
        // at a button that is not there closes (the tips close on the pool, hence the wait).
        player.NetTransform.ForceServerTeleport(at + new Vector3(0f, 0f, -4.5f), Quaternion.Identity);
        bed.Match.StepUntil(() => bed.Hud.IsShown(TutorialInGameScreenPart.Joystick), "the joystick back out of reach");
        Assert.False(player.Interaction.IsAvailable(InteractionType.OpenGate));
        Assert.Equal([TutorialInGameScreenPart.Joystick], bed.Hud.Mapping.Keys.Where(bed.Hud.IsShown));
        bed.Match.StepUntil(() => OpenAccents(bed).Length == 0, "the pointer at the missing button closed");
        Assert.False(tap.IsCompleted);
        bed.Match.StepUntil(() => gateIndications.Count > 0, "the gate marked again out of reach");
        Assert.Equal([true], gateIndications);

        // Back in reach: the interact button alone again, pointed at; his start ends the wait with the HUD cleared.
        player.NetTransform.ForceServerTeleport(at + new Vector3(0f, 0f, -1.5f), Quaternion.Identity);
        bed.Match.StepUntil(() => !bed.Hud.IsShown(TutorialInGameScreenPart.Joystick), "the joystick gone in reach");
        Assert.Equal([TutorialInGameScreenPart.Interact], bed.Hud.Mapping.Keys.Where(bed.Hud.IsShown));
        Assert.Single(OpenAccents(bed));
        bed.Match.StepUntil(() => gateIndications.Count > 1, "the gate's marker taken down in reach");
        Assert.Equal([true, false], gateIndications);
        Assert.False(tap.IsCompleted);
        player.Interaction.Request(new InteractionRequest(true));
        bed.Match.StepUntil(() => tap.IsCompleted, "the tap's wait");
        await tap;
        Assert.True(player.Interaction.IsInteracting(InteractionType.OpenGate));
        Assert.DoesNotContain(bed.Hud.Mapping.Keys, bed.Hud.IsShown);
        bed.Match.StepUntil(() => OpenAccents(bed).Length == 0, "the pointer closed once he started");
    }

    private static HostedEscapeeTutorialBed.AskedTip[] OpenAccents(HostedEscapeeTutorialBed bed) =>
        bed.Tips.Of<AccentTutorialTipParameters>().Where(t => !t.Closed.Task.IsCompleted).ToArray();

    [Fact]
    public async Task On_frames_longer_than_the_engines_largest_step_the_teammate_still_breaks_away_to_the_third_island()
    {
        using var bed = new HostedEscapeeTutorialBed();
        OnTheSecondIsland(bed);
        NetEscapeePlayer teammate = bed.Context.Teammate;
        Vector3 breakAway = HostedEscapeeTutorialBed.Map.ThirdIslandSpiderBreakAwayPosition!.Position;

        // Half a second a frame: longer than the engine's largest step, as on a machine busier than its cores.
        Task walk = new UseAbilityEscapeeTutorStep(bed.Scheme).TeammateUseAbilityAndBreakAwayAsync(CancellationToken.None);
        bed.Match.StepUntil(() => walk.IsCompleted, "the teammate's break-away", 0.5f);
        await walk;

        Assert.Empty(bed.Match.Logs.Where(UseAbilityEscapeeTutorStep.TeammateAbilityFailedMessage));
        Assert.InRange(Vector3.Distance(teammate.NetTransform.Position, breakAway), 0f, 2.1f);
    }

    [Theory]
    [InlineData(1f / 60f, false, 3f, 0f)]
    [InlineData(0.1f, false, 2.5f, 0f)]
    [InlineData(1f / 60f, true, -2f, 4.5f)]
    [InlineData(0.1f, true, -2f, 4.5f)]
    public async Task A_player_the_teammates_web_carries_back_walks_to_the_third_island_once_it_lets_him_go(float frameSeconds, bool walking, float x, float z)
    {
        using var bed = new HostedEscapeeTutorialBed();
        OnTheSecondIsland(bed);
        EscapeeTutorialMap map = HostedEscapeeTutorialBed.Map;
        NetEscapeePlayer player = bed.Context.LocalPlayer, teammate = bed.Context.Teammate;
        Vector3 breakAway = map.ThirdIslandSpiderBreakAwayPosition!.Position;
        var step = new UseAbilityEscapeeTutorStep(bed.Scheme);

        // The web catches a player in its way and carries him back to the teammate. Standing still on its line, his
        // walk starts while the web has him (his own ability ended then, as on a busy machine in the second case);
        // walking across its line, the web breaks his walk off.
        Task teammateWalk, playerWalk;
        bool caught = false;
        if (walking)
        {
            player.NetTransform.ForceServerTeleport(new Vector3(x, 0f, z), Quaternion.Identity);
            bed.Match.Frames(3);
            playerWalk = step.MoveLocalPlayerToDestination(CancellationToken.None);
            teammateWalk = step.TeammateUseAbilityAndBreakAwayAsync(CancellationToken.None);
        }
        else
        {
            Vector3 aim = Vector3.Normalize(Flat(map.SpiderWebTarget!.Position - teammate.NetTransform.Position));
            player.NetTransform.ForceServerTeleport(teammate.NetTransform.Position + (x * aim), Quaternion.Identity);
            bed.Match.Frames(3);
            teammateWalk = step.TeammateUseAbilityAndBreakAwayAsync(CancellationToken.None);
            bed.Match.StepUntil(() => player.Parent.Current != null || teammateWalk.IsCompleted, "the web catching the player", frameSeconds);
            caught = player.Parent.Current != null;
            playerWalk = step.MoveLocalPlayerToDestination(CancellationToken.None);
        }

        bed.Match.StepUntil(
            () =>
            {
                caught |= player.Parent.Current != null;
                return playerWalk.IsCompleted && teammateWalk.IsCompleted;
            },
            "both walks",
            frameSeconds);
        await Task.WhenAll(playerWalk, teammateWalk);

        Assert.True(caught, "the web caught the player");
        Assert.Null(player.Parent.Current);
        Assert.InRange(Vector3.Distance(Flat(player.NetTransform.Position), Flat(breakAway)), 0f, 1.6f);
        Assert.InRange(Vector3.Distance(teammate.NetTransform.Position, breakAway), 0f, 2.1f);
    }

    // Where the steps before leave them: both escapees on the second island with both obstacles down.
    private static void OnTheSecondIsland(HostedEscapeeTutorialBed bed)
    {
        EscapeeTutorialMap map = HostedEscapeeTutorialBed.Map;
        Vector3 island = map.SecondIslandEscapeeBotPosition!.Position;
        bed.Context.LocalPlayer.NetTransform.ForceServerTeleport(island + new Vector3(1f, 0f, 0f), Quaternion.Identity);
        bed.Context.Teammate.NetTransform.ForceServerTeleport(island, Quaternion.Identity);
        map.ObstacleBeforeSecondIsland!.SceneObject.SetActive(false);
        map.ObstacleWhenEscapeesBreakAway!.SceneObject.SetActive(false);
        bed.Match.Frames(3);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
