using System;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Desktop;
using HollowOfThorns.Engine;
using HollowOfThorns.Host.Client;
using HollowOfThorns.Host.Server;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.TestSupport.Match;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The local player standing in a bush of the map sees himself through it: his blue body shows through the mound's
/// leaves, where a whole mound would be green over him.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchOwnBushWindowTests
{
    private const int Rab = 101;
    private const int SettleFrames = 20;
    private const int MaxFrames = 3000;
    private const int Half = 7;
    private static readonly TimeSpan _deadline = TimeSpan.FromSeconds(60);

    [WindowFact]
    public async Task The_local_player_in_a_bush_shows_through_its_mound()
    {
        using var test = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        Platform.Rendering.Material.RegisterWith(test.Host.Resources);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(test.Host.Resources);
        ServerMatchContent content = ServerMatchContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), ServerProgram.GameplayRecord, 600f);
        DedicatedServer server = DedicatedServer.Build(test.Host, new DedicatedServerSettings(), content, OfflineBackend.For(content), authentication: ThornhollowAuthenticatorSettings.Default);
        var request = new ThornhollowAuthRequestDto("local", ZqMatchmakingTeamKind.Escapee, new CharacterViewIdentifier(Rab, string.Empty), 7, 70, 30, Guid.NewGuid(), null, null);
        Task<HostedMatchClientSession> start = HostedMatchClientSession.StartAsync(server.Network, request, new PlacedMapSpawner(), new ZqTelemetryIntegration());
        test.StepUntil(() => start.IsCompleted, "the hosted match and its client systems", _deadline, 1f / 60f);
        Assert.True(start.IsCompletedSuccessfully, start.Exception?.ToString());
        HostedMatchClientSession session = await start;
        LocalGameplayContext context = session.Context;
        test.StepUntil(() => context.Player != null && context.SpawnedPlayers.Count >= 5, "the players", _deadline, 1f / 60f);
        NetGamePlayer player = context.Player!;
        MatchShapes.Decorate(context);
        context.Spectating.SpectateMainPlayer();

        // The fog's shade is no part of this picture (it is stopped: it shows its projector again while it runs).
        MatchFog fog = MatchStandInWatch.Running.Single(w => ReferenceEquals(w.Context, context)).GetComponent<MatchFog>()!;
        test.StepUntil(() => fog.Projector != null, "the fog is made", _deadline, 1f / 60f);
        fog.Enabled = false;
        fog.Projector!.SceneObject.SetActive(false);

        BushSeeThrough bush = BushSeeThrough.OnThisHost.First();
        Vector3 inside = bush.Transform.Position with { Y = 0f };
        Vector3 chest = inside + new Vector3(0f, 0.9f, 0f);
        Vector3? seen = null;
        Vector3? last = null;
        bool seeThrough = false;
        int settled = 0;
        var window = new WindowRunner
        {
            StopWhen = () => seen != null,
            AfterDraw = frame =>
            {
                player.GetComponent<NetworkedTransform>()!.ServerTeleport(inside, Quaternion.Identity, Vector3.One);
                settled = Vector3.Distance(player.Transform.Position, inside) < 0.2f && bush.IsSeeThrough ? settled + 1 : 0;
                if (settled < SettleFrames)
                {
                    return;
                }

                // His figure may still be on its way to the screen on a busy machine: look again each frame until his
                // body shows or the frames run out, and judge the last look.
                seeThrough = bush.IsSeeThrough;
                Rlgl.DrawRenderBatchActive();
                Raylib_cs.Image image = Raylib.LoadImageFromScreen();
                try
                {
                    last = Mean(image, session.Camera, chest);
                    if (ShowsBody(last.Value) || settled >= MaxFrames / 2)
                    {
                        Raylib.ExportImage(image, TestArtifacts.NewFile("bush-own-inside.png"));
                        seen = last;
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            },
        };
        try
        {
            window.Run(test.Host, frames: MaxFrames);
        }
        finally
        {
            await session.DisposeAsync();
            server.Dispose();
        }

        Assert.True(last != null, "the player was photographed in the bush");
        Assert.True(seeThrough, "his bush was see-through");
        Vector3 colour = seen ?? last!.Value;
        Assert.True(ShowsBody(colour), $"his blue body shows through the leaves at his chest: {colour}");
    }

    // The body is blue, the leaves green (a whole mound there has about a third as much blue as green): through the
    // mound his chest keeps nearly as much blue as green.
    private static bool ShowsBody(Vector3 colour) => colour.Z > colour.Y * 0.8f;

    // The mean colour of a small square around the world point's place on screen.
    private static Vector3 Mean(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = Math.Clamp((int)screen.X, Half, image.Width - Half - 1);
        int cy = Math.Clamp(image.Height - (int)screen.Y, Half, image.Height - Half - 1);
        Vector3 sum = Vector3.Zero;
        int count = 0;
        for (int y = cy - Half; y <= cy + Half; y++)
        {
            for (int x = cx - Half; x <= cx + Half; x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                sum += new Vector3(c.R, c.G, c.B) / 255f;
                count++;
            }
        }

        return sum / count;
    }
}
