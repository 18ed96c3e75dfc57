using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// The escapee bot: its vision, memory, parameters, rules and mood, and its priority tree. A character's own
/// behaviour adds its ability state in one of the tree's fixed places; a character without one plays this tree.
/// </summary>
public class BotEscapeeBehaviour : BotBehaviour<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotDifficultyProfileDto, EscapeeBotMoodController>
{
    private static readonly IReadOnlyList<IGraphNode> _none = Array.Empty<IGraphNode>();

    public BotEscapeeBehaviour()
    {
        EscapeFromCatcherBranch = new IGraphNode[] { new PutObstacleBotState(), new TeleportBotState() };
        SeekCampfireBranch = new IGraphNode[] { new FallbackEscapeFromCatcherBotState(), new HealTeammateBotState(), new ProcessCampfireBotState() };
    }

    /// <summary>The escape reactions every escapee has: an obstacle, then a teleport.</summary>
    protected IReadOnlyList<IGraphNode> EscapeFromCatcherBranch { get; }

    /// <summary>What an escapee does on its way to a campfire before plain seeking: flee, heal, light.</summary>
    protected IReadOnlyList<IGraphNode> SeekCampfireBranch { get; }

    /// <summary>The character's states ahead of the escape reactions.</summary>
    protected virtual IReadOnlyList<IGraphNode> PrependEscapeFromCatcherStates => _none;

    /// <summary>The character's states after the escape reactions.</summary>
    protected virtual IReadOnlyList<IGraphNode> AppendEscapeFromCatcherStates => _none;

    /// <summary>The character's states after escaping and before the trips to healing, rescue, chests, gate and campfires.</summary>
    protected virtual IReadOnlyList<IGraphNode> NoDangerPrependStates => _none;

    protected override void Initialize()
    {
        base.Initialize();
        Player.PopulateBotBehaviour(new EscapeeBotBehaviourAdapter(this, BehaviourParameters.Difficulty?.MiniGames));
    }

    protected override EscapeeBotParameters CreateParameters(BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(Profile(behaviourParameters), Clocks.MainThreadTime);

    protected override EscapeeBotVision CreateVision(IGameplaySpawnedServerContext spawnedContext, BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) =>
        new(Player, spawnedContext, Profile(behaviourParameters), Clocks.FrameCount);

    protected override EscapeeBotConfiguration CreateConfiguration() => new();

    protected override EscapeeBotMemory CreateMemory(EscapeeBotVision vision, BotStateContainer stateContainer) => new(vision, stateContainer, Clocks);

    protected override EscapeeBotMoodController CreateMoodController(NetEscapeePlayer player, EscapeeBotVision vision, EscapeeBotParameters parameters) => new(player, vision, parameters);

    protected override IReadOnlyList<BotConstraint<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>> CreateConstraints(
        BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> behaviourParameters) => BotConstraintFactory.Create(Profile(behaviourParameters).Constraints);

    protected override RootNode BuildRootNode()
    {
        var root = new List<IGraphNode> { new SuicideEscapeeBotState() };
        root.AddRange(PrependStates);
        root.Add(new OpenGateBotState());
        root.Add(new GoToOpenedGateBotState());
        root.Add(new EmojiEscapeeBotState(MatchGoal));
        root.Add(new UseInventoryEscapeeBotState());
        root.Add(new CageSelfReleaseEscapeeBotState(Difficulty?.MiniGames?.Cage));
        root.Add(new SelfHealBotState());
        root.Add(new EscapeFromCatcherBotState(PrependEscapeFromCatcherStates, EscapeFromCatcherBranch, AppendEscapeFromCatcherStates));
        root.AddRange(NoDangerPrependStates);
        root.Add(new GoToAngelBotState());
        root.Add(new StayOnHealingBotState());
        root.Add(new HelpAnyEscapeeWithCageBotState());
        root.Add(new OpenChestEscapeeBotState());
        root.Add(new SeekGateBotState());
        root.Add(new SeekCampfireBotState(SeekCampfireBranch));
        return new RootNode(root);
    }

    private GameplayGoal MatchGoal() => GameplayContext.MatchSyncData.GameplayInfo.Value.Goal;

    private static EscapeeBotDifficultyProfileDto Profile(BotBehaviourParametersContainer<EscapeeBotDifficultyProfileDto> parameters) =>
        parameters.Difficulty ?? throw new InvalidOperationException("The bot has no difficulty profile");
}
