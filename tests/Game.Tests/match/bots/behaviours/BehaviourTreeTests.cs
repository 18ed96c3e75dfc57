/*
 * Checks the shape of the bots' behaviour trees: which states stand under the root and under the
 * flight or hunt branch, and in what order. Tree creates a behaviour from its class name by
 * reflection and asks for its root; Names, Child and All then read the nodes below it. The two
 * arrays describe the plain team trees, and each row of Characters tells where one ability state
 * is inserted into them. Further tests check that two behaviours share no node and that the
 * spawner knows the kinds the mapping returns.
 */
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Server;
using EscapeeBehaviour = HollowOfThorns.Match.Bots.BotEscapeeBehaviour;
using CatcherBehaviour = HollowOfThorns.Match.Bots.BotCatcherBehaviour;

namespace HollowOfThorns.Game.Tests.Match.Bots.Behaviours;

public sealed class BehaviourTreeTests
{
    /// <summary>
    /// Order is priority, first to last, and Characters depends on it too: a root index is a
    /// position in this list before the insertion, so 8 puts the angel's state between
    /// EscapeFromCatcherBotState and GoToAngelBotState.
    /// </summary>
    private static readonly string[] _escapeeRoot =
    [
        nameof(SuicideEscapeeBotState), nameof(OpenGateBotState), nameof(GoToOpenedGateBotState), nameof(EmojiEscapeeBotState),
        nameof(UseInventoryEscapeeBotState), nameof(CageSelfReleaseEscapeeBotState), nameof(SelfHealBotState), nameof(EscapeFromCatcherBotState),
        nameof(GoToAngelBotState), nameof(StayOnHealingBotState), nameof(HelpAnyEscapeeWithCageBotState), nameof(OpenChestEscapeeBotState),
        nameof(SeekGateBotState), nameof(SeekCampfireBotState),
    ];

    private static readonly string[] _catcherRoot =
    [
        nameof(EmojiCatcherBotState), nameof(DestroyObstacleBotState), nameof(CageEscapeeBotState), nameof(BrokeCampFireBotState),
        nameof(OpenChestCatcherBotState), nameof(UseTrapCatcherBotState), nameof(SeekEscapeeBotState),
    ];

    /// <summary>
    /// The index is text because the four type arguments are strings, and the test parses it. Under
    /// the flight branch 0 comes before PutObstacleBotState and 2 comes last, after
    /// TeleportBotState; under the hunt branch 1 comes after ChaseEscapeeBotState.
    /// </summary>
    public static TheoryData<string, string, string, string> Characters => new()
    {
        // behaviour, its ability state, the node it sits under ("root" or the parent state), its index there
        { nameof(BotRabbitBehaviour), nameof(UseAbilityRabbitBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotAngelBehaviour), nameof(UseAbilityAngelHealBotState), "root", "8" },
        { nameof(BotSpiderBehaviour), nameof(UseAbilitySpiderBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotGolemEarthBehaviour), nameof(UseAbilityGolemEarthBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotChamieBehaviour), nameof(UseAbilityChamieBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotGorBehaviour), nameof(UseAbilityKnockingDashBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotFayBehaviour), nameof(UseAbilityFayWallBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotPangoBehaviour), nameof(UseAbilityTeleportationBotState), "root", "1" },
        { nameof(BotElectraBehaviour), nameof(UseAbilityElectraFieldBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotRobbyBehaviour), nameof(UseAbilityTimeLapsBotState), "root", "1" },
        { nameof(BotLuckyBehaviour), nameof(UseAbilityLuckyBagBotState), "root", "1" },
        { nameof(BotMartyBehaviour), nameof(UseAbilitySmokeCloudBotState), nameof(EscapeFromCatcherBotState), "2" },
        { nameof(BotVazirozBehaviour), nameof(UseAbilityMicroDashBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotLizBehaviour), nameof(UseAbilityLazyRegenerationBotState), "root", "1" },
        { nameof(BotIvyBehaviour), nameof(UseAbilityIvyBotState), nameof(EscapeFromCatcherBotState), "0" },
        { nameof(BotSkeletonGiantBehaviour), nameof(UseAbilityJumpShakeBotState), nameof(SeekEscapeeBotState), "0" },
        { nameof(BotBatLordBehaviour), nameof(UseAbilityEchoBotState), nameof(SeekEscapeeBotState), "1" },
        { nameof(BotSkeletonMageBehaviour), nameof(UseAbilityFireballBotState), nameof(SeekEscapeeBotState), "0" },
        { nameof(BotReaperBehaviour), nameof(UseAbilityHookBotState), nameof(SeekEscapeeBotState), "0" },
        { nameof(BotDeathMageBehaviour), nameof(UseAbilityMimicryBotState), "root", "0" },
        { nameof(BotPhantomBehaviour), nameof(UseAbilityFearBotState), "root", "0" },
        { nameof(BotWitchBehaviour), nameof(UseAbilityTeleportInMarkBotState), "root", "0" },
    };

    [Fact]
    public void The_plain_team_trees_hold_their_states_in_priority_order()
    {
        RootNode escapee = Tree("BotEscapeeBehaviour");
        Assert.Equal(_escapeeRoot, Names(escapee));
        Assert.Equal([nameof(PutObstacleBotState), nameof(TeleportBotState)], Names(Child(escapee, nameof(EscapeFromCatcherBotState))));
        Assert.Equal(
            [nameof(FallbackEscapeFromCatcherBotState), nameof(HealTeammateBotState), nameof(ProcessCampfireBotState)],
            Names(Child(escapee, nameof(SeekCampfireBotState))));

        RootNode catcher = Tree("BotCatcherBehaviour");
        Assert.Equal(_catcherRoot, Names(catcher));
        Assert.Equal([nameof(ChaseEscapeeBotState)], Names(Child(catcher, nameof(SeekEscapeeBotState))));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void Each_character_adds_its_one_ability_state_at_its_place_and_keeps_the_rest_of_its_team_tree(string behaviour, string ability, string parent, string index)
    {
        RootNode root = Tree(behaviour);
        bool catcher = BotBehaviourSpawnerKinds.IsCatcher(behaviour);
        // ToList copies the shared static array, so the insertion below does not leak into the
        // other rows.
        List<string> expectedRoot = (catcher ? _catcherRoot : _escapeeRoot).ToList();
        // A parent other than "root" is taken as this branch of the behaviour's team, so a row's
        // parent must be the branch named here.
        string branch = catcher ? nameof(SeekEscapeeBotState) : nameof(EscapeFromCatcherBotState);
        List<string> expectedBranch = catcher ? [nameof(ChaseEscapeeBotState)] : [nameof(PutObstacleBotState), nameof(TeleportBotState)];
        (parent == "root" ? expectedRoot : expectedBranch).Insert(int.Parse(index, System.Globalization.CultureInfo.InvariantCulture), ability);

        Assert.Equal(expectedRoot, Names(root));
        Assert.Equal(expectedBranch, Names(Child(root, branch)));
        // Looks through the whole tree, as the two comparisons above cover just the root and one
        // branch and would miss a second copy elsewhere.
        Assert.Single(All(root), n => n.GetType().Name == ability);
    }

    [Fact]
    public void Every_tree_is_built_from_new_states_so_no_two_bots_share_one()
    {
        var a = new BotMartyBehaviour();
        var b = new BotMartyBehaviour();
        // All leaves out the root itself, so the comparison covers the nodes below it.
        IGraphNode[] first = All(a.BuildRootNodeForInspection()).ToArray();
        IGraphNode[] second = All(b.BuildRootNodeForInspection()).ToArray();

        Assert.Equal(first.Length, second.Length);
        Assert.Empty(first.Intersect(second));
    }

    [Fact]
    public void The_spawner_makes_every_kind_the_mapping_names()
    {
        var names = new HashSet<string>(BotBehaviourSpawner.Kinds);
        // An index without a behaviour gives null and is passed over, so the sweep may run past
        // the indexes in use.
        for (var index = 0; index < 200; index++)
        {
            if (BotBehaviourMapping.FindBotBehaviourType(index) is { } type)
            {
                Assert.Contains(type.Name, names);
            }
        }

        // The 22 rows of Characters and the two plain team behaviours add up to 24, so a new kind
        // needs this number raised.
        Assert.Equal(24, names.Count);
    }

    /// <summary>
    /// The inspection method is called on the team's own type, so a class that derives from neither
    /// team throws with its type name.
    /// </summary>
    private static RootNode Tree(string behaviour) => BotBehaviourSpawnerKinds.Create(behaviour) switch
    {
        EscapeeBehaviour e => e.BuildRootNodeForInspection(),
        CatcherBehaviour c => c.BuildRootNodeForInspection(),
        var other => throw new InvalidOperationException(other.GetType().Name),
    };

    /// <summary>
    /// Single throws when the state is missing or stands there twice, so a wrong tree fails here
    /// before its names are compared.
    /// </summary>
    private static IGraphNode Child(IGraphNode node, string name) => node.Children!.Single(c => c.GetType().Name == name);

    private static string[] Names(IGraphNode node) => node.Children!.Select(c => c.GetType().Name).ToArray();

    /// <summary>
    /// Goes depth first, each child before its own children, with the start node left out; a null
    /// child list counts as a leaf.
    /// </summary>
    private static IEnumerable<IGraphNode> All(IGraphNode node)
    {
        foreach (IGraphNode child in node.Children ?? Array.Empty<IGraphNode>())
        {
            yield return child;
            foreach (IGraphNode below in All(child))
            {
                yield return below;
            }
        }
    }

    /// <summary>The behaviour classes by name, made without a scene object for a look at their trees.</summary>
    private static class BotBehaviourSpawnerKinds
    {
        /// <summary>
        /// Builds a whole instance to test its type, so an unknown name throws here as well.
        /// </summary>
        public static bool IsCatcher(string name) => Create(name) is CatcherBehaviour;

        public static object Create(string name)
        {
            // The name is completed with a fixed namespace and looked up in the assembly of the
            // escapee behaviour; an unknown one throws instead of giving null.
            Type type = typeof(EscapeeBehaviour).Assembly.GetType("HollowOfThorns.Match.Bots." + name, throwOnError: true)!;
            return Activator.CreateInstance(type)!;
        }
    }
}
