using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class AutoAimTests
{
    // Each target: distance along +X or -X, then flags: s stunned, i invisible, c caged, w behind a wall at 3 m, e at the exact reach.
    [Theory]
    [InlineData("5s 20", 1)] // the stunned one weighs 625, the other 400
    [InlineData("7s", -1)] // 2401: no candidate, straight forward
    [InlineData("4i", -1)]
    [InlineData("4c", -1)]
    [InlineData("5w", -1)]
    [InlineData("6e", 0)] // exactly at the reach: still a candidate
    [InlineData("10 -10", 0)] // equal weights: the first listed
    [InlineData("30", -1)] // 900 is fine, but out of the reach
    [InlineData("12 3s", 1)] // 81 beats 144
    public void The_tap_aims_at_the_lightest_reachable_candidate_or_straight_ahead(string targets, int chosen)
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer local = world.Catcher(Vector3.Zero);
        var players = new List<NetGamePlayer> { local };
        var invisible = new HashSet<NetGamePlayer>();
        float reach = 25f;
        foreach (string placement in targets.Split(' '))
        {
            string number = placement.TrimEnd('s', 'i', 'c', 'w', 'e');
            float x = float.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
            NetEscapeePlayer target = world.Escapee(new Vector3(x, 0, 0));
            if (placement.Contains('s'))
            {
                target.Action.SetNew(ActionType.Stunned);
            }

            if (placement.Contains('c'))
            {
                target.Action.SetNew(ActionType.InCage);
            }

            if (placement.Contains('i'))
            {
                invisible.Add(target);
            }

            if (placement.Contains('w'))
            {
                reach = 3f;
            }

            if (placement.Contains('e'))
            {
                reach = MathF.Abs(x);
            }

            players.Add(target);
        }

        world.Step();
        float Reach(Vector3 direction, out Vector3 point)
        {
            point = local.NetTransform.Position + (Vector3.Normalize(direction) * reach);
            return reach;
        }

        Vector3 aim = PlayerOrForwardAutoAimStrategy<NetEscapeePlayer>.CreateDirection(local, players, p => !invisible.Contains(p), Reach);

        Vector3 expected = new(local.Transform.Forward.X, 0, local.Transform.Forward.Z);
        if (chosen >= 0)
        {
            // The aim goes where the ray towards the target ends, from the front of the player's circle.
            Vector3 from = local.NetTransform.Position;
            Vector3 end = from + (Vector3.Normalize(players[chosen + 1].NetTransform.Position - from) * reach);
            Vector3 direction = Vector3.Normalize(end - (from + (local.NetTransform.Forward * local.Collision.Radius)));
            expected = direction with { Y = 0 };
        }

        Assert.True(Vector3.Distance(expected, aim) < 0.05f, $"aimed {aim}, expected {expected}");
    }
}
