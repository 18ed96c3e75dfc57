using System;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>The pictures of perks and perk slots.</summary>
public interface IPerkContentLoader
{
    Sprite? LoadPerkIcon(PerkType perkType);

    Sprite? LoadPerkBackground(PerkRarity rarity);

    Sprite? LoadSlotBackground(ICharacterSlotIntegration slot);

    Sprite? LoadSlotPerkBackground(bool isLegendary, bool isUnlocked, bool isEmpty, PerkRarity rarity);
}

/// <summary>
/// Loads perk and slot pictures under the sprite folder: "perks/icons/{type}", "perks/backgrounds/{name}" and
/// "perks/slot-backgrounds/{name}". A missing perk picture gives its folder's "unknown" one (or the loader's
/// fallback); a missing slot background gives the loader's fallback. Main thread only, as the resource loader.
/// </summary>
public sealed class PerkContentLoader : IPerkContentLoader, IPerkPictureLoader
{
    private const string IconFolder = "perks/icons";
    private const string BackgroundFolder = "perks/backgrounds";
    private const string SlotBackgroundFolder = "perks/slot-backgrounds";
    private const string Unknown = "unknown";

    private static PerkContentLoader? _instance;

    private readonly Func<string[], Sprite?> _loadSpriteOrNull;
    private readonly Func<string[], Sprite?> _loadSpriteOrFallback;

    /// <param name="loadSpriteOrNull">The resource loader's sprite by path parts, null when missing.</param>
    /// <param name="loadSpriteOrFallback">The resource loader's sprite by path parts, its fallback sprite when missing.</param>
    public PerkContentLoader(Func<string[], Sprite?> loadSpriteOrNull, Func<string[], Sprite?> loadSpriteOrFallback)
    {
        _loadSpriteOrNull = loadSpriteOrNull ?? throw new ArgumentNullException(nameof(loadSpriteOrNull));
        _loadSpriteOrFallback = loadSpriteOrFallback ?? throw new ArgumentNullException(nameof(loadSpriteOrFallback));
        _instance = this;
    }

    /// <summary>The loader made last; null before any exists.</summary>
    public static PerkContentLoader? Instance => _instance;

    public Sprite? LoadPerkIcon(PerkType perkType) =>
        _loadSpriteOrNull([IconFolder, perkType.ToString()]) ?? _loadSpriteOrFallback([IconFolder, Unknown]);

    public Sprite? LoadPerkBackground(PerkRarity rarity) => LoadBackground(RarityName(rarity));

    public Sprite? LoadSlotPerkBackground(bool isLegendary, bool isUnlocked, bool isEmpty, PerkRarity rarity)
    {
        if (isUnlocked && !isEmpty)
        {
            return LoadPerkBackground(rarity);
        }

        string state = isUnlocked ? "empty" : "locked";
        return LoadBackground(state + (isLegendary ? "-unique" : "-default"));
    }

    public Sprite? LoadSlotBackground(ICharacterSlotIntegration slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        string state = !slot.Availability.IsUnlocked.Value ? "locked" : slot.IsEmpty ? "empty" : "available";
        return _loadSpriteOrFallback([SlotBackgroundFolder, state + (slot.RarityIsSupported(PerkRarity.Legendary) ? "-unique" : "-default")]);
    }

    private static string RarityName(PerkRarity rarity) => rarity switch
    {
        PerkRarity.Common => "common",
        PerkRarity.Rare => "rare",
        PerkRarity.Epic => "epic",
        PerkRarity.Legendary => "legendary",
        _ => Unknown,
    };

    private Sprite? LoadBackground(string name) =>
        _loadSpriteOrNull([BackgroundFolder, name]) ?? _loadSpriteOrFallback([BackgroundFolder, Unknown]);
}
