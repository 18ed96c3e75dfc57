/*
 * Runs ability controllers for fear, dashes, invisibility and disguise against a simulated match
 * and checks what the server would show the players. Each test builds its own AbilityObjectsWorld,
 * adds players, then has world.Start attach a controller with a short config to one of them.
 * TryProcessAsync triggers a use, and the Step methods move the match forward until timed effects
 * begin or run out. Results are read from buffs, the current action, the synced ability data and
 * world.States, which lists the client ability states in the order they were sent.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

public sealed class MovementAbilityTests
{
    /// <summary>
    /// The ability has two alternating uses: the first hides the catcher, the second reveals it and
    /// scares escapees. With FearRadius 4, the escapee 2 units away is scared and the one 8 units
    /// away is not.
    /// </summary>
    [Fact]
    public void Fear_alternates_hiding_and_fear_and_drives_bot_escapees_away_from_where_the_catcher_stood()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        NetEscapeePlayer near = world.Escapee(new Vector3(2, 0, 0));
        NetEscapeePlayer far = world.Escapee(new Vector3(0, 0, 8));
        var config = new FearAbilityConfigPresentation
        {
            Cooldown = TimeSpan.FromSeconds(20),
            Duration = TimeSpan.FromSeconds(0.5),
            InvisibilityDuration = TimeSpan.FromSeconds(10),
            FearDuration = TimeSpan.FromSeconds(1),
            PreFearDuration = TimeSpan.FromSeconds(0.3),
            FearRadius = 4,
            Speed = new NetTransformSpeedDto(3, 10),
        };
        FearAbilityController fear = world.Start<FearAbilityController, IEmptyAbilityParameters, FearAbilityConfigPresentation>(catcher, config);

        Assert.True(fear.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(fear.IsInInvisibilityState());
        NetAbilityDto hidden = catcher.SyncData.Ability.Value;
        // Hiding reloads for the ability's Duration of 0.5 s instead of the 20 s Cooldown, so the
        // catcher can reveal itself soon after.
        Assert.Equal(0.5f, hidden.AvailabilityTimestamp - hidden.StartReloadTimestamp, 2);
        Assert.Equal(1, catcher.SyncData.AbilityClientOnly.Value.IconIndex);

        // The second use needs the charge back. That takes about 0.5 s, well inside the 10 s of
        // invisibility, so the next use is the reveal and not a fresh hide.
        world.StepUntil(() => catcher.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge after hiding");
        Assert.True(fear.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.False(fear.IsInInvisibilityState());
        NetAbilityDto revealed = catcher.SyncData.Ability.Value;
        // Only the reveal starts the full Cooldown of 20 s.
        Assert.Equal(20f, revealed.AvailabilityTimestamp - revealed.StartReloadTimestamp, 2);
        Assert.True(near.Buff.IsActive(BuffType.Fear));
        Assert.False(far.Buff.IsActive(BuffType.Fear));
        // The catcher is held in preparation for PreFearDuration, 0.3 s, although the fear buff is
        // already on the escapee.
        Assert.Equal(ActionType.AbilityPreparation, catcher.Action.Current);

        // 0.6 s is past the 0.3 s preparation but short of the 1 s fear, so the catcher is idle
        // again while the bot is still running. The bot began at X = 2 with the catcher at the
        // origin, so fleeing means a growing X.
        world.StepSeconds(0.6);
        Assert.True(near.Transform.Position.X > 2.5f, "the bot runs away from the catcher, now at " + near.Transform.Position);
        Assert.Equal(ActionType.Idle, catcher.Action.Current);

        // Brings the time since the reveal to 1.2 s, past FearDuration.
        world.StepSeconds(0.6);
        Assert.False(near.Buff.IsActive(BuffType.Fear));
        Assert.Contains(GenericClientAbilityStateType.AdditionalProcessingState0, world.States);
    }

    /// <summary>
    /// A spawned escapee counts as a bot until a client owns it, so the human case connects a
    /// client and hands ownership over. Both kinds must drop their interaction when scared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fear_makes_an_interacting_escapee_stop_whether_a_bot_or_a_human_player(bool human)
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        NetEscapeePlayer escapee = world.Escapee(new Vector3(2, 0, 0));
        if (human)
        {
            NetworkConnection connection = world.World.Fixture.ConnectClient(() => world.Step());
            world.World.Fixture.Manager.Server.ChangeOwner(escapee.NetIdentity!, connection);
            Assert.False(escapee.IsBot());
        }

        var obj = new SceneObject("campfire");
        // The campfire has to be spawned and registered before the escapee is offered it, because
        // the offer names it by NetId and the interaction is looked up among the registered ones.
        NetworkedObject identity = obj.AddComponent<NetworkedObject>();
        identity.TemplatePath = "fear-tests/campfire";
        Interaction.InteractionSystemTests.RecordingInteraction campfire = obj.AddComponent<Interaction.InteractionSystemTests.RecordingInteraction>();
        campfire.Type = InteractionType.LightCampfire;
        world.World.Fixture.Manager.Server.Spawn(obj);
        ((InteractionRepository)world.World.Fixture.Context.SpawnedPlayers.Interactions).Register(identity);
        escapee.Interaction.SetAvailable(new NetPlayerAvailableInteractionDto(campfire.NetId, InteractionType.LightCampfire));
        escapee.Interaction.OnInteractionRequested(new InteractionRequest(true));
        // Confirms that the interaction is really running; otherwise the checks after the fear
        // could pass without anything having been stopped.
        Assert.Equal(ActionType.Interaction, escapee.Action.Current);

        var config = new FearAbilityConfigPresentation
        {
            Cooldown = TimeSpan.FromSeconds(20),
            Duration = TimeSpan.FromSeconds(0.1),
            InvisibilityDuration = TimeSpan.FromSeconds(10),
            FearDuration = TimeSpan.FromSeconds(1),
            PreFearDuration = TimeSpan.FromSeconds(0.3),
            FearRadius = 4,
            Speed = new NetTransformSpeedDto(3, 10),
        };
        FearAbilityController fear = world.Start<FearAbilityController, IEmptyAbilityParameters, FearAbilityConfigPresentation>(catcher, config);
        Assert.True(fear.TryProcessAsync(default, CancellationToken.None).Result);
        // The first use only hides, so the fear comes with the second. Duration is just 0.1 s here
        // to keep the wait for the charge short.
        world.StepUntil(() => catcher.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge after hiding");
        Assert.True(fear.TryProcessAsync(default, CancellationToken.None).Result);

        // Exactly one stop: the interaction must be told to end, and must not be told twice.
        Assert.Equal(1, campfire.Stops);
        Assert.NotEqual(ActionType.Interaction, escapee.Action.Current);
        Assert.True(escapee.Buff.IsActive(BuffType.Fear));
    }

    [Fact]
    public void A_micro_dash_drives_the_player_along_the_aim_and_its_marker_spans_the_dash()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new MicroDashAbilityConfigPresentation { Duration = TimeSpan.FromSeconds(0.3), DashSpeed = 10, MaxCharges = 2, Cooldown = TimeSpan.FromSeconds(5) };
        MicroDashAbilityController dash = world.Start<MicroDashAbilityController, IDirectionInputAbilityParameters, MicroDashAbilityConfigPresentation>(owner, config);
        DirectionalAbilityInputConfiguration marker = owner.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()!.DirectionalInputConfiguration.Value;
        // The marker's range is derived from the config as speed times duration, 10 × 0.3 = 3. The
        // comparer allows for float rounding in that product.
        Assert.Equal((3f, 0.5f), (marker.Range, marker.Width), new ToleranceComparer());

        // The task stays open for as long as the dash lasts. It is kept and the world stepped
        // until it completes, since reading Result earlier would block the thread that does the
        // stepping.
        var use = dash.TryProcessAsync(new GenericAbilityInputParameters(Vector3.UnitZ), CancellationToken.None);
        Assert.Equal(ActionType.AbilityInProgress, owner.Action.Current);
        world.StepUntil(() => use.IsCompleted, "the dash ends");
        Assert.True(use.Result);

        // Dash speed × duration, give or take the frame the dash ends in.
        Assert.InRange(owner.Transform.Position.Z, 2.7f, 3.4f);
        Assert.Equal(0f, owner.Transform.Position.X, 2);
        Assert.Equal(ActionType.Idle, owner.Action.Current);
        // One of the two charges is spent, and the 5 s cooldown is far from over after a 0.3 s
        // dash.
        Assert.Equal(1, owner.SyncData.Ability.Value.CurrentChargeCount);
    }

    /// <summary>
    /// The radii in this config are squared: 4 reaches 2 units. The friend at 0.5 (squared 0.25)
    /// and the catcher at 1 are both inside, so what happens to each depends on who they are and
    /// what they are doing, not on distance.
    /// </summary>
    [Fact]
    public void A_knocking_dash_takes_an_escapee_along_once_stuns_a_catcher_and_releases_everyone_at_its_end()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        NetEscapeePlayer friend = world.Escapee(new Vector3(0.5f, 0, 0));
        // Stands as close as the friend but is already stunned, so it must not be taken along. The
        // stun is held until the test ends.
        NetEscapeePlayer stunned = world.Escapee(new Vector3(-0.5f, 0, 0));
        NetCatcherPlayer catcher = world.Catcher(new Vector3(0, 0, 1));
        using IDisposable? stun = stunned.Action.SetNew(ActionType.Stunned);
        var config = new KnockingDashAbilityConfigPresentation
        {
            Duration = TimeSpan.FromSeconds(0.5),
            TakeSqrRadius = 4,
            StunSqrRadius = 4,
            RepulseDuration = TimeSpan.FromSeconds(2),
            RepulseStrength = 3,
            RepulseSqrRadius = 9,
            MoveSpeed = 2,
        };
        KnockingDashAbilityController dash = world.Start<KnockingDashAbilityController, IEmptyAbilityParameters, KnockingDashAbilityConfigPresentation>(owner, config);

        // Unlike the micro dash, this use completes at once while the dash itself goes on, which
        // is why its end is awaited through IsChanneling.
        Assert.True(dash.TryProcessAsync(default, CancellationToken.None).Result);
        world.Step(10);
        // Ten steps with the friend in range give many chances to attach it again, yet the list
        // must hold it a single time.
        Assert.Equal([friend], dash.AttachedEscapees);
        Assert.True(friend.Buff.IsActive(BuffType.AttachedToKnockingDash));
        Assert.True(catcher.Buff.IsActive(BuffType.MicroStunnedByKnockingDash));

        // The end of the dash has to clear both the list and the buffs; a leftover attached buff
        // would keep the friend bound to a dash that is over.
        world.StepUntil(() => !dash.IsChanneling, "the dash ends");
        Assert.Empty(dash.AttachedEscapees);
        Assert.False(friend.Buff.IsActive(BuffType.AttachedToKnockingDash));
        Assert.False(owner.Buff.IsActive(BuffType.KnockingDash));
    }

    /// <summary>
    /// Half of the 1 s preparation is 0.5 s, so the buff is checked on either side of it, at 0.45 s
    /// and at 0.55 s.
    /// </summary>
    [Fact]
    public void Invisibility_begins_at_half_the_preparation_and_an_interaction_ends_it_with_the_interrupted_state()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var config = new ChamieInvisibilityAbilityConfigPresentation
        {
            PreparationDuration = TimeSpan.FromSeconds(1),
            Duration = TimeSpan.FromSeconds(10),
            MoveOffset = 1,
            MoveSpeed = 1,
        };
        InvisibilityAbilityController invisibility = world.Start<InvisibilityAbilityController, IEmptyAbilityParameters, ChamieInvisibilityAbilityConfigPresentation>(owner, config);

        var use = invisibility.TryProcessAsync(default, CancellationToken.None);
        world.StepSeconds(0.45);
        Assert.False(owner.Buff.IsActive(BuffType.ChamieInvisibility));
        world.StepSeconds(0.1);
        Assert.True(owner.Buff.IsActive(BuffType.ChamieInvisibility));
        // The use completes once the preparation is over, with most of the 10 s Duration still
        // left. The end seen below is therefore caused by the interaction and not by time running
        // out.
        world.StepUntil(() => use.IsCompleted, "the use ends");
        Assert.True(use.Result);

        using IDisposable? interaction = owner.Action.SetNew(ActionType.Interaction);
        Assert.False(owner.Buff.IsActive(BuffType.ChamieInvisibility));
        // The last state sent tells the client that the invisibility was interrupted.
        Assert.Equal(GenericClientAbilityStateType.Interrupted, world.States[^1]);
    }

    /// <summary>
    /// Both ways out of the disguise must give the same hooks, states and icon, so the checks after
    /// the branch are shared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disguise_ends_by_its_duration_or_the_server_stop_and_turns_back_exactly_once(bool stopEarly)
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        world.Escapee(new Vector3(3, 0, 0));
        var config = new MimicryEscapeeAbilityConfigPresentation
        {
            Duration = TimeSpan.FromSeconds(1),
            Cooldown = TimeSpan.FromSeconds(20),
            TurnToMyselfCooldown = TimeSpan.FromSeconds(2),
        };
        EscapeeMimicryAbilityController mimicry = world.Start<EscapeeMimicryAbilityController, IEmptyAbilityParameters, MimicryEscapeeAbilityConfigPresentation>(catcher, config);
        var hooks = new System.Collections.Generic.List<string>();
        // Added before the first use, so that the turn into the victim is recorded too.
        mimicry.AddModification(new MimicryHooks(hooks));

        Assert.True(mimicry.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(catcher.Buff.IsActive(BuffType.EscapeeMimicry));
        Assert.Equal(["victim"], hooks);
        Assert.Equal(1, catcher.SyncData.AbilityClientOnly.Value.IconIndex);

        // The early stop comes at 0.3 s, inside the 1 s Duration; the other case waits 1.1 s so
        // that the disguise runs out by itself.
        if (stopEarly)
        {
            world.StepSeconds(0.3);
            mimicry.OnServerStop();
        }
        else
        {
            world.StepSeconds(1.1);
        }

        // Leaves time for a second turning back to show up in the hooks or states. In the early
        // case this makes 0.8 s in all, still under Duration, so only the server stop can have
        // removed the buff.
        world.StepSeconds(0.5);
        Assert.False(catcher.Buff.IsActive(BuffType.EscapeeMimicry));
        Assert.Equal(["victim", "myself"], hooks);
        Assert.Equal(
            [GenericClientAbilityStateType.Processing, GenericClientAbilityStateType.AdditionalProcessingState1, GenericClientAbilityStateType.AdditionalProcessingState0],
            world.States);
        // The icon goes from 1 during the disguise back to 0 with the player's own shape.
        Assert.Equal(0, catcher.SyncData.AbilityClientOnly.Value.IconIndex);
    }

    /// <summary>
    /// Writes both callbacks into the one list it is given, so the test can check their order as
    /// well as their number.
    /// </summary>
    private sealed class MimicryHooks(System.Collections.Generic.List<string> hooks) : IMimicryAbilityModification
    {
        public void OnTurnedIntoMyself() => hooks.Add("myself");

        public void OnTurnedIntoVictim() => hooks.Add("victim");
    }

    /// <summary>
    /// Treats two pairs as equal when each part differs by less than 0.0001, so 3 and 3.00005
    /// match.
    /// </summary>
    private sealed class ToleranceComparer : System.Collections.Generic.IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Values that compare equal must share a hash code. With a tolerance no rounding could
        /// guarantee that, so all pairs get the same one.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
