/*
 * Supplies path tree definitions, user progress and node lookups for tests of character path
 * trees. A definition from ThreeLevels or OneTrunk goes through Configuration into a fake meta
 * client, from which the factory creates the tree for one character. Progress and UserWith make
 * the matching user side, while At, Node and StatusAt address single nodes by packed position.
 * FakeBilling answers the price and reward lookups and throws for the rest, so a new dependency on
 * billing shows up as a failing test.
 */
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using PathPositions = HollowOfThorns.Services.MetaModel.CharacterPathHelper;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// Path trees for the tests, built by the real factory over a fake meta client and a billing section that knows
/// every price and reward id except those named "missing".
/// </summary>
internal static class PathTreeFixture
{
    public const int Escapee = 101;
    public const int Catcher = 51;

    /// <summary>Three levels of two trunks, each trunk with one top and one bottom leaf, ten tokens a step.</summary>
    public static CharacterPathTreeClientIntegration ThreeLevels() => LocalMetaSeed.CreateConfiguration().Upgrades!.CharacterPath!.EscapeeTree!;

    /// <summary>One level with one trunk whose top and bottom chains are two leaves long, and the given rewards.</summary>
    public static CharacterPathTreeClientIntegration OneTrunk(
        ICharacterPathRewardDefinitionClientIntegration? trunkReward = null,
        string trunkPrice = "price",
        params ICharacterPathRewardDefinitionClientIntegration[] leafRewards)
    {
        // Leaf rewards are filled by position: 0 and 1 are the top chain, 2 and 3 the bottom one,
        // and those not given become a Health stat. A single reward therefore lands on the first
        // top leaf, and a fifth would be ignored.
        ICharacterPathRewardDefinitionClientIntegration Reward(int i) =>
            i < leafRewards.Length ? leafRewards[i] : new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.Health);
        var top = new[] { new CharacterPathTreeNodeClientIntegration(Reward(0), "price"), new CharacterPathTreeNodeClientIntegration(Reward(1), "price") };
        var bottom = new[] { new CharacterPathTreeNodeClientIntegration(Reward(2), "price"), new CharacterPathTreeNodeClientIntegration(Reward(3), "price") };
        // Only the trunk's price can be chosen: passing "missing" makes its lookup fail while the
        // leaves and the level keep a known price.
        var trunk = new CharacterPathTreeTrunkNodeClientIntegration(top, bottom, trunkReward ?? new CharacterPathRewardPerkSlotDefinitionClientIntegration(2), trunkPrice, 5);
        return new CharacterPathTreeClientIntegration(new[]
        {
            new CharacterPathTreeLevelNodeClientIntegration(new[] { trunk }, new CharacterPathRewardRewardIdDefinitionClientIntegration("reward"), "price", 5),
        });
    }

    /// <summary>
    /// Fills in nothing but the path trees; the other upgrade sections are null, so code that needs
    /// perks or leveling can't run on this configuration.
    /// </summary>
    public static GetConfigurationResponse Configuration(params (int Character, CharacterPathTreeClientIntegration Tree)[] trees) => new()
    {
        Upgrades = new UpgradesProfileClientIntegration(
            null,
            null,
            null,
            new CharacterPathConfigClientIntegration(null, null, trees.Select(t => new CharacterPathClientIntegration(t.Character, t.Tree)).ToList())),
    };

    /// <summary>
    /// The billing section comes through a delegate that makes a new one per call, which is
    /// harmless as FakeBilling holds no state.
    /// </summary>
    public static CharacterUpgradeTreeFactory Factory(FakeMetaApi api) => new(() => new FakeBilling(), api);

    /// <summary>
    /// The fake client is created here and not handed back. A test that must push user models to it
    /// should make its own and call Factory.
    /// </summary>
    public static CharacterPathTree Build(CharacterPathTreeClientIntegration tree, int character = Escapee) =>
        Factory(new FakeMetaApi { Configuration = Configuration((character, tree)) }).Create(character);

    /// <summary>
    /// Level and trunk are narrowed to bytes, so they must lie within 0 to 255. With no leaves
    /// given the array is empty, not null.
    /// </summary>
    public static UserCharacterPathProgressTreeClientIntegration Progress(int level, int trunk, int tokens, params short[] leaves) =>
        new((byte)level, (byte)trunk, leaves, tokens);

    /// <summary>
    /// Only this character gets an entry, so the index must be the one the tree was configured for.
    /// A null path still leaves an entry, just one without path progress. The 3 is the highest
    /// number of unlocked perk slots.
    /// </summary>
    public static UserDataClientIntegration UserWith(int character, UserCharacterPathProgressTreeClientIntegration? path) => new()
    {
        Progress = new UserProgressModel
        {
            Upgrades = new UserUpgradesClientIntegration(new CharactersProgressionClientIntegration(
                new Dictionary<int, UserCharacterProgressClientIntegration> { [character] = new(null, null, null, path) },
                3)),
        },
    };

    /// <summary>
    /// Packs a position the same way for both uses: as a leaf given to Progress and as the key Node
    /// searches by.
    /// </summary>
    public static short At(int level, int trunk, bool top = false, int node = 0) => PathPositions.PackNodePosition(level, trunk, top, node);

    /// <summary>
    /// Single throws when no node or more than one has the position, so a wrong position fails here
    /// and not in a later assertion.
    /// </summary>
    public static ICharacterUpgradeTreeNode Node(ICharacterPathTree tree, short position) =>
        tree.AllNodes.Single(n => n.PositionalIndex == position);

    public static CharacterUpgradeTreeNodeStatus StatusAt(ICharacterPathTree tree, short position) => Node(tree, position).Status.Value;

    private sealed class FakeBilling : IUserBillingSection
    {
        public IGoldenPassState GoldenPassState => throw new NotSupportedException();

        public Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product) => throw new NotSupportedException();

        public IReadOnlyList<IZqUserProduct> GetProducts() => throw new NotSupportedException();

        public IReadOnlyList<string> GetPriceIds() => throw new NotSupportedException();

        public IEnumerable<SubscriptionUserPrice> EnumerateSubscriptionPrices() => throw new NotSupportedException();

        public bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product) => throw new NotSupportedException();

        /// <summary>
        /// The result and the out value must agree, as the attribute promises non-null on true.
        /// Prices are records, so two lookups of one id give equal objects.
        /// </summary>
        public bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false)
        {
            price = priceId == "missing" ? null : new Price(priceId);
            return price != null;
        }

        public bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward)
        {
            reward = rewardId == "missing" ? null : new Reward(rewardId);
            return reward != null;
        }

        public bool IsPriceAvailable(IZqUserPrice price, bool instantly) => throw new NotSupportedException();
    }

    private sealed record Price(string? PriceId) : IZqUserPrice;

    private sealed record Reward(string Id) : IZqUserReward
    {
        /// <summary>
        /// Kind and content path are the same for all rewards, so tests can tell them apart by Id
        /// only.
        /// </summary>
        public RewardKind Kind => default;

        public string? ContentPath => null;

        public bool IsAvailable() => true;
    }
}
