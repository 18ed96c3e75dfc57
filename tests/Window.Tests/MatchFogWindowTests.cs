/*
 * Runs a hosted match through three fog states and measures one picture of each. Hold pins the
 * players in place, Settled tells when the fog has taken the wanted cone, and ShootSteps combines
 * these into steps and hands over the images. Ring and CatcherPixels reduce each image to the
 * numbers of a Shot, and the assertions compare those numbers after the match has stopped. The
 * steps depend on their order, since the cone set in the second is still needed in the third.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The fog of a hosted match as a player sees it: the ground the local player's view reaches is lit and beyond it
/// dark; a view the server narrows to a cone lights the ground in front and leaves the ground behind dark; the
/// catcher's figure shows in front of him and is hidden behind.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchFogWindowTests
{
    private const int SettleFrames = 12;
    private const int MaxFrames = 3000;

    [WindowFact]
    public async Task The_fog_darkens_the_ground_beyond_the_view_and_hides_the_catcher_outside_a_narrowed_cone()
    {
        await using var scene = new HostedMatchScene();
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = session.Context;
        // The lookups below need the spawned players: Player is dereferenced, and First throws
        // when there is no catcher.
        scene.StepUntil(() => context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        NetGamePlayer player = context.Player!;
        MatchShapes.Decorate(context);
        // Single throws unless exactly one running watch belongs to this very context, so another
        // match's fog cannot be picked up.
        MatchFog fog = MatchStandInWatch.Running.Single(w => ReferenceEquals(w.Context, context)).GetComponent<MatchFog>()!;
        var view = player.GetComponent<NetFieldOfViewContainer>()!;
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        List<NetGamePlayer> bots = context.SpawnedPlayers.Where(p => p is NetEscapeePlayer && !ReferenceEquals(p, player)).ToList();

        // The local player stands still facing +z; the bots are kept far off, the catcher where the step puts him.
        Vector3 home = player.Transform.Position;
        // Teleports everyone so that nobody wanders between frames. The identity rotation keeps
        // the player facing +z, on which the ahead and behind bearings rest. A null position sends
        // the catcher far away.
        void Hold(Vector3? catcherAt)
        {
            player.GetComponent<NetworkedTransform>()!.ServerTeleport(home, Quaternion.Identity, Vector3.One);
            foreach (NetGamePlayer bot in bots)
            {
                bot.GetComponent<NetworkedTransform>()!.ServerTeleport(home + new Vector3(-60f, 0f, -60f), Quaternion.Identity, Vector3.One);
            }

            catcher.GetComponent<NetworkedTransform>()!.ServerTeleport(catcherAt ?? (home + new Vector3(60f, 0f, 60f)), Quaternion.Identity, Vector3.One);
        }

        // No cone yet counts as not settled. The radius must be 9 in each step, including the
        // first, which sends no setting of its own.
        bool Settled(float angle) => fog.Cone is { } cone && MathF.Abs(cone.FovAngle360 - angle) < 0.01f && MathF.Abs(cone.FovRadius - 9f) < 0.01f;
        // Both catcher spots are 3 units away, well inside the radius of 9, so only the cone's
        // angle can tell them apart.
        Vector3 front = home + new Vector3(0f, 0f, 3f);
        Vector3 behind = home + new Vector3(0f, 0f, -3f);
        // The third step changes nothing itself and relies on the 90 degree cone from the second.
        // A catcher without a cover fails both conditions, so a missing cover is not mistaken for
        // a hidden figure.
        var steps = new List<HostedMatchScene.Step>
        {
            new("fog-circle", () => { }, () => Hold(null), () => Settled(360f)),
            new("fog-cone-catcher-front", () => view.SyncFovSettings(new FovSettings(9f, 90f)), () => Hold(front), () => Settled(90f) && fog.Covers.TryGetValue(catcher, out FogCoverable? c) && c.IsShown),
            new("fog-cone-catcher-behind", () => { }, () => Hold(behind), () => Settled(90f) && fog.Covers.TryGetValue(catcher, out FogCoverable? c) && !c.IsShown),
        };

        Dictionary<string, Shot> shots;
        try
        {
            // The rings at 4 and 16 lie on either side of the view radius of 9. Bearings -30 to 30
            // fit inside the cone's 45 degrees to each side, and 150 to 210 lie straight behind.
            shots = scene.ShootSteps(steps, SettleFrames, MaxFrames, image => new Shot(
                Ring(image, session.Camera, home, 4f, 0f, 360f),
                Ring(image, session.Camera, home, 16f, 0f, 360f),
                Ring(image, session.Camera, home, 4f, -30f, 30f),
                Ring(image, session.Camera, home, 4f, 150f, 210f),
                CatcherPixels(image, session.Camera, catcher.Transform.Position + new Vector3(0f, 1.5f, 0f))));
        }
        finally
        {
            // Stops the match even when shooting throws; the assertions below need only the
            // measured numbers.
            await scene.StopAsync();
        }

        Assert.True(shots.Count == steps.Count, "every state was photographed: " + string.Join(", ", shots.Keys));
        Shot circle = shots["fog-circle"];
        // Both values come from one image, so the check is a ratio and not a fixed brightness:
        // 0.30 near against 0.15 far passes, as 0.30 > 0.225.
        Assert.True(circle.Near > circle.Far * 1.5f, $"the ground the view reaches is lit, beyond it dark: {circle}");
        Shot front3 = shots["fog-cone-catcher-front"];
        Assert.True(front3.Ahead > front3.Behind * 1.5f, $"a narrowed view lights the ground ahead, not behind: {front3}");
        Assert.True(front3.Catcher > 150, $"the catcher in front shows: {front3}");
        Shot behind3 = shots["fog-cone-catcher-behind"];
        // Integer division: 400 pixels in front allow at most 39 behind.
        Assert.True(behind3.Catcher < front3.Catcher / 10, $"the catcher behind is hidden: {behind3} against {front3}");
    }

    // The mean brightness of ground points on a circle of the radius around the centre, between two bearings from +z.
    private static float Ring(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 centre, float radius, float fromDegrees, float toDegrees)
    {
        var sum = 0f;
        var count = 0;
        // Five-degree steps with both ends included: -30 to 30 gives 13 samples, and a full circle
        // gives 73, its first and last on the same point.
        for (float bearing = fromDegrees; bearing <= toDegrees; bearing += 5f)
        {
            float a = bearing * MathF.PI / 180f;
            Vector3 screen = camera.WorldToScreenPoint(centre + new Vector3(MathF.Sin(a) * radius, 0.02f, MathF.Cos(a) * radius));
            int x = (int)screen.X;
            int y = image.Height - (int)screen.Y;
            // Points off the picture are left out of the mean instead of counting as dark. The
            // flip above turns screen Y 0 into row Height, which is dropped here too.
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height)
            {
                continue;
            }

            Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
            sum += (c.R + c.G + c.B) / (3f * 255f);
            count++;
        }

        // With no visible point, 0 is returned, because 0 / 0 would give NaN.
        return count == 0 ? 0f : sum / count;
    }

    // Pixels of the catcher's dark red body around his chest.
    private static int CatcherPixels(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = (int)screen.X;
        int cy = image.Height - (int)screen.Y;
        var count = 0;
        // The box is clipped to the picture; a centre far outside leaves nothing to scan and the
        // count at 0.
        for (int y = Math.Max(0, cy - 60); y < Math.Min(image.Height, cy + 60); y++)
        {
            for (int x = Math.Max(0, cx - 60); x < Math.Min(image.Width, cx + 60); x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                // Red must exceed 2.5 times green and blue: (100, 30, 30) counts, (100, 50, 30)
                // does not. The floor of 60 keeps out near-black pixels, whose ratios mean little.
                if (c.R > 60 && c.R > c.G * 2.5f && c.R > c.B * 2.5f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// The four brightness means run from 0 to 1, while Catcher is a pixel count. The record's
    /// generated text puts the values into the failure messages.
    /// </summary>
    private sealed record Shot(float Near, float Far, float Ahead, float Behind, int Catcher);
}
