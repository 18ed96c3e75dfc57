/*
 * Assembles the parts a catcher bot runs on and the ordered list of states it chooses from. The
 * Create methods build parameters, vision and constraints from the difficulty profile, while
 * memory and mood are built around the vision passed to them. BuildRootNode then joins the shared
 * states with those a character supplies by overriding the virtual lists. Characters therefore
 * change only those lists, and the order of the shared states stays the same for all of them.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The catcher bot: its vision, memory, parameters, rules and mood, and its priority tree. A character's own
/// behaviour adds its ability state in one of the tree's fixed places; a character without one plays this tree.
/// </summary>
public class BotCatcherBehaviour : BotBehaviour<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotDifficultyProfileDto, CatcherBotMoodController>
{
    private static readonly IReadOnlyList<IGraphNode> _none = Array.Empty<IGraphNode>();

    public BotCatcherBehaviour()
    {
        // The chase node keeps its current target in a field, so each behaviour needs its own
        // instance; a shared one would mix up the targets of different bots.
        SeekEscapeeBranch = new IGraphNode[] { new ChaseEscapeeBotState() };
    }

    /// <summary>What every catcher does instead of plain seeking: the chase.</summary>
    protected IReadOnlyList<IGraphNode> SeekEscapeeBranch { get; }

    /// <summary>The character's states ahead of the chase.</summary>
    protected virtual IReadOnlyList<IGraphNode> PrependSeekEscapeeStates => _none;

    /// <summary>The character's states after the chase.</summary>
    protected virtual IReadOnlyList<IGraphNode> AppendSeekEscapeeStates => _none;

    protected override void Initialize()
    {
        base.Initialize();
        Player.PopulateBotBehaviour(new CatcherBotBehaviourAdapter(this));
    }

    protected override CatcherBotParameters CreateParameters(BotBehaviourParametersContainer<CatcherBotDifficultyProfileDto> behaviourParameters) =>
        new(Profile(behaviourParameters));

    protected override CatcherBotVision CreateVision(IGameplaySpawnedServerContext spawnedContext, BotBehaviourParametersContainer<CatcherBotDifficultyProfileDto> behaviourParameters) =>
        new(Player, spawnedContext, Profile(behaviourParameters), Clocks.FrameCount);

    protected override CatcherBotConfiguration CreateConfiguration() => new();

    protected override CatcherBotMemory CreateMemory(CatcherBotVision vision, BotStateContainer stateContainer) => new(vision, stateContainer, Clocks);

    protected override CatcherBotMoodController CreateMoodController(NetCatcherPlayer player, CatcherBotVision vision, CatcherBotParameters parameters) =>
        new(player, vision, parameters, Clocks.NetworkTime);

    protected override IReadOnlyList<BotConstraint<NetCatcherPlayer, CatcherBotVision, CatcherBotMemory, CatcherBotParameters, CatcherBotConfiguration, CatcherBotMoodController>> CreateConstraints(
        BotBehaviourParametersContainer<CatcherBotDifficultyProfileDto> behaviourParameters) => BotConstraintFactory.Create(Profile(behaviourParameters).Constraints);

    protected override RootNode BuildRootNode()
    {
        // The list copies PrependStates first and the initializer appends the seven shared states
        // after it. A character with one such state, like BotPhantomBehaviour, gets eight entries
        // with its ability at index 0. Caging stands ahead of seeking because the chase skips
        // knocked-down escapees.
        var root = new List<IGraphNode>(PrependStates)
        {
            new EmojiCatcherBotState(),
            new DestroyObstacleBotState(),
            new CageEscapeeBotState(),
            new BrokeCampFireBotState(),
            new OpenChestCatcherBotState(),
            new UseTrapCatcherBotState(),
            new SeekEscapeeBotState(PrependSeekEscapeeStates, SeekEscapeeBranch, AppendSeekEscapeeStates),
        };
        return new RootNode(root);
    }

    /// <summary>
    /// Parameters, vision and constraints all get their profile here, so a missing one stops the
    /// bot's creation with a clear error instead of a null reference later.
    /// </summary>
    private static CatcherBotDifficultyProfileDto Profile(BotBehaviourParametersContainer<CatcherBotDifficultyProfileDto> parameters) =>
        parameters.Difficulty ?? throw new InvalidOperationException("The bot has no difficulty profile");
}
