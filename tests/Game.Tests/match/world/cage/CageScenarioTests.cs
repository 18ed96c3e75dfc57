/*
 * Plays whole caging and freeing scenarios on a CageFixture and checks the cage, the prisoner and
 * the recorded services afterwards. The first test runs the catcher's caging interaction; the
 * others put a prisoner in directly through the Cage helper and then free, interrupt, cancel or
 * kill. Interactions progress only while the fixture is stepped, so a test starts an action, steps
 * until its effect shows and then asserts. State changes asserted with no step in between must
 * take effect within the call itself.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.World.Cage;

/// <summary>Caging, freeing and releasing on the match server, with bots standing next to the cages.</summary>
public sealed class CageScenarioTests : IDisposable
{
    private readonly CageFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_catcher_cages_a_knocked_down_escapee_into_the_only_free_cage_and_with_none_left_he_stays_down()
    {
        NetCage taken = _fixture.SpawnCage(new Vector3(8, 0, 8), "taken");
        NetCage free = _fixture.SpawnCage(new Vector3(12, 0, -12), "free");
        NetEscapeePlayer earlier = _fixture.SpawnEscapee("earlier", new Vector3(8, 0, 6));
        // Occupies this cage directly, so only one free cage remains and the outcome does not
        // depend on how a free one is chosen.
        taken.AddPrisoner(earlier);
        NetEscapeePlayer victim = _fixture.SpawnEscapee("victim", new Vector3(-9, 0, -10));
        NetEscapeePlayer teammate = _fixture.SpawnEscapee("teammate", new Vector3(5, 0, 5));
        TeleportEscapeeInCageInteraction caging = victim.GetComponent<TeleportEscapeeInCageInteraction>()!;
        Assert.Equal(160, caging.Priority);
        Assert.False(caging.CheckInteractionAvailability(_fixture.Catcher)); // not knocked down

        // SetNew returns a handle that can end the action; discarding it keeps the escapee down
        // until another action replaces this one.
        _ = victim.Action.SetNew(ActionType.StunnedBeZeroHealth);
        Assert.True(caging.CheckInteractionAvailability(_fixture.Catcher));
        caging.Execute(_fixture.Catcher, out IDisposable? handle);
        Assert.NotNull(handle);
        // Execute only begins the caging. Its 1 s passes in the ticks that StepUntil drives.
        _fixture.StepUntil(() => victim.Action.Current == ActionType.InCage, "the victim is caged");

        Assert.Same(victim, free.Prisoner);
        Assert.Equal(victim.NetId, free.SyncData.PrisonerNetId.Value);
        Assert.Equal(CageStatus.IsClosed, free.Status.Value);
        Assert.False(free.IsFree());
        Assert.Equal(free.NetworkedObject, victim.Parent.Current);
        // Two further frames let the victim's position settle on the attach point before it is
        // measured.
        _fixture.Step(2);
        Assert.True(Vector3.Distance(victim.Transform.Position, free.AttachPoint!.PointPosition) < 1e-3f, "held at " + victim.Transform.Position);
        // The casts give the tuple the element type of the list, which holds NetGamePlayer and not
        // the derived player types.
        Assert.Contains((_fixture.Catcher as NetGamePlayer, InteractionStatistic.TeleportInCage), _fixture.Services.Statistics);
        Assert.Contains((victim as NetGamePlayer, InteractionStatistic.Caged), _fixture.Services.Statistics);
        Assert.Contains((_fixture.Catcher as NetGamePlayer, ScoreSource.EnemyCaged), _fixture.Services.Scores);
        Assert.Contains((_fixture.Catcher as NetGamePlayer, TeleportEscapeeInCageInteraction.HapticPattern), _fixture.Services.Haptics);
        // The viewers are the other escapees, including the one already caged, but neither the
        // victim nor the catcher. Sorting by name makes the check independent of the order in
        // which they were notified.
        Assert.Equal(new[] { earlier, teammate }, _fixture.Services.CagedIndications.Select(i => i.Viewer).OrderBy(p => p.Name));
        Assert.All(_fixture.Services.CagedIndications, i => Assert.Same(free, i.Cage));

        // Every cage is taken now: the next caging counts the catcher's try, logs, and leaves the escapee down.
        NetEscapeePlayer third = _fixture.SpawnEscapee("third", new Vector3(-11, 0, -10));
        _ = third.Action.SetNew(ActionType.StunnedBeZeroHealth);
        third.GetComponent<TeleportEscapeeInCageInteraction>()!.Execute(_fixture.Catcher, out _);
        // The third escapee never changes action, so the logged message is the only sign that the
        // attempt has finished.
        _fixture.StepUntil(() => _fixture.ErrorsSaying(TeleportEscapeeInCageInteraction.NoFreeCageMessage) == 1, "the caging finds no cage");
        Assert.Equal(ActionType.StunnedBeZeroHealth, third.Action.Current);
        // One for the victim and one for the failed attempt on the third escapee.
        Assert.Equal(2, _fixture.Services.Statistics.Count(s => s.Statistic == InteractionStatistic.TeleportInCage));

        // The indications of the caging go once the victim leaves the cage.
        _ = victim.Action.SetNew(ActionType.Idle);
        // Checked without a step: leaving the InCage action has to dispose the indication handles
        // at once.
        Assert.Empty(_fixture.Services.CagedIndications);
    }

    [Fact]
    public void Two_rescuers_keep_the_elimination_paused_while_either_works_and_the_release_lowers_the_prisoner_to_the_ground()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        NetEscapeePlayer first = _fixture.SpawnEscapee("first", new Vector3(7, 0, 7));
        NetEscapeePlayer second = _fixture.SpawnEscapee("second", new Vector3(9, 0, 7));
        Cage(prisoner, cage);
        ReleaseEscapeeFromCageInteraction freeing = cage.GetComponent<ReleaseEscapeeFromCageInteraction>()!;
        ReleaseEscapeeInfo? released = null;
        using IDisposable subscription = freeing.SubscribeOnRelease(info => released = info);
        // Being caged does not pause the elimination by itself; only a rescuer at work does.
        Assert.False(prisoner.Elimination.IsPaused);

        freeing.Execute(first, out _);
        // Gives the first rescuer a head start well short of the 1 s a freeing takes, so he is
        // still at work when the second joins.
        _fixture.StepSeconds(0.3f);
        freeing.Execute(second, out _);
        // The pause is counted per rescuer and must hold until the count is back at 0.
        Assert.Equal(2, freeing.EliminationPauseCount);
        Assert.True(prisoner.Elimination.IsPaused);

        // The stun lasts for the block: disposing the handle ends it. Its 0.2 s are four frames
        // and so two ticks, enough for the interaction to drop the first rescuer.
        using (first.Action.SetNew(ActionType.Stunned))
        {
            _fixture.StepSeconds(0.2f);
        }

        Assert.DoesNotContain(first, freeing.EnumerateInteractingPlayers());
        Assert.True(prisoner.Elimination.IsPaused); // the second rescuer still works
        Assert.Equal(1, freeing.EliminationPauseCount);

        // The release is announced when the freeing succeeds, before the prisoner has been
        // lowered, so the checks below see the cage open but still occupied.
        _fixture.StepUntil(() => released != null, "the second rescuer frees the prisoner");
        // The credit goes to the rescuer who was still working, not to the one who began.
        Assert.Equal(new ReleaseEscapeeInfo(second, prisoner), released);
        Assert.Equal(CageStatus.IsOpen, cage.Status.Value);
        Assert.False(cage.IsFree()); // open, but the prisoner is still on his way down
        Assert.Contains((second as NetGamePlayer, ScoreSource.TeammateReleasedFromCage), _fixture.Services.Scores);
        Assert.Contains((prisoner as NetGamePlayer, ReleaseEscapeeFromCageInteraction.HapticPattern), _fixture.Services.Haptics);
        Assert.Contains((second as NetGamePlayer, ReleaseEscapeeFromCageInteraction.HapticPattern), _fixture.Services.Haptics);
        Assert.Contains((second as NetGamePlayer, InteractionStatistic.ReleasedFromCage), _fixture.Services.Statistics);
        // Compares the whole list, so the catcher must be told exactly once.
        Assert.Equal(new[] { (_fixture.Catcher as NetGamePlayer, cage) }, _fixture.Services.FreedIndications);
        Assert.Equal(0, freeing.EliminationPauseCount);

        _fixture.StepSeconds(0.5f);
        // Between 0.05 and 1.15: the margins exclude both a prisoner who has not begun to descend
        // and one who was dropped straight to the ground.
        Assert.InRange(prisoner.Transform.Position.Y, 0.05f, CageFixture.AttachHeight - 0.05f); // half way down

        _fixture.StepUntil(cage.IsFree, "the release ends");
        // Two decimals suffice, as the height is the result of a stepwise descent.
        Assert.Equal(0f, prisoner.Transform.Position.Y, 2);
        Assert.Null(prisoner.Parent.Current);
        Assert.Equal(ActionType.Idle, prisoner.Action.Current);
        Assert.Equal(CageFixture.AttachHeight, cage.AttachPoint!.AttachPoint.LocalPosition.Y, 4); // the point is back
        Assert.False(prisoner.Elimination.IsPaused);
        // A net id of 0 marks the cage as having no prisoner.
        Assert.Equal(0u, cage.SyncData.PrisonerNetId.Value);
    }

    [Fact]
    public void An_interrupted_rescuer_alone_lets_the_elimination_run_again()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        NetEscapeePlayer rescuer = _fixture.SpawnEscapee("rescuer", new Vector3(7, 0, 7));
        Cage(prisoner, cage);
        ReleaseEscapeeFromCageInteraction freeing = cage.GetComponent<ReleaseEscapeeFromCageInteraction>()!;

        freeing.Execute(rescuer, out IDisposable? handle);
        // Holds straight after Execute, with no frame stepped: the pause begins with the freeing
        // and not with its first tick.
        Assert.True(prisoner.Elimination.IsPaused);
        handle!.Dispose(); // the rescuer lets go
        // Four frames contain two ticks, enough for the interaction to notice that its only
        // rescuer is gone.
        _fixture.StepSeconds(0.2f);

        Assert.False(prisoner.Elimination.IsPaused);
        Assert.Same(prisoner, cage.Prisoner);
    }

    [Fact]
    public void A_prisoner_about_to_be_eliminated_cannot_be_freed_and_a_running_freeing_ends_as_an_interruption()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        NetEscapeePlayer rescuer = _fixture.SpawnEscapee("rescuer", new Vector3(7, 0, 7));
        Cage(prisoner, cage);
        ReleaseEscapeeFromCageInteraction freeing = cage.GetComponent<ReleaseEscapeeFromCageInteraction>()!;
        var released = 0;
        using IDisposable subscription = freeing.SubscribeOnRelease(_ => released++);

        freeing.Execute(rescuer, out _);
        // Half of the 1 s duration, so the freeing is under way but not finished when the
        // elimination state changes.
        _fixture.StepSeconds(0.5f);
        // Writes the elimination state directly, so the test need not wait for the elimination to
        // run that far.
        prisoner.SyncData.Elimination.SetFromServer(new NetEscapeeEliminationDto(99, 3));
        Assert.False(freeing.CheckInteractionAvailability(rescuer));
        // Waits for the interaction to let go of the rescuer by itself; the test never disposes
        // his handle or stuns him.
        _fixture.StepUntil(() => !freeing.InUse(), "the freeing is settled");

        // The attempt ended without a release, so the prisoner stays, the cage stays closed and
        // the pause is given back.
        Assert.Equal(0, released);
        Assert.Same(prisoner, cage.Prisoner);
        Assert.Equal(CageStatus.IsClosed, cage.Status.Value);
        Assert.Equal(0, freeing.EliminationPauseCount);
    }

    // A completed release leaves the interaction's progress full; the cage's next prisoner must be one a teammate
    // can free again, and be freed by the same walk-up-and-hold.
    [Fact]
    public void A_cage_freed_once_is_offered_and_freed_again_for_its_next_prisoner()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        NetEscapeePlayer rescuer = _fixture.SpawnEscapee("rescuer", new Vector3(7, 0, 7));
        ReleaseEscapeeFromCageInteraction freeing = cage.GetComponent<ReleaseEscapeeFromCageInteraction>()!;
        int released = 0;
        using IDisposable subscription = freeing.SubscribeOnRelease(_ => released++);
        // The same cage, prisoner and rescuer serve both rounds, so anything the first release
        // leaves behind would block the second.
        for (int round = 1; round <= 2; round++)
        {
            Cage(prisoner, cage);
            Assert.True(freeing.CheckInteractionAvailability(rescuer), $"round {round}: the release is offered");
            freeing.Execute(rescuer, out _);
            // Comparing with the round number demands a new release each time; the one from round
            // 1 cannot satisfy round 2.
            _fixture.StepUntil(() => released == round, $"round {round}: the rescuer frees the prisoner");
            // The cage must be empty before the next round, because AddPrisoner refuses a second
            // prisoner while the first is still being lowered.
            _fixture.StepUntil(cage.IsFree, $"round {round}: the release ends");
            Assert.Equal(ActionType.Idle, prisoner.Action.Current);
        }
    }

    [Fact]
    public void A_cancelled_release_puts_the_prisoner_on_the_ground_at_once_with_the_warning()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        Cage(prisoner, cage);
        using var cancellation = new CancellationTokenSource();

        // Calls the cage directly with no rescuer involved, and keeps the task unawaited so that
        // the test can step frames while it runs.
        Task release = cage.ReleasePrisonerAsync(cancellation.Token);
        // At 0.3 s the prisoner is still in the air, so the cancellation lands in the middle of
        // the descent.
        _fixture.StepSeconds(0.3f);
        cancellation.Cancel();
        _fixture.StepUntil(() => release.IsCompleted, "the release ends");

        // Cancellation is handled inside the release: the task ends successfully instead of
        // cancelled, so a caller awaiting it sees no exception.
        Assert.True(release.IsCompletedSuccessfully);
        Assert.Single(_fixture.Players.Logs.Where(NetCage.InterruptedReleaseMessage));
        Assert.Equal(0f, prisoner.Transform.Position.Y, 2);
        Assert.True(cage.IsFree());
        Assert.Null(prisoner.Parent.Current);
        // An interrupted release must also return the attach point to 1.2, or the next prisoner
        // would hang at the wrong height.
        Assert.Equal(CageFixture.AttachHeight, cage.AttachPoint!.AttachPoint.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_prisoner_who_dies_closes_the_cage_on_him_for_the_rest_of_the_match()
    {
        NetCage cage = _fixture.SpawnCage(new Vector3(8, 0, 8));
        // Set before anybody is caged, so the check further down shows that the prisoner's death
        // leaves the ghost position as it was given.
        cage.SetupGhostMode(new Vector3(9, 0, 9));
        NetEscapeePlayer prisoner = _fixture.SpawnEscapee("prisoner", new Vector3(8, 0, 6));
        Cage(prisoner, cage);

        _ = prisoner.Action.SetNew(ActionType.Lose);

        // No frame is stepped after the action changes: the cage reacts to the prisoner's Lose
        // within SetNew.
        Assert.Equal(CageStatus.IsClosedWithDeadPlayer, cage.Status.Value);
        Assert.False(cage.IsFree());
        Assert.Equal(new Vector3(9, 0, 9), cage.GhostModeParameters.Value.GhostSpawnPivotPosition);
        Assert.False(cage.GetComponent<ReleaseEscapeeFromCageInteraction>()!.CheckInteractionAvailability(prisoner));

        // Neither a second prisoner nor a release gets in.
        NetEscapeePlayer other = _fixture.SpawnEscapee("other", new Vector3(-5, 0, -5));
        cage.AddPrisoner(other);
        // The refused AddPrisoner keeps the dead prisoner in place and reports itself through the
        // log, not through an exception.
        Assert.Same(prisoner, cage.Prisoner);
        Assert.Equal(1, _fixture.ErrorsSaying(NetCage.DoubleAttachMessage));
        Task release = cage.ReleasePrisonerAsync();
        // The refusal finishes within the call, so the task is already complete without a single
        // frame.
        Assert.True(release.IsCompletedSuccessfully);
        Assert.Equal(1, _fixture.ErrorsSaying(NetCage.NotClosedMessage));
        Assert.Equal(CageStatus.IsClosedWithDeadPlayer, cage.Status.Value);
    }

    /// <summary>
    /// Puts a prisoner in without running the catcher's interaction: it attaches him to the cage
    /// and then sets the InCage action by hand. The two frames hold exactly one interaction tick
    /// wherever the frame counter stands, and let his position follow the attach point.
    /// </summary>
    private void Cage(NetEscapeePlayer prisoner, NetCage cage)
    {
        cage.AddPrisoner(prisoner);
        _ = prisoner.Action.SetNew(ActionType.InCage);
        _fixture.Step(2);
    }
}
