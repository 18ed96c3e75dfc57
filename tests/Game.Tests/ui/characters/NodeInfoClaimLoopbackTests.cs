/*
 * Runs the node info screen's purchase against a loopback meta service, so the claim passes
 * through the real client and gateway. Start brings up a session in the order its parts need, and
 * Screen builds the controller over fakes that record into one journal. The two claim tests give
 * tokens, buy level 2, wait until the first node can be claimed and then purchase it, once with
 * the balance intact and once with the stored gold set to 0. The last test needs no session and
 * checks only which description key a reward gets.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>The node info screen's claim over the real meta client, the gateway and the loopback meta service.</summary>
public sealed class NodeInfoClaimLoopbackTests
{
    /// <summary>
    /// The GUID makes the token, and the stored user found through it, different for each test,
    /// since xUnit creates a new instance per test.
    /// </summary>
    private readonly string _token = "nodeinfo-" + Guid.NewGuid().ToString("N");

    private sealed class Session : IDisposable
    {
        public MetaLoopback Loop { get; init; } = null!;

        public ZqThornhollowMetaApi Meta { get; init; } = null!;

        public UserContext Context { get; init; } = null!;

        public List<IDisposable> Owned { get; } = new();

        /// <summary>
        /// Disposes in reverse order of creation: paths, context, client and last the loop, which
        /// the others were created on.
        /// </summary>
        public void Dispose()
        {
            for (int i = Owned.Count - 1; i >= 0; i--)
            {
                Owned[i].Dispose();
            }
        }
    }

    /// <summary>
    /// The order matters: the gateway is initialized before the meta client loads over it, and the
    /// context is created from the loaded client. The perk catalogue is set before the start-up
    /// runs, and the paths are configured after it. Each step runs to its end on the loop before
    /// the next begins.
    /// </summary>
    private Session Start()
    {
        var loop = new MetaLoopback(new[] { _token });
        MetaLoopback.MetaClient client = loop.CreateClient(_token);
        loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
        loop.Run(client.Meta.LoadAsync(CancellationToken.None));
        loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
        (UserContext context, CharacterPathProvider paths) = UpgradesFixture.CreateContext(client.Meta);
        context.Upgrades.CreationContext.PerkCatalogue = () => new FakePerkCatalogue();
        loop.Run(UserContexts.RunStartUpAsync(context));
        loop.Run(paths.ConfigureAsync(CancellationToken.None));
        var session = new Session { Loop = loop, Meta = client.Meta, Context = context };
        session.Owned.AddRange(new IDisposable[] { loop, client, context, paths });
        return session;
    }

    /// <summary>
    /// The three fakes share one journal and enter the names of called members, so comparing it
    /// with a single name also rules out calls on the other fakes.
    /// </summary>
    private static (CharacterUpgradeNodeInfoScreenController Controller, List<string> Journal, CatalogueFixture.RecordingCover Cover) Screen(
        UserContext context, ICharacterUpgradeTreeNode node)
    {
        var journal = new List<string>();
        var cover = new CatalogueFixture.RecordingCover();
        var controller = new CharacterUpgradeNodeInfoScreenController(
            context,
            cover,
            Fake<IMenuTutorialManager>.Create(journal).Proxy,
            Fake<IToastManager>.Create(journal).Proxy,
            Fake<ISoundSectionAudioManager>.Create(journal).Proxy);
        controller.InjectParameters(new CharacterUpgradeNodeInfoScreenParameters(LocalMetaSeed.StartEscapee, node));
        return (controller, journal, cover);
    }

    /// <summary>
    /// Single throws if no node or more than one has this position, so a changed tree fails here
    /// and not later in the claim.
    /// </summary>
    private static ICharacterUpgradeTreeNode FirstNode(CharacterUpgradeInteraction interaction) =>
        interaction.PathTree.AllNodes.Single(n => n.PositionalIndex == PathPositions.PackNodePosition(1, 0, false, 0));

    /// <summary>
    /// Asserts the response itself, so a refused grant isn't mistaken for a fault in the claim.
    /// </summary>
    private void GiveTokens(Session session) =>
        Assert.Equal(ZqThornhollowResponseStatus.Success, session.Loop.Run(session.Meta.SendRequestAsync<DebugSimpleActionResponse>(
            new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.GiveTokens }, ZqApiGatewayCommandPriority.Immediate)).Status);

    [Fact]
    public void An_available_node_claimed_behind_the_cover_becomes_claimed_and_plays_the_upgrade_sound_once()
    {
        using Session session = Start();
        CharacterUpgradeInteraction rab = session.Context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        GiveTokens(session);
        // The level the node opens must be bought first: its level-up comes with the tokens.
        Assert.True(session.Loop.Run(rab.LevelUpAsync(2)));
        ICharacterUpgradeTreeNode node = FirstNode(rab);
        // The node's status changes only as the host is stepped. The wait ends as soon as the node
        // can be claimed and gives up after 90 seconds.
        session.Loop.Host.StepUntil(() => node.Status.Value == CharacterUpgradeTreeNodeStatus.AvailableToClaim, "the first node opens", TimeSpan.FromSeconds(90), 0.05f);
        (CharacterUpgradeNodeInfoScreenController controller, List<string> journal, CatalogueFixture.RecordingCover cover) = Screen(session.Context, node);
        var price = new List<string>();

        session.Loop.Run(controller.OnPurchaseAsync(new PriceUsageHandler(() => price.Add("Cancel"))));

        Assert.Equal(CharacterUpgradeTreeNodeStatus.Claimed, node.Status.Value);
        Assert.Equal(new[] { "PlayOneShot" }, journal);
        // The handler's action never ran, so the shown price stayed spent.
        Assert.Empty(price);
        Assert.Equal((1, 0), (cover.Shown, cover.Open));
    }

    [Fact]
    public void A_claim_the_service_refuses_for_its_balance_gives_the_shown_price_back_with_one_error_toast()
    {
        using Session session = Start();
        CharacterUpgradeInteraction rab = session.Context.Upgrades.GetInteraction(LocalMetaSeed.StartEscapee);
        GiveTokens(session);
        Assert.True(session.Loop.Run(rab.LevelUpAsync(2)));
        ICharacterUpgradeTreeNode node = FirstNode(rab);
        session.Loop.Host.StepUntil(() => node.Status.Value == CharacterUpgradeTreeNodeStatus.AvailableToClaim, "the first node opens", TimeSpan.FromSeconds(90), 0.05f);
        // The stored user has spent everything meanwhile: the service refuses the node's price.
        session.Loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!.Progress!.Gold = 0;
        (CharacterUpgradeNodeInfoScreenController controller, List<string> journal, CatalogueFixture.RecordingCover cover) = Screen(session.Context, node);
        var price = new List<string>();

        session.Loop.Run(controller.OnPurchaseAsync(new PriceUsageHandler(() => price.Add("Cancel"))));

        // A refused claim must leave the node claimable, so the player can try again.
        Assert.Equal(CharacterUpgradeTreeNodeStatus.AvailableToClaim, node.Status.Value);
        Assert.Equal(new[] { "Cancel" }, price);
        Assert.Equal(new[] { "Show" }, journal);
        // The cover is released after a refusal just as after a success.
        Assert.Equal((1, 0), (cover.Shown, cover.Open));
    }

    [Fact]
    public void A_node_that_grants_a_catalogue_reward_gets_the_neutral_description()
    {
        var tree = PathTrees.Tree(PathTrees.Level(1));
        var interaction = new FakeUpgradeInteraction(tree);
        Assert.Equal(CharacterStatDescriptionText.RewardDescriptionKey, CharacterStatDescriptionText.KeyFor(tree.TrunkNodes[0].Reward.Definition, interaction));
        // A stat reward gets a key made from its name, here IncreaseMovementSpeed between "Skill."
        // and ".Description"; the reward checked above has no such key and falls to the shared
        // one.
        Assert.Equal("Skill.IncreaseMovementSpeed.Description", CharacterStatDescriptionText.KeyFor(PathTrees.Stat(CharacterStatType.IncreaseMovementSpeed), interaction));
    }
}
