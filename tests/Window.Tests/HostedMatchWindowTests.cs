using System;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Platform.Rendering;
using Color = HollowOfThorns.Platform.Rendering.Color;
using Transform = HollowOfThorns.Platform.Engine.Transform;

namespace HollowOfThorns.Window.Tests;

/// <summary>A match hosted in the process opens in the window; held keys walk the local player and the camera follows.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class HostedMatchWindowTests
{
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(60);

    [WindowFact]
    public async Task A_hosted_match_opens_in_the_window_and_the_held_key_walks_the_local_player_with_the_camera_following()
    {
        await using var scene = new HostedMatchScene();
        HeadlessHost test = scene.Test;
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        Camera camera = session.Camera;
        NetGamePlayer player = context.Player!;
        test.StepUntil(() => player.BaseSyncData.Action.Value.HasPermission(ActionPermissions.Walk) && MovementClientSystem.HoldsMovementAuthority(player), "the player may walk", _deadline, 1f / 60f);
        Decorate(player, context);

        var keys = new ScriptedInputSource();
        string before = TestArtifacts.NewFile("hosted-match-before.png");
        string after = TestArtifacts.NewFile("hosted-match-after.png");
        Vector3 playerBefore = default, playerAfter = default, cameraBefore = default, cameraAfter = default;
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
                    Save(before);
                    playerBefore = player.Transform.Position;
                    cameraBefore = camera.Transform.Position;
                    keys.PressKey(Key.D);
                }
                else if (n == 80)
                {
                    keys.ReleaseKey(Key.D);
                }
                else if (n == 110)
                {
                    Save(after);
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
        Assert.True(walked.X > 1f && walked.X > MathF.Abs(walked.Z) * 3f, $"the held D walked the player to the right: {walked}");
        Vector3 followed = cameraAfter - cameraBefore;
        Assert.True(Vector3.Distance(followed, walked) < 0.6f, $"the camera followed him: camera {followed}, player {walked}");
    }

    private static void Save(string path)
    {
        WindowScenario.Shot(path);
    }

    // The match's objects have no models yet: the test gives the ground, the players and the campfires simple shapes.
    private static void Decorate(NetGamePlayer local, LocalGameplayContext context)
    {
        Box(null, "ground", new Vector3(local.Transform.Position.X, -0.05f, local.Transform.Position.Z), new Vector3(80, 0.1f, 80), new Color(0.24f, 0.43f, 0.27f));
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            Color color = ReferenceEquals(player, local) ? new Color(0.95f, 0.8f, 0.2f) : new Color(0.5f, 0.5f, 0.9f);
            Box(player.Transform, "marker", new Vector3(0, 1f, 0), new Vector3(1, 2, 1), color);
        }

        foreach (NetCampfire campfire in context.Campfires)
        {
            Box(campfire.Transform, "marker", new Vector3(0, 0.3f, 0), new Vector3(1.2f, 0.6f, 1.2f), new Color(0.8f, 0.35f, 0.15f));
        }
    }

    private static void Box(Transform? parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(size);
        renderer.Material.Color = color;
    }
}
