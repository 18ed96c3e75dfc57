/*
 * Splits the repository's characters into an escapee and a catcher list and shows one of them at a
 * time in the card grid. OnInitializeAsync builds both sorted lists and initializes the grid,
 * which has to happen before a tab can show cards. Each time the view is attached, OnViewAttached
 * connects the buttons, decides from the screen parameters which tabs are visible and opens one
 * through SelectTab. Both tabs end in ShowTeam, which fills the grid, remembers the tab and sets
 * the background. Detaching returns the cards, and the next attach fills the grid again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Social;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The collection sub-screen: the escapee and catcher tabs (one of them only when the parameters ask for a single
/// team), each a grid of the team's cards ordered by rarity. A card click picks its character; the back button
/// leaves the characters screen. Main thread only.
/// </summary>
public sealed class CharacterCollectionSubScreenController : NavigationScreenContainerSubController<CharacterCollectionSubScreen>
{
    public const string BackgroundsPath = "shared-backgrounds/character-collection";

    private readonly IUserContext _userContext;
    private readonly ILocalSave _localSave;
    private readonly Action<int> _onCharacterPick;
    private readonly Action _onExit;
    /// <summary>
    /// A function rather than a value: it is called on each attach, so every showing uses the
    /// parameters of that moment.
    /// </summary>
    private readonly Func<CollectionCharactersScreenParameters> _getParameters;
    private readonly INavigation _navigation;
    private readonly Func<EntitiesPresentation?> _entities;
    /// <summary>
    /// One interaction per repository character; the two team lists below are filtered from it.
    /// </summary>
    private readonly List<ICharacterUpgradeInteraction> _allCharacterInteractions = new();
    private readonly List<ICharacterUpgradeInteraction> _escapeeInteractions = new();
    private readonly List<ICharacterUpgradeInteraction> _catcherInteractions = new();
    /// <summary>
    /// Written by each ShowTeam, whether the user, a tutorial or the parameters chose the tab.
    /// </summary>
    private ZqMatchmakingTeamKind? _lastTab;

    /// <summary>
    /// Passes null for the entities, so they are read from the loaded client repository.
    /// </summary>
    public CharacterCollectionSubScreenController(
        CharacterCollectionSubScreen view,
        IUserContext userContext,
        ILocalSave localSave,
        Action<int> onCharacterPick,
        Action onExit,
        Func<CollectionCharactersScreenParameters> getParameters,
        INavigation navigation)
        : this(view, userContext, localSave, onCharacterPick, onExit, getParameters, navigation, null)
    {
    }

    /// <summary>
    /// Takes the source of the entities as an argument; null falls back to the client repository.
    /// The function is called at each use, so the repository need not be loaded when the controller
    /// is created.
    /// </summary>
    internal CharacterCollectionSubScreenController(
        CharacterCollectionSubScreen view,
        IUserContext userContext,
        ILocalSave localSave,
        Action<int> onCharacterPick,
        Action onExit,
        Func<CollectionCharactersScreenParameters> getParameters,
        INavigation navigation,
        Func<EntitiesPresentation?>? entities)
        : base(view)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _onCharacterPick = onCharacterPick ?? throw new ArgumentNullException(nameof(onCharacterPick));
        _onExit = onExit ?? throw new ArgumentNullException(nameof(onExit));
        _getParameters = getParameters ?? throw new ArgumentNullException(nameof(getParameters));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _entities = entities ?? (static () => ClientRepositoryProvider.Instance?.Repository.Entities);
    }

    /// <summary>The grid of cards; tutorials read it.</summary>
    public CharacterCollectionItemViewsContainer Container => View.Collection;

    /// <summary>The tab shown last; none before the first showing.</summary>
    public ZqMatchmakingTeamKind? LastTab => _lastTab;

    /// <summary>
    /// The same list object throughout: a repeated initialization clears and refills it, so a
    /// holder of this reference sees the new content.
    /// </summary>
    public IReadOnlyList<ICharacterUpgradeInteraction> EscapeeInteractions => _escapeeInteractions;

    public IReadOnlyList<ICharacterUpgradeInteraction> CatcherInteractions => _catcherInteractions;

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The sort key of a card: its character's rarity, common first (0 when the repository lacks it).</summary>
    public int OrderByRarity(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // The order follows the numeric values of EntityRarityType, so changing those values
        // reorders the cards. A missing character sorts together with the common ones.
        return (int)(_entities()?.FindCharacter(interaction.CharacterIndex)?.Rarity ?? EntityRarityType.Common);
    }

    /// <summary>Shows <paramref name="team"/>'s tab; called by tutorials.</summary>
    public void SelectTeam(ZqMatchmakingTeamKind team) => SelectTab(team);

    /// <summary>The catcher tab for Catcher, the escapee tab for any other value.</summary>
    public void SelectTab(ZqMatchmakingTeamKind? team)
    {
        // Marks the tab button, when there is one, and then shows the team. Clicks on the tabs are
        // wired directly to ShowEscapees and ShowCatchers, so code that switches tabs should call
        // this method to keep the button in step with the grid. A null team compares unequal to
        // Catcher and opens the escapee tab.
        if (team == ZqMatchmakingTeamKind.Catcher)
        {
            if (View.TeamTabsContainer.CatcherTabButton != null)
            {
                View.TeamTabsContainer.Select(View.TeamTabsContainer.CatcherTabButton);
            }

            ShowCatchers();
        }
        else
        {
            if (View.TeamTabsContainer.EscapeeTabButton != null)
            {
                View.TeamTabsContainer.Select(View.TeamTabsContainer.EscapeeTabButton);
            }

            ShowEscapees();
        }
    }

    /// <summary>
    /// The last argument is the name of the background sprite under BackgroundsPath.
    /// </summary>
    public void ShowEscapees() => ShowTeam(_escapeeInteractions, CharacterType.Escapee, ZqMatchmakingTeamKind.Escapee, "blue");

    public void ShowCatchers() => ShowTeam(_catcherInteractions, CharacterType.Catcher, ZqMatchmakingTeamKind.Catcher, "pink");

    /// <summary>The selected character of the side in the local save.</summary>
    public int GetSelectedCharacterIndex(CharacterType characterType) => _localSave.Value.GetSelectedCharacterSave(characterType).Index;

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        // Cleared first, so a second initialization does not list each character twice.
        _allCharacterInteractions.Clear();
        _escapeeInteractions.Clear();
        _catcherInteractions.Clear();
        // Without the repository there is nothing to list, so initialization fails here, with the
        // lists empty and the grid not yet initialized.
        EntitiesPresentation entities = _entities() ?? throw new InvalidOperationException("Repository is not loaded");
        foreach (CharacterEntity character in entities.AllCharacters)
        {
            _allCharacterInteractions.Add(_userContext.Upgrades.GetCharacterUpgradeInteraction(character.Index));
        }

        // OrderBy is a stable sort: characters of one rarity keep the repository's order.
        _escapeeInteractions.AddRange(_allCharacterInteractions.Where(i => i.CharacterIndex > 99).OrderBy(OrderByRarity));
        // The teams are told apart by index: 1 to 99 are catchers and 100 upwards are escapees, so
        // 99 lands here and 100 in the list above. An index of 0 or below is in neither list and
        // gets no card.
        _catcherInteractions.AddRange(_allCharacterInteractions.Where(i => i.CharacterIndex is >= 1 and <= 99).OrderBy(OrderByRarity));
        View.Collection.Initialize(_userContext, _localSave, _onCharacterPick);
        View.IndicatorsController?.Initialize(_userContext, _localSave);
    }

    /// <summary>
    /// Connects the buttons first and opens a tab last. Each click subscription is handed to
    /// DisposeOnDetach, so that attaching again does not leave two handlers on one button.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        CharacterCollectionTabsContainer tabs = View.TeamTabsContainer;
        if (tabs.EscapeeTabButton != null)
        {
            DisposeOnDetach(tabs.EscapeeTabButton.OnClick(ShowEscapees));
        }

        if (tabs.CatcherTabButton != null)
        {
            DisposeOnDetach(tabs.CatcherTabButton.OnClick(ShowCatchers));
        }

        if (View.BackButton != null)
        {
            DisposeOnDetach(View.BackButton.OnClick(_onExit));
        }

        if (View.EmojiButton != null)
        {
            DisposeOnDetach(View.EmojiButton.OnClick(() => _navigation.Navigate<EmojiCollectionScreen>()));
        }

        CollectionCharactersScreenParameters parameters = _getParameters();
        // With no team asked for, UseSingleTeam is not looked at: both tabs are shown and the last
        // one reopens. A user who left from the catcher tab returns to it; the first showing opens
        // the escapee tab.
        if (parameters.SelectedTeam is not { } team)
        {
            tabs.ShowBoth();
            SelectTab(_lastTab ?? ZqMatchmakingTeamKind.Escapee);
            return;
        }

        if (parameters.UseSingleTeam)
        {
            if (team == ZqMatchmakingTeamKind.Catcher)
            {
                tabs.ShowOnlyCatcher();
            }
            else
            {
                tabs.ShowOnlyEscapee();
            }
        }
        else
        {
            // A preferred team still lets the user switch: an earlier single-team showing must not leave one tab only.
            tabs.ShowBoth();
        }

        // Runs after the tabs' visibility is set, and makes the requested team the remembered tab
        // as well.
        SelectTab(team);
    }

    protected override void OnViewDetached()
    {
        base.OnViewDetached();
        // Ends the cards' subscriptions while the screen is not shown. The lists and the
        // remembered tab stay, so the next attach can rebuild the grid without another
        // initialization.
        View.Collection.Cleanup();
    }

    private void ShowTeam(IReadOnlyList<ICharacterUpgradeInteraction> interactions, CharacterType side, ZqMatchmakingTeamKind team, string background)
    {
        // The selected index is read from the save on each showing, so a pick made since then is
        // marked. It must come from the same side as the interactions, because the grid derives
        // the coming-soon cards and the scroll position from it.
        View.Collection.Setup(interactions, GetSelectedCharacterIndex(side));
        View.IndicatorsController?.Render();
        _lastTab = team;
        if (View.Background != null)
        {
            // Without the background art the view keeps its own colour rather than a stand-in naming the path.
            Platform.Rendering.Sprite? sprite = ResourceLoader?.LoadSpriteOrFallback(BackgroundsPath, background);
            // A null result and a placeholder are treated alike: the sprite is cleared, which also
            // removes the other team's background.
            View.Background.Sprite = sprite is { IsPlaceholder: false } ? sprite : null;
        }
    }
}
