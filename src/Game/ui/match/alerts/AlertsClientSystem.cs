using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>What the alert processors of one match share: the match, the user, where alerts go and the clocks.</summary>
public sealed class AlertClientSystemContext
{
    public AlertClientSystemContext(
        ILocalGameplayContext localGameplayContext,
        IUserContext? userContext,
        Action<MatchAlertRequest> requestAlert,
        Func<double>? networkTime = null,
        Func<float>? engineTime = null,
        Func<int>? playedMatchCount = null)
    {
        LocalGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        UserContext = userContext;
        RequestAlert = requestAlert ?? throw new ArgumentNullException(nameof(requestAlert));
        NetworkTime = networkTime ?? (static () => NetworkTimeTimeProvider.Instance.Now);
        EngineTime = engineTime ?? (static () => Time.ScaledTime);
        PlayedMatchCount = playedMatchCount
            ?? (() => UserContext?.Stats.Value.Value.GetPlayedMatchCount(TeamKind.Any, countLeave: false) ?? 0);
    }

    public ILocalGameplayContext LocalGameplayContext { get; }

    public IUserContext? UserContext { get; }

    public Action<MatchAlertRequest> RequestAlert { get; }

    /// <summary>The match's synchronised time in seconds.</summary>
    public Func<double> NetworkTime { get; }

    /// <summary>The engine's scaled time in seconds.</summary>
    public Func<float> EngineTime { get; }

    /// <summary>The user's wins and losses over both sides and every mode.</summary>
    public Func<int> PlayedMatchCount { get; }
}

/// <summary>One alert rule: started with the view's set-up, stopped with its clean-up.</summary>
public abstract class AlertClientProcessor : DefaultSubSystem
{
    /// <summary>The alerts for new players stop after this many played matches.</summary>
    public const int NewPlayerMatchCount = 10;

    protected AlertClientProcessor(AlertClientSystemContext context) => Context = context ?? throw new ArgumentNullException(nameof(context));

    protected AlertClientSystemContext Context { get; }

    /// <summary>Whether the alerts that help new players are off for this user.</summary>
    protected bool IsExperienced => IsPlayedMatchCountGreaterThan(NewPlayerMatchCount);

    protected void RequestAlert(MatchAlertIdentifier identifier, ZqStringTemplateParameters? interpolationContext = null) =>
        Context.RequestAlert(new MatchAlertRequest(identifier, interpolationContext));

    protected bool IsPlayedMatchCountGreaterThan(int matchCount) => Context.PlayedMatchCount() > matchCount;

    /// <summary>
    /// Runs <paramref name="step"/> once per frame on the local player's object (so it ends with the player) until it
    /// answers false or the processor exits.
    /// </summary>
    protected void RunEveryFrame(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (Context.LocalGameplayContext.Player is not Behaviour owner || ZqSceneObjectExtensions.IsDestroyed(owner))
        {
            return;
        }

        DisposeOnExit(ZqRoutineExtensions.BuildCancellation(owner.StartRoutine(EveryFrame(step)), owner));
    }

    private static IEnumerator EveryFrame(Func<bool> step)
    {
        while (step())
        {
            yield return null;
        }
    }
}

/// <summary>
/// The alert rules of the local player's side, started and stopped together. Each rule starts and stops on its own:
/// one that fails is logged and the others go on.
/// </summary>
public sealed class AlertsClientSystem
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(AlertsClientSystem));

    private readonly List<AlertClientProcessor> _processors;

    public AlertsClientSystem(ILocalGameplayContext localGameplayContext, IUserContext? userContext, Action<MatchAlertRequest> requestAlert)
        : this(new AlertClientSystemContext(localGameplayContext, userContext, requestAlert))
    {
    }

    public AlertsClientSystem(AlertClientSystemContext context)
        : this(context, DefaultProcessors(context ?? throw new ArgumentNullException(nameof(context))))
    {
    }

    public AlertsClientSystem(AlertClientSystemContext context, IEnumerable<AlertClientProcessor> processors)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(processors);
        Context = context;
        _processors = new List<AlertClientProcessor>(processors);
    }

    public AlertClientSystemContext Context { get; }

    public IReadOnlyList<AlertClientProcessor> Processors => _processors;

    /// <summary>The shared rule, then the local side's: catcher (cage, campfires lit) or escapee (catcher seen, campfire reminder).</summary>
    public static IEnumerable<AlertClientProcessor> DefaultProcessors(AlertClientSystemContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        yield return new GameplayGoalAlertClientProcessor(context);
        if (context.LocalGameplayContext.Player?.Team == ZqMatchmakingTeamKind.Catcher)
        {
            yield return new CageEnemyCatcherAlertClientProcessor(context);
            yield return new StopLightingCampfiresCatcherAlertClientProcessor(context);
        }
        else
        {
            yield return new FirstSeenCatcherEscapeeAlertClientProcessor(context);
            yield return new ForgotCampfireAlertEscapeeClientProcessor(context);
        }
    }

    public void Setup()
    {
        foreach (AlertClientProcessor processor in _processors)
        {
            try
            {
                processor.Execute();
            }
#pragma warning disable CA1031 // One rule failing must not keep the others from starting.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("Alert processor " + processor.GetType().Name + " failed to start", e);
            }
        }
    }

    public void Cleanup()
    {
        foreach (AlertClientProcessor processor in _processors)
        {
            try
            {
                processor.Exit();
            }
#pragma warning disable CA1031 // One rule failing must not leave the others' routines running.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("Alert processor " + processor.GetType().Name + " failed to stop", e);
            }
        }
    }
}
