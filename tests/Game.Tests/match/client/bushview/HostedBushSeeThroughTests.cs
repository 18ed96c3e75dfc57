/*
 * Plays hosted matches and checks how bushes look to the local client: the watched player's bush
 * turns see-through, and a hidden player's view area opens around him. Each test waits until the
 * match is ready, notes a home position outside the bushes, teleports players in and out, and
 * steps the bed until the client shows the result. The wait conditions have side effects, since
 * they repeat the teleport before they look, which keeps the player on the spot for the length of
 * the wait. Colours are noted beforehand so that the return to normal can be compared exactly.
 */
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Match.Client.Bushview;

/// <summary>The bush the watched player stands in, drawn see-through on this client in a hosted match.</summary>
[LongRunning]
public sealed class HostedBushSeeThroughTests
{
    [Fact]
    public async Task A_player_who_walks_into_a_bush_of_the_map_is_hidden_there_sees_his_view_area_and_is_seen_again_when_he_leaves_it()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the local player");
        NetGamePlayer local = context.Player!;
        context.Spectating.SpectateMainPlayer();
        // First throws when the map has no bush, so the test cannot pass without one.
        BushSeeThrough bush = BushSeeThrough.OnThisHost.First();
        // Taken before any teleport, since this is the spot outside the bushes to which he is
        // later returned.
        Vector3 home = local.Transform.Position;
        // The height is forced to 0, so a bush's own position can be passed in whatever its
        // height. Rotation and scale are reset with each move.
        void Place(Vector3 at) => local.GetComponent<NetworkedTransform>()!.ServerTeleport(at with { Y = 0f }, Quaternion.Identity, Vector3.One);

        // His template's view area: a drawn disc under him, off while he is out of the bushes.
        SceneObject view = Assert.IsType<SceneObject>(local.BushFieldOfView.TransformToScale);
        Assert.Same(local.Transform, view.Transform.Parent);
        Assert.NotNull(view.GetComponent<MeshRenderer>());
        Assert.True(local.BushFieldOfView.IsReady);
        // The starting state has to be closed, or the later wait for an open view area would prove
        // nothing.
        Assert.False(view.ActiveSelf);

        bed.StepUntil(
            () =>
            {
                Place(bush.Transform.Position);
                return local.BaseSyncData.Visibility.Value.HasReason(NetInvisibilityReason.Bush);
            },
            "the bush hides him");
        Assert.True(local.Buff.IsActive(BuffType.InsideBush));

        // Hidden in the bush, he sees his view area open around him to the size of his character's bush view.
        BushFieldOfViewConfigurationDto size = local.BaseSyncData.SharedConfig.Value.Bush;
        // Guards the scale check below: a radius of 1 or less would not show that the disc had
        // grown.
        Assert.True(size.Radius.Value > 1f, "the character's bush view reaches beyond the disc's own metre: " + size.Radius.Value);
        // Waits for both the switch and the full size, since the area need not reach its revealed
        // scale in the frame in which it is turned on.
        bed.StepUntil(() => view.ActiveInHierarchy && Near(view.Transform.LocalScale, size.RevealedScale), "his view area opens around him");

        bed.StepUntil(
            () =>
            {
                Place(home);
                return !local.BaseSyncData.Visibility.Value.HasReason(NetInvisibilityReason.Bush);
            },
            "he is seen again outside the bush");
        bed.StepUntil(() => !view.ActiveSelf, "his view area closes out of the bush");
        // Read straight after the object is found switched off, so the shrinking must already be
        // complete by then.
        Assert.True(Near(view.Transform.LocalScale, size.HiddenScale), "shrunk back: " + view.Transform.LocalScale);
    }

    [Fact]
    public async Task The_bush_the_watched_player_stands_in_is_see_through_and_every_other_bush_stays_whole()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        // Waiting for five spawned players, and not just the local one, gives the search below a
        // second escapee to find.
        bed.StepUntil(() => context.IsReady.Value && context.Player != null && context.SpawnedPlayers.Count >= 5, "the players");
        NetGamePlayer local = context.Player!;
        NetGamePlayer teammate = context.SpawnedPlayers.First(p => p is NetEscapeePlayer && !ReferenceEquals(p, local));
        context.Spectating.SpectateMainPlayer();
        Vector3 home = local.Transform.Position;
        Vector3 teammateHome = teammate.Transform.Position;

        BushSeeThrough[] bushes = BushSeeThrough.OnThisHost.ToArray();
        Assert.True(bushes.Length >= 2, "the map has bushes: " + bushes.Length);
        BushSeeThrough mine = bushes[0];
        // The gap must exceed both radii plus one metre, so no player can stand in both bushes.
        // With radii of 2 and 1.5, for example, the centres must be more than 4.5 apart. Height is
        // left out of the distance, and First throws when no bush is far enough away.
        BushSeeThrough theirs = bushes.First(b => Vector2.Distance(Flat(b.Transform.Position), Flat(mine.Transform.Position)) > b.Radius + mine.Radius + 1f);
        MeshRenderer[] parts = mine.SceneObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        // Taken while the bush is still whole; both the colour check and the final restore check
        // compare against these values.
        Color[] own = parts.Select(r => r.Material.Color).ToArray();
        Assert.True(parts.Length >= 2, "the bush has its mound and leaves");
        Assert.All(bushes, b => Assert.False(b.IsSeeThrough));

        // In his bush the player sees himself through its mound: its parts keep their colours at a low opacity. A
        // teammate in another bush leaves that one whole for him.
        void Place(NetGamePlayer who, Vector3 at) => who.GetComponent<NetworkedTransform>()!.ServerTeleport(at with { Y = 0f }, Quaternion.Identity, Vector3.One);
        // The wait also demands that the teammate has arrived in the other bush. Otherwise that
        // bush could be found whole merely because nobody was in it yet.
        bed.StepUntil(
            () =>
            {
                Place(local, mine.Transform.Position);
                Place(teammate, theirs.Transform.Position);
                return mine.IsSeeThrough && theirs.Covers(teammate.Transform.Position);
            },
            "the bush he stands in turns see-through");
        // Gives a wrongly chosen bush a few more frames to turn before it is asserted to be whole.
        bed.Frames(3);
        Assert.False(theirs.IsSeeThrough, "a teammate's bush stays whole for the player");
        Assert.Equal(1, bushes.Count(b => b.IsSeeThrough));
        for (int i = 0; i < parts.Length; i++)
        {
            Color drawn = parts[i].Material.Color;
            // The small margin allows for rounding in the opacity. Red, green and blue are
            // compared exactly, because only the opacity may change.
            Assert.True(drawn.A <= BushSeeThrough.SeeThroughAlpha + 0.01f, $"{parts[i].Name} is see-through: {drawn}");
            Assert.Equal((own[i].R, own[i].G, own[i].B), (drawn.R, drawn.G, drawn.B));
        }

        // Watching the teammate, his bush is the see-through one; back on himself and out of it, every bush is whole,
        // drawn with its own materials again.
        context.Spectating.UpdateSpectatedObject(teammate.NetIdentity);
        bed.StepUntil(
            () =>
            {
                Place(teammate, theirs.Transform.Position);
                return theirs.IsSeeThrough && !mine.IsSeeThrough;
            },
            "the watched teammate's bush turns see-through, the player's own whole");
        // The view goes back to the local player first, and then both players leave, so neither of
        // them is a reason for a bush to stay see-through.
        context.Spectating.SpectateMainPlayer();
        bed.StepUntil(
            () =>
            {
                Place(local, home);
                Place(teammate, teammateHome);
                return bushes.All(b => !b.IsSeeThrough);
            },
            "out of the bush every bush is whole");
        // Whole colours are compared here, opacity included, so a bush left slightly faded would
        // fail.
        Assert.Equal(own, parts.Select(r => r.Material.Color).ToArray());
    }

    [Fact]
    public async Task A_planted_bush_stretched_by_its_scale_and_turned_is_see_through_where_it_covers_the_watched_player()
    {
        await using var bed = new HostedMatchClientBed();
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the local player");
        NetGamePlayer local = context.Player!;
        context.Spectating.SpectateMainPlayer();
        Vector3 home = local.Transform.Position with { Y = 0f };
        // A map bush over this spot could hide him by itself and blur what the planted one does.
        Assert.DoesNotContain(BushSeeThrough.OnThisHost, b => b.Covers(home));

        // Planted as the ability plants it: three metres long and one wide, its length turned along the world's
        // z axis. It looks like the map's bushes, mound and leaves.
        Assert.True(bed.Headless.Host.Templates.TryGet(ServerMatchContent.AbilityObjectTemplatePrefix + DynamicObjectType.EntBush, out Template? template));
        SceneObject planted = template!.Instantiate();
        // The planted bush is destroyed even when an assertion fails in between.
        try
        {
            planted.Transform.Position = home;
            // The quarter turn lays the object's local x axis along the world's z axis, so the
            // stretch by 3 on x runs along z.
            planted.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            planted.Transform.LocalScale = new Vector3(3f, 1f, 1f);
            BushSeeThrough bush = planted.GetComponent<BushSeeThrough>()!;
            MeshRenderer[] parts = planted.GetComponentsInChildren<MeshRenderer>().ToArray();
            Assert.True(parts.Length >= 2, "the planted bush has its mound and leaves");
            Color[] own = parts.Select(r => r.Material.Color).ToArray();

            void Place(Vector3 at) => local.GetComponent<NetworkedTransform>()!.ServerTeleport(at, Quaternion.Identity, Vector3.One);

            // Along its length 1.2 m from its centre he stands in it; as far to its narrow side he does not.
            Vector3 alongLength = home + new Vector3(0f, 0f, 1.2f);
            Vector3 acrossWidth = home + new Vector3(1.2f, 0f, 0f);
            Assert.True(bush.Covers(alongLength));
            Assert.False(bush.Covers(acrossWidth));
            bed.StepUntil(
                () =>
                {
                    Place(alongLength);
                    return bush.IsSeeThrough;
                },
                "the planted bush he stands in turns see-through");
            Assert.All(parts, r => Assert.True(r.Material.Color.A <= BushSeeThrough.SeeThroughAlpha + 0.01f, $"{r.Name} is see-through: {r.Material.Color}"));
            // The distance from the centre stays 1.2 and only the direction changes, so a plain
            // radius check could not tell this spot from the last one.
            bed.StepUntil(
                () =>
                {
                    Place(acrossWidth);
                    return !bush.IsSeeThrough;
                },
                "past its narrow side the planted bush is whole");
            Assert.Equal(own, parts.Select(r => r.Material.Color).ToArray());
        }
        finally
        {
            planted.Destroy();
        }
    }

    /// <summary>
    /// Drops the height, so distances between bushes are measured on the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Scales are compared by the length of their difference, which must be under 0.001, because
    /// float values that were grown or shrunk may not land exactly on the target.
    /// </summary>
    private static bool Near(Vector3 actual, Vector3 expected) => Vector3.Distance(actual, expected) < 1e-3f;
}
