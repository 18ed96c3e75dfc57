/*
 * Checks who can see whom, and which events end a buff before its owner does. The visibility tests
 * put reasons on a player with SetInvisible and ask IsVisibleFor about a given observer. The
 * condition tests activate a buff, change the action, the shield or the ability state, and expect
 * the buff to have ended when that call returns, with no host step in between. The rest covers
 * what happens when buffs share an action or stack, and the filters that choose indication
 * targets.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

public sealed class VisibilityAndLifeConditionTests : IDisposable
{
    private readonly PlayerFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The flag that excludes bushes removes the bush reason alone: a bush with a potion stays
    /// hidden because of the potion, and the phantom stays hidden too. The last row shows that a
    /// caged escapee is seen even inside a bush.
    /// </summary>
    [Theory]
    [InlineData(NetInvisibilityReason.None, false, false, true)]
    [InlineData(NetInvisibilityReason.PotionInvisibilityBuff, false, false, false)]
    [InlineData(NetInvisibilityReason.ChamieInvisibilityBuff, false, false, false)]
    [InlineData(NetInvisibilityReason.Phantom, true, false, false)]
    [InlineData(NetInvisibilityReason.MartySmoke, false, false, false)]
    [InlineData(NetInvisibilityReason.Bush, false, false, false)]
    [InlineData(NetInvisibilityReason.Bush, true, false, true)]
    [InlineData(NetInvisibilityReason.Bush | NetInvisibilityReason.PotionInvisibilityBuff, true, false, false)]
    [InlineData(NetInvisibilityReason.Bush, false, true, true)]
    public void What_a_catcher_sees_of_an_escapee(NetInvisibilityReason reasons, bool excludeBush, bool caged, bool visible)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        escapee.Visibility.SetInvisible(reasons);
        if (caged)
        {
            escapee.Action.SetNew(ActionType.InCage);
        }

        Assert.Equal(visible, escapee.Visibility.IsVisibleFor(catcher, excludeBush, teammateIsAlwaysVisible: false));
    }

    [Fact]
    public void Smoke_hides_escapees_from_catchers_only_and_teammates_may_always_see_each_other()
    {
        NetEscapeePlayer hidden = _fixture.SpawnEscapeeBot("hidden");
        NetEscapeePlayer teammate = _fixture.SpawnEscapeeBot("teammate");
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        // Both sides get the same reason, so the different answers below come from the teams:
        // smoke hides an escapee from a catcher, but not a catcher from an escapee or an escapee
        // from a teammate.
        hidden.Visibility.SetInvisible(NetInvisibilityReason.MartySmoke);
        catcher.Visibility.SetInvisible(NetInvisibilityReason.MartySmoke);

        Assert.False(hidden.Visibility.IsVisibleFor(catcher, false, false));
        Assert.True(hidden.Visibility.IsVisibleFor(teammate, false, false));
        Assert.True(catcher.Visibility.IsVisibleFor(hidden, false, false));

        // This adds to the smoke, whose handle was never disposed. The teammate saw through the
        // smoke above, so it is the potion that hides the player now, until the flag for teammates
        // overrides it.
        hidden.Visibility.SetInvisible(NetInvisibilityReason.PotionInvisibilityBuff);
        Assert.False(hidden.Visibility.IsVisibleFor(teammate, false, teammateIsAlwaysVisible: false));
        Assert.True(hidden.Visibility.IsVisibleFor(teammate, false, teammateIsAlwaysVisible: true));
        Assert.True(hidden.Visibility.AreFromSameTeam(teammate));
        Assert.False(hidden.Visibility.AreFromSameTeam(catcher));
    }

    /// <summary>
    /// The first and third rows share the distance 2.5 and differ in height, 1 against 50, with the
    /// same answer, so height does not count. At distance 3 the escapee is hidden.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, true)]
    [InlineData(3f, -4f, false)]
    [InlineData(2.5f, 50f, true)]
    public void Two_players_in_bushes_see_each_other_within_the_observers_radius_on_the_ground_plane(float distance, float height, bool visible)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        // Sets the bush view on the catcher, since it is the observer whose radius decides, and
        // fixes it so that the rows do not depend on the configured values.
        catcher.SyncData.SharedConfig.ChangeFromServer(s => s.SetBush(new BushFieldOfViewConfigurationDto(4f, 0.5f)));
        escapee.Visibility.SetInvisible(NetInvisibilityReason.Bush);
        catcher.Visibility.SetInvisible(NetInvisibilityReason.Bush);
        catcher.NetTransform.ForceServerTeleport(Vector3.Zero, Quaternion.Identity);
        escapee.NetTransform.ForceServerTeleport(new Vector3(distance, height, 0f), Quaternion.Identity);
        // One frame passes after the teleports, so the check works with the new positions.
        _fixture.Host.Step(0.02f);

        Assert.Equal(visible, escapee.Visibility.IsVisibleFor(catcher, false, false));
    }

    [Fact]
    public void A_reason_held_twice_stays_until_both_handles_are_gone_and_old_handles_miss_a_new_run()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        IDisposable firstBush = escapee.Visibility.SetInvisible(NetInvisibilityReason.Bush)!;
        IDisposable secondBush = escapee.Visibility.SetInvisible(NetInvisibilityReason.Bush)!;
        IDisposable potion = escapee.Visibility.SetInvisible(NetInvisibilityReason.PotionInvisibilityBuff)!;

        firstBush.Dispose();
        // Disposing the same handle again must not count twice, or it would use up the second hold
        // and the bush reason would vanish too early.
        firstBush.Dispose();
        Assert.Equal(NetInvisibilityReason.Bush | NetInvisibilityReason.PotionInvisibilityBuff, escapee.Visibility.Reason);
        secondBush.Dispose();
        Assert.Equal(NetInvisibilityReason.PotionInvisibilityBuff, escapee.Visibility.Reason);

        escapee.Visibility.ServerStop();
        escapee.Visibility.ServerStart();
        IDisposable smoke = escapee.Visibility.SetInvisible(NetInvisibilityReason.MartySmoke)!;
        // This handle belongs to the run before the restart. Disposing it now must leave the new
        // run's reasons alone, so smoke is what remains.
        potion.Dispose();
        Assert.Equal(NetInvisibilityReason.MartySmoke, escapee.Visibility.Reason);
        smoke.Dispose();
        Assert.Equal(NetInvisibilityReason.None, escapee.Visibility.Reason);
    }

    [Theory]
    [InlineData(BuffType.PotionInvisibility, "stun", true)]
    [InlineData(BuffType.PotionInvisibility, "ability", true)]
    [InlineData(BuffType.PotionInvisibility, "disarm", false)]
    [InlineData(BuffType.ChamieInvisibility, "stun", true)]
    [InlineData(BuffType.ChamieInvisibility, "ability", false)]
    public void Invisibility_buffs_end_with_an_action_that_forbids_hiding_and_the_potion_also_with_the_ability(BuffType type, string what, bool ends)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        int completed = 0;
        // No duration is given, so no timer can end the buff: if it ends, the event below did it.
        escapee.Buff.Activate(type, onComplete: () => completed++);
        switch (what)
        {
            case "stun":
                escapee.Action.SetNew(ActionType.Stunned);
                break;
            case "ability":
                escapee.Ability.NotifyProcessingStarted();
                break;
            // Serves the "disarm" row. Disabled interaction does not forbid hiding, so the buff
            // must survive it.
            default:
                escapee.Action.SetNew(ActionType.InteractionDisabled);
                break;
        }

        Assert.Equal(ends, !escapee.Buff.IsActive(type));
        // An early end still runs the completion callback, exactly once, and a buff that survives
        // has not run it.
        Assert.Equal(ends ? 1 : 0, completed);
        Assert.Equal(ends, escapee.Visibility.Reason == NetInvisibilityReason.None);
    }

    [Theory]
    [InlineData("owner")]
    [InlineData("stun")]
    [InlineData("cage")]
    [InlineData("shield")]
    public void A_lazy_regeneration_heals_once_when_it_ends_whatever_ends_it(string end)
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        escapee.SyncData.Health.ChangeFromServer(h => new NetEscapeeHealthDto(1, 200, 1));
        // Gives the player a shield to lose, which the "shield" case needs: there the buff ends
        // when the strength drops to 0.
        escapee.SyncData.Shield.SetFromServer(new ShieldDto(1, false));
        int heal = _fixture.Config.Value.Buff!.LazyRegeneration.HealCount;
        IDisposable handle = escapee.Buff.Activate(BuffType.LazyRegeneration)!;
        // Activation alone heals nothing; the heal comes with the end of the buff.
        Assert.Equal(1, escapee.SyncData.Health.Value.Current);

        switch (end)
        {
            case "owner":
                handle.Dispose();
                break;
            case "stun":
                escapee.Action.SetNew(ActionType.MicroStunned);
                break;
            case "cage":
                escapee.Action.SetNew(ActionType.InCage);
                break;
            default:
                escapee.SyncData.Shield.SetFromServer(new ShieldDto(0, false));
                break;
        }

        // In each case the buff is already over by now, so this is a late dispose. The result must
        // be 1 + heal and not 1 + 2 × heal.
        handle.Dispose();
        Assert.False(escapee.Buff.IsActive(BuffType.LazyRegeneration));
        Assert.Equal(1 + heal, escapee.SyncData.Health.Value.Current);
    }

    [Fact]
    public void A_shield_buff_ends_when_the_shield_falls_and_leaves_the_strength_it_added()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        escapee.Buff.Activate(BuffType.GolemShield);
        Assert.Equal(1, escapee.SyncData.Shield.Value.Health);
        // An update that leaves the strength at 1 keeps the buff running. It is the fall to 0
        // below that ends it.
        escapee.SyncData.Shield.SetFromServer(new ShieldDto(1, true));
        Assert.True(escapee.Buff.IsActive(BuffType.GolemShield));

        escapee.SyncData.Shield.SetFromServer(new ShieldDto(0, false));
        Assert.False(escapee.Buff.IsActive(BuffType.GolemShield));
    }

    [Fact]
    public void A_mimic_without_an_escapee_to_imitate_still_cannot_interact_and_a_stun_ends_its_form()
    {
        NetCatcherPlayer lonely = _fixture.SpawnCatcherBot("lonely");
        // No escapee has been spawned yet, so there is no one to imitate. The buff still starts
        // and blocks interaction, and the missing victim is just logged.
        IDisposable handle = lonely.Buff.Activate(BuffType.EscapeeMimicry)!;
        Assert.Single(_fixture.Logs.Where("Failed to find escapee to mimicry"));
        Assert.Equal(ActionType.InteractionDisabled, lonely.Action.Current);
        // The buff has to end before the second attempt, as a buff of this kind that is still on
        // would be refused.
        handle.Dispose();

        NetEscapeePlayer far = _fixture.SpawnEscapeeBot("far");
        NetEscapeePlayer near = _fixture.SpawnEscapeeBot("near");
        // The distant player is spawned first, so taking the first escapee found would give the
        // wrong victim. Distances of 20 and 3 make the nearest one clear.
        far.NetTransform.ForceServerTeleport(new Vector3(20f, 0f, 0f), Quaternion.Identity);
        near.NetTransform.ForceServerTeleport(new Vector3(0f, 0f, 3f), Quaternion.Identity);
        _fixture.Host.Step(0.02f);
        lonely.Buff.Activate(BuffType.EscapeeMimicry);
        Assert.True(lonely.Mimicry.TryGetVictim(out NetGamePlayer? victim));
        Assert.Same(near, victim);

        // The stun ends the buff, and the end of the buff undoes the mimicry: the test never
        // touches the mimicry state itself.
        lonely.Action.SetNew(ActionType.Stunned);
        Assert.False(lonely.Buff.IsActive(BuffType.EscapeeMimicry));
        Assert.False(lonely.SyncData.Mimicry.Value.IsTurned);
    }

    [Fact]
    public void Two_buffs_of_one_action_share_it_and_the_first_to_end_returns_the_player_to_idle()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        IDisposable rock = escapee.Buff.Activate(BuffType.StunnedByRock)!;
        IDisposable rolling = escapee.Buff.Activate(BuffType.StunByRolling)!;

        rock.Dispose();
        Assert.True(escapee.Buff.IsActive(BuffType.StunByRolling));
        // Unlike invisibility reasons, the action is not counted per holder. The first buff to end
        // sets it to idle although the other is still active, so an active stun buff does not
        // imply a stunned action.
        Assert.Equal(ActionType.Idle, escapee.Action.Current);
        rolling.Dispose();
    }

    [Fact]
    public void Indication_targets_are_chosen_once_and_camera_offsets_stack_per_activation()
    {
        NetCatcherPlayer catcher = _fixture.SpawnCatcherBot();
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        float y = catcher.SyncData.SharedConfig.Value.Camera.OffsetY.Value;
        float dy = _fixture.Config.Value.Buff!.RageBoostCameraOffset.OffsetY;

        IDisposable first = catcher.Buff.Activate(BuffType.RageBoostCameraOffset)!;
        IDisposable second = catcher.Buff.Activate(BuffType.RageBoostCameraOffset)!;
        // The float as third argument is a tolerance, unlike the whole number 3 in the speed
        // checks, which counts decimals. The configured offset must be clearly above 0.05 for
        // these checks to tell one stack from two.
        Assert.Equal(y + (2 * dy), catcher.SyncData.SharedConfig.Value.Camera.OffsetY.Value, 0.05f);
        first.Dispose();
        Assert.Equal(y + dy, catcher.SyncData.SharedConfig.Value.Camera.OffsetY.Value, 0.05f);
        second.Dispose();
        Assert.Equal(y, catcher.SyncData.SharedConfig.Value.Camera.OffsetY.Value, 0.05f);

        // Built before anyone has the buff and used again afterwards: the filter looks at the
        // players when it is applied, so its result follows the buff going on.
        var filter = IndicateBuffMechanic.Filter.HavingBuff(BuffType.TrapDisclosure);
        Assert.Empty(filter.Apply(_fixture.Context.Spawned.Players));
        using (escapee.Buff.Activate(BuffType.TrapDisclosure))
        {
            Assert.Same(escapee, Assert.Single(filter.Apply(_fixture.Context.Spawned.Players)));
            Assert.Same(catcher, Assert.Single(IndicateBuffMechanic.Filter.Catchers.Apply(_fixture.Context.Spawned.Players)));
            // The condition accepts both spawned players, so it is the limit of 1 that cuts the
            // result.
            Assert.Single(new IndicateBuffMechanic.Filter(_ => true, takeCount: 1).Apply(_fixture.Context.Spawned.Players));
        }
    }
}
