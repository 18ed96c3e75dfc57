/*
 * Turns the server's path configuration for one character into linked trunks and leaf chains, each
 * node carrying its price, its reward and a way to buy it. Create walks the configured levels in
 * order; CreateNodeContext checks a node and looks up its price, and CreateReward resolves a
 * reward given by id and binds the purchase call to the node. Prices and rewards come from the
 * user's billing section, which is resolved only when the first node needs it. A node that cannot
 * be built throws out of these helpers, and Create logs the failure and returns a tree without
 * trunks.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>Builds one character's path tree from the server configuration.</summary>
public interface ICharacterUpgradeTreeFactory
{
    CharacterPathTree Create(int characterIndex);
}

/// <summary>A reward-by-id node definition resolved to the user reward it grants.</summary>
public sealed class CharacterPathRewardDefinitionRewardIdContainer : ICharacterPathRewardDefinitionClientIntegration
{
    public CharacterPathRewardDefinitionRewardIdContainer(IZqUserReward reward)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
    }

    public IZqUserReward Reward { get; }
}

/// <summary>A node's reward with the purchase of that node.</summary>
public sealed class CharacterUpgradeNodeRewardStats : ICharacterUpgradeNodeReward
{
    /// <summary>
    /// Already bound to one character and position by CreateReward, so a caller supplies only a
    /// cancellation token.
    /// </summary>
    private readonly Func<CancellationToken, Task<bool>> _claimAsync;

    public CharacterUpgradeNodeRewardStats(ICharacterPathRewardDefinitionClientIntegration definition, Func<CancellationToken, Task<bool>> claimAsync)
    {
        Definition = definition ?? throw new ArgumentNullException(nameof(definition));
        _claimAsync = claimAsync ?? throw new ArgumentNullException(nameof(claimAsync));
    }

    public ICharacterPathRewardDefinitionClientIntegration Definition { get; }

    /// <summary>
    /// Each call runs the delegate again and so sends another purchase request; no result is
    /// remembered here.
    /// </summary>
    public Task<bool> ClaimAsync(CancellationToken cancellationToken) => _claimAsync(cancellationToken);
}

/// <summary>
/// Keeps nothing per character: each Create call reads the current configuration and builds new
/// nodes.
/// </summary>
public sealed class CharacterUpgradeTreeFactory : ICharacterUpgradeTreeFactory
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CharacterUpgradeTreeFactory");

    /// <summary>
    /// Lazy because resolving the user context in the constructor would be too early. The delegate
    /// runs at most once, even with several threads, and an exception it throws is kept and
    /// rethrown on later reads.
    /// </summary>
    private readonly Lazy<IUserBillingSection> _billing;
    private readonly IZqThornhollowMetaApi _api;

    /// <summary>The user context is taken from <paramref name="container"/> on first use: it is built after this factory.</summary>
    public CharacterUpgradeTreeFactory(DiScope container, IZqThornhollowMetaApi api)
        : this(() => container.Resolve<IUserContext>().Billing, api)
    {
        // The chained constructor only stores the lambda without running it, so this check still
        // comes before the container is used.
        ArgumentNullException.ThrowIfNull(container);
    }

    internal CharacterUpgradeTreeFactory(Func<IUserBillingSection> billing, IZqThornhollowMetaApi api)
    {
        ArgumentNullException.ThrowIfNull(billing);
        _billing = new Lazy<IUserBillingSection>(billing, LazyThreadSafetyMode.ExecutionAndPublication);
        _api = api ?? throw new ArgumentNullException(nameof(api));
    }

    /// <summary>
    /// All or nothing: the result holds every configured node, or no trunks at all if a single node
    /// fails.
    /// </summary>
    public CharacterPathTree Create(int characterIndex)
    {
        try
        {
            CharacterPathTreeClientIntegration configuration = GetConfiguration(characterIndex);
            var trunks = new List<CharacterUpgradeTreeNodeTrunk>();
            foreach (CharacterPathTreeLevelNodeClientIntegration level in configuration.LevelNodes)
            {
                // A level node goes into the same flat list as the trunks, without leaves and
                // ahead of its own trunk nodes. A level with two trunk nodes therefore adds three
                // entries.
                trunks.Add(new CharacterUpgradeTreeNodeTrunk(
                    CreateNodeContext(characterIndex, level.Reward, level.PriceId, level.PositionalIndex, level.TokenThreshold, isLevelNode: true),
                    upperLeaf: null,
                    lowerLeaf: null));
                foreach (CharacterPathTreeTrunkNodeClientIntegration trunk in level.TrunkNodes)
                {
                    CharacterUpgradeTreeNodeContext context = CreateNodeContext(characterIndex, trunk.Reward, trunk.PriceId, trunk.PositionalIndex, trunk.TokenThreshold, isLevelNode: false);
                    // Top nodes become the upper chain and bottom nodes the lower one; both
                    // arguments have the same type, so swapping them would still compile.
                    trunks.Add(new CharacterUpgradeTreeNodeTrunk(context, CreateChain(characterIndex, trunk.TopNodes), CreateChain(characterIndex, trunk.BottomNodes)));
                }
            }

            return new CharacterPathTree(characterIndex, trunks, configuration);
        }
        catch (Exception exception)
        {
            // Trunks gathered before the failure are dropped with the list, and the returned tree
            // gets a configuration made from null instead of the one that failed.
            _logger.LogError(exception);
            return new CharacterPathTree(characterIndex, Array.Empty<CharacterUpgradeTreeNodeTrunk>(), new CharacterPathTreeClientIntegration(null));
        }
    }

    /// <summary>
    /// A gap at any step, from the configuration down to the character's own tree, is treated as
    /// having no path and does not throw.
    /// </summary>
    private CharacterPathTreeClientIntegration GetConfiguration(int characterIndex)
    {
        CharacterPathConfigClientIntegration? paths = _api.Configuration?.Upgrades?.CharacterPath;
        if (paths != null
            && paths.TreeByCharacterIndex.TryGetValue(characterIndex, out CharacterPathClientIntegration? path)
            && path.Tree != null)
        {
            return path.Tree;
        }

        return new CharacterPathTreeClientIntegration(null);
    }

    private CharacterUpgradeLeafNode? CreateChain(int characterIndex, IReadOnlyList<CharacterPathTreeNodeClientIntegration>? leaves)
    {
        if (leaves == null || leaves.Count == 0)
        {
            return null;
        }

        // Built from the last leaf back, because a leaf takes its successor in the constructor.
        // With three leaves, the third is made first with no successor, then the second pointing
        // to it, then the first, which is returned as the head.
        CharacterUpgradeLeafNode? next = null;
        for (int i = leaves.Count - 1; i >= 0; i--)
        {
            CharacterPathTreeNodeClientIntegration leaf = leaves[i];
            next = new CharacterUpgradeLeafNode(
                CreateNodeContext(characterIndex, leaf.Reward, leaf.PriceId, leaf.PositionalIndex, leaf.TokenThreshold, isLevelNode: false),
                next);
        }

        return next;
    }

    private CharacterUpgradeTreeNodeContext CreateNodeContext(
        int characterIndex,
        ICharacterPathRewardDefinitionClientIntegration? rewardDefinition,
        string? priceId,
        short positionalIndex,
        int tokenThreshold,
        bool isLevelNode)
    {
        // Formatted up front because each failure below attaches it, letting the log entry point
        // to the faulty node.
        string position = positionalIndex.ToString(CultureInfo.InvariantCulture);
        if (rewardDefinition == null)
        {
            throw WithData(new ArgumentNullException(nameof(rewardDefinition), "A path node has no reward"), ("PositionalIndex", position));
        }

        if (string.IsNullOrEmpty(priceId))
        {
            throw WithData(new ArgumentNullException(nameof(priceId), "A path node has no price"), ("PositionalIndex", position));
        }

        ICharacterUpgradeNodeReward reward = CreateReward(characterIndex, rewardDefinition, positionalIndex);
        // A price id that billing does not know fails the node, and with it the whole tree.
        if (!_billing.Value.TryGetPrice(priceId, out IZqUserPrice? price, ignoreInAppInit: false))
        {
            throw WithData(new InvalidOperationException("Unknown price"), ("PriceId", priceId), ("PositionalIndex", position));
        }

        return new CharacterUpgradeTreeNodeContext(reward, price, positionalIndex, tokenThreshold, isLevelNode);
    }

    private CharacterUpgradeNodeRewardStats CreateReward(int characterIndex, ICharacterPathRewardDefinitionClientIntegration definition, short positionalIndex)
    {
        // Only a definition by id needs a lookup; it is replaced by a container holding the reward
        // found. Other definitions pass through unchanged.
        if (definition is CharacterPathRewardRewardIdDefinitionClientIntegration byId)
        {
            if (byId.RewardId == null || !_billing.Value.TryGetReward(byId.RewardId, out IZqUserReward? userReward))
            {
                throw WithData(new InvalidOperationException("Unknown user reward"), ("RewardId", byId.RewardId));
            }

            definition = new CharacterPathRewardDefinitionRewardIdContainer(userReward);
        }

        // The lambda captures the character and position, which is all the server needs to
        // identify the purchase.
        return new CharacterUpgradeNodeRewardStats(definition, cancellationToken => ClaimAsync(characterIndex, positionalIndex, cancellationToken));
    }

    private async Task<bool> ClaimAsync(int characterIndex, short positionalIndex, CancellationToken cancellationToken)
    {
        // Cancellation counts only up to this point. The request below gets
        // CancellationToken.None, so a purchase already sent is awaited to its answer and not
        // abandoned halfway.
        cancellationToken.ThrowIfCancellationRequested();
        ThornhollowMetaResponseCommandContainer<CharacterPathPurchaseResponse> response = await _api
            .SendRequestAsync<CharacterPathPurchaseResponse>(new CharacterPathPurchaseRequest(characterIndex, positionalIndex), ZqApiGatewayCommandPriority.Immediate, CancellationToken.None)
            .ConfigureAwait(false);
        // Any status other than Success gives false, while an exception from the request reaches
        // the caller.
        return response.Status == ZqThornhollowResponseStatus.Success;
    }

    /// <summary>
    /// Returns the same exception with its own type, so it can be filled and thrown in one
    /// expression. A repeated key overwrites the earlier value.
    /// </summary>
    private static TException WithData<TException>(TException exception, params (string Key, string? Value)[] entries)
        where TException : Exception
    {
        foreach ((string key, string? value) in entries)
        {
            exception.Data[key] = value;
        }

        return exception;
    }
}
