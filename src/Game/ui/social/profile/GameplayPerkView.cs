using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// One perk place where only the perk's type is known (another player's or a past perk, as on a profile card): the
/// locked look for a locked place or no perk, otherwise the perk's icon over the background of the rarity the user's
/// upgrade configuration gives it, or over the loader's fallback picture for a perk the configuration does not hold.
/// </summary>
public sealed class GameplayPerkView : PerkView<GameplayPerkViewParameters>
{
    private IUserContext? _userContext;

    public RectTransform? LockedContent { get; set; }

    /// <summary>Where the fallback background comes from; the program's loader unless a test sets another.</summary>
    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    [Inject]
    public void Inject(IUserContext userContext) => _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));

    protected override void OnSetup()
    {
        GameplayPerkViewParameters parameters = Parameters!;
        SetActive(Icon, false);
        SetActive(LockedContent, false);
        if (parameters.IsLocked || parameters.PerkType == PerkType.None)
        {
            SetActive(LockedContent, true);
            PerkLooks.Show(Background, PerkContentLoader?.LoadSlotPerkBackground(false, false, false, 0), PerkLooks.LockedSlot);
            return;
        }

        SetActive(Icon, true);
        PerkLooks.Show(Icon, PerkContentLoader?.LoadPerkIcon(parameters.PerkType), PerkLooks.TypeTint(parameters.PerkType));
        if (FindRarity(parameters.PerkType) is { } rarity)
        {
            PerkLooks.Show(Background, PerkContentLoader?.LoadSlotPerkBackground(rarity == PerkRarity.Legendary, true, false, rarity), PerkLooks.RarityColor(rarity));
        }
        else
        {
            PerkLooks.Show(Background, ResourceLoader.LoadSpriteOrFallback(), PerkLooks.UnknownRarity);
        }
    }

    /// <summary>The perk's rarity in the escapee perks of the user's upgrade configuration, or else in the catcher perks.</summary>
    private PerkRarity? FindRarity(PerkType perkType)
    {
        PerkConfigClientIntegration? perks = _userContext?.Upgrades.Profile.Value?.Perks;
        return Find(perks?.EscapeePerks, perkType) ?? Find(perks?.CatcherPerks, perkType);

        static PerkRarity? Find(Dictionary<PerkType, CharacterPerkItemSettingsClientIntegration>? table, PerkType type) =>
            table != null && table.TryGetValue(type, out CharacterPerkItemSettingsClientIntegration? settings) && settings != null ? settings.Rarity : null;
    }
}
