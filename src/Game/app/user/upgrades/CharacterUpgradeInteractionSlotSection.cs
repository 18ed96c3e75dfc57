using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User.Upgrades;

public interface ICharacterSlotAvailability
{
    /// <summary>True once the server's slot layout lists the slot.</summary>
    IZqChangeableObject<bool> IsUnlocked { get; }

    /// <summary>The character level whose leveling sequence names the slot; 0 when none does.</summary>
    int AvailableSinceLevel { get; }
}

/// <summary>One perk slot of a character.</summary>
public interface ICharacterSlotIntegration
{
    int Id { get; }

    ICharacterSlotAvailability Availability { get; }

    bool IsEmpty { get; }

    /// <summary>The character's perk the slot holds; null while it holds none or is locked.</summary>
    IZqChangeableObject<ICharacterPerkIntegration?> EquippedPerk { get; }

    /// <summary>Equips the perk at once on the device (null or None empties the slot); the server hears of it later.</summary>
    void EquipPerk(PerkType? perkType);

    bool RarityIsSupported(PerkRarity rarity);
}

public sealed class CharacterSlotAvailability : ICharacterSlotAvailability
{
    public CharacterSlotAvailability(IZqChangeableObject<bool> isUnlocked, int availableSinceLevel)
    {
        IsUnlocked = isUnlocked ?? throw new ArgumentNullException(nameof(isUnlocked));
        AvailableSinceLevel = availableSinceLevel;
    }

    public IZqChangeableObject<bool> IsUnlocked { get; }

    public int AvailableSinceLevel { get; }
}

public sealed class CharacterSlotIntegration : ICharacterSlotIntegration, IDisposable
{
    private readonly CharacterUpgradeInteractionSlotSection _section;
    private readonly PerkSlotDefinitionClientIntegration _definition;
    private readonly IZqConvertedChangeableObject<bool> _isUnlocked;
    private readonly IZqConvertedChangeableObject<ICharacterPerkIntegration?> _equippedPerk;

    internal CharacterSlotIntegration(
        CharacterUpgradeInteractionSlotSection section,
        PerkSlotDefinitionClientIntegration definition,
        int availableSinceLevel,
        IZqChangeableObject<PerkType?> content,
        Func<PerkType, ICharacterPerkIntegration?> findPerk)
    {
        _section = section;
        _definition = definition;
        _isUnlocked = content.CreateConverted(static value => value.HasValue);
        _equippedPerk = content.CreateConverted(value => value is { } type ? findPerk(type) : null);
        Availability = new CharacterSlotAvailability(_isUnlocked, availableSinceLevel);
    }

    public int Id => _definition.Id;

    public ICharacterSlotAvailability Availability { get; }

    public bool IsEmpty => _equippedPerk.Value == null;

    public IZqChangeableObject<ICharacterPerkIntegration?> EquippedPerk => _equippedPerk;

    public void EquipPerk(PerkType? perkType) => _section.EquipPerk(this, perkType);

    public bool RarityIsSupported(PerkRarity rarity) => _definition.RarityIsSupported(rarity);

    public void Dispose()
    {
        _isUnlocked.Dispose();
        _equippedPerk.Dispose();
    }
}

/// <summary>
/// Each slot's content: absent while the server has not given the slot, else the perk type it holds (None for an
/// empty slot). The server's layout overwrites it only while no local change is waiting to be acknowledged.
/// </summary>
internal sealed class CharacterUpgradeSlotProgressRepository : IDisposable
{
    private readonly Func<bool> _equipmentFromProgressAllowed;
    private readonly IZqChangeableObject<UserCharacterPerkProgressionClientIntegration?> _progression;
    private readonly ConcurrentDictionary<int, ZqChangeableObject<PerkType?, PerkType?>> _contents = new();
    private readonly IDisposable _subscription;

    public CharacterUpgradeSlotProgressRepository(Func<bool> equipmentFromProgressAllowed, IZqChangeableObject<UserCharacterPerkProgressionClientIntegration?> progression)
    {
        _equipmentFromProgressAllowed = equipmentFromProgressAllowed;
        _progression = progression;
        _subscription = progression.SubscribeAndFire(Refresh);
    }

    public IZqChangeableObject<PerkType?> GetEquippedPerkType(int slotId) => GetContent(slotId);

    /// <summary>False for a slot the server has not given; otherwise sets the content and tells whether it changed.</summary>
    public bool TryEquipPerk(int slotId, PerkType perkType)
    {
        if (!_contents.TryGetValue(slotId, out ZqChangeableObject<PerkType?, PerkType?>? content) || !content.Value.HasValue)
        {
            return false;
        }

        if (content.Value == perkType)
        {
            return false;
        }

        content.Set(perkType);
        return true;
    }

    /// <summary>Applies the current server layout, when local changes allow it.</summary>
    public void RefreshFromProgression() => Refresh(_progression.Value);

    public void Dispose() => _subscription.Dispose();

    private ZqChangeableObject<PerkType?, PerkType?> GetContent(int slotId) =>
        _contents.GetOrAdd(slotId, static _ => new ZqChangeableObject<PerkType?, PerkType?>(null));

    private void Refresh(UserCharacterPerkProgressionClientIntegration? progression)
    {
        if (progression == null || !_equipmentFromProgressAllowed() || progression.Perks == null || progression.SlotStorage == null)
        {
            return;
        }

        foreach (KeyValuePair<int, int> slot in progression.SlotStorage.SlotIdByUsedPerkId)
        {
            GetContent(slot.Key).SetIfDistinct((PerkType)slot.Value);
        }
    }
}

/// <summary>
/// A character's perk slots. Equipping takes effect on the device at once; the whole layout is sent as one snapshot
/// 3 s of scaled frame time after the last change. Two counters (changes made, change last acknowledged) keep user
/// models that arrive meanwhile from overwriting the pending layout. A layout that already equals the server's, and
/// a snapshot the server did not take, end the pending state, so the slots follow the server again.
/// </summary>
public sealed class CharacterUpgradeInteractionSlotSection : IDisposable
{
    public const float SynchronizationDelaySeconds = 3f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("CharacterUpgradeInteractionSlotSection");

    private readonly CharacterUpgradeInteraction _interaction;
    private readonly List<CharacterSlotIntegration> _slots = new();
    private readonly IZqConvertedChangeableObject<UserCharacterPerkProgressionClientIntegration?> _progression;
    private readonly CharacterUpgradeSlotProgressRepository _repository;
    private readonly object _pendingLock = new();
    private int _equipmentRequestId;
    private int _equipmentSynchronizedRequestId;
    private CancellationTokenSource? _pending;

    internal CharacterUpgradeInteractionSlotSection(CharacterUpgradeInteraction interaction)
    {
        _interaction = interaction;
        _progression = CharacterUpgradeInteractionPerkSection.CreatePerkProgression(interaction);
        _repository = new CharacterUpgradeSlotProgressRepository(EquipmentFromProgressAllowed, _progression);
        UpgradesProfileClientIntegration? profile = interaction.Context.UpgradeProfile.Value;
        CharacterLevelingSequenceClientIntegration? sequence = null;
        profile?.Leveling?.LevelingSequenceByCharacterIndex.TryGetValue(interaction.CharacterIndex, out sequence);
        foreach (PerkSlotDefinitionClientIntegration definition in profile?.Perks?.SlotDefinitions ?? Array.Empty<PerkSlotDefinitionClientIntegration>())
        {
            if (definition == null)
            {
                continue;
            }

            _slots.Add(new CharacterSlotIntegration(
                this,
                definition,
                FindAvailableSinceLevel(sequence, definition.Id),
                _repository.GetEquippedPerkType(definition.Id),
                type => interaction.Perks.Find(type)));
        }
    }

    public IReadOnlyList<ICharacterSlotIntegration> Slots => _slots;

    /// <summary>Whether a local change is waiting for the server (for tests and diagnostics).</summary>
    internal bool HasPendingChange => Volatile.Read(ref _equipmentSynchronizedRequestId) < Volatile.Read(ref _equipmentRequestId);

    /// <summary>Equips on the main thread; a locked slot logs an error and stays as it is.</summary>
    public void EquipPerk(ICharacterSlotIntegration slot, PerkType? perkType)
    {
        ArgumentNullException.ThrowIfNull(slot);
        PerkType? wanted = perkType == PerkType.None ? null : perkType;
        PerkType? held = _repository.GetEquippedPerkType(slot.Id).Value;
        if ((held == PerkType.None ? null : held) == wanted)
        {
            return;
        }

        if (!slot.Availability.IsUnlocked.Value)
        {
            _logger.LogError("Attempt to equip perk on locked slot", null, () => new Dictionary<string, object?>
            {
                ["SlotId"] = slot.Id,
                ["PerkType"] = perkType,
            });
            return;
        }

        // An emptied slot holds None: it stays unlocked.
        if (!_repository.TryEquipPerk(slot.Id, wanted ?? PerkType.None))
        {
            return;
        }

        Interlocked.Increment(ref _equipmentRequestId);
        ScheduleSynchronization();
        _interaction.Context.Track(CharacterUpgradeInteractionPerkSection.TelemetryCategory, "equip", new Dictionary<string, string>
        {
            ["type"] = wanted?.ToString() ?? "none",
            ["character"] = CharacterTypeHelper.GetName(_interaction.CharacterIndex),
        });
    }

    public void Dispose()
    {
        _progression.Dispose();
        _repository.Dispose();
        lock (_pendingLock)
        {
            _pending?.Cancel();
            _pending?.Dispose();
            _pending = null;
        }

        SynchronizeSlotSnapshotsInBackground();
        foreach (CharacterSlotIntegration slot in _slots)
        {
            slot.Dispose();
        }
    }

    private static int FindAvailableSinceLevel(CharacterLevelingSequenceClientIntegration? sequence, int slotId)
    {
        int level = 0;
        if (sequence == null)
        {
            return level;
        }

        foreach (KeyValuePair<int, CharacterLevelSequenceClientIntegration> entry in sequence.SequenceByLevelNumber)
        {
            foreach (CharacterLevelingSequenceNodeClientIntegration node in entry.Value?.Nodes ?? Array.Empty<CharacterLevelingSequenceNodeClientIntegration>())
            {
                if (node is SlotCharacterLevelingSequenceNodeClientIntegration slotNode && slotNode.SlotId == slotId)
                {
                    level = entry.Key;
                    break;
                }
            }
        }

        return level;
    }

    private bool EquipmentFromProgressAllowed() =>
        Volatile.Read(ref _equipmentRequestId) == Volatile.Read(ref _equipmentSynchronizedRequestId);

    private void ScheduleSynchronization()
    {
        var source = new CancellationTokenSource();
        lock (_pendingLock)
        {
            _pending?.Cancel();
            _pending?.Dispose();
            _pending = source;
        }

        _ = DelayThenSynchronizeAsync(source.Token);
    }

    // The frame clock completes the wait on the main thread; the synchronisation runs right there, in that frame,
    // rather than hopping through a worker and the main-thread queue.
    private Task DelayThenSynchronizeAsync(CancellationToken cancellationToken) =>
        _interaction.Context.FrameDelay(SynchronizationDelaySeconds, cancellationToken).ContinueWith(
            wait =>
            {
                if (wait.IsCompletedSuccessfully && !cancellationToken.IsCancellationRequested)
                {
                    ZqMainThread.Enqueue(SynchronizeSlotSnapshotsInBackground);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    private void SynchronizeSlotSnapshotsInBackground()
    {
        int sending = Volatile.Read(ref _equipmentRequestId);
        int acknowledged = Volatile.Read(ref _equipmentSynchronizedRequestId);
        if (acknowledged >= sending)
        {
            return;
        }

        UserCharacterProgressClientIntegration? entry = _interaction.FindProgressEntry();
        if (entry == null)
        {
            return;
        }

        Dictionary<int, int> layout = entry.Perks?.SlotStorage?.SlotIdByUsedPerkId ?? new Dictionary<int, int>();
        var snapshot = new Dictionary<int, PerkType>();
        bool differs = false;
        foreach (CharacterSlotIntegration slot in _slots)
        {
            if (!layout.TryGetValue(slot.Id, out int serverPerk))
            {
                continue;
            }

            // The slot's content, not the perk it resolves to: a perk the catalogue cannot show is still sent as held.
            PerkType local = _repository.GetEquippedPerkType(slot.Id).Value ?? PerkType.None;
            differs |= serverPerk != (int)local;
            snapshot[slot.Id] = local;
        }

        if (!differs)
        {
            // The device already shows what the server holds: nothing to send, and nothing is pending any more.
            Interlocked.CompareExchange(ref _equipmentSynchronizedRequestId, sending, acknowledged);
            return;
        }

        Task<ThornhollowMetaResponseCommandContainer<PerkUsageSnapshotResponse>> sent = _interaction.Context.Api.SendRequestAsync<PerkUsageSnapshotResponse>(
            new PerkUsageSnapshotRequest { PerkIdBySlotId = snapshot, CharacterIndex = _interaction.CharacterIndex },
            ZqApiGatewayCommandPriority.Low,
            () => Interlocked.CompareExchange(ref _equipmentSynchronizedRequestId, sending, acknowledged));
        _ = WatchSnapshotAsync(sent, sending, acknowledged);
    }

    /// <summary>
    /// A snapshot the server did not take (no answer, an error, a thrown failure) would leave the layout pending for
    /// good; instead it counts as answered and the server's layout applies, unless a newer change is waiting.
    /// </summary>
    private async Task WatchSnapshotAsync(Task<ThornhollowMetaResponseCommandContainer<PerkUsageSnapshotResponse>> sent, int sending, int acknowledged)
    {
        bool success;
        try
        {
            ThornhollowMetaResponseCommandContainer<PerkUsageSnapshotResponse>? response = await sent.ConfigureAwait(false);
            success = response != null && response.Status == ZqThornhollowResponseStatus.Success;
        }
        catch (Exception exception)
        {
            _logger.LogError("Perk slot snapshot failed", exception);
            success = false;
        }

        if (success)
        {
            return;
        }

        ZqMainThread.Enqueue(() =>
        {
            Interlocked.CompareExchange(ref _equipmentSynchronizedRequestId, sending, acknowledged);
            if (EquipmentFromProgressAllowed())
            {
                _repository.RefreshFromProgression();
            }
        });
    }
}
