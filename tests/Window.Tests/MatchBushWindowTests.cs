using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking.Transforms;
using Raylib_cs;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The team outlines and the bush in a hosted match as a player sees them: the local escapee outlined green, a
/// teammate blue and the catcher red; in a bush the teammate is drawn see-through over the ground and the catcher
/// not at all; out of it both are whole again.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchBushWindowTests
{
    private const int SettleFrames = 12;
    private const int MaxFrames = 3000;
    private const int Half = 9;

    [WindowFact]
    public async Task Outlines_take_the_side_colours_and_in_a_bush_a_teammate_is_see_through_and_the_catcher_hidden()
    {
        await using var scene = new HostedMatchScene(materials: true);
        HostedMatchClientSession session = scene.Session;
        LocalGameplayContext context = scene.Context;

        // The fog's shade over the ground is no part of this picture: the colours compare across shots.
        NetGamePlayer player = scene.PlayersWithoutFog();
        NetGamePlayer catcher = context.SpawnedPlayers.First(p => p is NetCatcherPlayer);
        List<NetGamePlayer> escapees = context.SpawnedPlayers.Where(p => p is NetEscapeePlayer && !ReferenceEquals(p, player)).ToList();
        NetGamePlayer teammate = escapees[0];

        // The local player stands still; the teammate stands to his right and the catcher to his left (inside the
        // view), or both far off for the bare ground; the other bots are kept far off.
        Vector3 home = player.Transform.Position;
        Vector3 right = home + new Vector3(2.6f, 0f, 0f);
        Vector3 left = home + new Vector3(-2.6f, 0f, 0f);
        bool near = true;
        void Place(NetGamePlayer who, Vector3 at) => who.GetComponent<NetworkedTransform>()!.ServerTeleport(at, Quaternion.Identity, Vector3.One);
        void Hold()
        {
            Place(player, home);
            Place(teammate, near ? right : home + new Vector3(60f, 0f, 60f));
            Place(catcher, near ? left : home + new Vector3(-60f, 0f, 60f));
            foreach (NetGamePlayer bot in escapees.Skip(1))
            {
                Place(bot, home + new Vector3(-60f, 0f, -60f));
            }
        }

        RendererVisibilityMode Mode(NetGamePlayer p) => p.GetComponent<LocalVisibilityController>()!.LastVisibilityStatus;
        bool Standing() => Vector3.Distance(teammate.Transform.Position, near ? right : teammate.Transform.Position) < 0.1f
            && Vector3.Distance(catcher.Transform.Position, near ? left : catcher.Transform.Position) < 0.1f;
        IDisposable? teammateBush = null;
        IDisposable? catcherBush = null;
        var steps = new List<HostedMatchScene.Step>
        {
            new("bush-outside", () => { }, Hold, () => Standing() && Mode(teammate) == RendererVisibilityMode.Visible && Mode(catcher) == RendererVisibilityMode.Visible),
            new("bush-inside", () =>
            {
                teammateBush = teammate.Visibility.SetInvisible(NetInvisibilityReason.Bush);
                catcherBush = catcher.Visibility.SetInvisible(NetInvisibilityReason.Bush);
            }, Hold, () => Standing() && Mode(teammate) == RendererVisibilityMode.Transparent && Mode(catcher) == RendererVisibilityMode.Invisible),
            new("bush-left", () =>
            {
                teammateBush?.Dispose();
                catcherBush?.Dispose();
            }, Hold, () => Standing() && Mode(teammate) == RendererVisibilityMode.Visible && Mode(catcher) == RendererVisibilityMode.Visible),
            new("bush-ground", () => near = false, Hold, () => Standing()),
        };

        Vector3 teammateChest = right + new Vector3(0f, 0.9f, 0f);
        Vector3 catcherChest = left + new Vector3(0f, 1.2f, 0f);
        Dictionary<string, Shot> shots;
        try
        {
            shots = scene.ShootSteps(steps, SettleFrames, MaxFrames, image =>
            {
                Platform.Rendering.Camera camera = session.Camera;
                // Relative to a patch of bare ground in the same shot: the scene's light differs from run to run.
                Vector3 reference = Vector3.Max(HostedMatchScene.MeanColour(image, camera, home + new Vector3(0f, 0.02f, 2.2f), Half), new Vector3(0.01f));
                return new Shot(
                    HostedMatchScene.MeanColour(image, camera, teammateChest, Half) / reference,
                    HostedMatchScene.MeanColour(image, camera, catcherChest, Half) / reference,
                    Count(image, camera, home + new Vector3(0f, 0.9f, 0f), VisualizerTeamComponent.Green),
                    Count(image, camera, teammateChest, VisualizerTeamComponent.Blue),
                    Count(image, camera, catcherChest, VisualizerTeamComponent.Red));
            });
        }
        finally
        {
            teammateBush?.Dispose();
            catcherBush?.Dispose();
        }

        Assert.True(shots.Count == steps.Count, "every state was photographed: " + string.Join(", ", shots.Keys));
        Shot outside = shots["bush-outside"];
        Shot inside = shots["bush-inside"];
        Shot back = shots["bush-left"];
        Shot ground = shots["bush-ground"];

        // Each figure outlined in its side's colour.
        Assert.True(outside.Green > 30 && outside.Blue > 30 && outside.Red > 30, $"green, blue and red outlines: {outside}");

        // The teammate in the bush: his chest lies between his opaque colour and the bare ground, nearer the ground,
        // and without his outline. The catcher there is the bare ground.
        float whole = Vector3.Distance(outside.Teammate, ground.Teammate);
        Assert.True(whole > 0.3f, $"the teammate stands out from the ground: {outside} against {ground}");
        float toGround = Vector3.Distance(inside.Teammate, ground.Teammate);
        float toWhole = Vector3.Distance(inside.Teammate, outside.Teammate);
        Assert.True(toGround > whole * 0.08f && toWhole > whole * 0.4f, $"the teammate in the bush is blended with the ground ({toGround:0.000} from it, {toWhole:0.000} from his whole self): {inside}");
        // (His outline's absence is checked headless: blended over the ground his body takes the outline's hue.)
        float catcherWhole = Vector3.Distance(outside.Catcher, ground.Catcher);
        Assert.True(catcherWhole > 0.3f, $"the catcher stands out from the ground: {outside} against {ground}");
        Assert.True(Vector3.Distance(inside.Catcher, ground.Catcher) < catcherWhole * 0.2f && inside.Red < outside.Red / 4, $"the catcher in the bush is not drawn: {inside} against {ground}");

        // Out of the bush both are whole again.
        Assert.True(Vector3.Distance(back.Teammate, outside.Teammate) < whole * 0.15f, $"the teammate is opaque again: {back}");
        Assert.True(back.Red > outside.Red / 2, $"the catcher's outline is back: {back}");
    }

    // Pixels of the outline's hue in a box around the figure: the outline is drawn flat but half see-through, so over
    // the dark ground it keeps its hue, not its value.
    private static int Count(Raylib_cs.Image image, Platform.Rendering.Camera camera, Vector3 world, Platform.Rendering.Color target)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        int cx = (int)screen.X;
        int cy = image.Height - (int)screen.Y;
        Vector3 wanted = Vector3.Normalize(new Vector3(target.R, target.G, target.B));
        var count = 0;
        for (int y = Math.Max(0, cy - 90); y < Math.Min(image.Height, cy + 90); y++)
        {
            for (int x = Math.Max(0, cx - 70); x < Math.Min(image.Width, cx + 70); x++)
            {
                Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                Vector3 colour = new Vector3(c.R, c.G, c.B) / 255f;
                if (MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)) > 0.12f && Vector3.Distance(Vector3.Normalize(colour + new Vector3(1e-3f)), wanted) < 0.1f)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private sealed record Shot(Vector3 Teammate, Vector3 Catcher, int Green, int Blue, int Red);
}
