using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Gateway;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>
/// The emoji collection and the six slots. Ownership follows every user model; the slots take the server's
/// equipped list once per configuration and are the device's from then on. Equipping takes effect at once, and
/// the whole equipment goes to the server 3 s of game time after the last change.
/// </summary>
public sealed class UserEmojiSection : BaseUserSection, IUserEmojiSection, IDisposable
{
    public const int SlotCount = 6;

    private readonly List<EmojiCollectionItem> _all = new();
    private readonly List<EmojiCollectionSlot> _slots = new();
    private readonly EquipmentNotifier _notifier;
    private IDisposable? _subscription;
    private bool _setUpFromServer;

    public UserEmojiSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _notifier = new EquipmentNotifier(api, Logger);
    }

    public IReadOnlyList<IEmojiCollectionItem> All => _all;

    public IReadOnlyList<IEmojiCollectionSlot> Slots => _slots;

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        _setUpFromServer = true;
        var products = new Dictionary<EmojiType, IZqUserProduct>();
        foreach (IZqUserProduct product in UserContext.Billing.GetProducts())
        {
            if (product.Category == ProductCategory.Emoji && product.Reward is EmojiUserReward { Kind: RewardKind.Emoji } reward)
            {
                // Two products for one emoji are a configuration fault: the collection stays empty.
                products.Add(reward.EmojiType, product);
            }
        }

        _all.Clear();
        _slots.Clear();
        foreach (EmojiType type in Enum.GetValues<EmojiType>())
        {
            _all.Add(new EmojiCollectionItem(type, products.TryGetValue(type, out IZqUserProduct? product) ? product : null));
        }

        for (int i = 0; i < SlotCount; i++)
        {
            _slots.Add(new EmojiCollectionSlot(i));
        }

        _subscription?.Dispose();
        _subscription = Api.User.SubscribeAndFire(OnUserChanged);
        return Task.CompletedTask;
    }

    /// <summary>Equips at once and schedules the sync; false for an unknown slot or the emoji it already holds.</summary>
    public Task<bool> EquipAsync(EmojiType emojiToEquip, int slotIndex, CancellationToken cancellationToken)
    {
        EmojiCollectionSlot? slot = _slots.Find(s => s.SlotIndex == slotIndex);
        if (slot == null || !slot.TrySetEquipped(emojiToEquip))
        {
            return Task.FromResult(false);
        }

        var snapshot = new EmojiType[_slots.Count];
        for (int i = 0; i < _slots.Count; i++)
        {
            snapshot[i] = _slots[i].EquippedEmoji.Value;
        }

        _notifier.Notify(snapshot);
        return Task.FromResult(true);
    }

    public void Dispose()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnUserChanged(UserDataClientIntegration? user)
    {
        UserEmojiStateClientIntegration? emojis = user?.Emoji;
        if (emojis == null)
        {
            return;
        }

        foreach (EmojiCollectionItem item in _all)
        {
            item.SetOwned(emojis.Purchased.Contains(item.Type));
        }

        if (!_setUpFromServer)
        {
            return;
        }

        _setUpFromServer = false;
        for (int i = 0; i < emojis.Equipped.Count && i < _slots.Count; i++)
        {
            _slots[i].TrySetEquipped(emojis.Equipped[i]);
        }
    }

    /// <summary>
    /// Sends the equipment after a quiet period: each snapshot raises the request counter, and only a snapshot still
    /// the latest after the delay is sent. A failed or unanswered send is logged and the snapshot, if still the
    /// latest after one more delay, is sent once more.
    /// </summary>
    internal sealed class EquipmentNotifier
    {
        public const float SyncDelaySeconds = 3f;

        private readonly IZqThornhollowMetaApi _api;
        private readonly IZqLogger _logger;
        private int _requestCounter;

        public EquipmentNotifier(IZqThornhollowMetaApi api, IZqLogger logger)
        {
            _api = api;
            _logger = logger;
        }

        public void Notify(IReadOnlyList<EmojiType> snapshot)
        {
            int id = Interlocked.Increment(ref _requestCounter);
            Task delay;
            try
            {
                // The wait is registered here so the quiet period starts with the change, not when a worker picks it up.
                delay = Frame.DelayAsync(SyncDelaySeconds);
            }
            catch (Exception exception) when (exception is InvalidOperationException)
            {
                _logger.LogError("Emoji equipment sync not scheduled", exception);
                return;
            }

            _ = Task.Run(() => SendAfterAsync(delay, snapshot, id));
        }

        private async Task SendAfterAsync(Task delay, IReadOnlyList<EmojiType> snapshot, int id)
        {
            try
            {
                for (int attempt = 0; ; attempt++)
                {
                    await delay.ConfigureAwait(false);
                    if (Volatile.Read(ref _requestCounter) != id)
                    {
                        return;
                    }

                    if (await TrySendAsync(snapshot).ConfigureAwait(false) || attempt > 0)
                    {
                        return;
                    }

                    delay = Frame.DelayAsync(SyncDelaySeconds);
                }
            }
            catch (Exception exception)
            {
                _logger.LogError("Emoji equipment sync failed", exception);
            }
        }

        private async Task<bool> TrySendAsync(IReadOnlyList<EmojiType> snapshot)
        {
            try
            {
                ThornhollowMetaResponseCommandContainer<EmojiSyncEquipmentResponse>? result =
                    await _api.SendRequestAsync<EmojiSyncEquipmentResponse>(new EmojiSyncEquipmentRequest(snapshot), ZqApiGatewayCommandPriority.Immediate, null).ConfigureAwait(false);
                if (result != null && result.Status == ZqThornhollowResponseStatus.Success)
                {
                    return true;
                }

                ZqThornhollowResponseStatus? status = result?.Status;
                _logger.LogError("Emoji equipment sync refused", null, () => new Dictionary<string, object?> { ["Status"] = status?.ToString() ?? "none" });
                return false;
            }
            catch (Exception exception)
            {
                _logger.LogError("Emoji equipment sync failed", exception);
                return false;
            }
        }
    }
}
