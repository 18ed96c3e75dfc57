/*
 * Hosts a real match as a catcher and checks that the server's message about a landed hit sets the
 * success flag on the animator of the catcher's own model. The match, the animated model and an
 * escapee to be hit each appear after some frames, so the test waits for them in turn before it
 * sends the message.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Animation;

namespace HollowOfThorns.Game.Tests.Match.Client.Animation;

/// <summary>The catcher's landed hit, raised by the server in a hosted match, reaching the catcher's model.</summary>
public sealed class HostedCatcherAttackAnimationTests
{
    /// <summary>
    /// Character index that makes the local player a catcher, which the type check on the context's
    /// player relies on.
    /// </summary>
    private const int Goliath = 52;

    [Fact]
    public async Task A_landed_hit_fires_the_successful_attack_on_the_catchers_animator()
    {
        await using var bed = new HostedMatchClientBed(character: Goliath);
        bed.HostAndRun();
        LocalGameplayContext context = bed.Context;
        bed.StepUntil(() => context.IsReady.Value && context.Player != null, "the match");
        NetCatcherPlayer catcher = Assert.IsType<NetCatcherPlayer>(context.Player);
        bed.StepUntil(() => catcher.ClientAnimation is CatcherClientAnimationHandler { Animator: not null }, "the catcher's model is animated");
        var handler = (CatcherClientAnimationHandler)catcher.ClientAnimation!;
        Animator animator = handler.Animator!;
        NetEscapeePlayer escapee = null!;
        // The condition assigns the escapee as it searches, so the variable holds the player found
        // in the step that ended the wait.
        bed.StepUntil(() => (escapee = context.SpawnedPlayers.OfType<NetEscapeePlayer>().FirstOrDefault()!) != null, "an escapee is in the match");
        // The flag must be down beforehand, or the wait below would pass without the message
        // having done anything.
        Assert.False(animator.GetBool("AttackSuccessful"));

        // The server tells every client that the catcher's swing hit the escapee.
        catcher.SyncData.ClientRpc_OnAttacked(escapee);
        bed.StepUntil(() => animator.GetBool("AttackSuccessful"), "the successful attack is fired");
    }
}
