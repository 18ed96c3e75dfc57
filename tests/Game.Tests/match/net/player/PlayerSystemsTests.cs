/*
 * Checks the rules of single player systems on a server fixture: actions, speed, movement changes,
 * parent, shield, input, statistics and movement grants. Most tests spawn an escapee bot, call one
 * system and read the result from the player's sync data or the captured logs. Many calls return a
 * handle that undoes the change when disposed, and much of what is checked is which handle still
 * has a say once a newer change has come. Where time matters, the test steps the host's frames
 * itself. Parent and FakeParent at the end supply objects a player can be attached to.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

public sealed class PlayerSystemsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so logs and reports start fresh and
    /// the tests can ask for exactly one entry.
    /// </summary>
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_server_start_sets_idle_with_index_one_and_a_handle_restores_idle_only_while_its_action_is_current()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        NetPlayerActionSystem action = player.Action;
        Assert.Equal((ActionType.Idle, (byte)1), (player.SyncData.Action.Value, player.SyncData.ActionChangeIndex.Value));

        IDisposable interaction = action.SetNew(ActionType.Interaction)!;
        // Setting the action that is already current hands back the shared empty handle and does
        // not count as a change, so the index stays at 2.
        Assert.Same(ZqDisposableAction.Empty, action.SetNew(ActionType.Interaction));
        Assert.Equal((byte)2, player.SyncData.ActionChangeIndex.Value);

        _ = action.SetNew(ActionType.Stunned);
        // Stunned has replaced the interaction, so this outdated handle must not bring Idle back.
        interaction.Dispose();
        Assert.Equal(ActionType.Stunned, action.Current);

        // Despite the variable's name, this handle belongs to Idle, the action set here.
        IDisposable stunnedAgain = action.SetNew(ActionType.Idle)!;
        _ = action.SetNew(ActionType.Interaction);
        stunnedAgain.Dispose();
        Assert.Equal(ActionType.Interaction, action.Current);
    }

    [Fact]
    public void A_finished_action_never_changes_and_the_change_index_wraps()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        // The bot starts idle with index 1, so beginning with Stunned and alternating makes each
        // call a real change. 255 changes take the index from 1 to 256, which wraps to 0 in a
        // byte.
        for (int i = 0; i < 255; i++)
        {
            _ = player.Action.SetNew(i % 2 == 0 ? ActionType.Stunned : ActionType.Idle);
        }

        Assert.Equal((byte)0, player.SyncData.ActionChangeIndex.Value);

        player.MarkFinished(isWinner: false);
        // Once finished, both ways of leaving the action are tried, a new action and a restore,
        // and Lose survives both.
        Assert.Same(ZqDisposableAction.Empty, player.Action.SetNew(ActionType.Idle));
        player.Action.RestoreToPrevious();
        Assert.Equal(ActionType.Lose, player.Action.Current);
    }

    [Theory]
    [InlineData(false, ActionType.Idle)]
    [InlineData(true, ActionType.Stunned)]
    public void A_temporary_action_is_restored_only_while_it_is_still_current(bool interrupt, ActionType expected)
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        player.Action.SetNewTemporary(ActionType.Attack, TimeSpan.FromSeconds(0.5), restoreOnComplete: true);
        // Only 0.2 of the 0.5 seconds have passed, so the attack must still be running.
        _fixture.Host.Step(0.2f);
        Assert.Equal(ActionType.Attack, player.Action.Current);
        if (interrupt)
        {
            _ = player.Action.SetNew(ActionType.Stunned);
        }

        // Six more frames bring the total to 1.4 seconds, well past the end of the attack. If
        // Stunned came in between, the expired attack must leave it alone.
        for (int i = 0; i < 6; i++)
        {
            _fixture.Host.Step(0.2f);
        }

        Assert.Equal(expected, player.Action.Current);
    }

    /// <summary>
    /// The factor is one plus the sum of the multipliers, not below zero: three times -0.5 gives
    /// -0.5 and is published as 0. The last row tells adding from multiplying, since 1.2 times 0.8
    /// would give 0.96 instead of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { -0.5f }, 0.5f)]
    [InlineData(new[] { -0.5f, -0.5f }, 0f)]
    [InlineData(new[] { -0.5f, -0.5f, -0.5f }, 0f)]
    [InlineData(new[] { 0.2f, -0.2f }, 1f)]
    public void Summed_multipliers_scale_the_base_speed_and_never_publish_a_negative_speed(float[] multipliers, float factor)
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        float baseSpeed = player.SyncData.Speed.Value.Movement;
        Assert.True(baseSpeed > 0);
        // ToList is needed to run the lazy Select now; without it no multiplier would be applied
        // before the speed is read.
        var handles = multipliers.Select(m => player.NetTransform.ChangeMovementSpeed(m)!).ToList();

        Assert.Equal(baseSpeed * factor, player.SyncData.Speed.Value.Movement, 3);

        handles.ForEach(h => h.Dispose());
        Assert.Equal(baseSpeed, player.SyncData.Speed.Value.Movement, 3);
    }

    [Fact]
    public void The_newest_speed_override_wins_and_only_its_handle_ends_it()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        float computed = player.SyncData.Speed.Value.Movement;
        IDisposable first = player.NetTransform.OverrideMovementSpeed(1f)!;
        IDisposable second = player.NetTransform.OverrideMovementSpeed(2f)!;

        // The older override is dropped first, so ending the newer one must lead to the computed
        // speed and not back to 1.
        first.Dispose();
        Assert.Equal(2f, player.SyncData.Speed.Value.Movement);
        second.Dispose();
        Assert.Equal(computed, player.SyncData.Speed.Value.Movement);
    }

    [Fact]
    public void An_earlier_movement_modification_handle_leaves_a_later_modification_in_force()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        GenericMovementModification push = MovementModificationFactory.BuildRepulse(null, 3f, 4f, false);
        GenericMovementModification pull = MovementModificationFactory.BuildInstantForceField(null, true);
        IDisposable pushHandle = player.NetTransform.ApplyModification(push)!;
        IDisposable pullHandle = player.NetTransform.ApplyModification(pull)!;

        // The pull has replaced the push by now, so the push's handle may no longer clear the
        // field.
        pushHandle.Dispose();
        Assert.Equal(pull, player.SyncData.MovementModification.Value);
        // Pins the strength and squared radius that the factory gives an instant force field, as
        // the call itself passes neither.
        Assert.Equal((10f, 1000f), (pull.Strength, pull.SqrRadius));
        pullHandle.Dispose();
        Assert.True(player.SyncData.MovementModification.Value.IsEmpty);
    }

    [Fact]
    public void A_temporary_repulse_holds_for_its_frame_time_and_a_cancelled_one_or_one_off_the_server_changes_nothing()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the call, so the repulse must not even begin.
        cancelled.Cancel();
        player.NetTransform.RepulseTemporary(null, TimeSpan.FromSeconds(1), 3f, 4f, cancelled.Token, false);
        Assert.True(player.SyncData.MovementModification.Value.IsEmpty);

        player.NetTransform.RepulseTemporary(null, TimeSpan.FromSeconds(1), 3f, 4f, CancellationToken.None, false);
        // Compared with a second modification built from the same arguments, so equality here goes
        // by content.
        Assert.Equal(MovementModificationFactory.BuildRepulse(null, 3f, 4f, false), player.SyncData.MovementModification.Value);
        _fixture.Host.StepUntil(() => player.SyncData.MovementModification.Value.IsEmpty, "the repulse ends after its second of frames");

        // Created but not spawned by the server, so the call is refused with a warning instead of
        // taking effect.
        NetEscapeePlayer offServer = _fixture.CreateEscapee("off the server");
        offServer.NetTransform.RepulseTemporary(null, TimeSpan.FromSeconds(1), 3f, 4f, CancellationToken.None, false);
        // Only the start and end of the warning are compared, which leaves the parameter list
        // open; renaming the method or its class would still break this check.
        Assert.Single(_fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Warning
            && m.Message.StartsWith("[Server] function 'System.Void HollowOfThorns.Match.Net.TransformNetPlayerComponentExtensions::RepulseTemporary(", StringComparison.Ordinal)
            && m.Message.EndsWith("' called when server was not active", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_parent_keeps_the_first_and_a_parent_without_component_is_not_recorded()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        NetworkedObject cage = Parent("cage", withComponent: true);
        NetworkedObject hook = Parent("hook", withComponent: true);
        NetworkedObject bare = Parent("bare", withComponent: false);

        // Tried first, while the player has no parent: had the failed attempt been recorded, the
        // cage would be refused below.
        player.Parent.Set(bare);
        Assert.Null(player.Parent.Current);
        Assert.Single(_fixture.Logs.Where("Parent component is not found"));

        player.Parent.Set(cage);
        player.Parent.Set(hook);
        Assert.Same(cage, player.Parent.Current);
        Assert.Single(_fixture.Logs.Where("Object already has parent"));
        // The refused hook must not have detached the player from the cage on its way.
        Assert.Equal(1, cage.GetComponent<FakeParent>()!.Attached);

        player.Parent.Set(null);
        Assert.Null(player.Parent.Current);
        Assert.Equal(0, cage.GetComponent<FakeParent>()!.Attached);
        Assert.Equal(0, hook.GetComponent<FakeParent>()!.Attached);
    }

    [Fact]
    public void The_shield_breaks_once_and_only_the_newest_unharmed_handle_clears_the_state()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        NetShieldPlayerSystem shield = player.Shield;
        shield.ModifyStrengthOn(1);
        shield.ModifyStrengthOn(1);
        // Two additions of one still give a health of 1, so strength does not stack.
        Assert.Equal((ushort)1, player.SyncData.Shield.Value.Health);

        IDisposable first = shield.MakeUnharmed()!;
        IDisposable second = shield.MakeUnharmed()!;
        // The hit lands while the player is unharmed and costs nothing.
        shield.ModifyStrengthOn(-1);
        Assert.Equal((ushort)1, player.SyncData.Shield.Value.Health);
        // Ending the older handle must not clear a state that the newer one still holds.
        first.Dispose();
        Assert.True(player.SyncData.Shield.Value.IsUnharmed);
        second.Dispose();
        Assert.False(player.SyncData.Shield.Value.IsUnharmed);

        shield.ModifyStrengthOn(-1);
        // The first hit took the health to 0; this one must leave it there, where an unchecked
        // subtraction in a ushort would wrap to 65535.
        shield.ModifyStrengthOn(-1);
        Assert.Equal((ushort)0, player.SyncData.Shield.Value.Health);
    }

    [Fact]
    public void The_latest_input_modifier_stays_until_every_handle_is_gone()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        IDisposable roll = player.InputModification.ApplyNew(InputModificatorType.Roll)!;
        IDisposable stopped = player.InputModification.ApplyNew(InputModificatorType.Stopped)!;

        // The newest modifier's own handle is gone, yet Stopped stays and Roll does not return,
        // because one handle is still open.
        stopped.Dispose();
        Assert.Equal(InputModificatorType.Stopped, player.SyncData.InputModificator.Value);
        roll.Dispose();
        Assert.Equal(InputModificatorType.Default, player.SyncData.InputModificator.Value);
    }

    [Fact]
    public void Marking_finished_twice_sends_one_report_with_the_values_gathered_before_the_stop()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        player.Statistics.Add(GameplayStatisticsType.PassedSteps, 7);
        player.Statistics.Add(GameplayStatisticsType.CampfireLit, 2);
        // A decoy: the report's field of the same name is filled from CampfireLit, so 2 is
        // expected below and not 5.
        player.Statistics.Add(GameplayStatisticsType.TotalCampfiresLight, 5);

        player.MarkFinished(isWinner: true);
        player.MarkFinished(isWinner: false);
        // Stopping the player must neither send a second report nor lose the values of the first.
        _fixture.Manager.Server.Unspawn(player.NetworkedObject!);

        PlayerMatchStatisticClientIntegration report = Assert.Single(_fixture.Sender.Reports);
        Assert.Equal((7, 2), (report.PassedSteps, report.TotalCampfiresLight));
        // The counters are back at zero after the stop, so the 7 in the report must have been read
        // before that.
        Assert.Equal(0, player.Statistics.Get(GameplayStatisticsType.PassedSteps));
        Assert.Equal((GameplayPlayerState.IsWinner, ActionType.Win), (player.SyncData.State.Value, player.Action.Current));
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 12.9 becomes 12. Values outside the ushort range go
    /// to its nearest end, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(-5.0, 0)]
    [InlineData(12.9, 12)]
    [InlineData(70000.0, 65535)]
    [InlineData(double.NaN, 0)]
    public void The_play_time_is_whole_seconds_kept_within_sixteen_bits(double seconds, int expected) =>
        Assert.Equal((ushort)expected, NetGamePlayer.ClampPlayTime(seconds));

    [Fact]
    public void A_system_that_throws_on_stop_is_logged_and_the_later_systems_still_stop()
    {
        // The player carries the parent component itself, so it can serve as its own parent and
        // the failure happens within its own stop.
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot("escapee", obj => obj.AddComponent<FakeParent>());
        player.Parent.Set(player.NetworkedObject);
        player.GetComponent<FakeParent>()!.ThrowOnDetach = true;
        // Shows that the flag was set before the stop; otherwise finding it false afterwards would
        // prove nothing.
        Assert.True(player.Shield.IsInitialized);

        _fixture.Manager.Server.Unspawn(player.NetworkedObject!);

        Assert.Single(_fixture.Logs.Where("ParentSetterPlayerSystem.ServerStop failed"));
        // ParentSetterPlayerSystem is seventh in lifecycle order, so skipping seven leaves those
        // that stop after the one that throws. The dynamic cast reads IsInitialized at run time,
        // so each of these systems must have a property of that name.
        Assert.All(player.EnumerateSystems().Skip(7), s => Assert.False(((dynamic)s).IsInitialized));
    }

    [Fact]
    public void A_bot_starts_with_a_teleport_grant_at_the_zero_position_and_a_teleport_grants_again()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        INetGameplaySyncField<NetMovementAuthorityDto> authority = player.SyncData.Immediate.MovementAuthority;
        Assert.Equal((byte)(1 | 0x40), authority.Value.Index);
        Assert.Equal(Vector3.Zero, authority.Value.ServerPosition);
        Assert.False(player.NetTransform.IsOwnerControlled);

        player.NetTransform.ForceServerTeleport(new Vector3(3, 0, 4), Quaternion.Identity);
        Assert.Equal((byte)(2 | 0x40), authority.Value.Index);
        // The bot has no owning client, so the server moves the transform at once and the grant's
        // position stays zero. For a player with an owner the same call puts the target into the
        // grant.
        Assert.Equal(Vector3.Zero, authority.Value.ServerPosition);
        Assert.Equal(new Vector3(3, 0, 4), player.Transform.Position);
        Assert.False(player.NetTransform.IsOwnerControlled);
    }

    [Fact]
    public void Overlapping_stops_give_authority_back_once_with_the_last_restore()
    {
        NetEscapeePlayer player = _fixture.SpawnEscapeeBot();
        IMovementAuthorityRestoration first = player.NetTransform.StopClientMovementAuthority()!;
        IMovementAuthorityRestoration second = player.NetTransform.StopClientMovementAuthority()!;
        first.Restore(Vector3.One, false);
        // A second restore through the same handle must not stand in for the other stop, which is
        // still open.
        first.Restore(Vector3.One, false);
        Assert.False(player.SyncData.Immediate.MovementAuthority.Value.HasAuthority);
        second.Restore(Vector3.One, false);
        second.Restore(Vector3.One, false);
        // Two stops and four restore calls use up just one number, from 1 to 2. The plain 2,
        // without 0x40, comes from restoring with no immediate teleport.
        Assert.Equal((byte)2, player.SyncData.Immediate.MovementAuthority.Value.Index);
    }

    /// <summary>
    /// Six bits can hold 0 to 63, but the cycle skips 0: after 63 comes 1 again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(62, 63)]
    [InlineData(63, 1)]
    public void Grant_numbers_cycle_from_one_to_sixty_three(int current, int next) =>
        Assert.Equal((byte)next, NetTransformPlayerSystem.NextAuthorityIndex((byte)current));

    /// <summary>
    /// Without the component the object still has a network identity, which is the case where a
    /// parent is found but cannot take a child.
    /// </summary>
    private static NetworkedObject Parent(string name, bool withComponent)
    {
        var obj = new SceneObject(name);
        NetworkedObject identity = obj.AddComponent<NetworkedObject>();
        if (withComponent)
        {
            obj.AddComponent<FakeParent>();
        }

        return identity;
    }

    private sealed class FakeParent : Behaviour, IParentComponent
    {
        /// <summary>
        /// Counts the attachments currently open. Dispose lowers it on each call, so a detach done
        /// twice would show as a negative number.
        /// </summary>
        public int Attached { get; private set; }

        /// <summary>
        /// Read at the moment of detaching, so a test can attach normally first and make only the
        /// stop fail.
        /// </summary>
        public bool ThrowOnDetach { get; set; }

        public IDisposable SetChild(NetGamePlayer player)
        {
            Attached++;
            return new Attachment(this);
        }

        private sealed class Attachment(FakeParent parent) : IDisposable
        {
            public void Dispose()
            {
                // Lowered before the throw, so the count is right even when the detach fails.
                parent.Attached--;
                if (parent.ThrowOnDetach)
                {
                    throw new InvalidOperationException("detach failed");
                }
            }
        }
    }
}
