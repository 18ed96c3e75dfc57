/*
 * Steps a hosted match until its local player may walk, then hands the same host to a window and
 * steers it from there. The window's AfterDraw callback is the script: at fixed frame offsets it
 * takes a screenshot and both positions, presses D, releases it and samples again. The samples
 * land in captured locals, which are compared only after the window has closed and the scene has
 * stopped.
 */
using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Window.Tests;

/// <summary>A match hosted in the process opens in the window; held keys walk the local player and the camera follows.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMatchWindowTests
{
    [WindowFact]
    public async Task A_hosted_match_opens_in_the_window_and_the_held_key_walks_the_local_player_with_the_camera_following()
    {
        await using var scene = new HostedMatchScene();
        HeadlessHost test = scene.Test;
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        Camera camera = session.Camera;
        NetGamePlayer player = context.Player!;
        scene.StepUntil(() => player.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(player), "the player may walk");
        scene.Boxes();

        var keys = new ScriptedInputSource();
        string before = TestArtifacts.NewFile("hosted-match-before.png");
        string after = TestArtifacts.NewFile("hosted-match-after.png");
        Vector3 playerBefore = default, playerAfter = default, cameraBefore = default, cameraAfter = default;
        // Offsets count from the first drawn frame, because the host has already stepped before
        // the window opens.
        int? first = null;
        var window = new WindowRunner
        {
            InputSource = keys,
            AfterDraw = frame =>
            {
                first ??= frame;
                int n = frame - first.Value;
                if (n == 20)
                {
                    _ = WindowScenario.Shot(before);
                    playerBefore = player.Transform.Position;
                    cameraBefore = camera.Transform.Position;
                    keys.PressKey(Key.D);
                }
                else if (n == 80)
                {
                    // D is held for 60 frames, and 30 more pass before the second sample, so a
                    // trailing camera has time to close up.
                    keys.ReleaseKey(Key.D);
                }
                else if (n == 110)
                {
                    _ = WindowScenario.Shot(after);
                    playerAfter = player.Transform.Position;
                    cameraAfter = camera.Transform.Position;
                }
            },
        };
        try
        {
            window.Run(test.Host, frames: 112);
        }
        finally
        {
            await scene.StopAsync();
        }

        Assert.True(File.Exists(before) && File.Exists(after), "both screenshots are kept as test artifacts");
        Vector3 walked = playerAfter - playerBefore;
        // A walk of (3, 0, 0.5) passes, since 3 exceeds 1.5; (3, 0, 1.2) fails, since 3 is below
        // 3.6.
        Assert.True(walked.X > 1f && walked.X > MathF.Abs(walked.Z) * 3f, $"the held D walked the player to the right: {walked}");
        Vector3 followed = cameraAfter - cameraBefore;
        Assert.True(Vector3.Distance(followed, walked) < 0.6f, $"the camera followed him: camera {followed}, player {walked}");
    }
}
