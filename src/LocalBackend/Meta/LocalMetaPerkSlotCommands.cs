/*
 * Validates and stores which perk a character wears in which slot, and fills in slots that an
 * account has gained. The storing method checks the whole requested layout against the
 * configuration, the character's owned perks and the account-wide slot count before it writes
 * anything, so a refused request leaves the progress untouched. The second method is a pure helper
 * that returns a character's progress with the missing slots listed as empty; the progression
 * commands call it when the slot count rises. Both build new progress objects and pass the other
 * parts of the character through unchanged.
 */
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The perk slot layout of a character: every unlocked slot is listed (the client takes a listed slot as unlocked),
/// holding a perk type number or 0 for an empty slot.
/// </summary>
internal static class LocalMetaPerkSlotCommands
{
    /// <summary>Stores a character's whole slot layout; an empty slot (None) is allowed, a perk only once.</summary>
    public static void PerkUsageSnapshot(LocalMetaCommandContext context, PerkUsageSnapshotRequest request)
    {
        UserCharacterProgressClientIntegration character = context.RequireCharacter(request.CharacterIndex);
        Dictionary<int, PerkType> layout = request.PerkIdBySlotId ?? throw LocalMetaCommandContext.Refused("No perk layout");
        PerkConfigClientIntegration config = context.Configuration.Upgrades?.Perks ?? throw LocalMetaCommandContext.Refused("No perks");
        Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration> table = (CharacterTypeHelper.IsCatcher(request.CharacterIndex) ? config.CatcherPerks : config.EscapeePerks) ?? new();
        Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> owned = character.Perks?.Perks ?? new();
        // The slot count belongs to the account, not to the character. When it is missing it
        // counts as 0, which refuses a layout that lists a defined slot with a positive id.
        int unlockedSlots = context.Progress.Upgrades?.Characters?.MaxUnlockedPerkSlotCount ?? 0;
        ISet<PerkType>? excluded = null;
        config.ExcludedPerkForCharacterIndex?.TryGetValue(request.CharacterIndex, out excluded);
        List<PerkType> perks = layout.Values.Where(p => p != PerkType.None).ToList();
        // Empty slots are filtered out first, so several None entries pass while the same perk in
        // two slots is refused.
        LocalMetaCommandContext.Require(perks.Distinct().Count() == perks.Count, "A perk is equipped twice");
        foreach (KeyValuePair<int, PerkType> entry in layout)
        {
            PerkSlotDefinitionClientIntegration? slot = config.SlotDefinitions?.FirstOrDefault(s => s.Id == entry.Key);
            LocalMetaCommandContext.Require(slot != null && slot.Id <= unlockedSlots, "Unknown or locked perk slot");
            if (entry.Value == PerkType.None)
            {
                continue;
            }

            LocalMetaCommandContext.Require(owned.TryGetValue(entry.Value, out UserCharacterPerkProgressClientIntegration? perk) && perk.CurrentLevel >= 1, "The perk is not unlocked");
            // The rarity number is used as a bit in the slot's mask: a mask of 6 accepts rarity
            // values 2 and 4 but not 1.
            LocalMetaCommandContext.Require(table.TryGetValue(entry.Value, out CharacterPerkItemSettingsClientIntegration? settings) && (slot!.SupportedRarityMask & (int)settings.Rarity) != 0, "The perk does not fit the slot");
            LocalMetaCommandContext.Require(excluded?.Contains(entry.Value) != true, "The perk is excluded for the character");
        }

        // Despite the property's name the dictionary runs from slot id to perk number. The request
        // is laid over a copy, so a slot it does not mention keeps its stored perk.
        Dictionary<int, int> stored = new(character.Perks?.SlotStorage?.SlotIdByUsedPerkId ?? new Dictionary<int, int>());
        foreach (KeyValuePair<int, PerkType> entry in layout)
        {
            stored[entry.Key] = (int)entry.Value;
        }

#pragma warning disable CS0618 // The leveling progress is kept as it is.
        context.SetCharacter(request.CharacterIndex, new UserCharacterProgressClientIntegration(
            character.Leveling,
            new UserCharacterPerkProgressionClientIntegration(owned, new UserSlotPerkStorageClientIntegration(stored)),
            character.Trophies,
            character.CharacterPath));
#pragma warning restore CS0618
    }

    /// <summary>The progress with slots 1 to <paramref name="unlockedSlots"/> listed, each new one empty; the same object when nothing is missing.</summary>
    public static UserCharacterProgressClientIntegration WithUnlockedSlots(UserCharacterProgressClientIntegration progress, int unlockedSlots)
    {
        Dictionary<int, int> layout = progress.Perks?.SlotStorage?.SlotIdByUsedPerkId ?? new Dictionary<int, int>();
        // The clamp is needed because Enumerable.Range throws on a negative count. With no slots
        // to check the test holds, but a missing storage object is still created below.
        if (Enumerable.Range(1, System.Math.Max(0, unlockedSlots)).All(layout.ContainsKey) && progress.Perks?.SlotStorage != null)
        {
            return progress;
        }

        var listed = new Dictionary<int, int>(layout);
        for (int slot = 1; slot <= unlockedSlots; slot++)
        {
            // TryAdd leaves an occupied slot alone: a layout of slot 1 holding 5, with three
            // unlocked slots, becomes 5, 0, 0.
            listed.TryAdd(slot, 0);
        }

#pragma warning disable CS0618 // The leveling progress is kept as it is.
        return new UserCharacterProgressClientIntegration(
            progress.Leveling,
            new UserCharacterPerkProgressionClientIntegration(progress.Perks?.Perks, new UserSlotPerkStorageClientIntegration(listed)),
            progress.Trophies,
            progress.CharacterPath);
#pragma warning restore CS0618
    }
}
