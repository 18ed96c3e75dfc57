/*
 * Checks that server-only changes to an interaction leave a second client's copy of a campfire
 * untouched and log a warning instead. Both tests get their copy from RemoteCampfireCopy, which
 * hosts a match, joins a client and steps the bed until a campfire is among that client's spawned
 * objects. They then call server methods on the copy, compare its state and search the bed's logs
 * for the refusal.
 */
using HollowOfThorns.Game.Tests.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

/// <summary>The copy of an interaction on a client that is not the server: the server's rules do not run there.</summary>
public sealed class InteractionClientCopyTests
{
    /// <summary>
    /// Stops before the parameter list ends, so one prefix serves both overloads: the test appends
    /// a closing bracket for the single-argument one and ",System.TimeSpan)" for the timed one.
    /// </summary>
    private const string Warning =
        "[Server] function 'System.IDisposable HollowOfThorns.Match.World.BaseInteraction`1::ModifyProgressOnDelta(System.Single";

    [Fact]
    public async Task A_remote_clients_copy_of_a_campfire_keeps_its_lighting_speed_when_asked_to_change_it()
    {
        await using var bed = new HostedMatchClientBed();
        LightCampfireInteraction copy = RemoteCampfireCopy(bed);

        IDisposable plain = copy.ModifyProgressOnDelta(-0.5f);
        IDisposable timed = copy.ModifyProgressOnDelta(-0.5f, TimeSpan.FromSeconds(10));

        Assert.Equal(1f, copy.DeltaProgressMod);
        // Both handles are disposed without a null check, so a refused call must still give a
        // handle, and disposing it must not move the factor away from 1.
        plain.Dispose();
        timed.Dispose();
        Assert.Equal(1f, copy.DeltaProgressMod);
        Assert.NotEmpty(bed.Logs.Where(Warning + ")' called when server was not active"));
        Assert.NotEmpty(bed.Logs.Where(Warning + ",System.TimeSpan)' called when server was not active"));
    }

    [Fact]
    public async Task A_remote_clients_copy_of_a_campfire_is_not_pre_lit_by_the_tutorial_and_says_why()
    {
        await using var bed = new HostedMatchClientBed();
        LightCampfireInteraction copy = RemoteCampfireCopy(bed);
        float progressBefore = copy.Progress.Value01.Value;
        CampfireState stateBefore = copy.Target.State.Value;

        copy.TutorialSetProgress(0.75f);

        Assert.Equal(progressBefore, copy.Progress.Value01.Value);
        Assert.Equal(stateBefore, copy.Target.State.Value);
        Assert.False(copy.IsInProgress.Value);
        Assert.Single(bed.Logs.Where(
            "[Server] function 'System.Void HollowOfThorns.Match.World.BaseInteraction`1::TutorialSetProgress(System.Single)' called when server was not active"));
    }

    // Hosts a match, joins a second client and waits for a campfire to be spawned on it.
    private static LightCampfireInteraction RemoteCampfireCopy(HostedMatchClientBed bed)
    {
        bed.HostAndRun();
        NetworkManager remote = bed.ConnectRemote("remote");
        LightCampfireInteraction? copy = null;
        bed.StepUntil(
            () =>
            {
                copy = remote.Client?.Spawned.Values
                    .Select(identity => identity.SceneObject.GetComponent<LightCampfireInteraction>())
                    .FirstOrDefault(light => light != null);
                return copy != null;
            },
            "a campfire reaches the remote client");
        return copy!;
    }
}
