/*
 * Puts escapee perks into effect on the server by hooking modifications and event handlers into
 * the owner's ability, buffs and interactions. The base Start opens a collection of handles and
 * calls OnStart; for perks bound to one character, OnStart checks the character and ability first,
 * sets Ability and then calls OnServerStartedInternal. Later events reach the private callbacks,
 * which filter out what does not concern the perk, apply the effect and light the synchronised
 * record. Stop releases the collected handles first, then runs OnStop for handles kept in fields,
 * and last cancels a pending switch-off.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Takes a share off the ability's cooldown; lit for 2 s at each accepted use.</summary>
public sealed class AbilityCooldownReductionEscapeePerkController : PerkController<NetEscapeePlayer, AbilityCooldownReductionEscapeePerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override void OnStart()
    {
        float share = Settings.AbilityCooldownReduction01;
        // Without an ability controller the cooldown stays as it is, but the light below is still
        // wired up.
        if (Player.Ability.Controller is { } ability)
        {
            // With a share of 0.2, a cooldown of 10 s becomes 10 - 2 = 8 s.
            DisposeOnServerStop(ability.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.Cooldown, c => c - (c * share)));
        }

        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_activeDuration)));
    }
}

/// <summary>Lengthens the shock; lit while the owner is shocked.</summary>
public sealed class AdrenalineEscapeePerkController : PerkController<NetEscapeePlayer, AdrenalineEscapeePerkSettings>
{
    /// <summary>
    /// Held apart from the collected handles, so OnStop has to release it.
    /// </summary>
    private IDisposable? _shockDurationModification;

    protected override void OnStart()
    {
        _shockDurationModification = Player.Buff.ModifyBuffDuration(BuffType.Shock, Settings.ShockDurationMultiplierDelta);
        // The handler ignores what changed and asks again whether Shock is active, so one
        // subscription covers both gaining and losing the buff.
        DisposeOnServerStop(Player.BaseSyncData.Lists.SubscribeToBuffListChange((_, _, _, _) => SetIsActive(Player.Buff.IsActive(BuffType.Shock))));
    }

    protected override void OnStop()
    {
        // By now the buff list subscription is already gone, so lifting the modification cannot
        // write the light again.
        _shockDurationModification?.Dispose();
        _shockDurationModification = null;
    }
}

/// <summary>Softens the slow-down of an injury; lit while the owner is injured.</summary>
public sealed class EnduranceEscapeePerkController : PerkController<NetEscapeePlayer, EnduranceEscapeePerkSettings>
{
    protected override void OnStart()
    {
        float reduction = Settings.MovementSpeedReductionMod;
        // Moves the multiplier towards zero by the share, whatever its sign: with a reduction of
        // 0.2, -0.5 becomes -0.4 and 0.5 becomes 0.4.
        DisposeOnServerStop(Player.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(
            BuffType.Injurance,
            m => m.MovementMultiplier -= m.MovementMultiplier * reduction));
        DisposeOnServerStop(Player.BaseSyncData.Lists.SubscribeToBuffListChange((_, _, _, _) => SetIsActive(Player.Buff.IsActive(BuffType.Injurance))));
    }
}

/// <summary>An obstacle the owner puts up is slower to destroy until it is destroyed (cooldown-gated).</summary>
public sealed class EngineerEscapeePerkController : PerkController<NetEscapeePlayer, EngineerEscapeePerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override void OnStart()
    {
        foreach (PutObstacleInteraction put in GetInteractions<PutObstacleInteraction>())
        {
            // The completion callback delivers only the player, so the closure carries along which
            // interaction, and thus which obstacle, was completed.
            PutObstacleInteraction subscribed = put;
            DisposeOnServerStop(put.SubscribeOnCompletionByPlayer(p => OnPut(subscribed, p)));
        }
    }

    private void OnPut(PutObstacleInteraction put, NetGamePlayer completer)
    {
        // The owner test comes first because TryRefreshCooldown spends the cooldown when it
        // passes; in the other order a teammate's obstacle would use it up.
        if (completer.NetId != Player.NetId || !TryRefreshCooldown())
        {
            return;
        }

        DestroyObstacleInteraction? destroy = null;
        foreach (DestroyObstacleInteraction candidate in GetInteractions<DestroyObstacleInteraction>())
        {
            // Putting up and destroying are separate interactions on one obstacle, and sharing the
            // same Target object is what pairs them.
            if (ReferenceEquals(candidate.Target, put.Target))
            {
                destroy = candidate;
                break;
            }
        }

        if (destroy == null)
        {
            return;
        }

        // The setting is a positive amount of slowing, so it is negated: 0.3 is passed as a
        // progress delta of -0.3.
        IDisposable progress = destroy.ModifyProgressOnDelta(-Settings.DestroyObstacleProgressMod);
        var release = ZqDisposableAction.Build().AppendDispose(progress);
        // The handle is built before this subscription because the callback disposes it. It then
        // owns both the slow-down and the subscription, so destruction by any player ends the two
        // together.
        release.AppendDispose(destroy.SubscribeOnCompletionByPlayer(_ => release.Dispose()));
        // Also registered for stop, which covers an obstacle still standing when the perk ends.
        DisposeOnServerStop(release);
        SetIsActiveTemporary(_activeDuration);
    }
}

/// <summary>Lighting a campfire shows the owner where every catcher is, for the configured time.</summary>
public sealed class FeelingEscapeePerkController : PerkController<NetEscapeePlayer, FeelingEscapeePerkSettings>
{
    public const IndicationType IndicationType = Net.IndicationType.NearCatcherIndication;

    protected override void OnStart()
    {
        foreach (LightCampfireInteraction light in GetInteractions<LightCampfireInteraction>())
        {
            DisposeOnServerStop(light.SubscribeOnCompletionByPlayer(OnLit));
        }
    }

    /// <summary>
    /// There is no cooldown here: each campfire the owner lights shows the catchers again and
    /// restarts the light.
    /// </summary>
    private void OnLit(NetGamePlayer completer)
    {
        if (completer.NetId != Player.NetId || GameplayContext == null)
        {
            return;
        }

        TimeSpan duration = TimeSpan.FromSeconds(Settings.IndicationDurationInSeconds);
        // Only catchers spawned at this moment are marked; one that appears later stays unmarked
        // until the next campfire.
        foreach (NetCatcherPlayer catcher in GameplayContext.Spawned.Catchers)
        {
            Player.Indicator.ShowTemporary(IndicationType, catcher.NetworkedObject, duration);
        }

        SetIsActiveTemporary(duration);
    }
}

/// <summary>A perfect campfire mini-game speeds the nearest campfire's lighting up for a while.</summary>
public sealed class MiniGameBoostEscapeePerkController : PerkController<NetEscapeePlayer, MiniGameBoostEscapeePerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    protected override void OnStart() =>
        DisposeOnServerStop(Player.BaseSyncData.MiniGameStopped.Subscribe(OnMiniGameStopped));

    private void OnMiniGameStopped(NetMiniGameStopEvent stopEvent)
    {
        // The event does not say which interaction it belonged to, so the owner must still be
        // lighting a campfire when it arrives. An ordinary Success is not enough.
        if (!Player.Interaction.IsInteracting(InteractionType.LightCampfire) || stopEvent.Result != GenericMiniGameResult.PerfectSuccess)
        {
            return;
        }

        // The campfire is picked by distance alone, relying on the owner standing at the one he is
        // lighting.
        LightCampfireInteraction? nearest = FindNearestInteraction<LightCampfireInteraction>(Player.Transform);
        if (nearest?.StagedConfig is not { } config)
        {
            return;
        }

        // The perk sets only the strength of the boost; how long it lasts comes from the
        // campfire's own perfect mini-game config.
        nearest.ModifyProgressOnDelta(Settings.LightCampfireBoost, config.PerfectMiniGame.Duration);
        SetIsActiveTemporary(_activeDuration);
    }
}

/// <summary>Releasing a teammate from a cage speeds both up for a while (cooldown-gated).</summary>
public sealed class RescueEscapeePerkController : PerkController<NetEscapeePlayer, RescueEscapeePerkSettings>
{
    /// <summary>
    /// Holds one entry per boosted player, so a repeated rescue replaces the running boost instead
    /// of stacking on it. An entry outlives its buff and goes at the next boost of that player or
    /// at stop.
    /// </summary>
    private readonly Dictionary<uint, Handler> _handlerByPlayerNetId = new();
    private TimeSpan _duration;

    protected override void OnStart()
    {
        // Set before subscribing, since OnRelease reads it.
        _duration = TimeSpan.FromSeconds(Settings.DurationInSec);
        foreach (ReleaseEscapeeFromCageInteraction release in GetInteractions<ReleaseEscapeeFromCageInteraction>())
        {
            DisposeOnServerStop(release.SubscribeOnRelease(OnRelease));
        }
    }

    protected override void OnStop()
    {
        // The boosts also sit on teammates, whose buffs would otherwise outlast this perk's stop.
        foreach (Handler handler in _handlerByPlayerNetId.Values)
        {
            handler.Dispose();
        }

        _handlerByPlayerNetId.Clear();
    }

    private void OnRelease(ReleaseEscapeeInfo info)
    {
        if (info.Rescuer.NetId != Player.NetId || !TryRefreshCooldown())
        {
            return;
        }

        Give(info.Rescuer);
        Give(info.Rescued);
        SetIsActiveTemporary(_duration);
    }

    private void Give(NetEscapeePlayer player)
    {
        // The old boost is undone before the new one is applied, so disposing it later cannot take
        // away the fresh one.
        if (_handlerByPlayerNetId.Remove(player.NetId, out Handler? old))
        {
            old.Dispose();
        }

        float speed = Settings.SpeedMod;
        // Assigns the multiplier outright instead of scaling it, and does so before the activation
        // below, so the buff starts with the perk's speed.
        IDisposable? mod = player.Buff.ModifyMechanicConfig<MovementSpeedBuffMechanic>(BuffType.TeammateRescue, m => m.MovementMultiplier = speed);
        IDisposable? buff = player.Buff.Activate(BuffType.TeammateRescue, _duration);
        _handlerByPlayerNetId[player.NetId] = new Handler(buff, mod);
    }

    /// <summary>
    /// Ties the buff and its config change together; either may be null, and the buff ends before
    /// its config is restored.
    /// </summary>
    private sealed class Handler(IDisposable? cancellation, IDisposable? modCancellation) : IDisposable
    {
        public void Dispose()
        {
            cancellation?.Dispose();
            modCancellation?.Dispose();
        }
    }
}

/// <summary>Turns a failed or ignored campfire mini-game into a success, by chance.</summary>
public sealed class SurvivorEscapeePerkController : PerkController<NetEscapeePlayer, SurvivorEscapeePerkSettings>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(2);

    /// <summary>A draw with the probability in whole percent; tests replace it.</summary>
    internal Func<float, bool> Draw { get; set; } = ZqRandomGenerator.GenerateTrueWithProbability;

    /// <summary>The result the owner's campfire mini-game counts as.</summary>
    public GenericMiniGameResult Rewrite(GenericMiniGameResult result)
    {
        // The pattern covers both Fail and Ignore before the && applies, so the draw is made only
        // for those two and a successful result passes through without one.
        if (result is GenericMiniGameResult.Fail or GenericMiniGameResult.Ignore && Draw(Settings.IgnoreMinigameFailProbability01))
        {
            SetIsActiveTemporary(_activeDuration);
            // A rescued result is a plain Success, never PerfectSuccess, so it does not meet the
            // condition of the mini-game boost perk.
            return GenericMiniGameResult.Success;
        }

        return result;
    }

    protected override void OnStart() => DisposeOnServerStop(Player.MiniGame.AddResultModifier(MiniGameType.Campfire, Rewrite));
}

/// <summary>The angel's heal also puts a catcher inside it to sleep.</summary>
public sealed class SleepSupUniquePerkController : EscapeeUniquePerkController<AngelSleepUniquePerkSettings, AngelHelpAbilityController>
{
    /// <summary>
    /// The base turns this into the character index that the owner must match before
    /// OnServerStartedInternal runs.
    /// </summary>
    protected override EscapeeType Type => EscapeeType.Sup;

    protected override void OnServerStartedInternal()
    {
        TimeSpan duration = TimeSpan.FromSeconds(Settings.StunDurationInSeconds);
        // Ability is non-null here because the base assigns it just before this call. It serves as
        // the source of the aura radius and, below, as the ability being modified.
        var modification = new AngelSleepAbilityModification(duration, Player, Ability!);
        Ability!.AddModification(modification);
        // The light lasts as long as the sleep. TryStun sends this notice just before it activates
        // the sleep buff.
        DisposeOnServerStop(modification.SubscribeToSuccessfulStun(() => SetIsActiveTemporary(duration)));
    }
}

/// <summary>A bigger rock: its hit radius grows by a share.</summary>
public sealed class BigStoneGolemUniquePerkController : EscapeeUniquePerkController<BigStoneGolemUniquePerkSettings, ThrowRockAbilityController>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(1);

    protected override EscapeeType Type => EscapeeType.Golem;

    protected override void OnServerStartedInternal()
    {
        float mod = Settings.RockRadiusMod;
        // With a mod of 0.5, a radius of 0.4 becomes 0.2 + 0.4 = 0.6.
        DisposeOnServerStop(Ability!.AddGenericModification<float>(GenericAbilityModifiedProperty.InteractionRadiusProjectile, r => (mod * r) + r));
        // Lit by the throw itself, whether or not the rock hits.
        DisposeOnServerStop(Player.Ability.StartProcessObservable.Subscribe(() => SetIsActiveTemporary(_activeDuration)));
    }
}

/// <summary>A shield that blocks one hit and comes back a cooldown after it broke.</summary>
public sealed class BlockHitGolemUniquePerkController : EscapeeUniquePerkController<BlockHitGolemUniquePerkSettings, ThrowRockAbilityController>
{
    private static readonly TimeSpan _activeDuration = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The pending return of a broken shield; at most one is kept.
    /// </summary>
    private IDisposable? _invokeAfterDelayCancellation;
    private IDisposable? _buffCancellation;

    protected override EscapeeType Type => EscapeeType.Golem;

    protected override void OnServerStartedInternal()
    {
        int health = Settings.ShieldHealth;
        // Strength is added before the first activation, so that the first shield already has it.
        DisposeOnServerStop(Player.Buff.ModifyMechanicConfig<ShieldStrengthBuffMechanic>(BuffType.GolemShield, m => m.ShieldStrength += health));
        ActivateShield();
        DisposeOnServerStop(Player.SyncData.Shield.Subscribe((_, shield) => OnShieldChanged(shield)));
    }

    protected override void OnStop()
    {
        // The shield subscription was released before this method runs; otherwise ending the buff
        // below would look like a break and schedule a new shield.
        _invokeAfterDelayCancellation?.Dispose();
        _invokeAfterDelayCancellation = null;
        _buffCancellation?.Dispose();
        _buffCancellation = null;
    }

    private void ActivateShield() => _buffCancellation = Player.Buff.Activate(BuffType.GolemShield);

    private void OnShieldChanged(ShieldDto shield)
    {
        // Changes that leave the shield up, its own activation among them, are not a break.
        if (shield.IsActive)
        {
            return;
        }

        _invokeAfterDelayCancellation?.Dispose();
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        SetIsActiveTemporary(_activeDuration);
        // This only writes the reload to the record; the delayed call below is what brings the
        // shield back. Both use the same cooldown: a break at 40 s with 15 s writes 55 and raises
        // the shield 15 s later.
        SetNextActivationTime((float)NetworkNow + Settings.CooldownInSec);
        _invokeAfterDelayCancellation = Player.InvokeAfterDelay(ActivateShield, Settings.CooldownInSec);
    }
}

/// <summary>Longer rolls: the roll lasts its duration plus the delta's share of it; lit while the ability runs.</summary>
public sealed class LongRollRabUniquePerkController : EscapeeUniquePerkController<RollTimeRabbitUniquePerkSettings, RollAbilityController>
{
    protected override EscapeeType Type => EscapeeType.Rab;

    protected override void OnServerStartedInternal()
    {
        float delta = Settings.RollTimeMultiplierDelta;
        // With a delta of 0.5, a roll of 1 s lasts 1.5 s.
        DisposeOnServerStop(Ability!.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.Duration, d => d + (d * delta)));
        DisposeOnServerStop(Player.SyncData.Action.Subscribe((_, action) => SetIsActive(action == ActionType.AbilityInProgress)));
        // Writes the current state once, so the light is right even if the perk starts in the
        // middle of a roll.
        SetIsActive(Player.Action.Current == ActionType.AbilityInProgress);
    }
}

/// <summary>Rolling into a catcher stuns him (the nearest within a metre, once per cooldown); rolls are immune meanwhile.</summary>
public sealed class RollAndStunRabUniquePerkController : EscapeeUniquePerkController<RollAndStunRabbitUniquePerkSettings, RollAbilityController>
{
    /// <summary>
    /// The modification squares this and compares strictly, so a catcher at exactly this distance
    /// is not stunned.
    /// </summary>
    public const float StunRadius = 1.0f;

    protected override EscapeeType Type => EscapeeType.Rab;

    /// <summary>
    /// The modification keeps the cooldown on its own clock instead of through TryRefreshCooldown,
    /// so nothing here writes the perk's record.
    /// </summary>
    protected override void OnServerStartedInternal() =>
        Ability!.AddModification(new RollAndStunEveryTickAbilityModification(
            TimeSpan.FromSeconds(Settings.StunDuration), TimeSpan.FromSeconds(Settings.CooldownInSec), StunRadius, Player, Ability));
}
