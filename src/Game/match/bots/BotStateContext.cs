/*
 * Bundles the references a bot's states work with, so that each state takes one object in
 * BotState.Initialize and reads everything through it. The non-generic base carries what does not
 * depend on the side's types; the sealed generic class adds the player, vision, memory and the
 * rest in the types of one side. The properties have no setters, so the references stay the same
 * for the context's life, though the objects behind them may change.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Bots;

/// <summary>What every state and constraint of one bot reaches the bot through.</summary>
public class BotStateContext
{
    public BotStateContext(ZqNavMeshAgentComponent agent, IReadOnlyList<Vector3> pointsOfInterest, BotClocks clocks)
    {
        Agent = agent ?? throw new ArgumentNullException(nameof(agent));
        PointsOfInterest = pointsOfInterest ?? throw new ArgumentNullException(nameof(pointsOfInterest));
        Clocks = clocks ?? throw new ArgumentNullException(nameof(clocks));
    }

    public ZqNavMeshAgentComponent Agent { get; }

    /// <summary>
    /// BotState walks this list lazily and matches points against its visited set by exact value;
    /// an empty list gives a state no destinations.
    /// </summary>
    public IReadOnlyList<Vector3> PointsOfInterest { get; }

    /// <summary>
    /// BotState.TryStartInteraction times its one-second stall on EngineTime from here, so clocks
    /// supplied by a test also control that step back.
    /// </summary>
    public BotClocks Clocks { get; }
}

public sealed class BotStateContext<TPlayer, TVision, TMemory, TParameters, TConfiguration, TMood> : BotStateContext
    where TPlayer : NetGamePlayer
    where TVision : BotVision
    where TParameters : BotParameters
{
    public BotStateContext(
        TPlayer player,
        ZqNavMeshAgentComponent agent,
        TVision vision,
        IReadOnlyList<Vector3> pointsOfInterest,
        TMemory memory,
        TParameters parameters,
        TConfiguration configuration,
        BotBehaviourSharedContext sharedContext,
        TMood mood,
        RealPlayerChecker realPlayerChecker,
        BotClocks clocks)
        : base(agent, pointsOfInterest, clocks)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        Vision = vision ?? throw new ArgumentNullException(nameof(vision));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        // Configuration, memory and mood are stored unchecked, unlike the other arguments, so a
        // null passes through here and shows only where a state uses it.
        Configuration = configuration;
        Memory = memory;
        SharedContext = sharedContext ?? throw new ArgumentNullException(nameof(sharedContext));
        Mood = mood;
        RealPlayerChecker = realPlayerChecker ?? throw new ArgumentNullException(nameof(realPlayerChecker));
    }

    public TPlayer Player { get; }

    public TVision Vision { get; }

    public TParameters Parameters { get; }

    public TConfiguration Configuration { get; }

    public TMemory Memory { get; }

    public BotBehaviourSharedContext SharedContext { get; }

    public TMood Mood { get; }

    public RealPlayerChecker RealPlayerChecker { get; }
}

/// <summary>The fixed configuration of a side's bots, reachable by every state and rule through its context.</summary>
public abstract class BotConfiguration
{
}

/// <summary>The fixed per-side configuration of escapee bots; the side's behaviour fills it.</summary>
public class EscapeeBotConfiguration : BotConfiguration
{
}

/// <summary>The fixed per-side configuration of catcher bots; the side's behaviour fills it.</summary>
public class CatcherBotConfiguration : BotConfiguration
{
}
