/*
 * Plays the campfire and cage games end to end: the hosted player launches a game, the client's
 * container opens its view, and the answer travels back to complete the launch task. Each scenario
 * builds its own bed, calls HostAndRun and then Attach, which hands over the player, the container
 * and a scripted key source. Waits step the bed's frames until a condition holds, and a launch
 * task is awaited after that stepping has seen it complete. The time scale is static, so the
 * scenario that changes it also puts it back.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

/// <summary>The mini-games played by the hosted client against the match server of the same process.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMiniGameTests
{
    [Fact]
    public async Task A_key_tap_in_the_perfect_zone_reaches_the_server_as_perfect_and_a_stale_answer_changes_nothing()
    {
        await PerfectTap();
    }

    [Fact]
    public async Task A_cage_game_without_taps_pushes_the_elimination_for_each_miss_and_is_lost()
    {
        await LostCage();
    }

    private static async Task PerfectTap()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        (NetEscapeePlayer player, MiniGamesContainer container, ScriptedInputSource keys) = Attach(bed);

        Task<GenericMiniGameResult> launch = player.MiniGame.LaunchAsync(MiniGameType.Campfire);
        CampfireMiniGameView view = null!;
        // The condition also captures the view: once the pattern matches, the assignment is never
        // null, so the wait ends with view set to the shown circle.
        bed.StepUntil(() => container.ActiveView is CampfireMiniGameView { Game.IsShown: true } shown && (view = shown) != null, "the campfire circle shows");
        Assert.True(view.IsShown.Value);

        // The success zone marks both its edges on its own circle: the start at its top, the end its size further round.
        var success = Assert.IsType<SuccessZoneReactionMiniGameComponent>(view.Drawer!.SuccessZone);
        // The zone's size is read from the running game, so the expected points are computed from
        // it. A size of 0.25 would put the end edge a quarter turn on, at about (radius, 0),
        // turned by 90 degrees.
        float size = success.Parameters!.Size01;
        float radius = success.EdgesRadius;
        Assert.True(radius > 0f);
        Assert.Equal(new Vector2(0f, radius), success.StartEdge!.AnchoredPosition);
        Vector2 end = success.EndEdge!.AnchoredPosition;
        Assert.Equal(MathF.Sin(6.28f * size) * radius, end.X, 3);
        Assert.Equal(MathF.Cos(6.28f * size) * radius, end.Y, 3);
        Assert.Equal(360f * size, success.EndEdge.Transform.LocalEulerAngles.Z, 1);
        Assert.Same(success.Transform, success.EndEdge.Transform.Parent);

        // Wait for the pointer in the perfect zone, freeze it there as the tutorial does, and press the space key.
        CampfireMiniGame game = view.Game!;
        // Steps of 1/240 s keep the pointer from jumping across the narrow perfect zone between
        // two checks.
        bed.Headless.StepUntil(() => game.Zones!.PerfectSuccess.IsPointerWithin(game.PointerOffset), "the pointer reaches the perfect zone", HostedMatchClientBed.Deadline, 1f / 240f);
        // The scale is static and would stay at 0 for later tests, so the finally block restores
        // it even when an assertion fails.
        Time.TimeScale = 0f;
        try
        {
            // The key stays down until the tap has been judged, so the press lasts over at least
            // one stepped frame.
            keys.PressKey(Key.Space);
            bed.StepUntil(() => view.LastResult != null, "the tap is judged");
            keys.ReleaseKey(Key.Space);
            Assert.Equal(GenericMiniGameResult.PerfectSuccess, view.LastResult);

            // The perfect tap throws its sparks from the pointer, and a paused game holds them there.
            Assert.True(view.PerfectSuccessEffect!.IsPlaying);
            Assert.Equal(view.Drawer!.Pointer!.AnchoredPosition, view.PerfectSuccessEffect.RectTransform.AnchoredPosition);
            Assert.All(view.PerfectSuccessEffect.Sparks, spark => Assert.True(spark.SceneObject.ActiveInHierarchy));
            // The launch has to complete while the time scale is still 0, so neither the answer
            // nor the server's end of the game may wait on scaled time.
            bed.StepUntil(() => launch.IsCompleted, "the server ends the game");
        }
        finally
        {
            Time.TimeScale = 1f;
        }

        // LastResult above is the client's own judgement; this is the result the launch hands back
        // to its caller.
        Assert.Equal(GenericMiniGameResult.PerfectSuccess, await launch);
        bed.StepUntil(() => container.OpenLaunch == null, "the stop notice arrives");
        Assert.False(view.IsShown.Value);
        Assert.False(view.Group!.BlocksInput, "the hidden circle's tap area lets the pointer through to the HUD");
        bed.StepUntil(() => view.AnimationController!.MinigameCanvasGroup!.Alpha == 0f, "the circle fades out");
        // The report carries the placement and the status in lower case, so the enum name
        // PerfectSuccess appears as "perfectsuccess".
        Assert.Contains(bed.Actions.Messages, m => m.Action == "result" && m.Category == "minigame"
            && m.Extras!["placement"] == "campfire" && m.Extras["status"] == "perfectsuccess");

        // A late answer, and one for another launch, are not taken for the next launch.
        int index = player.MiniGame.LastLaunchIndex;
        // This answer carries the finished launch's index and is sent while no launch is open. The
        // two sent after the next launch opens each differ from it in one field: with index 1
        // finished and 2 open, (1, Campfire) has the wrong index and (2, Cage) the wrong type.
        player.SyncData.Cmd_SendMiniGameResult(new NetRequestMiniGameResultFromClient(index, MiniGameType.Campfire, GenericMiniGameResult.Fail));
        Task<GenericMiniGameResult> next = player.MiniGame.LaunchAsync(MiniGameType.Campfire);
        bed.StepUntil(() => container.OpenLaunch?.LaunchIndex == index + 1, "the next launch opens");
        player.SyncData.Cmd_SendMiniGameResult(new NetRequestMiniGameResultFromClient(index, MiniGameType.Campfire, GenericMiniGameResult.Fail));
        player.SyncData.Cmd_SendMiniGameResult(new NetRequestMiniGameResultFromClient(index + 1, MiniGameType.Cage, GenericMiniGameResult.Fail));
        // The frames give the wrong answers time to be handled; without them the task would be
        // incomplete simply because nothing had arrived.
        bed.Frames(5);
        Assert.False(next.IsCompleted);

        // The container's cleanup answers the open launch with Ignore.
        container.Cleanup();
        bed.StepUntil(() => next.IsCompleted, "the server takes the cleanup's answer");
        Assert.Equal(GenericMiniGameResult.Ignore, await next);
    }

    /// <summary>
    /// The tap goes straight to the view's OnClick here, without the scripted keys. The launch task
    /// is dropped because the test ends after one chunk and needs no result.
    /// </summary>
    [Fact]
    public async Task A_perfect_chunk_of_the_cage_game_throws_the_sparks_from_the_pointer_and_they_go_out_after_their_flight()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        (NetEscapeePlayer player, MiniGamesContainer container, _) = Attach(bed);

        _ = player.MiniGame.LaunchAsync(MiniGameType.Cage);
        bed.StepUntil(() => container.ActiveView is CageMiniGameView { Game.Phase: CageMiniGamePhase.Swinging }, "the first chunk swings");
        var view = (CageMiniGameView)container.ActiveView!;
        CageMiniGame game = view.Game!;
        MiniGameSparkBurst sparks = view.PerfectSuccessEffect!;
        Assert.False(sparks.IsPlaying);

        bed.Headless.StepUntil(() => game.Zones!.PerfectSuccess.IsPointerWithin(game.PointerOffset), "the pointer reaches the perfect zone", HostedMatchClientBed.Deadline, 1f / 240f);
        view.OnClick();
        // Fine steps again, so the checks run on the frame the chunk ends, while the sparks still
        // fly and the pointer stands where they were thrown.
        bed.Headless.StepUntil(() => game.Phase != CageMiniGamePhase.Swinging, "the chunk ends", HostedMatchClientBed.Deadline, 1f / 240f);
        Assert.True(sparks.IsPlaying);
        Assert.Equal(view.Drawer!.Pointer!.AnchoredPosition, sparks.RectTransform.AnchoredPosition);
        bed.StepUntil(() => !sparks.IsPlaying, "the sparks have flown");
        Assert.All(sparks.Sparks, spark => Assert.False(spark.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Leaves a cage game untouched until it is lost, after checking which elimination increases
    /// the server turns down. Progress must still be 0 when the game opens, or the final wait for a
    /// value above 0 would prove nothing about the misses.
    /// </summary>
    private static async Task LostCage()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        (NetEscapeePlayer player, MiniGamesContainer container, _) = Attach(bed);

        // Outside a cage game the server refuses any increase; a negative or non-finite one always.
        player.SyncData.Cmd_IncreaseElimination(0.5f);
        bed.Frames(3);
        Assert.Equal(0, player.SyncData.Elimination.Value.Progress);

        Task<GenericMiniGameResult> launch = player.MiniGame.LaunchAsync(MiniGameType.Cage);
        bed.StepUntil(() => container.ActiveView is CageMiniGameView, "the cage game opens");
        // The cage game is open now, so being outside a game can no longer be the reason for
        // refusal; the values themselves must be.
        player.SyncData.Cmd_IncreaseElimination(-1f);
        player.SyncData.Cmd_IncreaseElimination(float.NaN);
        bed.Frames(3);
        Assert.Equal(0, player.SyncData.Elimination.Value.Progress);

        var view = (CageMiniGameView)container.ActiveView!;
        Assert.Equal(player.GameplayConfig!.Value!.GetMiniGameConfig<HollowOfThorns.Config.CageMiniGameConfigPresentation>(MiniGameType.Cage).LockCount, view.Locks.Count);
        bed.StepUntil(() => launch.IsCompleted, "the cage game ends");
        Assert.Equal(GenericMiniGameResult.Fail, await launch);
        Assert.False(view.Game!.Phase is CageMiniGamePhase.Swinging or CageMiniGamePhase.Announcing); // cleaned up by the stop notice
        Assert.False(view.Group!.BlocksInput, "the hidden game's tap area lets the pointer through to the HUD");
        // The progress is waited for, not asserted at once, since the launch can complete before
        // the pushed value shows in the synced data.
        bed.StepUntil(() => player.SyncData.Elimination.Value.Progress > 0, "the misses push the elimination");
    }

    /// <summary>
    /// Must follow HostAndRun, because it needs the bed's player and that player's loaded config.
    /// It puts a scripted source in place of the host's input and sets the container up on a fresh
    /// canvas. It returns only when player.MiniGame exists, so callers can launch at once.
    /// </summary>
    private static (NetEscapeePlayer Player, MiniGamesContainer Container, ScriptedInputSource Keys) Attach(HostedMatchClientBed bed)
    {
        // The application installs the resource-path index at load; the views' templates are found through it.
        ZqGeneratedEngineResourceIndex.Install();
        var player = Assert.IsType<NetEscapeePlayer>(bed.Context.Player);
        var keys = new ScriptedInputSource();
        UiSystem.For(bed.Headless.Host).Input.Source = keys;
        var canvas = new SceneObject("mini-games hud").AddComponent<Canvas>();
        var container = new MiniGamesContainer(canvas.RectTransform);
        container.Initialize(player, player.GameplayConfig!.Value);
        container.Setup();
        bed.StepUntil(() => player.MiniGame != null && bed.Match.Context != null, "the match runs");
        return (player, container, keys);
    }
}
