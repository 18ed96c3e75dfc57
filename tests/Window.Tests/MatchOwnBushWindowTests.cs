using System.Numerics;
using HollowOfThorns.Desktop;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// The local player standing in a bush of the map sees himself through it: his blue body shows through the mound's
/// leaves, where a whole mound would be green over him; and he sees the view area he has from inside it, a pale disc on
/// the ground around him that reaches past the mound.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MatchOwnBushWindowTests
{
    private const int SettleFrames = 20;
    private const int MaxFrames = 3000;
    private const int Half = 7;

    [WindowFact]
    public async Task The_local_player_in_a_bush_shows_through_its_mound_and_sees_his_view_area_around_it()
    {
        await using var scene = new HostedMatchScene(materials: true);
        HostedMatchClientSession session = scene.Session;
        NetGamePlayer player = scene.PlayersWithoutFog();
        scene.Context.Spectating.SpectateMainPlayer();

        BushSeeThrough bush = BushSeeThrough.OnThisHost.First();
        Vector3 inside = bush.Transform.Position with { Y = 0f };
        Vector3 chest = inside + new Vector3(0f, 0.9f, 0f);
        (Vector3 Chest, Vector3 InView, Vector3 PastView)? seen = null;
        (Vector3 Chest, Vector3 InView, Vector3 PastView)? last = null;
        bool seeThrough = false;
        bool viewOpened = false;
        int settled = 0;
        var window = new WindowRunner
        {
            StopWhen = () => seen != null,
            AfterDraw = frame =>
            {
                player.GetComponent<NetworkedTransform>()!.ServerTeleport(inside, Quaternion.Identity, Vector3.One);
                BushFieldOfViewConfigurationDto size = player.BaseSyncData.SharedConfig.Value.Bush;
                bool opened = player.BushFieldOfView.TransformToScale is { ActiveInHierarchy: true } view
                    && Vector3.Distance(view.Transform.LocalScale, size.RevealedScale) < 1e-3f;
                settled = Vector3.Distance(player.Transform.Position, inside) < 0.2f && bush.IsSeeThrough && opened ? settled + 1 : 0;
                if (settled < SettleFrames)
                {
                    return;
                }

                // The ground on the camera's side of him: inside his view area past the mound, and beyond the area.
                Vector3 toCamera = session.Camera.Transform.Position - inside;
                toCamera = Vector3.Normalize(toCamera with { Y = 0f });
                Vector3 inView = inside + (toCamera * (size.Radius.Value * 0.85f)) + new Vector3(0f, 0.05f, 0f);
                Vector3 pastView = inside + (toCamera * (size.Radius.Value * 1.3f)) + new Vector3(0f, 0.05f, 0f);

                // His figure may still be on its way to the screen on a busy machine: look again each frame until his
                // body and his view area show or the frames run out, and judge the last look.
                seeThrough = bush.IsSeeThrough;
                viewOpened = opened;
                last = WindowScenario.Look(image => (
                    HostedMatchScene.MeanColour(image, session.Camera, chest, Half),
                    HostedMatchScene.MeanColour(image, session.Camera, inView, Half),
                    HostedMatchScene.MeanColour(image, session.Camera, pastView, Half)));
                if ((ShowsBody(last.Value.Chest) && ShowsViewArea(last.Value.InView, last.Value.PastView)) || settled >= MaxFrames / 2)
                {
                    _ = WindowScenario.Shot(TestArtifacts.NewFile("bush-own-inside.png"));
                    seen = last;
                }
            },
        };
        window.Run(scene.Test.Host, frames: MaxFrames);

        Assert.True(last != null, "the player was photographed in the bush with his view area open");
        Assert.True(seeThrough, "his bush was see-through");
        Assert.True(viewOpened, "his view area was open");
        (Vector3 Chest, Vector3 InView, Vector3 PastView) colours = seen ?? last!.Value;
        Assert.True(ShowsBody(colours.Chest), $"his blue body shows through the leaves at his chest: {colours.Chest}");
        Assert.True(ShowsViewArea(colours.InView, colours.PastView), $"the ground in his view area is paler than beyond it: {colours.InView} against {colours.PastView}");
    }

    // The body is blue, the leaves green (a whole mound there has about a third as much blue as green): through the
    // mound his chest keeps nearly as much blue as green.
    private static bool ShowsBody(Vector3 colour) => colour.Z > colour.Y * 0.8f;

    // The view area lays a pale see-through disc on the dark ground: there the ground is clearly brighter than beyond.
    private static bool ShowsViewArea(Vector3 inView, Vector3 pastView) => inView.X + inView.Y + inView.Z > pastView.X + pastView.Y + pastView.Z + 0.3f;
}
