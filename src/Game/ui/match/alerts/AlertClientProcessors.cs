using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Match;

/// <summary>Once per match: the gate is open (the side's own text), with a short punch of the chase camera.</summary>
public sealed class GameplayGoalAlertClientProcessor : AlertClientProcessor
{
    public const float PunchStrength = 0.6f;
    public static readonly TimeSpan PunchDuration = TimeSpan.FromSeconds(0.25);

    private bool _shown;

    public GameplayGoalAlertClientProcessor(AlertClientSystemContext context)
        : base(context)
    {
    }

    public bool WasShown => _shown;

    protected override void OnExecuted()
    {
        if (_shown || Context.LocalGameplayContext.MatchSyncData is not { } match)
        {
            return;
        }

        DisposeOnExit(match.GameplayInfo.SubscribeAndFire(OnGameplayInfo));
    }

    protected override void OnExit()
    {
    }

    private void OnGameplayInfo(NetGameplayInfoDto info)
    {
        ILocalGameplayContext context = Context.LocalGameplayContext;
        if (_shown || info.Goal != GameplayGoal.Gate || context.Player is not { } player || player.BaseSyncData.State.Value != GameplayPlayerState.InGame)
        {
            return;
        }

        _shown = true;
        RequestAlert(player.Team == ZqMatchmakingTeamKind.Catcher ? MatchAlertIdentifier.GateOpenedCatcher : MatchAlertIdentifier.GateOpenedEscapee);
        context.CameraController.Chaser.PunchZoom(PunchStrength, PunchDuration);
    }
}

/// <summary>For a new escapee: the first time a catcher is seen close by, undisguised.</summary>
public sealed class FirstSeenCatcherEscapeeAlertClientProcessor : AlertClientProcessor
{
    /// <summary>Four units, squared.</summary>
    public const float SeenSqrDistance = 16f;

    public FirstSeenCatcherEscapeeAlertClientProcessor(AlertClientSystemContext context)
        : base(context)
    {
    }

    public static bool IsSeen(ActionType localAction, bool visible, bool turnedByMimicry, float sqrDistance) =>
        localAction.IsPlaying() && visible && !turnedByMimicry && sqrDistance <= SeenSqrDistance;

    protected override void OnExecuted()
    {
        if (IsExperienced || Context.LocalGameplayContext.Player is not { } local)
        {
            return;
        }

        var catchers = new List<(NetCatcherPlayer Catcher, ILocalPlayerVisibility Visibility)>();
        foreach (NetGamePlayer player in Context.LocalGameplayContext.SpawnedPlayers)
        {
            if (player is NetCatcherPlayer catcher)
            {
                catchers.Add((catcher, Context.LocalGameplayContext.Visibility.GetVisibility(catcher)));
            }
        }

        if (catchers.Count == 0)
        {
            return;
        }

        RunEveryFrame(() =>
        {
            ActionType action = local.BaseSyncData.Action.Value;
            foreach ((NetCatcherPlayer catcher, ILocalPlayerVisibility visibility) in catchers)
            {
                float sqrDistance = Vector3.DistanceSquared(catcher.Transform.Position, local.NetTransform.Position);
                if (IsSeen(action, visibility.IsVisible.Value, catcher.BaseSyncData.Mimicry.Value.IsTurned, sqrDistance))
                {
                    RequestAlert(MatchAlertIdentifier.FirstlySeenCatcher);
                    return false;
                }
            }

            return true;
        });
    }

    protected override void OnExit()
    {
    }
}

/// <summary>For a new escapee: a reminder every 12 s of network time spent not interacting while campfires wait.</summary>
public sealed class ForgotCampfireAlertEscapeeClientProcessor : AlertClientProcessor
{
    public const double ReminderSeconds = 12d;

    private double _dueTime;

    public ForgotCampfireAlertEscapeeClientProcessor(AlertClientSystemContext context)
        : base(context)
    {
    }

    /// <summary>
    /// One frame of the rule: interacting, stunned or out of play puts the reminder off; otherwise it is raised once
    /// due, and put off again.
    /// </summary>
    public static bool Advance(double now, ref double dueTime, ActionType action)
    {
        if (action == ActionType.Interaction || action.IsStunned() || !action.IsPlaying())
        {
            dueTime = now + ReminderSeconds;
            return false;
        }

        if (now < dueTime)
        {
            return false;
        }

        dueTime = now + ReminderSeconds;
        return true;
    }

    protected override void OnExecuted()
    {
        if (IsExperienced || Context.LocalGameplayContext.Player is not { } local || Context.LocalGameplayContext.MatchSyncData is not { } match)
        {
            return;
        }

        _dueTime = Context.NetworkTime() + ReminderSeconds;
        var first = true;
        RunEveryFrame(() =>
        {
            if (match.GameplayInfo.Value.Goal != GameplayGoal.Campfires)
            {
                return false;
            }

            if (!first && Advance(Context.NetworkTime(), ref _dueTime, local.BaseSyncData.Action.Value))
            {
                RequestAlert(MatchAlertIdentifier.ForgotToLightCampfires);
            }

            first = false;
            return match.GameplayInfo.Value.Goal == GameplayGoal.Campfires;
        });
    }

    protected override void OnExit()
    {
    }
}

/// <summary>
/// The timing of the catcher's cage alert on the engine's scaled clock: 1 s after the catcher came next to a
/// knocked-out escapee an attempt is due; after an alert the rule rests 10 s.
/// </summary>
public sealed class CageEnemyAlertTimer
{
    public const float WaitSeconds = 1f;

    private float? _attemptAt;
    private float _restUntil = float.MinValue;

    /// <summary>The rest after an alert: the alert's time plus 5 s.</summary>
    public static float RestSeconds => MatchAlertIdentifier.CageEnemy.Duration + 5f;

    /// <summary>One frame; true when an attempt is due now.</summary>
    public bool Step(float now, bool nextToKnockedOut)
    {
        if (now < _restUntil)
        {
            return false;
        }

        if (_attemptAt is { } at)
        {
            if (now < at)
            {
                return false;
            }

            _attemptAt = null;
            return true;
        }

        if (nextToKnockedOut)
        {
            _attemptAt = now + WaitSeconds;
        }

        return false;
    }

    /// <summary>After an attempt: rest when the alert was raised, else watch again at once.</summary>
    public void Attempted(float now, bool raised)
    {
        if (raised)
        {
            _restUntil = now + RestSeconds;
        }
    }
}

/// <summary>For a new catcher: standing at a knocked-out escapee, the nearest one is pointed at and "cage them" shown.</summary>
public sealed class CageEnemyCatcherAlertClientProcessor : AlertClientProcessor
{
    public CageEnemyCatcherAlertClientProcessor(AlertClientSystemContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (IsExperienced || Context.LocalGameplayContext.Player is not { } local)
        {
            return;
        }

        var timer = new CageEnemyAlertTimer();
        RunEveryFrame(() =>
        {
            float now = Context.EngineTime();
            bool next = local.BaseSyncData.AvailableInteraction.Value.InteractionType == InteractionType.TeleportEscapeeInCage;
            if (timer.Step(now, next))
            {
                // A knocked-out escapee helped up meanwhile leaves no one to point at: this attempt is skipped.
                NetEscapeePlayer? target = Nearest(local);
                if (target != null)
                {
                    local.Indicator.ShowTemporary(IndicationType.EchoLocation, target.NetIdentity);
                    RequestAlert(MatchAlertIdentifier.CageEnemy);
                }

                timer.Attempted(now, target != null);
            }

            return true;
        });
    }

    protected override void OnExit()
    {
    }

    private NetEscapeePlayer? Nearest(NetGamePlayer local)
    {
        NetEscapeePlayer? nearest = null;
        float best = float.MaxValue;
        foreach (NetGamePlayer player in Context.LocalGameplayContext.SpawnedPlayers)
        {
            if (player is NetEscapeePlayer escapee && escapee.BaseSyncData.Action.Value == ActionType.StunnedBeZeroHealth)
            {
                float distance = Vector3.DistanceSquared(escapee.Transform.Position, local.NetTransform.Position);
                if (distance < best)
                {
                    best = distance;
                    nearest = escapee;
                }
            }
        }

        return nearest;
    }
}

/// <summary>For a new catcher: a campfire was lit while campfires are the goal; at most every 5 s of engine time.</summary>
public sealed class StopLightingCampfiresCatcherAlertClientProcessor : AlertClientProcessor
{
    public const float ReloadSeconds = 5f;

    private float _availableAt;

    public StopLightingCampfiresCatcherAlertClientProcessor(AlertClientSystemContext context)
        : base(context)
    {
    }

    protected override void OnExecuted()
    {
        if (IsExperienced)
        {
            return;
        }

        foreach (NetCampfire campfire in Context.LocalGameplayContext.Campfires)
        {
            DisposeOnExit(campfire.State.Subscribe(OnCampfireState));
        }
    }

    protected override void OnExit()
    {
    }

    private void OnCampfireState(CampfireState state)
    {
        float now = Context.EngineTime();
        if (state != CampfireState.InFire || Context.LocalGameplayContext.MatchSyncData?.GameplayInfo.Value.Goal != GameplayGoal.Campfires || now <= _availableAt)
        {
            return;
        }

        _availableAt = now + ReloadSeconds;
        var lit = 0;
        foreach (NetCampfire campfire in Context.LocalGameplayContext.Campfires)
        {
            if (campfire.State.Value == CampfireState.InFire)
            {
                lit++;
            }
        }

        RequestAlert(MatchAlertIdentifier.StopLightingCampfire, new ZqStringTemplateParameters().Set("N", lit));
    }
}
