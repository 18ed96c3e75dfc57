/*
 * Checks which sprite PerkContentLoader picks for perk icons, perk backgrounds and slot
 * backgrounds, and what it falls back to. No image is loaded: two delegates join the path parts
 * with slashes, look the result up in _present and return a placeholder named after its path. The
 * tests then read the loader's choice from the sprite's name.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.UpgradesFixture;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

public sealed class PerkContentLoaderTests
{
    // Sprites that exist; anything else is missing, and the loader's own fallback is named "fallback".
    private static readonly HashSet<string> _present = new()
    {
        "perks/icons/EscapeeHearing", "perks/icons/unknown", "perks/backgrounds/rare", "perks/backgrounds/unknown",
        "perks/backgrounds/locked-unique", "perks/backgrounds/empty-default", "perks/slot-backgrounds/available-default",
        "perks/slot-backgrounds/empty-default", "perks/slot-backgrounds/locked-unique",
    };

    /// <summary>
    /// The first delegate returns null for a missing sprite, which lets the loader try an "unknown"
    /// one; the second never returns null and gives "fallback" instead.
    /// </summary>
    private static readonly PerkContentLoader _loader = new(
        parts => _present.Contains(string.Join('/', parts)) ? Sprite.CreatePlaceholder(string.Join('/', parts)) : null,
        parts => _present.Contains(string.Join('/', parts)) ? Sprite.CreatePlaceholder(string.Join('/', parts)) : Sprite.CreatePlaceholder("fallback"));

    [Theory]
    [InlineData(PerkType.EscapeeHearing, "perks/icons/EscapeeHearing")]
    [InlineData(PerkType.EscapeeRescue, "perks/icons/unknown")]
    public void Perk_icons_fall_back_to_the_unknown_icon(PerkType type, string expected) =>
        Assert.Equal(expected, _loader.LoadPerkIcon(type)!.Name);

    /// <summary>
    /// Epic has no background in _present, so it ends at the same sprite as the bare value 3.
    /// </summary>
    [Theory]
    [InlineData(PerkRarity.Rare, "perks/backgrounds/rare")]
    [InlineData(PerkRarity.Epic, "perks/backgrounds/unknown")]
    [InlineData((PerkRarity)3, "perks/backgrounds/unknown")]
    public void Perk_backgrounds_go_by_rarity_and_fall_back_to_unknown(PerkRarity rarity, string expected) =>
        Assert.Equal(expected, _loader.LoadPerkBackground(rarity)!.Name);

    /// <summary>
    /// A locked slot shows its lock even though it is also empty, and rarity counts only when an
    /// unlocked slot holds a perk. The third row falls to "unknown" because _present has an empty
    /// sprite for default slots only.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, PerkRarity.Common, "perks/backgrounds/locked-unique")]
    [InlineData(false, true, true, PerkRarity.Common, "perks/backgrounds/empty-default")]
    [InlineData(true, true, true, PerkRarity.Common, "perks/backgrounds/unknown")]
    [InlineData(false, true, false, PerkRarity.Rare, "perks/backgrounds/rare")]
    public void Slot_perk_backgrounds_show_the_slot_s_state_or_the_perk_s_rarity(bool legendary, bool unlocked, bool empty, PerkRarity rarity, string expected) =>
        Assert.Equal(expected, _loader.LoadSlotPerkBackground(legendary, unlocked, empty, rarity)!.Name);

    [Fact]
    public void Slot_backgrounds_follow_the_slot_and_use_the_loader_s_fallback_only()
    {
        using var fixture = new UpgradesFixture();
        // The layout maps slot to perk type, with 0 for an unlocked but empty slot; slot 3 is left
        // out and so stays locked. The perk itself has 5 tokens at level 1.
        fixture.SetCharacter(Escapee, e => With(e, perks: Perks(new() { [1] = (int)PerkType.EscapeeHearing, [2] = 0 }, (PerkType.EscapeeHearing, 5, 1))));
        IReadOnlyList<ICharacterSlotIntegration> slots = fixture.Interaction(Escapee).Slots;

        // Slot 1 takes legendary perks and holds one, slot 2 (common and rare) is empty, slot 3 (legendary) is locked.
        Assert.Equal(["fallback", "perks/slot-backgrounds/empty-default", "perks/slot-backgrounds/locked-unique"], slots.Select(s => _loader.LoadSlotBackground(s)!.Name));
    }
}
