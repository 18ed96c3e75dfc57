/*
 * Turns the constraint parameter records of a difficulty profile into small rule objects that
 * steer a bot between refreshes. BotConstraintFactory builds the rules, and a rule needs
 * SetupContext before Initialize or Refresh, because its player, vision and mood are read through
 * that context. Refresh leads to OnUpdate, where the catcher rules look at the world and then ask
 * the mood controller for another mood, while the escapee rule scales the enemy vision. Catcher
 * rules given the same context act on the same mood controller, so one may read a mood that
 * another has just chosen and their running order can matter. Several rules keep counters, flags
 * or a cooldown between refreshes, so an instance should serve a single bot.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Has no members; it gives constraints with different type arguments a common type to be held by.
/// </summary>
public interface IBotConstraint
{
}

/// <summary>A small rule from the difficulty profile, run at the start of every bot refresh.</summary>
public abstract class BotConstraint<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> : IBotConstraint
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TParameters : BotParameters
{
    private BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>? _context;

    protected BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> Context =>
        _context ?? throw new InvalidOperationException("The constraint has no context yet");

    protected TPlayer Player => Context.Player;

    protected TVision Vision => Context.Vision;

    protected TMemory Memory => Context.Memory;

    protected TParameters Parameters => Context.Parameters;

    protected TConfiguration Configuration => Context.Configuration;

    protected TMood Mood => Context.Mood;

    /// <summary>
    /// Calling this again swaps the context but resets nothing a rule has stored:
    /// StartEscapingCatcherConstraint, for one, keeps the reload handler made from the earlier
    /// context's clock.
    /// </summary>
    public void SetupContext(BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> context) =>
        _context = context ?? throw new ArgumentNullException(nameof(context));

    public void Initialize() => OnInitialize();

    public void DeInitialize() => OnDeInitialize();

    public void Refresh() => OnUpdate();

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnDeInitialize()
    {
    }

    protected abstract void OnUpdate();
}

public abstract class CatcherBotConstraint : BotConstraint<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController>
{
}

public abstract class EscapeeBotConstraint : BotConstraint<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>
{
}

/// <summary>Builds the constraint of each parameter record of a profile; the record's own class decides, never a name from data.</summary>
public static class BotConstraintFactory
{
    /// <summary>
    /// Keeps the order of the records. A null list gives an empty result, and null or unmatched
    /// records are dropped, so the result can be shorter than the input.
    /// </summary>
    public static IReadOnlyList<CatcherBotConstraint> Create(IReadOnlyList<CatcherBotConstraintParameters?>? parameters)
    {
        var result = new List<CatcherBotConstraint>();
        if (parameters == null)
        {
            return result;
        }

        foreach (CatcherBotConstraintParameters? p in parameters)
        {
            // The runtime type picks the arm, so a new parameter record needs an arm here, or it
            // falls to the last one and is ignored without an error.
            CatcherBotConstraint? constraint = p switch
            {
                ForceAttackCatcherConstraintParameters f => new ForceAttackCatcherCatcherBotConstraint(f.Radius),
                StartEscapingCatcherConstraintParameters s => new StartEscapingCatcherConstraint(s.MinDistance, s.Cooldown),
                StartHuntingAfterGateReadyCatcherConstraintParameters g => new StartHuntingAfterGateReadyCatcherConstraint(g.NonStop),
                StartHuntingOnCampfiresCatcherBotConstraintParameters c => new StartHuntingOnCampfiresCatcherBotConstraint(c.CampfireThreshold, c.MaxHuntingCount),
                StopHuntingOnLastPlayerCatcherConstraintParameters => new StopHuntingOnLastPlayerCatcherConstraint(),
                StopHuntingOnPlayerInCageCatcherConstraintParameters => new StopHuntingOnPlayerInCageCatcherConstraint(),
                _ => null,
            };
            if (constraint != null)
            {
                result.Add(constraint);
            }
        }

        return result;
    }

    public static IReadOnlyList<EscapeeBotConstraint> Create(IReadOnlyList<EscapeeBotConstraintParameters?>? parameters)
    {
        var result = new List<EscapeeBotConstraint>();
        if (parameters == null)
        {
            return result;
        }

        foreach (EscapeeBotConstraintParameters? p in parameters)
        {
            // The type pattern also fails on null entries, so they need no check of their own.
            if (p is EnemyRadiusInteractionEscapeeConstraintParameters e)
            {
                result.Add(new EnemyRadiusInteractionEscapeeConstraint(e.MultiplierEachTick, e.MinScale01));
            }
        }

        return result;
    }

    /// <summary>
    /// Callers react differently: the attack and enemy rectangle rules switch themselves off, while
    /// the escape rule puts in a default.
    /// </summary>
    internal static bool IsZeroOrLess(float value) => value < 0 || ZqMathf.LessOrApproximately(value, 0f);
}

/// <summary>Forces an attack while an active escapee is seen within the radius; restores the mood when none is.</summary>
public sealed class ForceAttackCatcherCatcherBotConstraint : CatcherBotConstraint
{
    private readonly bool _isActive;
    private readonly float _sqrRadius;

    public ForceAttackCatcherCatcherBotConstraint(float radius)
    {
        _isActive = !BotConstraintFactory.IsZeroOrLess(radius);
        Radius = radius;
        // Squared once here because the vision query takes a squared radius: 5 becomes 25.
        // Squaring loses the sign, -5 would also give 25, so the active flag is taken from the raw
        // radius.
        _sqrRadius = radius * radius;
    }

    public float Radius { get; }

    protected override void OnUpdate()
    {
        if (!_isActive)
        {
            return;
        }

        if (Vision.IsThereActiveEscapeeNear(_sqrRadius))
        {
            Mood.Select(CatcherBotMood.ForceAttack);
        }
        else if (Mood.Current == CatcherBotMood.ForceAttack)
        {
            // Only a current ForceAttack is rolled back, so a mood chosen elsewhere in the
            // meantime stays. ForceAttackStrategy also restores the mood when it finds no target,
            // and the check above keeps this rule from stepping back again once ForceAttack is
            // over.
            Mood.RestorePrevious();
        }
    }
}

/// <summary>Shrinks the escapee's enemy rectangle while it interacts, by how much of the interaction is left.</summary>
public sealed class EnemyRadiusInteractionEscapeeConstraint : EscapeeBotConstraint
{
    private readonly bool _isActive;
    private readonly float _multiplier;
    private readonly float _minScale01;

    public EnemyRadiusInteractionEscapeeConstraint(float multiplier, float minScale01)
    {
        _isActive = !BotConstraintFactory.IsZeroOrLess(multiplier);
        _multiplier = multiplier;
        // The sign is ignored, so -0.3 acts as 0.3.
        _minScale01 = Math.Abs(minScale01);
    }

    protected override void OnUpdate()
    {
        if (!_isActive)
        {
            return;
        }

        if (Player.Action.Current == ActionType.Interaction)
        {
            NetPlayerAvailableInteractionDto available = Player.Interaction.Available;
            // When no interaction matches the id and type, control falls through to the reset
            // below, as if the escapee were not interacting.
            if (Vision.SpawnedContext.Interactions.Find(available.NetId, available.InteractionType) is { } interaction)
            {
                // The multiplier counts per point of progress still to do: 0.01 is full size at the start, half at 50.
                float m = _multiplier * (100 - interaction.Progress0100);
                // A value under the minimum is skipped, not raised to it. With multiplier 0.01 and
                // minimum 0.3, progress 60 sets 0.4, while progress 80 gives 0.2 and leaves the
                // last scale in force.
                if (m >= _minScale01)
                {
                    Vision.EnemyVisionChecker.SetScaleMultiplier(m);
                }

                return;
            }
        }

        // Ends the shrinking once the interaction is over; without it the last scale would outlive
        // the interaction.
        Vision.EnemyVisionChecker.ResetScaleMultiplier();
    }
}

/// <summary>Escapes from the human player when it is seen close by, at most once per cooldown of the network clock.</summary>
public sealed class StartEscapingCatcherConstraint : CatcherBotConstraint
{
    private readonly float _minDistance;
    private readonly float _cooldown;
    private ServerReloadHandler? _reload;

    public StartEscapingCatcherConstraint(float minDistance, float cooldown)
    {
        // Zero or less does not switch this rule off: the distance becomes 2 and the cooldown
        // below becomes 1.
        _minDistance = BotConstraintFactory.IsZeroOrLess(minDistance) ? 2f : minDistance;
        _cooldown = BotConstraintFactory.IsZeroOrLess(cooldown) ? 1f : cooldown;
    }

    protected override void OnInitialize() => EnsureReload();

    protected override void OnUpdate()
    {
        ServerReloadHandler reload = EnsureReload();
        if (!reload.IsReady())
        {
            return;
        }

        // Hunting takes precedence over escaping. Leaving here or at the checks below does not
        // restart the cooldown, so the next refresh tries again.
        if (Vision.RealPlayer is not { IsDestroyed: false } realPlayer || !realPlayer.Action.Current.HasActiveGameplay() || Mood.Current == CatcherBotMood.Hunting)
        {
            return;
        }

        // An interaction or ability already under way is not broken off for an escape.
        if (Player.Action.Current is ActionType.Interaction or ActionType.AbilityPreparation or ActionType.AbilityInProgress)
        {
            return;
        }

        Vector3 realPosition = realPlayer.NetTransform.Position;
        if (!Vision.EnemyVisionChecker.IsVisible(realPosition, false))
        {
            return;
        }

        // Both sides are squared to spare a root, and the border counts: with a minimum of 2, a
        // human 1.5 away gives 2.25 against 4 and triggers the escape.
        if (Vector3.DistanceSquared(realPosition, Player.NetTransform.Position) <= _minDistance * _minDistance)
        {
            Mood.Select(CatcherBotMood.Escaping);
            // The cooldown runs from the moment the escape is chosen, not from its end.
            reload.Restart();
        }
    }

    /// <summary>
    /// Created on first use because the clock comes from the context, which the constructor does
    /// not have yet. OnUpdate calls it too, so a refresh works without Initialize.
    /// </summary>
    private ServerReloadHandler EnsureReload() => _reload ??= new ServerReloadHandler(Context.Clocks.NetworkTime, _cooldown);
}

/// <summary>Starts hunting once a gate turns active (every time with non-stop); silent after it saw the bot hunting otherwise.</summary>
public sealed class StartHuntingAfterGateReadyCatcherConstraint : CatcherBotConstraint
{
    private readonly bool _nonStop;
    private bool _huntingWasTriggered;

    public StartHuntingAfterGateReadyCatcherConstraint(bool nonStop)
    {
        _nonStop = nonStop;
    }

    protected override void OnUpdate()
    {
        bool goOn;
        if (Mood.Current == CatcherBotMood.Hunting)
        {
            // A hunt begun by another rule, such as the campfire one, also uses up the single
            // trigger, so without non-stop a gate that turns active later starts nothing.
            _huntingWasTriggered = true;
            goOn = _nonStop;
        }
        else
        {
            goOn = !_huntingWasTriggered || _nonStop;
        }

        // The flag is set only when a gate is available, so refreshes before that do not spend the
        // trigger.
        if (goOn && Vision.Gates.IsAvailable)
        {
            Mood.Select(CatcherBotMood.Hunting);
            _huntingWasTriggered = true;
        }
    }
}

/// <summary>
/// Starts hunting each time enough more campfires burn since its last request. The request count is checked before it
/// grows, so the rule fires up to <c>maxHuntingCount + 1</c> times; profiles are tuned for that.
/// </summary>
public sealed class StartHuntingOnCampfiresCatcherBotConstraint : CatcherBotConstraint
{
    private readonly int _campfireThreshold;
    private readonly int _maxHuntingCount;
    /// <summary>
    /// The number of burning campfires at the last request, which the next threshold is counted
    /// from.
    /// </summary>
    private int _huntingRequestCampfireCount;
    private int _huntingRequestCount;

    public StartHuntingOnCampfiresCatcherBotConstraint(int campfireThreshold, int maxHuntingCount)
    {
        _campfireThreshold = campfireThreshold;
        _maxHuntingCount = maxHuntingCount;
    }

    public int HuntingRequestCount => _huntingRequestCount;

    protected override void OnUpdate()
    {
        // A negative maximum switches the rule off from the start, since 0 is already greater than
        // -1.
        if (_huntingRequestCount > _maxHuntingCount)
        {
            return;
        }

        var lit = 0;
        IReadOnlyList<NetCampfire> all = Vision.Campfires.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].State.Value == CampfireState.InFire)
            {
                lit++;
            }
        }

        if (lit >= _huntingRequestCampfireCount + _campfireThreshold)
        {
            // The base moves to the actual count, not by one threshold. With a threshold of 2, a
            // jump from 0 to 5 burning campfires makes one request, and the next needs 7.
            _huntingRequestCampfireCount = lit;
            _huntingRequestCount++;
            Mood.Select(CatcherBotMood.Hunting);
        }
    }
}

/// <summary>Stops hunting when at most one escapee still plays actively.</summary>
public sealed class StopHuntingOnLastPlayerCatcherConstraint : CatcherBotConstraint
{
    protected override void OnUpdate()
    {
        // The mood check leaves moods such as Escaping alone. Nothing is remembered, so a hunt
        // restarted by another rule is stopped again on the next refresh.
        if (Vision.Escapees.HasActiveGameplay.Count <= 1 && Mood.Current == CatcherBotMood.Hunting)
        {
            Mood.TryStop(CatcherBotMood.Hunting);
        }
    }
}

/// <summary>Roams while the human player is caged.</summary>
public sealed class StopHuntingOnPlayerInCageCatcherConstraint : CatcherBotConstraint
{
    protected override void OnUpdate()
    {
        // The current mood is not checked, so Roaming is requested on each refresh during the
        // caging, even over Escaping or ForceAttack.
        if (Vision.RealPlayer is { IsDestroyed: false } realPlayer && realPlayer.Action.Current == ActionType.InCage)
        {
            Mood.Select(CatcherBotMood.Roaming);
        }
    }
}
