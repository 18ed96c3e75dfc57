/*
 * Fills in-match debug menu sections whose options change a running match: its outcome, time
 * scale, players, bots, campfires, gates, obstacles and teleports, plus backend progress actions.
 * Each section is paired with a controller: the section lists captioned options, and the
 * controller does the work when one is invoked. The host's player is the reference point, so
 * "near" is measured from it. A section must have its player and match before its options are
 * enumerated, because some rows depend on the controller's state at that moment. Targets are
 * looked up again on each click, so rows built once keep working as players and objects change.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Debug;

/// <summary>"Match": forces an escapee win, a catcher win or a draw.</summary>
public sealed class MatchDebugGameplayMenuSection : DebugGameplayMenuSection<MatchDebugGameplayMenuSectionController>
{
    public override string SectionName => "Match";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Win escapee", Controller.WinEscapee);
        yield return new DebugOptionParameters("Win catcher", Controller.WinCatcher);
        yield return new DebugOptionParameters("Draw", Controller.MakeDraw);
    }
}

/// <summary>
/// Reaches a result by acting on the players instead of writing an outcome: winners are moved into
/// a gate's exit zone and losers are killed. A draw runs both paths on separate halves of the
/// escapees.
/// </summary>
public sealed class MatchDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>Seconds of game time before the winners are put in the exit zone.</summary>
    public const float WinTeleportDelaySec = 0.5f;

    public void WinEscapee() => SimulateWinEscapeesInternal(Spawned.Escapees.ToList());

    public void WinCatcher()
    {
        // The loop walks a copy, so a kill that changes the spawned set cannot break the
        // enumeration.
        foreach (NetEscapeePlayer escapee in Spawned.Escapees.ToList())
        {
            SimulateKillEscapee(escapee);
        }
    }

    /// <summary>
    /// Splits the escapees by integer division, so an odd one is killed: with 5, 5 / 2 = 2 go to
    /// the exit and 3 die. With a single escapee there are 0 winners, yet the campfires and gates
    /// are still changed.
    /// </summary>
    public void MakeDraw()
    {
        // One snapshot feeds both Take and Skip, so no escapee lands in both halves or in neither,
        // even if the spawned set changes in between.
        List<NetEscapeePlayer> escapees = Spawned.Escapees.ToList();
        int winners = escapees.Count / 2;
        SimulateWinEscapeesInternal(escapees.Take(winners).ToList());
        foreach (NetEscapeePlayer escapee in escapees.Skip(winners))
        {
            SimulateKillEscapee(escapee);
        }
    }

    /// <summary>
    /// Goes straight to the elimination, whereas the "Kill me" action first takes the health and
    /// cages the player.
    /// </summary>
    public static void SimulateKillEscapee(NetEscapeePlayer escapee) => escapee.Elimination.DebugKill();

    /// <summary>
    /// Lights the campfires and opens the gates at once, then moves the winners after the delay.
    /// The list of winners is fixed by the caller at the click, so callers hand over a copy and not
    /// the live collection.
    /// </summary>
    private void SimulateWinEscapeesInternal(IReadOnlyList<NetEscapeePlayer> escapees)
    {
        SetCampfiresState(Spawned.Campfires, CampfireState.InFire);
        OpenAllGates();
        Player.InvokeAfterDelay(
            () =>
            {
                // The gate is chosen when the delay ends, nearest to where the host stands then.
                // Without a gate nobody is moved, but the campfire and gate changes stay.
                NetGate? gate = GetNearestToHost(Spawned.Gates);
                if (gate != null)
                {
                    TeleportPlayers(escapees, gate.ExitZoneParameters.PivotPosition);
                }
            },
            WinTeleportDelaySec);
    }
}

/// <summary>"Time": the process's time scale, which paces the hosted match and this client together.</summary>
public sealed class TimeDebugGameplayMenuSection : DebugGameplayMenuSection<TimeDebugGameplayMenuSectionController>
{
    public override string SectionName => "Time";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Reset", Controller.Reset);
        yield return new DebugOptionParameters("+", Controller.SpeedUp);
        yield return new DebugOptionParameters("-", Controller.SlowDown);
        yield return new DebugOptionParameters("Pause", Controller.Pause);
    }
}

public sealed class TimeDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>
    /// Added or subtracted per click, not multiplied: two speed-ups from 1 give 3.
    /// </summary>
    public const float SpeedUpGameDifference = 1f;

    public void Reset() => SetTimeScale(1f);

    public void SpeedUp() => SetTimeScale(Time.TimeScale + SpeedUpGameDifference);

    /// <summary>
    /// From 1, one click gives 0; the next asks for -1, which SetTimeScale ignores, so the scale
    /// stays at 0. A refused value is not clamped: from 0.5 the request is -0.5 and the scale
    /// remains 0.5.
    /// </summary>
    public void SlowDown() => SetTimeScale(Time.TimeScale - SpeedUpGameDifference);

    /// <summary>
    /// Zero passes the guard in SetTimeScale, which turns away only values below it. "+" also ends
    /// a pause, since 0 + 1 = 1.
    /// </summary>
    public void Pause() => SetTimeScale(0f);

    /// <summary>Sets the time scale unless it is negative; the tab's release puts it back to 1.</summary>
    public static void SetTimeScale(float timeScale)
    {
        if (timeScale < 0f)
        {
            return;
        }

        DebugTimeScale.Set(timeScale);
    }
}

/// <summary>"Players": the other players, nearest or all.</summary>
public sealed class PlayersDebugGameplayMenuSection : DebugGameplayMenuSection<PlayersDebugGameplayMenuSectionController>
{
    public override string SectionName => "Players";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        // The host's side is read while the rows are built. The two catcher rows are listed only
        // for an escapee host; for a catcher host the catcher they act on could be the host
        // itself.
        bool escapeeHost = Controller.Player is NetEscapeePlayer;
        yield return new DebugOptionParameters("Emoji near", Controller.SendRandom);
        yield return new DebugOptionParameters("Teleport escapee", Controller.TeleportNearEscapeeHere);
        yield return new DebugOptionParameters("Teleport all escapees", Controller.TeleportPlayersToLocalPlayer<NetEscapeePlayer>);
        yield return new DebugOptionParameters("Cage near", Controller.CageNearestEscapee);
        yield return new DebugOptionParameters("Cage all", Controller.CageAllEscapees);
        yield return new DebugOptionParameters("UnCage near", Controller.ReleaseFromCageNearestEscapee);
        yield return new DebugOptionParameters("UnCage all", Controller.ReleaseFromCageAllEscapees);
        yield return new DebugOptionParameters("+20hp near", () => Controller.ChangeHealthNear(true, 20));
        yield return new DebugOptionParameters("-20hp near", () => Controller.ChangeHealthNear(false, 20));
        if (escapeeHost)
        {
            // The side is checked again at the click. The escapee handed to the callback is
            // ignored, because the teleport selects whom to bring by its type argument.
            yield return new DebugOptionParameters("Teleport catcher", () => Controller.InvokeIfEscapee(_ => Controller.TeleportPlayersToLocalPlayer<NetCatcherPlayer>()));
        }

        yield return new DebugOptionParameters("Use ability escapee", () => Controller.ActiveAbilityNearPlayer(true));
        if (escapeeHost)
        {
            yield return new DebugOptionParameters("Use ability catcher", () => Controller.ActiveAbilityNearPlayer(false));
        }

        yield return new DebugOptionParameters("Light, open gates and cage all", Controller.LightOpenGatesAndCageAll);
    }
}

/// <summary>
/// Acts mostly on escapees other than the host, filtered with IsNotHost and picked by distance at
/// the click. When no player qualifies, the single-target actions do nothing.
/// </summary>
public sealed class PlayersDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>Game time between the steps of "Light, open gates and cage all".</summary>
    public static readonly TimeSpan SequenceStepDelay = TimeSpan.FromMilliseconds(1000);

    /// <summary>
    /// Leaves the host out, so an escapee host stays free here and in the combined sequence that
    /// ends with this call.
    /// </summary>
    public void CageAllEscapees() => CageEscapees(Spawned.Escapees.Where(IsNotHost));

    public void ReleaseFromCageNearestEscapee()
    {
        // The cage condition is part of the search, not a check on its result: with a free escapee
        // 3 units away and a caged one 8 units away, the caged one is released.
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(e => IsNotHost(e) && e.BaseSyncData.Action.Value == ActionType.InCage));
        if (nearest != null)
        {
            ReleaseFromCageEscapees([nearest]);
        }
    }

    /// <summary>
    /// Unlike the nearest variant, this hands over the other escapees without checking that they
    /// are caged.
    /// </summary>
    public void ReleaseFromCageAllEscapees() => ReleaseFromCageEscapees(Spawned.Escapees.Where(IsNotHost));

    /// <summary>
    /// The count is unsigned, so the direction travels in the flag: "-20hp near" passes false and
    /// 20, not -20.
    /// </summary>
    public void ChangeHealthNear(bool increase, ushort count)
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        if (nearest != null)
        {
            ChangeHealthEscapees([nearest], increase, count);
        }
    }

    /// <summary>The nearest other player sends its first equipped emoji (Anger when it has none).</summary>
    public void SendRandom()
    {
        NetGamePlayer? nearest = GetNearestOtherPlayer();
        if (nearest == null)
        {
            return;
        }

        // The pick follows slot order; nothing here is random, despite the method's name.
        IReadOnlyList<EmojiType> slots = nearest.BaseSyncData.Lists.EmojiSlotsReadOnly;
        nearest.Emoji.Send(slots.Count > 0 ? slots[0] : EmojiType.Anger);
    }

    /// <summary>The nearest other escapee, whatever it is doing, 2 units ahead of the host along its full facing.</summary>
    public void TeleportNearEscapeeHere()
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        if (nearest != null)
        {
            // With the host at (4, 0, 3) facing (0, 0, 1) and an offset of 2, the target is (4, 0,
            // 5). A facing that tilts up or down also moves the target vertically.
            Vector3 target = Player.NetTransform.Position + (PlayersTeleportOffset * Player.NetTransform.Forward);
            // The identity rotation replaces the escapee's facing with the default one; it does
            // not turn towards the host or copy its facing.
            nearest.NetTransform.ServerTeleport(target, Quaternion.Identity);
        }
    }

    /// <summary>
    /// The nearest other escapee (or the first catcher) uses its ability when it has a charge: a button ability as it
    /// is, any other towards the host.
    /// </summary>
    public void ActiveAbilityNearPlayer(bool isEscapee)
    {
        // Only the escapee branch measures distance and excludes the host. The catcher branch
        // takes the first spawned catcher, so its menu row is limited to an escapee host.
        NetGamePlayer? target = isEscapee
            ? GetNearestToHost(Spawned.Escapees.Where(IsNotHost))
            : Spawned.Catchers.FirstOrDefault();
        if (target == null || target.Ability.Controller is not { } controller)
        {
            return;
        }

        // Read once, so the availability check and the input type below come from the same ability
        // state.
        NetAbilityDto ability = target.BaseSyncData.Ability.Value;
        if (!ability.IsAvailable())
        {
            return;
        }

        // The direction runs from the target to the host, which makes a directional ability aim at
        // the host. A button ability takes no aim and gets empty parameters.
        GenericAbilityInputParameters parameters = ability.InputType == AbilityInputType.Button
            ? AbilityParametersFactory.Empty()
            : AbilityParametersFactory.Directional(ZqMathf.GetDirection(target.NetTransform.Position, Player.NetTransform.Position));
        // Started without waiting for the result. The token comes from the target's match, tying
        // the attempt to that match; without a match context it gets a token that is never
        // cancelled.
        controller.TryProcessAsync(parameters, target.MatchContext?.CancellationToken ?? CancellationToken.None).Forget(Logger);
    }

    /// <summary>
    /// A menu row needs a plain action, so the task is started here and left to Forget with the
    /// logger. Code that must know when the sequence has finished can await the async method
    /// instead.
    /// </summary>
    public void LightOpenGatesAndCageAll() => LightOpenGatesAndCageAllAsync().Forget(Logger);

    /// <summary>Lights what the match still asks for; a second later opens the gates once the goal is the gate; a second later cages the others.</summary>
    public async Task LightOpenGatesAndCageAllAsync()
    {
        // Taken once at the start and shared by both waits, so they follow the match in which the
        // click was made.
        CancellationToken token = Player.MatchContext?.CancellationToken ?? CancellationToken.None;
        // The static method needs a controller to reach the match and complete the lightings; any
        // section's controller serves, so this one passes itself.
        CampfireDebugGameplayMenuSectionController.LightAll(this);
        await Frame.DelayAsync((float)SequenceStepDelay.TotalSeconds, cancellationToken: token);
        // Read after the wait, so the match has had time to react to the lighting. With any other
        // goal the sequence ends here: the gates stay as they are and nobody is caged.
        if (ServerGameplayContext.MatchSyncData.GameplayInfo.Value.Goal != GameplayGoal.Gate)
        {
            return;
        }

        foreach (NetGate gate in Spawned.Gates.ToList())
        {
            gate.SetActiveState(true);
            gate.SetOpenedState(true);
        }

        await Frame.DelayAsync((float)SequenceStepDelay.TotalSeconds, cancellationToken: token);
        CageAllEscapees();
    }
}

/// <summary>"Bots": switches the bots' behaviour on and off, unless the bots tab stopped that side's bots.</summary>
public sealed class BotsDebugGameplayMenuSection : DebugGameplayMenuSection<BotsDebugGameplayMenuSectionController>
{
    public override string SectionName => "Bots";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        // Without game saves the empty options stand in, so the rows can still be built.
        IDebugOptions debug = GameSaves?.Debug ?? DebugOptions.Empty;
        // The stop flags are inverted into the last argument of each row. They are read when the
        // rows are built, so a later change of setting does not alter rows that already exist.
        bool escapees = !debug.BotEscapeeStopped;
        bool catchers = !debug.BotCatcherStopped;
        yield return new DebugOptionParameters("ON escapees behaviour", () => Controller.SetEnabledBotsBehaviour<NetEscapeePlayer>(true), escapees);
        yield return new DebugOptionParameters("OFF escapees behaviour", () => Controller.SetEnabledBotsBehaviour<NetEscapeePlayer>(false), escapees);
        yield return new DebugOptionParameters("Leave only near behaviour", Controller.LeaveOnlyNearBehaviour, escapees);
        yield return new DebugOptionParameters("ON catchers behaviour", () => Controller.SetEnabledBotsBehaviour<NetCatcherPlayer>(true), catchers);
        yield return new DebugOptionParameters("OFF catchers behaviour", () => Controller.SetEnabledBotsBehaviour<NetCatcherPlayer>(false), catchers);
    }
}

public sealed class BotsDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void LeaveOnlyNearBehaviour()
    {
        // Switching off must come first; done last, it would also silence the escapee that is
        // meant to stay active.
        SetEnabledBotsBehaviour<NetEscapeePlayer>(false);
        // The search covers the other escapees, not just bots. If the nearest one has no bot
        // behaviour, nothing is switched back on and the escapee bots stay off.
        NetEscapeePlayer? nearest = NetworkBehaviourHelpers.GetNearestToPosition(Spawned.Escapees.Where(IsNotHost), Player.NetTransform.Position);
        nearest?.SceneObject.GetComponent<IBotBehaviour>()?.SetActive(true);
    }
}

/// <summary>"User Context": three progress actions of the signed-in user, sent to the backend.</summary>
public sealed class UserContextDebugGameplayMenuSection : DebugGameplayMenuSection<UserContextDebugGameplayMenuSectionController>
{
    public override string SectionName => "User Context";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        // Without a user context the section keeps its header but lists no rows.
        if (UserContext == null)
        {
            yield break;
        }

        yield return new DebugOptionParameters("Complete all quests", () => Controller.ProcessSimpleAction(DebugSimpleActionType.CompleteAllDailyQuests));
        yield return new DebugOptionParameters("Complete 1 mission", () => Controller.ProcessSimpleAction(DebugSimpleActionType.CompleteCurrentMission));
        yield return new DebugOptionParameters("Complete chapter", () => Controller.ProcessSimpleAction(DebugSimpleActionType.CompleteCurrentChapterMissions));
    }
}

public sealed class UserContextDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void ProcessSimpleAction(DebugSimpleActionType actionType) => ProcessSimpleActionAsync(actionType).Forget(Logger);

    /// <summary>
    /// Waits for the backend's answer and then reports it in a toast. If the call throws, no toast
    /// appears, and the exception goes to whoever holds the task: the awaiting caller, or Forget in
    /// the menu's path.
    /// </summary>
    public async System.Threading.Tasks.Task ProcessSimpleActionAsync(DebugSimpleActionType actionType)
    {
        // Checked again although the section hides its rows without a user, since this method is
        // public and can be called without them.
        if (UserContext == null)
        {
            return;
        }

        bool success = await UserContext.Debug.ProcessSimpleActionAsync(actionType);
        Ui.Kit.ToastManager.Instance?.Show(success ? "Success" : "Error", DebugMetaScreenController.ToastSeconds);
    }
}

/// <summary>"Me": the host's own player; the last rows depend on its side when the tab is built.</summary>
public sealed class PersonalDebugGameplayMenuSection : DebugGameplayMenuSection<PersonalDebugGameplayMenuSectionController>
{
    public override string SectionName => "Me";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Reload ability", Controller.ReloadAbility);
        yield return new DebugOptionParameters("+- MAX Speed", Controller.GiveRemoveMaxSpeed);
        yield return new DebugOptionParameters("+1 medkit", Controller.IncreaseMedKits);
        yield return new DebugOptionParameters("-1 medkit", Controller.DecreaseMedKits);
        yield return new DebugOptionParameters("Teleport me to ESCAPEE", Controller.TeleportToNearEscapee);
        // The side decides both the rows and what they may do: health, cage and kill rows suit an
        // escapee, damage rows a catcher. The controller's methods repeat the check at the click.
        if (Controller.Player is NetEscapeePlayer)
        {
            yield return new DebugOptionParameters("Teleport me to CATCHER", Controller.TeleportToCatcher);
            yield return new DebugOptionParameters("+25 hp", Controller.Heal);
            yield return new DebugOptionParameters("-25 hp", Controller.Hit);
            yield return new DebugOptionParameters("+25 MAX hp", () => Controller.ModifyMaxHealth(25));
            yield return new DebugOptionParameters("-25 MAX hp", () => Controller.ModifyMaxHealth(-25));
            yield return new DebugOptionParameters("Kill me", Controller.Kill);
            yield return new DebugOptionParameters("Cage me", Controller.TeleportInCage);
            yield return new DebugOptionParameters("Un Cage me", Controller.ReleaseFromCage);
        }
        else
        {
            yield return new DebugOptionParameters("+5 damage", () => Controller.ModifyAttackDamage(5));
            yield return new DebugOptionParameters("-5 damage", () => Controller.ModifyAttackDamage(-5));
        }
    }
}

/// <summary>
/// Acts on the host's own player. Actions that need one side check it themselves and do nothing for
/// the other, so calling them without the menu's filter has no effect on the wrong side.
/// </summary>
public sealed class PersonalDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>The host's movement speed while "+- MAX Speed" is on.</summary>
    public const float MaxSpeed = 15f;

    /// <summary>
    /// Non-null exactly while the speed override is on; it doubles as the toggle's state. Disposing
    /// it ends the override, so it must be cleared right after.
    /// </summary>
    private IDisposable? _speedOverrideCancellation;

    /// <summary>Whether the host's top speed is on.</summary>
    public bool IsSpeedOverridden => _speedOverrideCancellation != null;

    public void ReloadAbility() => Player.Ability.Controller?.DebugResetCooldown();

    /// <summary>Turns the host's top speed on, or back off to what the match gives it.</summary>
    public void GiveRemoveMaxSpeed()
    {
        if (_speedOverrideCancellation != null)
        {
            _speedOverrideCancellation.Dispose();
            _speedOverrideCancellation = null;
            return;
        }

        // The returned handle must be kept: it is what the next click disposes to give the normal
        // speed back.
        _speedOverrideCancellation = Player.NetTransform.OverrideMovementSpeed(MaxSpeed);
    }

    public void IncreaseMedKits() => InvokeIfEscapee(static e => e.MedKit.Give(1));

    /// <summary>
    /// Removes through the same Give call with a negative count. For a catcher host nothing
    /// happens.
    /// </summary>
    public void DecreaseMedKits() => InvokeIfEscapee(static e => e.MedKit.Give(-1));

    public void Heal() => InvokeIfEscapee(static e => ChangeHealthEscapees([e], true, 25));

    public void Hit() => InvokeIfEscapee(static e => ChangeHealthEscapees([e], false, 25));

    /// <summary>Raises or lowers the host's health cap for the rest of the match; clicks add up.</summary>
    public void ModifyMaxHealth(int value) => InvokeIfEscapee(e => e.Health.ModifyMaxHealthOn(value));

    /// <summary>Raises or lowers the catcher host's damage for the rest of the match; clicks add up.</summary>
    public void ModifyAttackDamage(int value)
    {
        // The counterpart of InvokeIfEscapee for the other side: an escapee host falls through
        // without any change.
        if (Player is NetCatcherPlayer catcher)
        {
            catcher.Attack.ModifyAttackDamage(value);
        }
    }

    /// <summary>Takes all the host's health, cages it and completes its elimination (for a debug user).</summary>
    public void Kill() => InvokeIfEscapee(e =>
    {
        // Subtracts exactly what is left, whatever the maximum: at 70 health the change is -70.
        e.Health.ModifyHealthOn(-e.Health.Data.Current);
        CageEscapees([e]);
        e.Elimination.DebugKill();
    });

    public void TeleportInCage() => InvokeIfEscapee(e => CageEscapees([e]));

    public void ReleaseFromCage() => InvokeIfEscapee(static e => ReleaseFromCageEscapees([e]));

    public void TeleportToNearEscapee()
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        if (nearest != null)
        {
            // Lands on the escapee's own position with no offset, unlike the reverse teleport,
            // which keeps a distance in front of the host.
            TeleportPlayers([Player], nearest.SceneObject.Transform.Position);
        }
    }

    public void TeleportToCatcher()
    {
        // IsNotHost matters when this is called for a catcher host, whose nearest catcher would
        // otherwise be itself at distance zero.
        NetCatcherPlayer? nearest = GetNearestToHost(Spawned.Catchers.Where(IsNotHost));
        if (nearest != null)
        {
            TeleportPlayers([Player], nearest.SceneObject.Transform.Position);
        }
    }
}

/// <summary>"Campfire": teleport to, light, advance and put out campfires.</summary>
public sealed class CampfireDebugGameplayMenuSection : DebugGameplayMenuSection<CampfireDebugGameplayMenuSectionController>
{
    public override string SectionName => "Campfire";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Teleport to near", Controller.TeleportToNear);
        yield return new DebugOptionParameters("Light near", Controller.LightNear);
        // A share of the full progress, not a percentage number: 0.25 four times makes 1.
        yield return new DebugOptionParameters("+25% near", () => Controller.AddNearProgress(0.25f));
        yield return new DebugOptionParameters("Light all", Controller.LightAll);
        yield return new DebugOptionParameters("Put out near", Controller.PutOutNear);
    }
}

/// <summary>
/// Works on campfires through their interactions, so lighting and putting out follow the path a
/// player's action would complete. Teleporting alone looks for the campfire object itself.
/// </summary>
public sealed class CampfireDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void TeleportToNear()
    {
        NetCampfire? campfire = GetNearestToHost(Spawned.Campfires);
        if (campfire != null)
        {
            TeleportPlayers([Player], campfire.SceneObject.Transform.Position);
        }
    }

    public void LightNear() => Complete(GetNearestToHostInteraction<LightCampfireInteraction>());

    /// <summary>Adds a share of the full progress to the nearest campfire's lighting, for the host.</summary>
    public void AddNearProgress(float amount01) => AddProgress(GetNearestToHostInteraction<LightCampfireInteraction>(), amount01);

    public void LightAll() => LightAll(this);

    /// <summary>Lights, through their lighting interactions, as many unlit campfires as the match still asks for.</summary>
    public static void LightAll(DebugGameplayMenuSectionController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // The limit comes from the match, not from the number of campfires: with 5 unlit and 3
        // still asked for, 3 are lit and 2 stay unlit. With 0 left, none are.
        int rest = controller.ServerGameplayContext.MatchSyncData.GameplayInfo.Value.RestCampfires;
        // Burning campfires are dropped before the limit is applied, so they do not use up places.
        // The pick follows the spawned order, not distance. The list is complete before the first
        // lighting, because completing one can change the state that the filter reads.
        foreach (NetCampfire campfire in controller.ServerGameplayContext.Spawned.Campfires.Where(static c => c.State.Value != CampfireState.InFire).Take(rest).ToList())
        {
            controller.Complete(campfire.SceneObject.GetComponent<LightCampfireInteraction>());
        }
    }

    public void PutOutNear() => Complete(GetNearestToHostInteraction<PutOutCampfireInteraction>());
}

/// <summary>"Gate": teleport behind the nearest gate and open gates once the goal is the gate.</summary>
public sealed class GateDebugGameplayMenuSection : DebugGameplayMenuSection<GateDebugGameplayMenuSectionController>
{
    public override string SectionName => "Gate";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Teleport to near", Controller.TeleportToNear);
        yield return new DebugOptionParameters("Open near", Controller.OpenNearestGate);
        yield return new DebugOptionParameters("Open all", Controller.OpenAllGates);
    }
}

public sealed class GateDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>
    /// Distance from the gate in world units, measured against its forward direction.
    /// </summary>
    public const float GateTeleportOffset = 2f;

    public void TeleportToNear()
    {
        NetGate? gate = GetNearestToHost(Spawned.Gates);
        if (gate != null)
        {
            Transform transform = gate.SceneObject.Transform;
            // Subtracting the forward vector puts the host behind the gate: a gate at (10, 0, 4)
            // facing (0, 0, 1) gives (10, 0, 2).
            TeleportPlayers([Player], transform.Position - (GateTeleportOffset * transform.Forward));
        }
    }

    public void OpenNearestGate()
    {
        // Before the match reaches the gate goal the click does nothing, so a gate cannot be
        // completed ahead of the campfires this way.
        if (ServerGameplayContext.MatchSyncData.GameplayInfo.Value.Goal == GameplayGoal.Gate)
        {
            Complete(GetNearestToHostInteraction<OpenGateInteraction>());
        }
    }
}

/// <summary>"Obstacle": teleport to, put and destroy obstacles.</summary>
public sealed class ObstacleDebugGameplayMenuSection : DebugGameplayMenuSection<ObstacleDebugGameplayMenuSectionController>
{
    public override string SectionName => "Obstacle";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Teleport to near", Controller.TeleportToNear);
        // The nearest interaction is looked up inside the lambda, at each click. Looked up outside
        // it, the row would keep the obstacle that was nearest when the menu was built.
        yield return new DebugOptionParameters("Put near", () => Controller.Complete(Controller.GetNearestToHostInteraction<PutObstacleInteraction>()));
        yield return new DebugOptionParameters("Put all", Controller.CompleteAll<PutObstacleInteraction>);
        yield return new DebugOptionParameters("Destroy near", () => Controller.Complete(Controller.GetNearestToHostInteraction<DestroyObstacleInteraction>()));
        yield return new DebugOptionParameters("Destroy all", Controller.CompleteAll<DestroyObstacleInteraction>);
    }
}

public sealed class ObstacleDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void TeleportToNear()
    {
        NetObstacle? obstacle = GetNearestToHost(Spawned.Obstacles);
        if (obstacle != null)
        {
            TeleportPlayers([Player], obstacle.SceneObject.Transform.Position);
        }
    }

    /// <summary>
    /// The type argument chooses the action: the same loop puts or destroys obstacles, depending on
    /// which interaction type the row names. With no interaction of that type it does nothing.
    /// </summary>
    public void CompleteAll<T>()
        where T : Component
    {
        // Copied first, since completing an interaction may change the collection being filtered.
        foreach (T interaction in Spawned.Interactions.All.OfType<T>().ToList())
        {
            Complete(interaction);
        }
    }
}

/// <summary>"Teleport": the host to the nearest teleport object.</summary>
public sealed class TeleportDebugGameplayMenuSection : DebugGameplayMenuSection<TeleportDebugGameplayMenuSectionController>
{
    public override string SectionName => "Teleport";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Teleport to near", Controller.TeleportToNear);
    }
}

public sealed class TeleportDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>
    /// Places the host on the teleport object's position; it does not use the teleport. Without one
    /// in the match, the host stays where it is.
    /// </summary>
    public void TeleportToNear()
    {
        NetTeleport? teleport = GetNearestToHost(Spawned.Teleports);
        if (teleport != null)
        {
            TeleportPlayers([Player], teleport.SceneObject.Transform.Position);
        }
    }
}
