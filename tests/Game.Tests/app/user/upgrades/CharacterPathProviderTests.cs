/*
 * Covers how upgrade trees are built from the configuration, handed out by the provider and kept
 * in step with the user model. The factory makes one tree for a character and falls back to an
 * empty tree with a logged error when the configuration cannot be used. The provider keeps each
 * tree it has built, gives it the progress known at that time and, once configured, passes later
 * user models on until it is disposed. The shared fixture supplies the characters, positions and
 * small trees.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Gateway;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.PathTreeFixture;
using Status = HollowOfThorns.App.User.Upgrades.CharacterUpgradeTreeNodeStatus;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// The tests block on the returned tasks with GetResult, which rethrows the original exception
/// instead of an AggregateException.
/// </summary>
public sealed class CharacterPathProviderTests
{
    [Fact]
    public void Nodes_carry_price_and_resolved_reward_and_a_claim_that_buys_the_node()
    {
        // The configuration has to be in place before Create, which reads prices and rewards while
        // it builds the nodes.
        var api = new FakeMetaApi { Configuration = Configuration((Escapee, ThreeLevels())) };
        using CharacterPathTree tree = Factory(api).Create(Escapee);

        ICharacterUpgradeTreeNode leaf = Node(tree, At(1, 2, true, 1));
        Assert.Equal("price_path_node", leaf.Price.PriceId);
        // The configured reward id has been resolved to the reward itself, so callers need no
        // second lookup.
        Assert.Equal("reward_gold_50", Assert.IsType<CharacterPathRewardDefinitionRewardIdContainer>(leaf.Reward.Definition).Reward.Id);
        Assert.IsType<CharacterPathRewardPerkSlotDefinitionClientIntegration>(Node(tree, At(2, 0)).Reward.Definition);

        // Success without a payload counts.
        Assert.True(leaf.Reward.ClaimAsync(CancellationToken.None).GetAwaiter().GetResult());
        // Claiming a node's reward is a purchase: the one request sent carries the character and
        // the node's position.
        var (request, priority, _) = Assert.Single(api.Sent);
        var purchase = Assert.IsType<CharacterPathPurchaseRequest>(request);
        Assert.Equal((Escapee, At(1, 2, true, 1)), (purchase.CharacterIndex, purchase.NodePositionalIndex));
        Assert.Equal(ZqApiGatewayCommandPriority.Immediate, priority);

        // From here the client answers with an error status, which the claim turns into false
        // without throwing.
        api.Answer = _ => (ZqThornhollowResponseStatus.Error, null, null);
        Assert.False(leaf.Reward.ClaimAsync(CancellationToken.None).GetAwaiter().GetResult());

        using var cancelled = new CancellationTokenSource();
        // The token is cancelled before the call, so the claim must throw without sending; the
        // count stays at the 2 earlier requests.
        cancelled.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => leaf.Reward.ClaimAsync(cancelled.Token).GetAwaiter().GetResult());
        Assert.Equal(2, api.Sent.Count);
    }

    /// <summary>
    /// Each case lacks something the build needs: the configuration, its upgrades, this character,
    /// or a price or reward that can be found. An empty price id is a case of its own, since it is
    /// logged differently from an unknown one.
    /// </summary>
    public static TheoryData<string, GetConfigurationResponse?> BrokenConfigurations() => new()
    {
        { "no configuration", null },
        { "no upgrades", new GetConfigurationResponse() },
        { "another character only", Configuration((Catcher, ThreeLevels())) },
        { "unknown price", Configuration((Escapee, OneTrunk(trunkPrice: "missing"))) },
        { "missing price id", Configuration((Escapee, OneTrunk(trunkPrice: ""))) },
        { "unknown reward", Configuration((Escapee, OneTrunk(new CharacterPathRewardRewardIdDefinitionClientIntegration("missing")))) },
    };

    /// <summary>
    /// One bad node empties the whole tree instead of leaving a partial one. Callers still get an
    /// object whose collectors answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenConfigurations))]
    public void A_tree_that_cannot_be_built_is_empty_and_still_answers(string what, GetConfigurationResponse? configuration)
    {
        using CharacterPathTree tree = Factory(new FakeMetaApi { Configuration = configuration }).Create(Escapee);
        Assert.True(tree.AllNodes.Count == 0, what);
        Assert.Empty(tree.TrunkNodes);
        Assert.Empty(tree.Configuration.LevelNodes);
        // No nodes claimed and none present, but the maximum of 24 still comes through: it does
        // not depend on the nodes.
        Assert.Equal(new CharacterPathNodeCollectorDto(0, 0, 24), tree.Collector.GetForKind(CharacterStatKind.Agility).Data.Value);
    }

    [Fact]
    public void Trees_are_built_once_and_follow_the_user_model_from_the_configure_phase_on()
    {
        // Both characters have a tree, but the users below carry progress for only one of them.
        var api = new FakeMetaApi { Configuration = Configuration((Escapee, ThreeLevels()), (Catcher, ThreeLevels())) };
        using var provider = new CharacterPathProvider(Factory(api), api);
        Assert.Same(provider, provider.Initializer);

        // No user model yet: every node stays locked.
        ICharacterPathTree escapee = provider.GetTree(Escapee);
        // Asking again returns the same tree, so subscriptions to its nodes stay valid.
        Assert.Same(escapee, provider.GetTree(Escapee));
        Assert.All(escapee.AllNodes, n => Assert.Equal(Status.Locked, n.Status.Value));

        // Before ConfigureAsync a new user model does not reach a tree that already exists.
        api.SetUser(UserWith(Escapee, Progress(0, 0, 10)));
        Assert.Equal(Status.Locked, StatusAt(escapee, At(1, 0)));

        // Applies the user model that is already present, so the update missed above is caught up
        // here without another SetUser.
        provider.ConfigureAsync(CancellationToken.None).GetAwaiter().GetResult();
        Assert.Equal(Status.AvailableToClaim, StatusAt(escapee, At(1, 0)));

        // A tree built later gets the progress at once; one without progress keeps its statuses.
        api.SetUser(UserWith(Escapee, Progress(1, 1, 999)));
        Assert.Equal(Status.Claimed, StatusAt(escapee, At(1, 1)));
        ICharacterPathTree catcher = provider.GetTree(Catcher);
        // The user has no entry for this character, and that must not be taken for progress.
        Assert.All(catcher.AllNodes, n => Assert.Equal(Status.Locked, n.Status.Value));

        // A reset neither drops the trees nor stops the updates: the same tree object takes the
        // next user model.
        provider.ResetAsync(CancellationToken.None).GetAwaiter().GetResult();
        api.SetUser(UserWith(Escapee, Progress(1, 2, 999)));
        Assert.Equal(Status.Claimed, StatusAt(escapee, At(1, 2)));

        // Once disposed, a new user model no longer reaches the trees: level 2 would be claimed otherwise.
        provider.Dispose();
        api.SetUser(UserWith(Escapee, Progress(2, 0, 999)));
        // The update before disposal finished level 1 and opened this node. It stays at that
        // status because the last model is not applied.
        Assert.Equal(Status.AvailableToClaim, StatusAt(escapee, At(2, 0)));
    }

    [Fact]
    public void Concurrent_first_requests_build_one_tree_that_every_caller_gets()
    {
        // The user model is present from the start, so the tree can take its progress when it is
        // built.
        var api = new FakeMetaApi(UserWith(Escapee, Progress(1, 0, 999))) { Configuration = Configuration((Escapee, ThreeLevels())) };
        var factory = new CountingFactory(Factory(api));
        using var provider = new CharacterPathProvider(factory, api);
        // Holds the eight callers until all have arrived, so that their first requests overlap as
        // closely as possible.
        using var start = new Barrier(8);
        // Each caller blocks on the barrier, so LongRunning asks for a thread of its own; on pool
        // threads the eight might wait long for each other.
        Task<ICharacterPathTree>[] requests = Enumerable.Range(0, 8)
            .Select(_ => Task.Factory.StartNew(() => { start.SignalAndWait(); return provider.GetTree(Escapee); }, TaskCreationOptions.LongRunning))
            .ToArray();
        ICharacterPathTree[] trees = Task.WhenAll(requests).GetAwaiter().GetResult();

        // Comparing the returned trees is not enough: a second tree could be built and thrown
        // away, and only this count would show it.
        Assert.Equal(1, factory.Calls);
        Assert.All(trees, t => Assert.Same(trees[0], t));
        // ConfigureAsync was not called here, so the progress must have been applied as part of
        // building the tree.
        Assert.Equal(Status.AvailableToClaim, StatusAt(trees[0], At(1, 1)));
    }

    /// <summary>
    /// Passes each call on to a real factory and counts it.
    /// </summary>
    private sealed class CountingFactory : ICharacterUpgradeTreeFactory
    {
        private readonly ICharacterUpgradeTreeFactory _inner;
        /// <summary>
        /// Raised with Interlocked and read with Volatile, because the calls may come from several
        /// threads at once.
        /// </summary>
        private int _calls;

        public CountingFactory(ICharacterUpgradeTreeFactory inner) => _inner = inner;

        public int Calls => Volatile.Read(ref _calls);

        public CharacterPathTree Create(int characterIndex)
        {
            Interlocked.Increment(ref _calls);
            return _inner.Create(characterIndex);
        }
    }
}

/// <summary>
/// A tree that cannot be built is just empty to its user, so the log is the only place that tells
/// why. These tests pin the details it must carry.
/// </summary>
public sealed class CharacterPathFactoryLogTests
{
    [Fact]
    public void An_unknown_price_is_logged_with_its_id_and_position()
    {
        using LogCapture logs = LogCapture.Start();
        // The capture is already running at this point, as the message is written during Create.
        // The empty tree itself is not needed and is disposed at once.
        Factory(new FakeMetaApi { Configuration = Configuration((Escapee, OneTrunk(trunkPrice: "missing"))) }).Create(Escapee).Dispose();
        IZqLogMessage message = logs.WaitFor(m => m.Message == "Unknown price");
        Assert.Equal("missing", message.Exception!.Data["PriceId"]);
        // The position is stored as text in the invariant culture, so the expected value is
        // formatted in the same way.
        Assert.Equal(At(1, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), message.Exception.Data["PositionalIndex"]);
    }

    /// <summary>
    /// An empty id is reported as an argument error, whereas an id that is not in the configuration
    /// gets the "Unknown price" message.
    /// </summary>
    [Fact]
    public void A_node_without_a_price_id_is_logged_as_an_argument_null_error_naming_the_price_id()
    {
        using LogCapture logs = LogCapture.Start();
        Factory(new FakeMetaApi { Configuration = Configuration((Escapee, OneTrunk(trunkPrice: ""))) }).Create(Escapee).Dispose();
        // Waits for the broader ArgumentException, so that a wrong subtype fails at the exact type
        // check below rather than as a timeout.
        IZqLogMessage message = logs.WaitFor(m => m.Exception is ArgumentException);
        var error = Assert.IsType<ArgumentNullException>(message.Exception);
        Assert.Equal("priceId", error.ParamName);
        Assert.Equal(At(1, 1).ToString(System.Globalization.CultureInfo.InvariantCulture), error.Data["PositionalIndex"]);
    }
}
