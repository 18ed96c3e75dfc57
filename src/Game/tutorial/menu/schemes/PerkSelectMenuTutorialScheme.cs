/*
 * Leads the player to fill a perk slot of the target character, by way of buying the slot when
 * that is needed. The suitability check studies the character's slots, perks and path nodes and
 * leaves its finding in one of two context fields, so a run needs a successful check before it.
 * The run goes from the main menu to the characters screen, selects the character, buys the node
 * if the finding asks for it, and ends on the perks page. Static helpers tie the perks and slots
 * of the finding to the views that show them.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Teaches putting a perk into a perk slot of the default escapee. With an unlocked slot and a perk that fits it the
/// player picks the perk and the slot; without one, but with a perk slot on the upgrade path the player can pay for
/// at once, he first buys that node. Not recorded as passed when it starts: its own check records it once an unlocked
/// slot holds a perk, so a player who leaves half-way is offered it again.
/// </summary>
public sealed class PerkSelectMenuTutorialScheme : MenuTutorialScheme
{
    public const float ExitMessageSeconds = 2f;

    public const string NoStrategyMessage = "Failed to find any strategy. Invalid IsSuited() conditions!";

    private static readonly IReadOnlySet<Type> _screens = new HashSet<Type> { typeof(MainMenuScreen), typeof(CharactersScreen) };

    /// <summary>
    /// At most one of the two contexts is set: a check clears both and returns as soon as it has
    /// stored one.
    /// </summary>
    private SelectExistingPerkContext? _selectExistingPerkContext;
    private PurchaseSlotContext? _purchaseSlotContext;
    /// <summary>
    /// Raised just before the recording call and not lowered again, so one instance makes that call
    /// at most once.
    /// </summary>
    private bool _passSent;

    public PerkSelectMenuTutorialScheme(MenuTutorialSchemeContext context)
        : base(context)
    {
    }

    public override TutorialType TutorialType => TutorialType.PerkSelect;

    public override string MessageLocalizationPrefix => "PerkSelect";

    public override IReadOnlySet<Type> SupportedScreens => _screens;

    public override bool MarkTutorAsPassedOnStart => false;

    /// <summary>The character the tutorial works on: the default escapee of the game data.</summary>
    public Func<int?> TargetCharacterIndex { get; init; } = static () => DefaultEscapeeIndex;

    /// <summary>The strategy the last suitability check found, for a player who has an unlocked slot and a fitting perk.</summary>
    public SelectExistingPerkContext? SelectExistingPerk => _selectExistingPerkContext;

    /// <summary>The strategy the last suitability check found, for a player who must buy the slot first.</summary>
    public PurchaseSlotContext? PurchaseSlot => _purchaseSlotContext;

    /// <summary>
    /// Cases are tried in a fixed order: a filled unlocked slot means done, an unlocked slot with a
    /// fitting perk gives the first strategy, a payable slot node the second. With slot A locked
    /// and slot B unlocked and empty, B is the free one; if no perk fits B, the path nodes are
    /// still searched.
    /// </summary>
    protected override bool IsSuitedInternal()
    {
        // Cleared before the early exits, so that a check ending in false leaves no older finding
        // for a run to pick up.
        _selectExistingPerkContext = null;
        _purchaseSlotContext = null;
        IUserContext user = Context.UserContext;
        if (user.Billing is not { } billing || user.Upgrades is not { } upgrades || TargetCharacterIndex() is not { } character)
        {
            return false;
        }

        ICharacterUpgradeInteraction? interaction = upgrades.GetCharacterUpgradeInteraction(character);
        if (interaction == null)
        {
            return false;
        }

        // This pass covers the slots before a free one is chosen, since a single filled slot is
        // enough to be done. A slot that is filled but still locked does not count.
        foreach (ICharacterSlotIntegration slot in interaction.Slots)
        {
            if (slot.Availability.IsUnlocked.Value && !slot.IsEmpty)
            {
                // Done already: recorded once for this life of the menu, not on every check.
                if (!_passSent)
                {
                    _passSent = true;
                    _ = MarkTutorAsPassedAsync();
                }

                return false;
            }
        }

        // Whatever unlocked slot is found here is empty, because a filled one has already ended
        // the check above. The first in order is taken.
        ICharacterSlotIntegration? free = null;
        foreach (ICharacterSlotIntegration slot in interaction.Slots)
        {
            if (slot.Availability.IsUnlocked.Value)
            {
                free = slot;
                break;
            }
        }

        // The slot can be used at once, so the perk must be equippable now. Finding none is no
        // failure: the search goes on to the path nodes.
        if (free != null && FindPerk(interaction, free, needsEquippable: true) is { } perk)
        {
            _selectExistingPerkContext = new SelectExistingPerkContext(perk, free);
            return true;
        }

        foreach (ICharacterUpgradeTreeNode node in interaction.PathTree.AllNodes)
        {
            // A node must pass three tests: its status, a perk slot as its reward, and a price
            // that can be paid instantly. Failing one of them only moves on to the next node.
            if (node.Status.Value is not (CharacterUpgradeTreeNodeStatus.AvailableToClaim or CharacterUpgradeTreeNodeStatus.Blocked)
                || node.Reward.Definition is not CharacterPathRewardPerkSlotDefinitionClientIntegration slotReward
                || !billing.IsPriceAvailable(node.Price, instantly: true))
            {
                continue;
            }

            ICharacterSlotIntegration? target = null;
            foreach (ICharacterSlotIntegration slot in interaction.Slots)
            {
                if (slot.Id == slotReward.SlotId)
                {
                    target = slot;
                    break;
                }
            }

            // CanBeEquipped is not asked of the perk here, where the slot has yet to be bought.
            // The first node to pass the tests above decides the result: with no matching slot or
            // perk the check ends without trying later nodes.
            if (target == null || FindPerk(interaction, target, needsEquippable: false) is not { } slotPerk)
            {
                return false;
            }

            _purchaseSlotContext = new PurchaseSlotContext(node, slotPerk, target);
            return true;
        }

        return false;
    }

    protected override async Task ExecuteInternalAsync(CancellationToken token)
    {
        if (IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out var mainMenu) && mainMenu.View!.CharacterCollectionButtonAccentInfo is { } heroes)
        {
            await HighlightAndPointAndMessageAsync("TapHeroes", heroes, heroes, () => IsScreenRunningTutor<MainMenuScreen, MainMenuScreenController>(out _), token);
            TrackStep("TapHeroesButton");
        }

        // Leaving the main menu for some other screen ends the run quietly, with no perk step
        // taken.
        if (IsScreenRunningTutor<CharactersScreen, CharactersScreenController>(out var characters))
        {
            await RunCharactersStepsAsync(characters.View!, characters.Controller!, token);
        }
    }

    private async Task RunCharactersStepsAsync(CharactersScreen view, CharactersScreenController controller, CancellationToken token)
    {
        int character = TargetCharacterIndex() ?? throw new TutorialException(TutorialType, NoStrategyMessage);
        await WaitCharacterCardInCollectionSelected("TapCharacterCollectionItem", controller, character, token);
        // Read only after the wait for the character card has finished; the tab waits below work
        // through this controller.
        CharacterUpgradeScreenSubController upgrade = controller.Upgrades ?? throw new TutorialException(TutorialType, "No character upgrade screen");

        // What the latest check found is kept for the rest of the run, whatever later checks find.
        ICharacterPerkIntegration perk;
        ICharacterSlotIntegration slot;
        if (_selectExistingPerkContext is { } select)
        {
            (perk, slot) = (select.TargetPerk, select.TargetPerkSlot);
        }
        else if (_purchaseSlotContext is { } purchase)
        {
            (perk, slot) = (purchase.TargetPerk, purchase.TargetPerkSlot);
            // The purchase comes before the perks page, because the hint there lasts until this
            // very slot holds a perk.
            await PurchaseSlotNodeAsync(view, upgrade, purchase.Node, token);
        }
        else
        {
            // Reached when both contexts are null: no check succeeded, or a later one cleared them
            // before this point.
            throw new TutorialException(TutorialType, NoStrategyMessage);
        }

        await WaitCharacterUpgradeTabSelectedIfNeeded<PerksCharacterUpgradePage>("TapPerkSection", upgrade, token);
        PerksCharacterUpgradePage page = view.Upgrade.Navigation.Pages.Perks ?? throw new TutorialException(TutorialType, "No perks page");
        PerkItemsContainer items = page.PerksItemsContainer ?? throw new TutorialException(TutorialType, "No perk grid");
        PerkInfoContainer info = page.PerkInfoContainer ?? throw new TutorialException(TutorialType, "No perk info panel");
        PerkSlotViewsContainer slots = page.PerkSlotsContainer ?? throw new TutorialException(TutorialType, "No perk slots");
        // Scrolling stays off while the finger points into the grid, so the highlighted item
        // cannot be moved from under it. The using block turns it back on when a step throws or is
        // cancelled too.
        using (items.DisableScroll())
        {
            PerkItem item = FindItem(items, perk) ?? throw new TutorialException(TutorialType, "No perk item for " + perk.Type);
            PerkSlotView slotView = FindSlotView(slots, slot) ?? throw new TutorialException(TutorialType, "No perk slot view for slot " + slot.Id);
            RectTransform itemArea = item.AccentInfo.ResolveArea(item.GetComponent<RectTransform>())
                ?? throw new TutorialException(TutorialType, "No perk item to point at");
            // The info panel becoming active is what ends this step, not a click on the item
            // itself.
            await HighlightAndPointAndMessageAsync("TapSelectPerkInGrid", itemArea, itemArea, () => !info.IsActive, token);

            RectTransform slotArea = slotView.AccentInfo.ResolveArea(slotView.GetComponent<RectTransform>())
                ?? throw new TutorialException(TutorialType, "No perk slot to point at");
            // Ends on the slot's own state, so whichever perk the player puts there completes the
            // step.
            await HighlightAndPointAndMessageAsync("TapPerkSlot", slotArea, slotArea, () => slot.IsEmpty, token);

            // The deadline is a point in game time: with GameTime at 10 the message's condition
            // holds until 12. The message is not awaited, so the run returns without waiting those
            // seconds.
            float closing = GameTime + ExitMessageSeconds;
            _ = MessageAsync("TapExit", () => GameTime < closing, token);
        }
    }

    private async Task PurchaseSlotNodeAsync(CharactersScreen view, CharacterUpgradeScreenSubController upgrade, ICharacterUpgradeTreeNode node, CancellationToken token)
    {
        await WaitCharacterUpgradeTabSelectedIfNeeded<PathCharacterUpgradePage>("TapUpgrades", upgrade, token);
        CharacterPathTreeLayout tree = view.Upgrade.Navigation.Pages.Path.Tree;
        ICharacterPathNodeView? nodeView = null;
        foreach (ICharacterPathNodeView candidate in tree.Nodes)
        {
            // Matched by reference: the view must hold the very node object that the check stored.
            if (ReferenceEquals(candidate.Node, node))
            {
                nodeView = candidate;
                break;
            }
        }

        if (nodeView == null)
        {
            throw new TutorialException(TutorialType, "No path node view for the perk slot");
        }

        // Falls back to the view's own rectangle when the view offers no accent info or that
        // resolves to no area.
        RectTransform nodeArea = (nodeView as ITutorialCharacterPathNodeView)?.AccentInfo.ResolveArea(nodeView.RectTransform) ?? nodeView.RectTransform;
        bool NodeInfoAsked() => IsScreenRunningTutor<CharacterUpgradeNodeInfoScreen, CharacterUpgradeNodeInfoScreenController>(out _);
        // Scrolling is off only until the node info screen comes up, and is given back before the
        // purchase step.
        using (tree.DisableScroll())
        {
            await HighlightAndPointAndMessageAsync("TapPerkSlotNode", nodeArea, nodeArea, () => !NodeInfoAsked(), token);
        }

        if (IsScreenRunningTutor<CharacterUpgradeNodeInfoScreen, CharacterUpgradeNodeInfoScreenController>(out var nodeInfo))
        {
            RectTransform buy = nodeInfo.View!.Variants.BuyUpgradeButton.RectTransform
                ?? throw new TutorialException(TutorialType, "No node buy button to point at");
            CharacterUpgradeNodeInfoScreenController infoController = nodeInfo.Controller!;
            // The hint lasts while the node can still be claimed and its screen is open, so both
            // buying the node and closing the screen end it.
            await HighlightAndPointAndMessageAsync(
                "TapPurchaseNode",
                buy,
                buy,
                () => node.Status.Value == CharacterUpgradeTreeNodeStatus.AvailableToClaim && !infoController.Exited.Value,
                token);
        }

        // Marks the end of the node stage, whether the node was bought or its screen was closed.
        TrackStep("TapPathNode");
    }

    /// <summary>
    /// Returns the first perk, in the order of Perks.All, that is unlocked, not equipped and of a
    /// rarity the slot supports, or null when there is none. With needsEquippable set,
    /// CanBeEquipped must hold as well.
    /// </summary>
    private static ICharacterPerkIntegration? FindPerk(ICharacterUpgradeInteraction interaction, ICharacterSlotIntegration slot, bool needsEquippable)
    {
        foreach (ICharacterPerkIntegration perk in interaction.Perks.All)
        {
            if (perk.IsUnlocked() && !perk.IsEquipped() && (!needsEquippable || perk.CanBeEquipped()) && slot.RarityIsSupported(perk.Rarity))
            {
                return perk;
            }
        }

        return null;
    }

    /// <summary>
    /// Compares the perk by reference, and gives null when the grid has no item for it, which the
    /// caller turns into an exception.
    /// </summary>
    private static PerkItem? FindItem(PerkItemsContainer items, ICharacterPerkIntegration perk)
    {
        foreach (PoolablePerkItem item in items.Get())
        {
            if (ReferenceEquals(item.Integration, perk))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// Compares slots by id rather than by reference, so the view may hold a different object for
    /// the same slot.
    /// </summary>
    private static PerkSlotView? FindSlotView(PerkSlotViewsContainer slots, ICharacterSlotIntegration slot)
    {
        foreach (PerkSlotView view in slots.Get())
        {
            if (view.Slot?.Id == slot.Id)
            {
                return view;
            }
        }

        return null;
    }
}

/// <summary>The perk select tutorial's way for a player with an unlocked slot and a perk that fits it.</summary>
public sealed record SelectExistingPerkContext(ICharacterPerkIntegration TargetPerk, ICharacterSlotIntegration TargetPerkSlot);

/// <summary>The perk select tutorial's way for a player who must first buy the path node that grants the slot.</summary>
public sealed record PurchaseSlotContext(ICharacterUpgradeTreeNode Node, ICharacterPerkIntegration TargetPerk, ICharacterSlotIntegration TargetPerkSlot);
