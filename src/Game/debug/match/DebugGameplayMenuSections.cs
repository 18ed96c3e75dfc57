using System.Collections.Generic;
using System.Linq;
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

public sealed class MatchDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    /// <summary>Seconds of game time before the winners are put in the exit zone.</summary>
    public const float WinTeleportDelaySec = 0.5f;

    public void WinEscapee() => SimulateWinEscapeesInternal(Spawned.Escapees.ToList());

    public void WinCatcher()
    {
        foreach (NetEscapeePlayer escapee in Spawned.Escapees.ToList())
        {
            SimulateKillEscapee(escapee);
        }
    }

    public void MakeDraw()
    {
        List<NetEscapeePlayer> escapees = Spawned.Escapees.ToList();
        int winners = escapees.Count / 2;
        SimulateWinEscapeesInternal(escapees.Take(winners).ToList());
        foreach (NetEscapeePlayer escapee in escapees.Skip(winners))
        {
            SimulateKillEscapee(escapee);
        }
    }

    public static void SimulateKillEscapee(NetEscapeePlayer escapee) => escapee.Elimination.DebugKill();

    private void SimulateWinEscapeesInternal(IReadOnlyList<NetEscapeePlayer> escapees)
    {
        SetCampfiresState(Spawned.Campfires, CampfireState.InFire);
        OpenAllGates();
        Player.InvokeAfterDelay(
            () =>
            {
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
    public const float SpeedUpGameDifference = 1f;

    public void Reset() => SetTimeScale(1f);

    public void SpeedUp() => SetTimeScale(Time.TimeScale + SpeedUpGameDifference);

    public void SlowDown() => SetTimeScale(Time.TimeScale - SpeedUpGameDifference);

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
        yield return new DebugOptionParameters("Teleport all escapees", Controller.TeleportPlayersToLocalPlayer<NetEscapeePlayer>);
        yield return new DebugOptionParameters("Cage near", Controller.CageNearestEscapee);
        yield return new DebugOptionParameters("Cage all", Controller.CageAllEscapees);
        yield return new DebugOptionParameters("UnCage near", Controller.ReleaseFromCageNearestEscapee);
        yield return new DebugOptionParameters("UnCage all", Controller.ReleaseFromCageAllEscapees);
        yield return new DebugOptionParameters("+20hp near", () => Controller.ChangeHealthNear(true, 20));
        yield return new DebugOptionParameters("-20hp near", () => Controller.ChangeHealthNear(false, 20));
        if (Controller.Player is NetEscapeePlayer)
        {
            yield return new DebugOptionParameters("Teleport catcher", Controller.TeleportPlayersToLocalPlayer<NetCatcherPlayer>);
        }
    }
}

public sealed class PlayersDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void CageAllEscapees() => CageEscapees(Spawned.Escapees.Where(IsNotHost));

    public void ReleaseFromCageNearestEscapee()
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(e => IsNotHost(e) && e.BaseSyncData.Action.Value == ActionType.InCage));
        if (nearest != null)
        {
            ReleaseFromCageEscapees([nearest]);
        }
    }

    public void ReleaseFromCageAllEscapees() => ReleaseFromCageEscapees(Spawned.Escapees.Where(IsNotHost));

    public void ChangeHealthNear(bool increase, ushort count)
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        if (nearest != null)
        {
            ChangeHealthEscapees([nearest], increase, count);
        }
    }
}

/// <summary>"Bots": switches the bots' behaviour on and off, unless the bots tab stopped that side's bots.</summary>
public sealed class BotsDebugGameplayMenuSection : DebugGameplayMenuSection<BotsDebugGameplayMenuSectionController>
{
    public override string SectionName => "Bots";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        IDebugOptions debug = GameSaves?.Debug ?? DebugOptions.Empty;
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
        SetEnabledBotsBehaviour<NetEscapeePlayer>(false);
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        nearest?.SceneObject.GetComponent<IBotBehaviour>()?.SetActive(true);
    }
}

/// <summary>"User Context": three progress actions of the signed-in user, sent to the backend.</summary>
public sealed class UserContextDebugGameplayMenuSection : DebugGameplayMenuSection<UserContextDebugGameplayMenuSectionController>
{
    public override string SectionName => "User Context";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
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

    public async System.Threading.Tasks.Task ProcessSimpleActionAsync(DebugSimpleActionType actionType)
    {
        if (UserContext == null)
        {
            return;
        }

        bool success = await UserContext.Debug.ProcessSimpleActionAsync(actionType);
        Ui.Kit.ToastManager.Instance?.Show(success ? "Success" : "Error", DebugMetaScreenController.ToastSeconds);
    }
}

/// <summary>"Me": the host's own player.</summary>
public sealed class PersonalDebugGameplayMenuSection : DebugGameplayMenuSection<PersonalDebugGameplayMenuSectionController>
{
    public override string SectionName => "Me";

    public override IEnumerable<IDebugOptionParameters> EnumerateOptions()
    {
        yield return new DebugOptionParameters("Teleport me to ESCAPEE", Controller.TeleportToNearEscapee);
        if (Controller.Player is not NetEscapeePlayer)
        {
            yield break;
        }

        yield return new DebugOptionParameters("Teleport me to CATCHER", Controller.TeleportToCatcher);
        yield return new DebugOptionParameters("+25 hp", () => Controller.InvokeIfEscapee(e => ChangeHealthEscapees([e], true, 25)));
        yield return new DebugOptionParameters("-25 hp", () => Controller.InvokeIfEscapee(e => ChangeHealthEscapees([e], false, 25)));
        yield return new DebugOptionParameters("Cage me", () => Controller.InvokeIfEscapee(e => Controller.CageEscapees([e])));
        yield return new DebugOptionParameters("Un Cage me", () => Controller.InvokeIfEscapee(e => ReleaseFromCageEscapees([e])));
    }

    private static void ChangeHealthEscapees(IEnumerable<NetEscapeePlayer> escapees, bool increase, ushort count) =>
        DebugGameplayMenuSectionController.ChangeHealthEscapees(escapees, increase, count);

    private static void ReleaseFromCageEscapees(IEnumerable<NetEscapeePlayer> escapees) =>
        DebugGameplayMenuSectionController.ReleaseFromCageEscapees(escapees);
}

public sealed class PersonalDebugGameplayMenuSectionController : DebugGameplayMenuSectionController
{
    public void TeleportToNearEscapee()
    {
        NetEscapeePlayer? nearest = GetNearestToHost(Spawned.Escapees.Where(IsNotHost));
        if (nearest != null)
        {
            TeleportPlayers([Player], nearest.SceneObject.Transform.Position);
        }
    }

    public void TeleportToCatcher()
    {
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
        yield return new DebugOptionParameters("Light all", Controller.LightAll);
        yield return new DebugOptionParameters("Put out near", Controller.PutOutNear);
    }
}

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

    /// <summary>Lights, through their lighting interactions, as many unlit campfires as the match still asks for.</summary>
    public void LightAll()
    {
        int rest = ServerGameplayContext.MatchSyncData.GameplayInfo.Value.RestCampfires;
        foreach (NetCampfire campfire in Spawned.Campfires.Where(static c => c.State.Value != CampfireState.InFire).Take(rest).ToList())
        {
            Complete(campfire.SceneObject.GetComponent<LightCampfireInteraction>());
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
    public const float GateTeleportOffset = 2f;

    public void TeleportToNear()
    {
        NetGate? gate = GetNearestToHost(Spawned.Gates);
        if (gate != null)
        {
            Transform transform = gate.SceneObject.Transform;
            TeleportPlayers([Player], transform.Position - (GateTeleportOffset * transform.Forward));
        }
    }

    public void OpenNearestGate()
    {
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

    public void CompleteAll<T>()
        where T : Component
    {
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
    public void TeleportToNear()
    {
        NetTeleport? teleport = GetNearestToHost(Spawned.Teleports);
        if (teleport != null)
        {
            TeleportPlayers([Player], teleport.SceneObject.Transform.Position);
        }
    }
}
