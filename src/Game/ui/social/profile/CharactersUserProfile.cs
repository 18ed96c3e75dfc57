/*
 * Shows a profile's characters one side at a time, as a grid of owned cards and a grid of those
 * not owned. The navigation keeps the full character list and the chosen side; a tab click or
 * Setup leads to SelectSection, which clears the old cards, filters the list and passes the result
 * to the container. The container takes cards from the two factories, attaches them to its grids
 * and holds them until Cleanup disposes them back to their pools. Initialize must come before
 * Setup, as without factories no card is made.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.App.Services;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Social;

/// <summary>The escapee and catcher tabs of a profile over the cards of the chosen side; the side chosen last is kept.</summary>
public sealed class CharactersNavigationUserProfile : Behaviour
{
    /// <summary>
    /// Both sides together, kept so that a tab click can filter again without a new Setup. Cleanup
    /// leaves it alone.
    /// </summary>
    private IReadOnlyList<UserProfileCharacterSnapshot> _characters = [];
    private IDisposable? _escapeeTabSubscription;
    private IDisposable? _catcherTabSubscription;
    /// <summary>
    /// Starts false, so the first render shows the escapees.
    /// </summary>
    private bool _lastSelectedSectionCatcher;

    public CharacterCollectionTabsContainer? Tabs { get; set; }

    public CharactersContainerUserProfile? CharactersContainer { get; set; }

    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>Shows the generic error toast; the toast manager's by default.</summary>
    public Action ShowError { get; set; } = static () => ToastManager.Instance?.ShowError();

    public bool IsCatcherSectionShown => _lastSelectedSectionCatcher;

    public void Initialize(UnlockedCharacterCardUserProfile.Factory unlockedCardsFactory, LockedCharacterCardUserProfile.Factory lockedCardsFactory, IUserContext userContext)
    {
        CharactersContainer?.Initialize(unlockedCardsFactory, lockedCardsFactory, userContext);
        if (CharactersContainer != null)
        {
            // The lambda reads this object's Entities on each call, so a provider replaced later
            // reaches the container as well.
            CharactersContainer.Entities = () => Entities();
        }
    }

    public void Setup(IReadOnlyList<UserProfileCharacterSnapshot>? characters)
    {
        // An empty list is treated like a missing one: the error is shown and no cards remain on
        // display.
        if (characters == null || characters.Count == 0)
        {
            ShowError();
            CharactersContainer?.Cleanup();
            return;
        }

        _characters = characters;
        RenderCurrentSection();
    }

    public void Cleanup() => CharactersContainer?.Cleanup();

    public void RenderCurrentSection() => SelectSection(_lastSelectedSectionCatcher ? CharacterType.Catcher : CharacterType.Escapee);

    public void SelectSection(CharacterType characterType)
    {
        // The old side's cards go back to their pools first, so the new side can reuse them.
        CharactersContainer?.Cleanup();
        bool isEscapeeSection = characterType == CharacterType.Escapee;
        _lastSelectedSectionCatcher = !isEscapeeSection;
        EntitiesPresentation? entities = Entities();
        // Counts the configured characters of the side, owned or not; with no configuration it is
        // 0.
        int total = (isEscapeeSection ? entities?.Escapees.Count : entities?.Catchers.Count) ?? 0;
        // The side is decided from the character index alone, and null entries are dropped before
        // their index is read.
        UserProfileCharacterSnapshot[] section = _characters
            .Where(c => c != null && (isEscapeeSection ? CharacterTypeHelper.IsEscapee(c.CharacterIndex) : CharacterTypeHelper.IsCatcher(c.CharacterIndex)))
            .ToArray();
        CharactersContainer?.Setup(section, total, isEscapeeSection);
        TabButtonComponent? tab = isEscapeeSection ? Tabs?.EscapeeTabButton : Tabs?.CatcherTabButton;
        if (tab != null)
        {
            Tabs!.Select(tab);
        }
    }

    protected override void OnEnable()
    {
        // Subscribed on enable and disposed on disable, so Tabs has to be set before this object
        // is enabled for its clicks to work.
        _escapeeTabSubscription = Tabs?.EscapeeTabButton?.OnClick(() => SelectSection(CharacterType.Escapee));
        _catcherTabSubscription = Tabs?.CatcherTabButton?.OnClick(() => SelectSection(CharacterType.Catcher));
    }

    protected override void OnDisable()
    {
        _escapeeTabSubscription?.Dispose();
        _catcherTabSubscription?.Dispose();
        _escapeeTabSubscription = _catcherTabSubscription = null;
    }
}

/// <summary>The owned and not-owned card grids of one side, with the owned count over the configured one; the cards come from the scene's card factories.</summary>
public sealed class CharactersContainerUserProfile : Behaviour
{
    public const string CountTemplate = "COUNT";
    /// <summary>
    /// Owned over configured: 5 owned of 12 reads "(5/12)".
    /// </summary>
    public const string CountFormat = "({0}/{1})";

    private UnlockedCharacterCardUserProfile.Factory? _unlockedCardsFactory;
    private LockedCharacterCardUserProfile.Factory? _lockedCardsFactory;
    private IUserContext? _userContext;
    /// <summary>
    /// Holds the disposal of the cards placed by the latest Setup; disposing it sends them back to
    /// their pools.
    /// </summary>
    private ZqDisposableAction? _viewCancellations;
    /// <summary>
    /// Only lists the cards for reading: clearing it releases none of them, which is the job of
    /// _viewCancellations.
    /// </summary>
    private readonly List<CharacterCardUserProfile> _cards = [];

    public CharacterCardsGrid? FoundGrid { get; set; }

    public CharacterCardsGrid? NotFoundGrid { get; set; }

    public ZqTextComponent? FoundCountText { get; set; }

    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    /// <summary>The cards on show, owned ones first.</summary>
    public IReadOnlyList<CharacterCardUserProfile> Cards => _cards;

    public void Initialize(UnlockedCharacterCardUserProfile.Factory unlockedCardsFactory, LockedCharacterCardUserProfile.Factory lockedCardsFactory, IUserContext userContext)
    {
        _unlockedCardsFactory = unlockedCardsFactory ?? throw new ArgumentNullException(nameof(unlockedCardsFactory));
        _lockedCardsFactory = lockedCardsFactory ?? throw new ArgumentNullException(nameof(lockedCardsFactory));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
    }

    /// <summary>
    /// Expects characters of one side only, and a Cleanup beforehand as SelectSection does: earlier
    /// cards are disposed here, but the Cards list is emptied only by Cleanup.
    /// </summary>
    public void Setup(IReadOnlyList<UserProfileCharacterSnapshot> characters, int totalCountCharactersOfType, bool isEscapeeSection)
    {
        ArgumentNullException.ThrowIfNull(characters);
        _viewCancellations?.Dispose();
        _viewCancellations = ZqDisposableAction.Build();
        int found = characters.Count;
        // With 12 configured and 5 owned this is 7. It drops below zero when the configuration is
        // missing, as 0 - 5 = -5, and the checks below then hide the second grid.
        int notFound = totalCountCharactersOfType - found;
        if (FoundCountText != null)
        {
            FoundCountText.DisableLocalization();
            FoundCountText.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, found, totalCountCharactersOfType);
        }

        FoundGrid?.SetActive(found > 0);
        if (found > 0)
        {
            FoundGrid?.RenderHeader(found);
            foreach (UserProfileCharacterSnapshot character in characters)
            {
                // The perk test travels as a delegate, so a card can find its legendary perk
                // without knowing the user context.
                Place(FoundGrid, _unlockedCardsFactory, new UnlockedCharacterCardUserProfileParameters(character, LocalizationKeyProvider.Instance.GetForCharacter, IsLegendaryPerk));
            }
        }

        NotFoundGrid?.SetActive(notFound > 0);
        if (notFound <= 0)
        {
            return;
        }

        NotFoundGrid?.RenderHeader(notFound);
        EntitiesPresentation? entities = Entities();
        IReadOnlyList<CharacterEntity> side = (isEscapeeSection ? entities?.Escapees : entities?.Catchers) ?? [];
        // Owned characters are matched by index, so the loop below gives a locked card only to
        // those missing from the set.
        var owned = new HashSet<int>(characters.Select(c => c.CharacterIndex));
        foreach (CharacterEntity character in side)
        {
            if (!owned.Contains(character.Index))
            {
                Place(NotFoundGrid, _lockedCardsFactory, new LockedCharacterCardUserProfileParameters(character.Index));
            }
        }
    }

    /// <summary>
    /// Releases the cards before the grids are cleaned. It may be called repeatedly, since the
    /// disposal is set to null and the list is empty after the first call.
    /// </summary>
    public void Cleanup()
    {
        _viewCancellations?.Dispose();
        _viewCancellations = null;
        _cards.Clear();
        FoundGrid?.Cleanup();
        NotFoundGrid?.Cleanup();
    }

    /// <summary>Whether the perk configuration holds the perk as legendary; a perk not found is not.</summary>
    public bool IsLegendaryPerk(PerkType perkType)
    {
        // Read afresh on each call, so a changed profile counts at once. With no user context or
        // profile loaded, both lookups are skipped and the answer is false.
        PerkConfigClientIntegration? perks = _userContext?.Upgrades.Profile.Value?.Perks;
        // Escapee perks are searched first: a perk found there is judged by that entry, and the
        // catcher perks are not consulted.
        if (perks?.EscapeePerks != null && perks.EscapeePerks.TryGetValue(perkType, out CharacterPerkItemSettingsClientIntegration? escapee))
        {
            return escapee.Rarity == PerkRarity.Legendary;
        }

        if (perks?.CatcherPerks != null && perks.CatcherPerks.TryGetValue(perkType, out CharacterPerkItemSettingsClientIntegration? catcher))
        {
            return catcher.Rarity == PerkRarity.Legendary;
        }

        return false;
    }

    /// <summary>
    /// The cards belong to pools that serve the whole scene, so they are handed back before this
    /// container goes.
    /// </summary>
    protected override void OnDestroy() => Cleanup();

    private void Place(CharacterCardsGrid? grid, CharacterCardUserProfileFactory? factory, ICharacterCardUserProfileParameters parameters)
    {
        // The callback attaches the card to its grid before the factory activates it and fills it
        // in. Without a factory there is no card, and nothing is placed.
        CharacterCardUserProfile? card = factory?.Create(parameters, c => grid?.AttachView(c));

        // A card refused its parameters and went back to its pool already.
        if (card is not { IsSpawned: true })
        {
            return;
        }

        _cards.Add(card);
        // Relies on Setup having built the disposal before the first card is placed. From here the
        // next Setup or Cleanup returns the card to its pool.
        _viewCancellations!.AppendDispose(card);
    }
}

/// <summary>One card grid of a profile with its header.</summary>
public sealed class CharacterCardsGrid
{
    public ZqTextComponent? Header { get; set; }

    public ColumnsGridLayout? Grid { get; set; }

    public SceneObject? Content { get; set; }

    public void SetActive(bool isActive) => Content?.SetActive(isActive);

    /// <summary>
    /// Supplies only the COUNT value; the wording around it comes from the header's own text
    /// template.
    /// </summary>
    public void RenderHeader(int count) =>
        Header?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set(CharactersContainerUserProfile.CountTemplate, count.ToString(CultureInfo.InvariantCulture)));

    public void AttachView(CharacterCardUserProfile view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Grid?.Insert(view.Transform);
    }

    public void Cleanup() => Grid?.Cleanup();
}
