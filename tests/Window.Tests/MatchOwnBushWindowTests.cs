using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The local player standing in a bush of the map sees himself through it: his blue body shows through the mound's
/// leaves, where a whole mound would be green over him.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchOwnBushWindowTests
{
    private const int SettleFrames = 20;
    private const int MaxFrames = 3000;
    private const int Half = 7;

    [WindowFact]
    public async Task The_local_player_in_a_bush_shows_through_its_mound()
    {
        await using var scene = new HostedMatchScene(materials: true);
        HostedMatchClientSession session = scene.Session;
        NetGamePlayer player = scene.PlayersWithoutFog();
        scene.Context.Spectating.SpectateMainPlayer();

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
                last = WindowScenario.Look(image => HostedMatchScene.MeanColour(image, session.Camera, chest, Half));
                if (ShowsBody(last.Value) || settled >= MaxFrames / 2)
                {
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("bush-own-inside.png"));
                    seen = last;
                }
            },
        };
        window.Run(scene.Test.Host, frames: MaxFrames);

        Assert.True(last != null, "the player was photographed in the bush");
        Assert.True(seeThrough, "his bush was see-through");
        Vector3 colour = seen ?? last!.Value;
        Assert.True(ShowsBody(colour), $"his blue body shows through the leaves at his chest: {colour}");
    }

    // The body is blue, the leaves green (a whole mound there has about a third as much blue as green): through the
    // mound his chest keeps nearly as much blue as green.
    private static bool ShowsBody(Vector3 colour) => colour.Z > colour.Y * 0.8f;
}
