/*
 * Guides the player through one perk upgrade, pointing at each control in turn. IsSuitedInternal
 * looks for a perk that can be upgraded and paid for, and stores it in _targetPerk;
 * ExecuteInternalAsync needs that field, so it must run after a check that returned true. Each
 * highlight step takes a condition and lasts while it holds, so the flow advances on real changes
 * of screen, panel or level. Missing pieces of the interface end the run with a TutorialException.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Teaches raising a perk's level on the default escapee, with a perk whose upgrade the player can pay at once: the
/// characters button, the character's card, the perks tab, the perk in the grid and its upgrade button, until the
/// perk's level changes.
/// </summary>
public sealed class PerkUpgradeMenuTutorialScheme : MenuTutorialScheme
{
    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(CharactersScreen) };

    /// <summary>
    /// Set by the last suitability check and null when that check found nothing.
    /// </summary>
    private ICharacterPerkIntegration? _targetPerk;

    public PerkUpgradeMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.PerkUpgrade;

    public override string MessageLocalizationPrefix => "PerkUpgrade";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    /// <summary>The character the tutorial works on: the default escapee of the game data.</summary>
    public Func<int?> TargetCharacterIndex { get; init; } = static () => DefaultEscapeeIndex;

    protected override bool IsSuitedInternal()
    {
        // Cleared first, so that an early return cannot leave a perk from a previous check behind.
        _targetPerk = null;
        IUserContext user = Context.UserContext;
        if (user.Billing is not { } billing || user.Upgrades is not { } upgrades || TargetCharacterIndex() is not { } character)
        {
            return false;
        }

        // With no interaction for this character the loop runs over an empty list and the scheme
        // is not suited.
        ICharacterUpgradeInteraction? interaction = upgrades.GetCharacterUpgradeInteraction(character);
        foreach (ICharacterPerkIntegration perk in interaction?.Perks.All ?? [])
        {
            // The first match in the order of Perks.All wins; a perk whose price has no value is
            // passed over.
            if (perk.CanBeUpgraded() && perk.LevelUp.Price.Value is { } price && billing.IsPriceAvailable(price, instantly: true))
            {
                _targetPerk = perk;
                return true;
            }
        }

        return false;
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        ICharacterPerkIntegration perk = _targetPerk ?? throw new TutorialException(TutorialType, "No perk to upgrade");
        int character = TargetCharacterIndex() ?? throw new TutorialException(TutorialType, "No default escapee");
        // Skipped when the scheme starts on the characters screen. If the main menu is up but its
        // button has no accent info, the step is skipped too, and the check below then decides
        // whether to go on.
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu) && mainMenu.View!.CharacterCollectionButtonAccentInfo is { } heroes)
        {
            await HighlightAndPointAndMessageAsync("TapHeroes", heroes, heroes, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
        }

        // Without a running characters screen there is nothing to point at, so the run ends
        // quietly instead of throwing.
        if (!IsScreenRunningTutor<CharactersScreen, CharactersScreenController>(out var characters))
        {
            return;
        }

        CharactersScreenController controller = characters.Controller!;
        await WaitCharacterCardInCollectionSelected("TapCharacterCollectionItem", controller, character, token);
        CharacterUpgradeScreenSubController upgrade = controller.Upgrades ?? throw new TutorialException(TutorialType, "No character upgrade screen");
        await WaitCharacterUpgradeTabSelectedIfNeeded<PerksCharacterUpgradePage>("TapPerkSectionButton", upgrade, token);

        PerksCharacterUpgradePage page = characters.View!.Upgrade.Navigation.Pages.Perks
            ?? throw new TutorialException(TutorialType, "No perks page");
        PerkItemsContainer items = page.PerksItemsContainer ?? throw new TutorialException(TutorialType, "No perk grid");
        PerkInfoContainer info = page.PerkInfoContainer ?? throw new TutorialException(TutorialType, "No perk info panel");
        // Scrolling stays off until the block is left, by completion, exception or cancellation,
        // so the highlighted item keeps its place in the grid.
        using (items.DisableScroll())
        {
            PerkItem item = FindItem(items, perk) ?? throw new TutorialException(TutorialType, "No perk item for " + perk.Type);
            RectTransform itemArea = item.AccentInfo.ResolveArea(item.GetComponent<RectTransform>())
                ?? throw new TutorialException(TutorialType, "No perk item to point at");
            // Ends once the info panel becomes active, which the upgrade button step below relies
            // on.
            await HighlightAndPointAndMessageAsync("TapPerkInGrid", itemArea, itemArea, () => !info.IsActive, token);

            // The level is read before the upgrade is asked for, as the baseline to compare with.
            // Missing progress counts as 0 here and in the condition: a perk without progress
            // keeps the step open at 0 == 0, and reaching level 1 ends it.
            int level = perk.Progress.Value?.Level.CurrentLevel ?? 0;
            RectTransform purchase = info.PurchaseAccentInfo.ResolveArea(null)
                ?? throw new TutorialException(TutorialType, "No perk upgrade button to point at");
            await HighlightAndPointAndMessageAsync("TapPerkUpgradeButton", purchase, purchase, () => (perk.Progress.Value?.Level.CurrentLevel ?? 0) == level, token);
        }
    }

    private static PerkItem? FindItem(PerkItemsContainer items, ICharacterPerkIntegration perk)
    {
        // Matches by reference, so the item must show the same integration object that the
        // suitability check picked.
        foreach (PoolablePerkItem item in items.Get())
        {
            if (ReferenceEquals(item.Integration, perk))
            {
                return item;
            }
        }

        return null;
    }
}
