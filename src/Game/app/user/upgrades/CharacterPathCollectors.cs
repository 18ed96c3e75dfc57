/*
 * Counts how many nodes of a character's upgrade path are claimed, grouped by stat kind or by
 * single stat type, for progress displays. A tree collector makes the collector of a group when it
 * is first asked for, caches it and returns the same one afterwards. Each collector filters the
 * tree's nodes once, subscribes to their statuses and recounts its whole group on a change,
 * publishing claimed, total and scale numbers through Data. The scale comes from fixed tables and
 * not from the nodes, so it can differ from the total. Disposing the tree collector ends the
 * subscriptions of the collectors it made.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>Claimed, total and display-scale counts of a group of path nodes.</summary>
public readonly struct CharacterPathNodeCollectorDto : IEquatable<CharacterPathNodeCollectorDto>
{
    public CharacterPathNodeCollectorDto(int claimedCount, int totalCount, int maxCount)
    {
        ClaimedCount = claimedCount;
        TotalCount = totalCount;
        MaxCount = maxCount;
    }

    public int ClaimedCount { get; }

    public int TotalCount { get; }

    public int MaxCount { get; }

    public static bool operator ==(CharacterPathNodeCollectorDto left, CharacterPathNodeCollectorDto right) => left.Equals(right);

    public static bool operator !=(CharacterPathNodeCollectorDto left, CharacterPathNodeCollectorDto right) => !left.Equals(right);

    public bool Equals(CharacterPathNodeCollectorDto other) =>
        ClaimedCount == other.ClaimedCount && TotalCount == other.TotalCount && MaxCount == other.MaxCount;

    public override bool Equals(object? obj) => obj is CharacterPathNodeCollectorDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(ClaimedCount, TotalCount, MaxCount);
}

public interface ICharacterPathCollector
{
    IZqChangeableObject<CharacterPathNodeCollectorDto> Data { get; }
}

public interface ICharacterPathTreeCollector
{
    ICharacterPathCollector GetForKind(CharacterStatKind kind);

    ICharacterPathCollector GetForStat(CharacterStatType statType);
}

/// <summary>The fixed display scales of the path progress bars.</summary>
public class CharacterPathCollectorConstants
{
    /// <summary>
    /// Static initializers run in textual order, so this instance is made while the two tables
    /// below are still null. That works because construction reads neither of them; a constructor
    /// that did would fail.
    /// </summary>
    public static readonly CharacterPathCollectorConstants Instance = new();

    private const int DefaultKindMax = 10;

    private static readonly Dictionary<CharacterStatKind, int> _escapeeMaxByKind = new()
    {
        [CharacterStatKind.None] = 20,
        [CharacterStatKind.Movement] = 10,
        [CharacterStatKind.Agility] = 24,
        [CharacterStatKind.Endurance] = 33,
        [CharacterStatKind.Potion] = 8,
        [CharacterStatKind.Deterrence] = 20,
        [CharacterStatKind.Ability] = 3,
        [CharacterStatKind.Trap] = 8,
    };

    private static readonly Dictionary<CharacterStatKind, int> _catcherMaxByKind = new()
    {
        [CharacterStatKind.None] = 20,
        [CharacterStatKind.Movement] = 8,
        [CharacterStatKind.Agility] = 27,
        [CharacterStatKind.Endurance] = 33,
        [CharacterStatKind.Potion] = 8,
        [CharacterStatKind.Deterrence] = 35,
        [CharacterStatKind.Ability] = 3,
        [CharacterStatKind.Trap] = 8,
    };

    public int GetMaxByStatType(CharacterStatType statType) =>
        statType is CharacterStatType.Health or CharacterStatType.Damage ? 20 : 40;

    /// <summary>
    /// Agility, for example, gives 24 for an escapee and 27 otherwise. Special is in neither table,
    /// so it falls back to 10 for both.
    /// </summary>
    public int GetMaxByStatKind(CharacterStatKind kind, bool isEscapee) =>
        (isEscapee ? _escapeeMaxByKind : _catcherMaxByKind).TryGetValue(kind, out int max) ? max : DefaultKindMax;
}

/// <summary>The lazily made collectors of one tree, one per kind and one per stat type.</summary>
public class CharacterPathTreeCollector : ICharacterPathTreeCollector, IDisposable
{
    /// <summary>
    /// Held as given, not copied; each collector filters it when that collector is made.
    /// </summary>
    private readonly IReadOnlyList<ICharacterUpgradeTreeNode> _allNodes;
    private readonly bool _isEscapee;
    private readonly Dictionary<CharacterStatKind, CharacterPathCollector> _kindCache = new();
    private readonly Dictionary<CharacterStatType, CharacterPathCollector> _statCache = new();

    public CharacterPathTreeCollector(IReadOnlyList<ICharacterUpgradeTreeNode> allNodes, bool isEscapee)
    {
        ArgumentNullException.ThrowIfNull(allNodes);
        _allNodes = allNodes;
        _isEscapee = isEscapee;
    }

    public virtual ICharacterPathCollector GetForKind(CharacterStatKind kind)
    {
        // The collector is built inside the lock, so two threads asking for the same kind at once
        // share one collector instead of each subscribing to the nodes.
        lock (_kindCache)
        {
            if (!_kindCache.TryGetValue(kind, out CharacterPathCollector? collector))
            {
                collector = CharacterPathCollector.NewFromKind(kind, _allNodes, _isEscapee);
                _kindCache.Add(kind, collector);
            }

            return collector;
        }
    }

    public virtual ICharacterPathCollector GetForStat(CharacterStatType statType)
    {
        // Locks the kind cache although it fills the other one: a single lock covers both, and
        // Dispose relies on it to walk the two without an entry being added midway.
        lock (_kindCache)
        {
            if (!_statCache.TryGetValue(statType, out CharacterPathCollector? collector))
            {
                collector = CharacterPathCollector.NewFromStat(statType, _allNodes);
                _statCache.Add(statType, collector);
            }

            return collector;
        }
    }

    public virtual void Dispose()
    {
        lock (_kindCache)
        {
            foreach (CharacterPathCollector collector in _kindCache.Values)
            {
                collector.Dispose();
            }

            foreach (CharacterPathCollector collector in _statCache.Values)
            {
                collector.Dispose();
            }
        }

        GC.SuppressFinalize(this);
    }
}

/// <summary>Counts the claimed nodes of one group and follows their statuses.</summary>
public class CharacterPathCollector : ICharacterPathCollector, IDisposable
{
    private readonly int _max;
    private readonly ZqDisposableAction _nodeSubscriptions = ZqDisposableAction.Build();
    private readonly ICharacterUpgradeTreeNode[] _allNodes;
    private readonly ZqChangeableObject<CharacterPathNodeCollectorDto, CharacterPathNodeCollectorDto> _claimedCount = new(default);

    private CharacterPathCollector(int max, IEnumerable<ICharacterUpgradeTreeNode> nodes)
    {
        _max = max;
        // Runs the lazy filter once and fixes the group's members. This has to come before the
        // subscriptions, because their callback reads the array.
        _allNodes = nodes.ToArray();
        foreach (ICharacterUpgradeTreeNode node in _allNodes)
        {
            _nodeSubscriptions.AppendDispose(node.Status.Subscribe(_ => Recalculate()));
        }

        // The first count comes after subscribing, so a status that changes in between is still
        // picked up, either here or by the callback.
        Recalculate();
    }

    public virtual IZqChangeableObject<CharacterPathNodeCollectorDto> Data => _claimedCount;

    /// <summary>
    /// A node whose reward is not a stat belongs to no kind, not even None. None collects the stats
    /// whose number lies outside the ranges of GetKind, such as 100.
    /// </summary>
    public static CharacterPathCollector NewFromKind(CharacterStatKind kind, IReadOnlyList<ICharacterUpgradeTreeNode> allNodes, bool isEscapee) =>
        new(
            CharacterPathCollectorConstants.Instance.GetMaxByStatKind(kind, isEscapee),
            allNodes.Where(n => StatOf(n) is { } stat && CharacterPathHelper.GetKind(stat) == kind));

    public static CharacterPathCollector NewFromStat(CharacterStatType statType, IReadOnlyList<ICharacterUpgradeTreeNode> allNodes) =>
        new(CharacterPathCollectorConstants.Instance.GetMaxByStatType(statType), allNodes.Where(n => StatOf(n) == statType));

    public virtual void Dispose()
    {
        _nodeSubscriptions.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Null marks a node without a stat reward; it equals no stat type, so the stat filter above
    /// drops such nodes as well.
    /// </summary>
    private static CharacterStatType? StatOf(ICharacterUpgradeTreeNode node) =>
        node.Reward?.Definition is CharacterPathRewardStatDefinitionClientIntegration stat ? stat.StatType : null;

    /// <summary>
    /// Counts from scratch instead of adding or subtracting one, so the result holds whichever node
    /// changed and in whichever direction. A group without nodes gives a claimed count and a total
    /// of 0 and keeps its scale.
    /// </summary>
    private void Recalculate()
    {
        int claimed = 0;
        foreach (ICharacterUpgradeTreeNode node in _allNodes)
        {
            if (node.Status.Value == CharacterUpgradeTreeNodeStatus.Claimed)
            {
                claimed++;
            }
        }

        var value = new CharacterPathNodeCollectorDto(claimed, _allNodes.Length, _max);
        // The flag beside the value is false when all three numbers equal the current ones, as
        // when a node goes from Locked to AvailableToClaim. Only the claimed count can differ
        // between recounts, since the total and the scale are fixed at construction.
        _claimedCount.TrySet(current => (value, current != value));
    }
}
