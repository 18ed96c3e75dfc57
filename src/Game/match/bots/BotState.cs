using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// One thing a bot can be doing, and a node of its decision tree. The context is set once, when the bot starts; the
/// enter step resets only the stall timer, so what a state stores survives leaving and re-entering.
/// </summary>
public abstract class BotState<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> : AbstractNode, IBotState
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TParameters : BotParameters
{
    public const float SqrTurnToTargetDistance = 8f;
    public const float SqrStallDistance = 0.5f;
    public const float StallSeconds = 1f;
    public const float StallStepBack = 0.5f;

    private BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood>? _context;
    private float _lastFreezingInteractionTime;

    protected BotState(params IReadOnlyList<IGraphNode>?[]? children)
        : base(children)
    {
        Logger = ZqLoggerFactory.CreateLogger(GetType().Name);
        DestinationProvider = new BotDestinationProvider(() => Player, () => Vision, () => PointsOfInterest, () => SharedContext.Random);
        SqrDistanceProvider = component => component == null || component.IsDestroyed
            ? float.MaxValue
            : Vector3.DistanceSquared(Player.NetTransform.Position, component.Transform.Position);
    }

    public abstract BotStateType StateType { get; }

    /// <summary>Whether the state was set up with its bot's context.</summary>
    public bool IsInitialized => _context != null;

    protected IZqLogger Logger { get; }

    protected BotDestinationProvider DestinationProvider { get; }

    protected HashSet<Vector3> VisitedDestinations { get; } = new();

    protected Func<Component?, float> SqrDistanceProvider { get; }

    protected BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> Context =>
        _context ?? throw new InvalidOperationException("The state was not initialised");

    protected TPlayer Player => Context.Player;

    protected TVision Vision => Context.Vision;

    protected TMemory Memory => Context.Memory;

    protected HollowOfThorns.Match.World.ZqNavMeshAgentComponent Agent => Context.Agent;

    protected TConfiguration Configuration => Context.Configuration;

    protected TParameters Parameters => Context.Parameters;

    protected IReadOnlyList<Vector3> PointsOfInterest => Context.PointsOfInterest;

    protected BotBehaviourSharedContext SharedContext => Context.SharedContext;

    protected TMood Mood => Context.Mood;

    protected RealPlayerChecker RealPlayerChecker => Context.RealPlayerChecker;

    /// <summary>Stores the context and runs the set-up step; once per state, when the bot starts.</summary>
    public void Initialize(BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> context)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        OnInitialize();
    }

    public void Enable()
    {
        _lastFreezingInteractionTime = 0;
        OnEnable();
    }

    public void Update() => OnUpdate();

    public void Disable() => OnDisable();

    /// <summary>Lets go of what the state holds outside its bot (subscriptions to the match's shared bot state); once, when the bot goes.</summary>
    public void Release() => OnRelease();

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnRelease()
    {
    }

    protected abstract void OnUpdate();

    /// <summary>
    /// Walks to the target at the bot's own height, faces it when near, and starts the interaction once it is offered.
    /// A bot that stands on the spot for more than a second without the offer steps half a unit back.
    /// </summary>
    protected bool TryStartInteraction(Transform target, InteractionType interactionType)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 p = Player.NetTransform.Position;
        Vector3 t = target.Position;
        var interactionPoint = new Vector3(t.X, p.Y, t.Z);
        Agent.TrySetDestination(interactionPoint);
        if (Vector3.DistanceSquared(p, t) < SqrTurnToTargetDistance)
        {
            Player.Transform.LookAt(interactionPoint);
        }

        if (Player.Interaction.IsAvailable(interactionType))
        {
            Player.Interaction.Request(new InteractionRequest(true));
            return true;
        }

        if (Vector3.DistanceSquared(p, interactionPoint) < SqrStallDistance)
        {
            float now = Context.Clocks.EngineTime();
            if (_lastFreezingInteractionTime == 0)
            {
                _lastFreezingInteractionTime = now;
            }
            else if (now - _lastFreezingInteractionTime > StallSeconds)
            {
                Transform agentTransform = Agent.Transform;
                Vector3 back = agentTransform.Position - (agentTransform.Forward * StallStepBack);
                Agent.Warp(back);
                Player.Transform.Position = back;
                Player.Transform.LookAt(interactionPoint);
                _lastFreezingInteractionTime = 0;
            }
        }

        return false;
    }

    /// <summary>The points of interest not visited yet; when every one was visited, the visited set is cleared and all are given.</summary>
    protected IEnumerable<Vector3> EnumerateNotVisitedDestinations()
    {
        var any = false;
        foreach (Vector3 point in PointsOfInterest)
        {
            if (!VisitedDestinations.Contains(point))
            {
                any = true;
                yield return point;
            }
        }

        if (any)
        {
            yield break;
        }

        VisitedDestinations.Clear();
        foreach (Vector3 point in PointsOfInterest)
        {
            yield return point;
        }
    }
}
