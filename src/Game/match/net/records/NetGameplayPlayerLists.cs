using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Sync;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's three synchronised collections: the perks with their state, the buffs applied (in the order they
/// were first applied) and the emojis the player may send. The server changes them; a client keeps observable
/// copies of the perks and of the applied buffs for screens and client systems. The owning synchronised data holds
/// the three collections as its own fields (so they are registered with it in that order) and hands them in here;
/// it drives the four lifecycle steps. Everything runs on the main thread.
/// </summary>
public sealed class NetGameplayPlayerLists
{
    private readonly Func<bool> _isServerActive;
    private readonly Func<bool> _isClientActive;
    private readonly Func<double> _networkTime;
    private readonly IZqLogger _logger;
    private readonly Dictionary<PerkType, ZqChangeableObject<PerkDto, PerkDto>> _perksClientOnly = new();
    private readonly PerkView _perksClientOnlyView;
    private readonly ZqChangeableObject<IReadOnlyList<NetAppliedBuffDto>, IReadOnlyList<NetAppliedBuffDto>> _appliedBuffListClientOnly =
        new(Array.Empty<NetAppliedBuffDto>());

    private readonly ZqIdGenerator _buffIdGenerator = new(0);

    // Held as one tuple: the collections belong to the owning component, which registers them.
    private readonly (SyncDictionary<PerkType, PerkDto> Perks, SyncList<NetAppliedBuffDto> AppliedBuffs, SyncList<EmojiType> EmojiSlots) _sync;
    private bool _clientStarted;

    /// <param name="perks">The synchronised perks.</param>
    /// <param name="appliedBuffs">The synchronised applied buffs.</param>
    /// <param name="emojiSlots">The synchronised emoji slots.</param>
    /// <param name="isServerActive">Whether the server side of the player runs in this process.</param>
    /// <param name="isClientActive">Whether the client side of the player runs in this process.</param>
    /// <param name="networkTime">The network time in seconds.</param>
    /// <param name="logger">Where the side warnings go.</param>
    public NetGameplayPlayerLists(
        SyncDictionary<PerkType, PerkDto> perks,
        SyncList<NetAppliedBuffDto> appliedBuffs,
        SyncList<EmojiType> emojiSlots,
        Func<bool> isServerActive,
        Func<bool> isClientActive,
        Func<double> networkTime,
        IZqLogger logger)
    {
        ArgumentNullException.ThrowIfNull(perks);
        ArgumentNullException.ThrowIfNull(appliedBuffs);
        ArgumentNullException.ThrowIfNull(emojiSlots);
        _sync = (perks, appliedBuffs, emojiSlots);
        _isServerActive = isServerActive ?? throw new ArgumentNullException(nameof(isServerActive));
        _isClientActive = isClientActive ?? throw new ArgumentNullException(nameof(isClientActive));
        _networkTime = networkTime ?? throw new ArgumentNullException(nameof(networkTime));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _perksClientOnlyView = new PerkView(_perksClientOnly);
    }

    /// <summary>The perks, read-only (server only).</summary>
    public IReadOnlyDictionary<PerkType, PerkDto>? Perks_ServerOnly =>
        IsServer(nameof(Perks_ServerOnly)) ? _sync.Perks : null;

    /// <summary>One observable record per perk, kept in step with the synchronised perks (client only).</summary>
    public IReadOnlyDictionary<PerkType, IZqChangeableObject<PerkDto>>? Perks_ClientOnly =>
        IsClient(nameof(Perks_ClientOnly)) ? _perksClientOnlyView : null;

    /// <summary>The applied buffs, set anew on every change of the synchronised list (client only).</summary>
    public IZqChangeableObject<IReadOnlyList<NetAppliedBuffDto>>? AppliedBuffList_ClientOnly =>
        IsClient(nameof(AppliedBuffList_ClientOnly)) ? _appliedBuffListClientOnly : null;

    /// <summary>The emojis the player may send, read-only, on any side.</summary>
    public IReadOnlyList<EmojiType> EmojiSlotsReadOnly => _sync.EmojiSlots;

    /// <summary>Adds a perk (server only); a second entry of the same kind is refused by the dictionary.</summary>
    public void AddPerk(PerkType type, PerkDto perk)
    {
        if (IsServer(nameof(AddPerk)))
        {
            _sync.Perks.Add(type, perk);
        }
    }

    /// <summary>Sets a perk's state, adding the perk when absent (server only).</summary>
    public void SetPerkDto(PerkType type, PerkDto perk)
    {
        if (IsServer(nameof(SetPerkDto)))
        {
            _sync.Perks[type] = perk;
        }
    }

    /// <summary>
    /// Applies a buff (server only; null elsewhere). A kind not applied yet gets a new record: temporary from now
    /// with a duration, persistent without. A stacking kind already applied gains a stack; another kind already
    /// applied is left as it is. Disposing the handle once takes off the stack this call added (if any), then runs
    /// <paramref name="onComplete"/>; later disposals do nothing.
    /// </summary>
    public IDisposable? AddNewBuff(BuffType type, TimeSpan? duration, Action? onComplete)
    {
        if (!IsServer(nameof(AddNewBuff)))
        {
            return null;
        }

        var handle = ZqDisposableAction.Build();
        var index = GetAppliedBuffIndex(type);
        if (index >= 0 && !type.IsStackable())
        {
            return handle.AppendCallback(onComplete);
        }

        ushort id;
        if (index >= 0)
        {
            var stacked = _sync.AppliedBuffs[index];
            id = stacked.Id;
            _sync.AppliedBuffs[index] = stacked.CreateStackCountIncrement();
        }
        else
        {
            id = unchecked((ushort)_buffIdGenerator.Generate());
            var record = duration is { } span
                ? NetAppliedBuffDto.CreateTemporary(id, type, span, _networkTime())
                : NetAppliedBuffDto.CreatePersistent(id, type);
            _sync.AppliedBuffs.Add(record);
        }

        return handle.AppendCallback(() => RemoveStack(id)).AppendCallback(onComplete);
    }

    /// <summary>Calls <paramref name="callback"/> on every change of the applied buffs (server only); disposing the result stops it.</summary>
    public IDisposable? SubscribeToBuffListChange(Action<SyncListOperation, int, NetAppliedBuffDto, NetAppliedBuffDto> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsServer(nameof(SubscribeToBuffListChange)))
        {
            return null;
        }

        _sync.AppliedBuffs.Changed += callback;
        return ZqDisposableAction.Build().AppendCallback(() => _sync.AppliedBuffs.Changed -= callback);
    }

    /// <summary>The kind of each applied buff in list order, read when enumerated (server only; nothing elsewhere).</summary>
    public IEnumerable<BuffType> EnumerateAppliedBuffs() =>
        IsServer(nameof(EnumerateAppliedBuffs)) ? EnumerateTypes() : Array.Empty<BuffType>();

    /// <summary>The index of the first applied buff of <paramref name="type"/>, or −1; on any side.</summary>
    public int GetAppliedBuffIndex(BuffType type)
    {
        for (var i = 0; i < _sync.AppliedBuffs.Count; i++)
        {
            if (_sync.AppliedBuffs[i].Type == type)
            {
                return i;
            }
        }

        return -1;
    }

    public bool BuffIsApplied(BuffType type) => GetAppliedBuffIndex(type) >= 0;

    /// <summary>The first applied buff of <paramref name="type"/>, or an all-zero record when there is none.</summary>
    public bool TryGetAppliedBuff(BuffType type, out NetAppliedBuffDto record)
    {
        var index = GetAppliedBuffIndex(type);
        record = index >= 0 ? _sync.AppliedBuffs[index] : default;
        return index >= 0;
    }

    /// <summary>Replaces the emoji slots by <paramref name="emojis"/>, in their order (server only).</summary>
    public void SetEmojiSlots(IEnumerable<EmojiType> emojis)
    {
        ArgumentNullException.ThrowIfNull(emojis);
        if (!IsServer(nameof(SetEmojiSlots)))
        {
            return;
        }

        _sync.EmojiSlots.Clear();
        foreach (var emoji in emojis)
        {
            _sync.EmojiSlots.Add(emoji);
        }
    }

    /// <summary>Server start: the applied buffs and the emoji slots are emptied; the perks stay.</summary>
    public void OnServerStart()
    {
        _sync.AppliedBuffs.Clear();
        _sync.EmojiSlots.Clear();
    }

    /// <summary>Server stop: the perks are emptied.</summary>
    public void OnServerStop() => _sync.Perks.Clear();

    /// <summary>
    /// Client start: the client copies follow the synchronised collections from now on, and take at once what
    /// arrived with the object.
    /// </summary>
    public void OnClientStart()
    {
        if (_clientStarted)
        {
            return;
        }

        _clientStarted = true;
        _sync.AppliedBuffs.Changed += OnAppliedBuffsChanged;
        PublishAppliedBuffs();
        _sync.Perks.Changed += OnPerksChanged;
        foreach (var (type, perk) in _sync.Perks)
        {
            OnPerksChanged(SyncDictionaryOperation.Set, type, perk);
        }
    }

    /// <summary>Client stop: the client copies stop following, and the client perks are emptied.</summary>
    public void OnClientStop()
    {
        if (!_clientStarted)
        {
            return;
        }

        _clientStarted = false;
        _sync.AppliedBuffs.Changed -= OnAppliedBuffsChanged;
        _sync.Perks.Changed -= OnPerksChanged;
        _perksClientOnly.Clear();
    }

    private IEnumerable<BuffType> EnumerateTypes()
    {
        for (var i = 0; i < _sync.AppliedBuffs.Count; i++)
        {
            yield return _sync.AppliedBuffs[i].Type;
        }
    }

    private void RemoveStack(ushort id)
    {
        if (!_isServerActive())
        {
            return;
        }

        for (var i = 0; i < _sync.AppliedBuffs.Count; i++)
        {
            var record = _sync.AppliedBuffs[i];
            if (record.Id != id)
            {
                continue;
            }

            if (record.StackCount > 1)
            {
                _sync.AppliedBuffs[i] = record.CreateStackCountDecrement();
            }
            else
            {
                _sync.AppliedBuffs.RemoveAt(i);
            }

            return;
        }
    }

    private void OnAppliedBuffsChanged(SyncListOperation operation, int index, NetAppliedBuffDto oldItem, NetAppliedBuffDto newItem) =>
        PublishAppliedBuffs();

    private void PublishAppliedBuffs()
    {
        var snapshot = new NetAppliedBuffDto[_sync.AppliedBuffs.Count];
        _sync.AppliedBuffs.CopyTo(snapshot, 0);
        _appliedBuffListClientOnly.Set(snapshot);
    }

    private void OnPerksChanged(SyncDictionaryOperation operation, PerkType type, PerkDto perk)
    {
        switch (operation)
        {
            case SyncDictionaryOperation.Add:
                _perksClientOnly[type] = new ZqChangeableObject<PerkDto, PerkDto>(perk);
                break;
            case SyncDictionaryOperation.Set:
                if (_perksClientOnly.TryGetValue(type, out var existing))
                {
                    existing.Set(perk);
                }
                else
                {
                    _perksClientOnly[type] = new ZqChangeableObject<PerkDto, PerkDto>(perk);
                }

                break;
            case SyncDictionaryOperation.Remove:
                _perksClientOnly.Remove(type);
                break;
            case SyncDictionaryOperation.Clear:
                _perksClientOnly.Clear();
                break;
            default:
                throw new ArgumentOutOfRangeException("op", operation, null);
        }
    }

    private bool IsServer(string member)
    {
        if (_isServerActive())
        {
            return true;
        }

        _logger.LogWarning("[Server] function '" + member + "' called when server was not active");
        return false;
    }

    private bool IsClient(string member)
    {
        if (_isClientActive())
        {
            return true;
        }

        _logger.LogWarning("[Client] function '" + member + "' called when client was not active");
        return false;
    }

    private sealed class PerkView : IReadOnlyDictionary<PerkType, IZqChangeableObject<PerkDto>>
    {
        private readonly Dictionary<PerkType, ZqChangeableObject<PerkDto, PerkDto>> _source;

        public PerkView(Dictionary<PerkType, ZqChangeableObject<PerkDto, PerkDto>> source) => _source = source;

        public int Count => _source.Count;

        public IEnumerable<PerkType> Keys => _source.Keys;

        public IEnumerable<IZqChangeableObject<PerkDto>> Values => _source.Values;

        public IZqChangeableObject<PerkDto> this[PerkType key] => _source[key];

        public bool ContainsKey(PerkType key) => _source.ContainsKey(key);

        public bool TryGetValue(PerkType key, out IZqChangeableObject<PerkDto> value)
        {
            var found = _source.TryGetValue(key, out var record);
            value = record!;
            return found;
        }

        public IEnumerator<KeyValuePair<PerkType, IZqChangeableObject<PerkDto>>> GetEnumerator()
        {
            foreach (var (key, value) in _source)
            {
                yield return new KeyValuePair<PerkType, IZqChangeableObject<PerkDto>>(key, value);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
