/*
 * Sends debug teleports from a client to the server and checks that a point with NaN or an
 * infinity never reaches the teleport, while a finite one does. Each teleport is followed by an
 * ability reset, whose counter on the server shows when the teleport before it has been dealt
 * with.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Game.Tests.Match.Net.Phrases;
using HollowOfThorns.Match.Net;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Generated;

/// <summary>A client's numbers, read raw off the wire, are checked where the server takes them.</summary>
public sealed class ClientNumberCheckTests
{
    private const string BadTeleportPoint = "Bad teleportation point";

    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 0f, float.NegativeInfinity)]
    public void A_debug_teleport_to_a_non_finite_place_is_refused_and_a_finite_one_is_carried_out(float x, float y, float z)
    {
        using var host = new PresentationNetworkHost(debugUsers: true, debugSettings: new DebugCommandSettings { AllowOnDedicatedServer = true });
        var controller = Assert.IsType<TestAbilityController>(host.Escapee.Ability.Controller);
        NetEscapeePlayer onClient = MatchTestHarness.On(host.EscapeeClient, host.Escapee);
        Vector3 start = host.Escapee.NetTransform.Position;

        onClient.Debug.Cmd_TeleportForward(new Vector3(x, y, z));
        onClient.Debug.Cmd_ResetAbility();
        // A refused teleport leaves nothing to wait for; the reset sent after it serves as the
        // marker.
        host.StepUntil(() => controller.CooldownResets == 1, "the command after the bad teleport is processed");

        Assert.Equal(start, host.Escapee.NetTransform.Position);
        // The absent message matters as much as the position: it shows the point was refused
        // before the teleport looked for ground.
        Assert.Empty(host.Logs.Where(BadTeleportPoint));

        // A finite place does reach the teleport (which finds no walkable ground in this fixture and says so).
        onClient.Debug.Cmd_TeleportForward(start + new Vector3(2f, 0f, 3f));
        onClient.Debug.Cmd_ResetAbility();
        host.StepUntil(() => controller.CooldownResets == 2, "the command after the finite teleport is processed");
        Assert.Single(host.Logs.Where(BadTeleportPoint));
    }
}
