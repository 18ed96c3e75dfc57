/*
 * Models the order in which a character is levelled up and its slots are bought, and keeps it in
 * step with the user's progress. The section class at the end builds the sequence once in its
 * constructor: node lists by level, and a flat list where a generated level node comes before that
 * level's own nodes. Nodes get their prices and purchases from delegates that lead back to the
 * section or its interaction. RefreshNodeStatuses then runs once and again on each notification,
 * writing into the same node objects. After Dispose the nodes keep their last status.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>
/// Worked out afresh on each refresh, so a node can also go back, for example to NotAvailable when
/// the character stops being available.
/// </summary>
public enum NodeCharacterLevelingStatus
{
    NotAvailable = 0,
    AvailableToPurchase = 1,
    Purchased = 2,
}

/// <summary>One thing the player buys to advance a character: a level-up or a node that belongs to a level.</summary>
public interface INodeCharacterLevelingSequenceIntegration
{
    /// <summary>
    /// Level nodes use their level number here, so configured identifiers share one number space
    /// with the levels.
    /// </summary>
    int Identifier { get; }

    string? ContentPath { get; }

    /// <summary>
    /// An unbought blocking node at a reached level holds back the later nodes of the current level
    /// and the next level-up.
    /// </summary>
    bool IsBlocking { get; }

    IZqChangeableObject<NodeCharacterLevelingStatus> Status { get; }

    /// <summary>
    /// Marks the nodes of the level right after the current one; it does not say that a purchase
    /// request is running.
    /// </summary>
    IZqChangeableObject<bool> IsInProgress { get; }

    IZqUserPrice? FindPrice();

    Task<bool> PurchaseAsync();
}

public interface ICharacterLevelingSequenceIntegration
{
    /// <summary>The node with that identifier; null when there is none.</summary>
    INodeCharacterLevelingSequenceIntegration? FindNode(int identifier);

    /// <summary>Level by level: the level node, then that level's own nodes.</summary>
    IReadOnlyList<INodeCharacterLevelingSequenceIntegration> Nodes { get; }
}

public abstract class NodeCharacterLevelingSequenceIntegration : INodeCharacterLevelingSequenceIntegration
{
    /// <summary>
    /// Run on each FindPrice call, so the price is looked up at that moment and not kept from the
    /// build.
    /// </summary>
    private readonly Func<IZqUserPrice?> _findPrice;
    private readonly Func<Task<bool>> _purchaseAsync;
    private readonly ZqChangeableObject<NodeCharacterLevelingStatus, NodeCharacterLevelingStatus> _status = new(NodeCharacterLevelingStatus.NotAvailable);
    private readonly ZqChangeableObject<bool, bool> _isInProgress = new(false);

    protected NodeCharacterLevelingSequenceIntegration(Func<IZqUserPrice?> findPrice, Func<Task<bool>> purchaseAsync)
    {
        _findPrice = findPrice ?? throw new ArgumentNullException(nameof(findPrice));
        _purchaseAsync = purchaseAsync ?? throw new ArgumentNullException(nameof(purchaseAsync));
    }

    public abstract int Identifier { get; }

    public abstract string? ContentPath { get; }

    public abstract bool IsBlocking { get; }

    public IZqChangeableObject<NodeCharacterLevelingStatus> Status => _status;

    public IZqChangeableObject<bool> IsInProgress => _isInProgress;

    public IZqUserPrice? FindPrice() => _findPrice();

    public Task<bool> PurchaseAsync() => _purchaseAsync();

    /// <summary>
    /// A refresh writes to every node each time, so setting only distinct values keeps subscribers
    /// of unchanged nodes quiet.
    /// </summary>
    internal void SetStatus(NodeCharacterLevelingStatus status) => _status.SetIfDistinct(status);

    internal void SetInProgress(bool inProgress) => _isInProgress.SetIfDistinct(inProgress);
}

/// <summary>A node made from a configured node of the leveling sequence.</summary>
public abstract class NodeCharacterLevelingSequenceIntegration<T> : NodeCharacterLevelingSequenceIntegration
    where T : CharacterLevelingSequenceNodeClientIntegration
{
    protected NodeCharacterLevelingSequenceIntegration(T clientIntegration, Func<IZqUserPrice?> findPrice, Func<Task<bool>> purchaseAsync)
        : base(findPrice, purchaseAsync)
    {
        ClientIntegration = clientIntegration ?? throw new ArgumentNullException(nameof(clientIntegration));
    }

    public T ClientIntegration { get; }

    public override int Identifier => ClientIntegration.Identifier;

    public override string? ContentPath => ClientIntegration.ContentPath;

    public override bool IsBlocking => ClientIntegration.IsBlocking;
}

/// <summary>A perk slot bought as part of a level.</summary>
public sealed class SlotNodeCharacterLevelingSequenceIntegration : NodeCharacterLevelingSequenceIntegration<SlotCharacterLevelingSequenceNodeClientIntegration>
{
    private readonly Func<PerkRarity, bool> _raritySupported;
    private readonly Lazy<PerkRarity> _rarity;

    public SlotNodeCharacterLevelingSequenceIntegration(
        SlotCharacterLevelingSequenceNodeClientIntegration clientIntegration,
        Func<IZqUserPrice?> findPrice,
        Func<Task<bool>> purchaseAsync,
        Func<PerkRarity, bool> raritySupported)
        : base(clientIntegration, findPrice, purchaseAsync)
    {
        _raritySupported = raritySupported ?? throw new ArgumentNullException(nameof(raritySupported));
        // The slot is asked only when GetRarity is first called, not while the sequence is being
        // built. That first answer is kept, whereas RaritySupported asks again on each call.
        _rarity = new Lazy<PerkRarity>(() => _raritySupported(PerkRarity.Legendary) ? PerkRarity.Legendary : PerkRarity.Common);
    }

    public int SlotId => ClientIntegration.SlotId;

    public bool RaritySupported(PerkRarity rarity) => _raritySupported(rarity);

    /// <summary>Legendary when the slot takes Legendary perks, else Common; worked out once.</summary>
    public PerkRarity GetRarity() => _rarity.Value;
}

/// <summary>The level-up itself, made by the client for every level.</summary>
public sealed class LevelNodeCharacterLevelingSequenceIntegration : NodeCharacterLevelingSequenceIntegration
{
    public LevelNodeCharacterLevelingSequenceIntegration(int level, int maxLevel, int characterIndex, Func<IZqUserPrice?> findPrice, Func<Task<bool>> purchaseAsync)
        : base(findPrice, purchaseAsync)
    {
        Level = level;
        MaxLevel = maxLevel;
        CharacterIndex = characterIndex;
    }

    public int Level { get; }

    public int MaxLevel { get; }

    public int CharacterIndex { get; }

    /// <summary>
    /// RefreshNodeStatuses finds a level node by its level number, so this must stay equal to
    /// Level.
    /// </summary>
    public override int Identifier => Level;

    public override string? ContentPath => null;

    public override bool IsBlocking => true;
}

/// <summary>The nodes of one level; a later node with the same identifier replaces an earlier one in the lookup.</summary>
public sealed class LevelNodesCharacterLevelingSequenceIntegration
{
    /// <summary>
    /// Pairs a configured node with the node built from it when statuses are refreshed.
    /// </summary>
    private readonly Dictionary<int, NodeCharacterLevelingSequenceIntegration> _byIdentifier = new();

    public LevelNodesCharacterLevelingSequenceIntegration(IReadOnlyList<NodeCharacterLevelingSequenceIntegration>? nodes)
    {
        Nodes = nodes ?? Array.Empty<NodeCharacterLevelingSequenceIntegration>();
        foreach (NodeCharacterLevelingSequenceIntegration node in Nodes)
        {
            _byIdentifier[node.Identifier] = node;
        }
    }

    public IReadOnlyList<NodeCharacterLevelingSequenceIntegration> Nodes { get; }

    public NodeCharacterLevelingSequenceIntegration? FindNode(int identifier) =>
        _byIdentifier.TryGetValue(identifier, out NodeCharacterLevelingSequenceIntegration? node) ? node : null;
}

public sealed class CharacterLevelingSequenceIntegration : ICharacterLevelingSequenceIntegration
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(CharacterLevelingSequenceIntegration));

    /// <summary>
    /// The position in the list is the level number, so entry 0 must be there even though
    /// GetNodesInLevel refuses it.
    /// </summary>
    private readonly IReadOnlyList<LevelNodesCharacterLevelingSequenceIntegration> _levels;
    private readonly Dictionary<int, INodeCharacterLevelingSequenceIntegration> _byIdentifier = new();

    /// <param name="levels">The node lists by level number; entry 0 is never shown.</param>
    /// <param name="nodes">The flat list of every node.</param>
    /// <remarks>
    /// Identifiers, level numbers included, must be unique; when a configuration repeats one, the error is logged and
    /// the lookup keeps the first node, rather than the character's screens failing to open.
    /// </remarks>
    public CharacterLevelingSequenceIntegration(IReadOnlyList<LevelNodesCharacterLevelingSequenceIntegration> levels, IReadOnlyList<INodeCharacterLevelingSequenceIntegration> nodes)
    {
        _levels = levels ?? throw new ArgumentNullException(nameof(levels));
        Nodes = nodes ?? throw new ArgumentNullException(nameof(nodes));
        foreach (INodeCharacterLevelingSequenceIntegration node in nodes)
        {
            if (!_byIdentifier.TryAdd(node.Identifier, node))
            {
                _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Duplicate leveling node identifier {0}", node.Identifier));
            }
        }
    }

    /// <summary>The sequence of a character without a configured one: no levels, no nodes.</summary>
    public static CharacterLevelingSequenceIntegration Empty { get; } = new(
        Array.Empty<LevelNodesCharacterLevelingSequenceIntegration>(),
        Array.Empty<INodeCharacterLevelingSequenceIntegration>());

    /// <summary>
    /// Entry 0 is not counted: 11 entries give 10. The empty sequence gives -1, so GetNodesInLevel
    /// then refuses every number.
    /// </summary>
    public int MaxLevel => _levels.Count - 1;

    public IReadOnlyList<INodeCharacterLevelingSequenceIntegration> Nodes { get; }

    public INodeCharacterLevelingSequenceIntegration? FindNode(int identifier) =>
        _byIdentifier.TryGetValue(identifier, out INodeCharacterLevelingSequenceIntegration? node) ? node : null;

    /// <summary>The nodes of one shown level.</summary>
    /// <exception cref="EnsureException">"invalid level number": outside 1 to <see cref="MaxLevel"/>.</exception>
    public LevelNodesCharacterLevelingSequenceIntegration GetNodesInLevel(int levelNumber)
    {
        Ensure.IsTrue(levelNumber >= 1 && levelNumber <= MaxLevel, "invalid level number");
        return _levels[levelNumber];
    }
}

/// <summary>
/// Builds a character's leveling sequence from the configuration once, keeps every node's status and "in progress"
/// flag in step with the user model and the character's state, and buys slot nodes.
/// </summary>
public sealed class CharacterUpgradeInteractionLevelingSequenceSection : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CharacterUpgradeInteractionLevelingSequenceSection");

    private readonly CharacterUpgradeInteraction _interaction;
    /// <summary>
    /// Null when the character has no configured sequence; RefreshNodeStatuses then does nothing.
    /// </summary>
    private readonly CharacterLevelingSequenceClientIntegration? _configured;
    /// <summary>
    /// Read once, together with the sequence, so the refresh loop and the built levels have the
    /// same upper limit. Without a leveling configuration it is 0.
    /// </summary>
    private readonly int _levelCount;
    private readonly IDisposable _progressSubscription;
    private readonly IDisposable _stateSubscription;

    internal CharacterUpgradeInteractionLevelingSequenceSection(CharacterUpgradeInteraction interaction)
    {
        _interaction = interaction;
        CharacterLevelingConfigClientIntegration? leveling = interaction.Context.UpgradeProfile.Value?.Leveling;
        _levelCount = leveling?.Leveling?.MaxLevel ?? 0;
        // Three cases count as no sequence: no leveling configuration, no entry for this
        // character, or an entry that is null. The character then gets the empty sequence instead
        // of an exception.
        if (leveling == null || !leveling.LevelingSequenceByCharacterIndex.TryGetValue(interaction.CharacterIndex, out _configured) || _configured == null)
        {
            _configured = null;
            _logger.LogError(string.Format(CultureInfo.InvariantCulture, "Can be ok for non-prod build. Leveling sequence not found for index {0}", interaction.CharacterIndex));
            Sequence = CharacterLevelingSequenceIntegration.Empty;
        }
        else
        {
            Sequence = Build(_configured);
        }

        // Sequence must be set before subscribing, because the callback reads it.
        _progressSubscription = interaction.Context.ProgressModel.Subscribe(RefreshNodeStatuses);
        _stateSubscription = interaction.State.Subscribe(RefreshNodeStatuses);
        // Gives the nodes their first real statuses; without it they could stay NotAvailable until
        // something changes.
        RefreshNodeStatuses();
    }

    public CharacterLevelingSequenceIntegration Sequence { get; }

    public void Dispose()
    {
        _progressSubscription.Dispose();
        _stateSubscription.Dispose();
    }

    /// <summary>
    /// Works in two passes: node lists for levels 0 to the level count, so that position equals
    /// level number, then the flat list from level 1. With two levels the flat list is level 1, its
    /// slots, level 2, its slots.
    /// </summary>
    private CharacterLevelingSequenceIntegration Build(CharacterLevelingSequenceClientIntegration configured)
    {
        var levels = new List<LevelNodesCharacterLevelingSequenceIntegration>();
        for (int level = 0; level <= _levelCount; level++)
        {
            var nodes = new List<NodeCharacterLevelingSequenceIntegration>();
            foreach (CharacterLevelingSequenceNodeClientIntegration node in configured.GetNodes(level))
            {
                // Only slot nodes become shown nodes. Other configured kinds get none, but
                // RefreshNodeStatuses still reads them from the configuration and lets them block.
                if (node is SlotCharacterLevelingSequenceNodeClientIntegration slot)
                {
                    // Price, purchase and rarity are delegates because they depend on state that
                    // can change after the build; a slot that is not found supports no rarity.
                    nodes.Add(new SlotNodeCharacterLevelingSequenceIntegration(
                        slot,
                        () => _interaction.Context.FindPrice(slot.PriceId),
                        () => TryPurchaseAsync(slot),
                        rarity => FindSlot(slot.SlotId)?.RarityIsSupported(rarity) ?? false));
                }
            }

            levels.Add(new LevelNodesCharacterLevelingSequenceIntegration(nodes));
        }

        var flat = new List<INodeCharacterLevelingSequenceIntegration>();
        int maxLevel = levels.Count - 1;
        for (int level = 1; level < levels.Count; level++)
        {
            // The closures need their own copy: a for loop has one shared variable, so with three
            // levels every level node would ask for level 4 after the loop ended.
            int number = level;
            flat.Add(new LevelNodeCharacterLevelingSequenceIntegration(
                number,
                maxLevel,
                _interaction.CharacterIndex,
                () => _interaction.FindLevelUpPrice(number),
                () => _interaction.LevelUpAsync(number)));
            flat.AddRange(levels[level].Nodes);
        }

        return new CharacterLevelingSequenceIntegration(levels, flat);
    }

    /// <summary>
    /// Searches the interaction's slots on each call and returns the first with that id, or null.
    /// </summary>
    private ICharacterSlotIntegration? FindSlot(int slotId)
    {
        foreach (ICharacterSlotIntegration slot in _interaction.Slots)
        {
            if (slot.Id == slotId)
            {
                return slot;
            }
        }

        return null;
    }

#pragma warning disable CS0618 // The leveling progress is what the sequence and the level-up request count.
    /// <summary>
    /// Works out every status from scratch, walking the levels upward so that "blocked" carries
    /// over to higher levels. Example: at level 2 with an unbought blocking slot in level 1, that
    /// slot can be bought, unbought nodes of level 2 are not available, and neither is level 3.
    /// </summary>
    private void RefreshNodeStatuses()
    {
        // The sequence is empty here while the level count may be above 0, so going on would make
        // GetNodesInLevel throw for level 1.
        if (_configured == null)
        {
            return;
        }

        UserCharacterLevelingProgressionClientIntegration? progress = _interaction.FindProgressEntry()?.Leveling;
        // No progress entry counts as level 0 with nothing bought: configured nodes are not
        // available, and only level 1 can be open for purchase.
        int currentLevel = progress?.CurrentLevel ?? 0;
        IReadOnlySet<int> purchased = progress?.PurchasedNodeIdentifiers ?? (IReadOnlySet<int>)new HashSet<int>();
        bool notAvailable = _interaction.State.Value == CharacterInteractionState.NotAvailable;
        LevelingInfo leveling = _interaction.Leveling.Value;
        // The "in progress" flag follows the interaction's leveling info, while the statuses count
        // from the progress entry. At level 4, the nodes of level 5 are flagged.
        int inProgressLevel = leveling.CurrentLevel + 1;
        bool blocked = false;
        for (int level = 1; level <= _levelCount; level++)
        {
            LevelNodesCharacterLevelingSequenceIntegration nodes = Sequence.GetNodesInLevel(level);
            foreach (CharacterLevelingSequenceNodeClientIntegration configured in _configured.GetNodes(level))
            {
                NodeCharacterLevelingSequenceIntegration? node = nodes.FindNode(configured.Identifier);
                if (node != null)
                {
                    // The first match wins. A bought node stays Purchased whatever its level; an
                    // unbought one in a level below the current can be bought even when blocked,
                    // and blocking matters only within the current level.
                    NodeCharacterLevelingStatus status = notAvailable || currentLevel < 1 ? NodeCharacterLevelingStatus.NotAvailable
                        : purchased.Contains(configured.Identifier) ? NodeCharacterLevelingStatus.Purchased
                        : level < currentLevel || (level == currentLevel && !blocked) ? NodeCharacterLevelingStatus.AvailableToPurchase
                        : NodeCharacterLevelingStatus.NotAvailable;
                    node.SetStatus(status);
                    node.SetInProgress(!notAvailable && level == inProgressLevel);
                }

                // Comes after the node's own status, so a blocking node holds back later nodes but
                // not itself. It stands outside the null check, so a configured node without a
                // shown node blocks too.
                if (level <= currentLevel && configured.IsBlocking && !purchased.Contains(configured.Identifier))
                {
                    blocked = true;
                }
            }

            // The level node comes after its level's own nodes. By the time the next level is
            // reached, "blocked" covers every reached level. The type test skips a lookup that
            // returns something other than a level node.
            if (Sequence.FindNode(level) is LevelNodeCharacterLevelingSequenceIntegration levelNode)
            {
                // Reached levels count as Purchased. Only the level right after the current one
                // can be open, and only with nothing blocking and CanBeUpgraded true; at level 4,
                // level 6 is not available whatever else holds.
                NodeCharacterLevelingStatus status = notAvailable ? NodeCharacterLevelingStatus.NotAvailable
                    : level <= currentLevel ? NodeCharacterLevelingStatus.Purchased
                    : level == currentLevel + 1 && !blocked && leveling.CanBeUpgraded ? NodeCharacterLevelingStatus.AvailableToPurchase
                    : NodeCharacterLevelingStatus.NotAvailable;
                levelNode.SetStatus(status);
                levelNode.SetInProgress(!notAvailable && level == inProgressLevel);
            }
        }
    }

    /// <summary>
    /// Buys one slot node and returns whether the server reported success. It does not set the
    /// node's status; that waits for the next refresh.
    /// </summary>
    private async Task<bool> TryPurchaseAsync(SlotCharacterLevelingSequenceNodeClientIntegration configured)
    {
        // A node already bought counts as success, with no request sent and nothing tracked. The
        // other statuses are not checked here, so a node that is not available still leads to a
        // request.
        if (Sequence.FindNode(configured.Identifier) is { } node && node.Status.Value == NodeCharacterLevelingStatus.Purchased)
        {
            return true;
        }

        ThornhollowMetaResponseCommandContainer<PurchaseCharacterLevelingResponse>? response = await _interaction.Context.Api
            .SendRequestAsync<PurchaseCharacterLevelingResponse>(
                new PurchaseCharacterLevelingRequest { CharacterIndex = _interaction.CharacterIndex, Identifier = configured.Identifier },
                ZqApiGatewayCommandPriority.Immediate,
                null)
            .ConfigureAwait(false);
        // No response counts as a failure, just like an answer with another status.
        bool success = response != null && response.Status == ZqThornhollowResponseStatus.Success;
        // Success and refusal are both tracked, slot 3 as "slot_3". An exception from the request
        // skips this and reaches the caller. After ConfigureAwait(false) this may run on another
        // thread than the call began on.
        _interaction.Context.TrackUpgrade(_interaction.CharacterIndex, success, string.Format(CultureInfo.InvariantCulture, "slot_{0}", configured.SlotId));
        return success;
    }
#pragma warning restore CS0618
}
