/*
 * Keeps four chest views in step with two sources: the chests of the user model (Progress) and the
 * chest configuration (_profile). The constructor subscribes UpdateChestSlots to both, so a change
 * of either one rebuilds from the current values of the two. ConfigureAsync fills _profile; before
 * that no chest kind can be resolved, so the two lists are empty and the MVP and login views are
 * null. The actions touch no view themselves: they only send a request through the base class and
 * report whether the server accepted it.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The user's chests as four views rebuilt inside every notification of the user model and of the chest
/// configuration: held chests, match slots, the MVP slot and the login slot. Chests of a kind the configuration does
/// not define are left out. The five chest actions each send one request; the server judges them, and the views
/// follow the model its answer carries.
/// </summary>
public sealed class UserChestsSection : BaseUserSection, IUserChestsSection
{
    private readonly ZqChangeableObject<ChestProfileSettingsClientIntegration?, ChestProfileSettingsClientIntegration?> _profile = new(null);
    /// <summary>
    /// Starts as null in spite of its type, as does _matchChests. UpdateChestSlots replaces both
    /// with lists, and its builders return an empty list, never null.
    /// </summary>
    private readonly ZqChangeableObject<IReadOnlyList<PendingChestIntegration>, IReadOnlyList<PendingChestIntegration>> _pendingChests = new(null!);
    private readonly ZqChangeableObject<IReadOnlyList<MatchChestSlotIntegration>, IReadOnlyList<MatchChestSlotIntegration>> _matchChests = new(null!);
    private readonly ZqChangeableObject<MvpChestSlotIntegration?, MvpChestSlotIntegration?> _mvpChest = new(null);
    private readonly ZqChangeableObject<LoginChestSlotIntegration?, LoginChestSlotIntegration?> _loginChest = new(null);

    public UserChestsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        // A missing user model converts to null, which the builders accept. UpdateChestSlots reads
        // Progress.Value, so this assignment has to come before both subscriptions.
        Progress = api.User.CreateConverted(static user => user?.Chests);
        Progress.SubscribeAndFire(UpdateChestSlots);
        _profile.SubscribeAndFire(UpdateChestSlots);
    }

    public IZqChangeableObject<ChestProfileSettingsClientIntegration?> Profile => _profile;

    public IZqChangeableObject<UserChestsProgressClientIntegration?> Progress { get; }

    public IZqChangeableObject<IReadOnlyList<PendingChestIntegration>> PendingChests => _pendingChests;

    public IZqChangeableObject<IReadOnlyList<MatchChestSlotIntegration>> MatchChests => _matchChests;

    public IZqChangeableObject<MvpChestSlotIntegration?> MvpChest => _mvpChest;

    public IZqChangeableObject<LoginChestSlotIntegration?> LoginChest => _loginChest;

    public override Task ConfigureAsync(CancellationToken cancellationToken)
    {
        // Setting the profile triggers the rebuild through the constructor's subscription. A
        // missing configuration gives a null profile, which HasDefinitions treats like an empty
        // table.
        _profile.Set(Api.Configuration?.Chests);
        return Task.CompletedTask;
    }

    public Task<bool> StartUnlockingMatchSlotAsync(int slotIndex) => SlotActionAsync(MatchChestSlotActionType.StartUnlocking, slotIndex);

    public Task<bool> InstantUnlockMatchSlotAsync(int slotIndex) => SlotActionAsync(MatchChestSlotActionType.UnlockInstantly, slotIndex);

    public Task<bool> AccelerateUnlockingMatchSlotAsync(int slotIndex) => SlotActionAsync(MatchChestSlotActionType.AccelerateUnlocking, slotIndex);

    public Task<bool> ClaimChestRewardAsync(Guid chestIdentifier) => ChestActionAsync(ChestActionType.Claim, chestIdentifier);

    public Task<bool> RerollChestRewardAsync(Guid chestIdentifier) => ChestActionAsync(ChestActionType.Reroll, chestIdentifier);

    public bool TryGetChestDefinition(string chestId, [NotNullWhen(true)] out ChestDefinitionClientIntegration? definition)
    {
        definition = null;
        IDictionary<string, ChestDefinitionClientIntegration>? byType = _profile.Value?.ChestByType;
        // Callers pass the model's ChestType even when it is null, and a dictionary lookup throws
        // on a null key, so such ids end here as unknown.
        if (string.IsNullOrEmpty(chestId) || byType == null || byType.Count == 0)
        {
            return false;
        }

        // A key whose entry is null also counts as unknown, which keeps the promise that true
        // comes with a definition.
        return byType.TryGetValue(chestId, out definition) && definition != null;
    }

    /// <summary>
    /// The index is sent unchecked and must be MatchChestSlotIntegration.Index, not a position in
    /// MatchChests, because left-out slots make the two differ.
    /// </summary>
    private Task<bool> SlotActionAsync(MatchChestSlotActionType action, int slotIndex) =>
        SendActionAsync<MatchChestSlotActionResponse>(new MatchChestSlotActionRequest { ActionType = action, SlotIndex = slotIndex });

    /// <summary>
    /// Claim and reroll name the chest by its own identifier, so unlike the slot actions they do
    /// not depend on any list position.
    /// </summary>
    private Task<bool> ChestActionAsync(ChestActionType action, Guid chestIdentifier) =>
        SendActionAsync<ChestActionResponse>(new ChestActionRequest { ActionType = action, ChestIdentifier = chestIdentifier });

    /// <summary>
    /// Progress is read once, so all four views come from the same model. They are set one after
    /// another: for a moment PendingChests can be new while MatchChests still holds the earlier
    /// list. The two lists are replaced on every run, whereas the MVP and login views may be kept.
    /// </summary>
    private void UpdateChestSlots()
    {
        UserChestsProgressClientIntegration? progress = Progress.Value;
        _pendingChests.Set(BuildPendingChests(progress));
        _matchChests.Set(BuildMatchChests(progress));
        UpdateMvpChest(progress?.MvpChest);
        UpdateLoginChest(progress?.LoginChest);
    }

    private List<PendingChestIntegration> BuildPendingChests(UserChestsProgressClientIntegration? progress)
    {
        var views = new List<PendingChestIntegration>();
        // The pattern fails for a missing list as well as for an empty one.
        if (progress?.PendingChests is not { Count: > 0 } pending || !HasDefinitions())
        {
            return views;
        }

        foreach (UserPendingChestClientIntegration chest in pending)
        {
            if (chest != null && TryGetChestDefinition(chest.ChestType!, out ChestDefinitionClientIntegration? definition))
            {
                views.Add(new PendingChestIntegration(chest, definition));
            }
        }

        return views;
    }

    private List<MatchChestSlotIntegration> BuildMatchChests(UserChestsProgressClientIntegration? progress)
    {
        var views = new List<MatchChestSlotIntegration>();
        if (progress?.MatchChestSlots?.MatchChestSlotProgresses is not { Count: > 0 } slots || !HasDefinitions())
        {
            return views;
        }

        // The loop counts positions because i becomes the view's Index, and skipped slots must not
        // shift it. With a known chest at 0, an unknown kind at 1 and an empty slot at 2, the
        // result has two views, with Index 0 and 2.
        for (int i = 0; i < slots.Count; i++)
        {
            UserMatchChestSlotProgressClientIntegration slot = slots[i];
            if (slot == null)
            {
                continue;
            }

            // An empty slot stays visible. The null definition becomes the placeholder in the
            // view's constructor, and the null chest type marks the slot as empty.
            if (!slot.HasChest)
            {
                views.Add(new MatchChestSlotIntegration(i, slot, null, null));
            }
            else if (TryGetChestDefinition(slot.PendingChest!.ChestType!, out ChestDefinitionClientIntegration? definition))
            {
                views.Add(new MatchChestSlotIntegration(i, slot, definition, slot.PendingChest.ChestType));
            }
        }

        return views;
    }

    /// <summary>
    /// A slot with a known chest gives a new view; a slot that no longer holds a chest (it was claimed) gives an empty
    /// view, so the claimed chest is not offered again. A chest of an unknown kind, no slot or no chest configuration
    /// keeps the last view.
    /// </summary>
    private void UpdateMvpChest(UserMvpChestSlotProgressClientIntegration? slot)
    {
        if (slot == null || !HasDefinitions())
        {
            return;
        }

        // Stays null when the slot holds no chest, since the lookup below is then skipped; the
        // view's constructor puts the placeholder in its place.
        ChestDefinitionClientIntegration? definition = null;
        if (slot.PendingChest != null && !TryGetChestDefinition(slot.PendingChest.ChestType!, out definition))
        {
            return;
        }

        // The server timestamp is converted to local time because IsOnCooldown compares it with
        // the local clock.
        _mvpChest.Set(new MvpChestSlotIntegration(
            UserContext.ServerTimestampToLocalDateTime(slot.AvailabilityTimestamp),
            slot.CurrentMvpValue,
            slot.RequiredMvpValue,
            definition,
            slot.PendingChest));
    }

    /// <summary>As the MVP slot.</summary>
    private void UpdateLoginChest(UserLoginChestSlotProgressClientIntegration? slot)
    {
        // Also holds back an empty slot while no chest kinds are configured; that slot needs no
        // lookup and would otherwise be published with the placeholder.
        if (slot == null || !HasDefinitions())
        {
            return;
        }

        ChestDefinitionClientIntegration? definition = null;
        if (slot.PendingChest != null && !TryGetChestDefinition(slot.PendingChest.ChestType!, out definition))
        {
            return;
        }

        _loginChest.Set(new LoginChestSlotIntegration(UserContext.ServerTimestampToLocalDateTime(slot.AvailabilityTimestamp), definition, slot.PendingChest));
    }

    /// <summary>
    /// False for a missing profile, a missing table and an empty table alike.
    /// </summary>
    private bool HasDefinitions() => _profile.Value?.ChestByType is { Count: > 0 };
}
