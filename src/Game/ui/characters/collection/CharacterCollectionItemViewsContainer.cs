/*
 * Builds the card grid of one team from a list of upgrade interactions, reusing cards through a
 * pool. Initialize must run first, as it stores the services and creates the pool; Setup then
 * returns the old cards, makes one for each interaction it can resolve, puts it in the owned or
 * not-owned section and restores the scroll position. A click on a card is tracked and passed to
 * the callback given to Initialize. Cleanup takes the cards back but keeps the pool for the next
 * Setup, while Dispose ends the pool as well.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>
/// The scrolling grid of one team's cards: the owned characters (found) above the others (not found), each section
/// titled with its count out of the team's, then the team's coming-soon cards. Each team's scroll position is kept
/// for the whole run of the app, so a tab reopens where the user left it. Main thread only.
/// </summary>
public sealed class CharacterCollectionItemViewsContainer : Behaviour, IDisposable
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterCollection/Components/CharacterCollectionItem";

    /// <summary>
    /// The cards now on show, each taken from the pool; Cleanup releases them and empties the list.
    /// </summary>
    private readonly List<CharacterCollectionItemView> _views = new();
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private ZqEngineObjectPool<CharacterCollectionItemView>? _pool;
    /// <summary>
    /// The list of the last Setup, kept by reference and counted by RenderSections.
    /// </summary>
    private IReadOnlyList<ICharacterUpgradeInteraction> _upgradeInteractions = Array.Empty<ICharacterUpgradeInteraction>();
    private Action<int>? _onCharacterPick;
    private int _selectedCharacterIndex;
    /// <summary>
    /// Removes the scroll listener of the last Setup when disposed.
    /// </summary>
    private IDisposable? _scrollSubscription;

    public Section FoundSection { get; set; } = new();

    public Section NotFoundSection { get; set; } = new();

    public ComingSoonCharacterCollectionItemViewsContainer? ComingSoonContainer { get; set; }

    public ScrollView? Scroll { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public CharacterScreenTelemetry Telemetry { get; set; } = CharacterScreenTelemetry.Instance;

    public IReadOnlyList<CharacterCollectionItemView> Views => _views;

    /// <exception cref="InvalidOperationException">A card template is missing.</exception>
    public void Initialize(IUserContext userContext, ILocalSave localSave, Action<int> onCharacterPick)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _onCharacterPick = onCharacterPick ?? throw new ArgumentNullException(nameof(onCharacterPick));
        ComingSoonContainer?.Initialize();
        // Loaded before the old pool is disposed, so a failed load throws while that pool is still
        // in place.
        ZqEngineTemplate<CharacterCollectionItemView> template = ResourceLoader?.LoadTemplate<CharacterCollectionItemView>(Path)
            ?? throw new InvalidOperationException("Can't load the character card template " + Path);
        _pool?.Dispose();
        _pool = new ZqEngineObjectPool<CharacterCollectionItemView>(() => template.Instantiate(), 0, ZqEngineObjectPool<CharacterCollectionItemView>.DefaultMaxCapacity);
    }

    /// <summary>Shows the cards of <paramref name="interactions"/> (one team, in order), marking <paramref name="selectedCharacterIndex"/> as selected.</summary>
    public void Setup(IReadOnlyList<ICharacterUpgradeInteraction> interactions, int selectedCharacterIndex)
    {
        ArgumentNullException.ThrowIfNull(interactions);
        _upgradeInteractions = interactions;
        // Set before any card is made, because CreateItemOrNull compares each character's index
        // with it to mark the selected card.
        _selectedCharacterIndex = selectedCharacterIndex;
        // The old cards go back first, so the loop below can take them from the pool again.
        Cleanup();
        foreach (ICharacterUpgradeInteraction interaction in interactions)
        {
            // An interaction whose character the repository lacks, or for which the pool gives no
            // card, is skipped and the rest are still shown.
            CharacterCollectionItemView? view = CreateItemOrNull(interaction);
            if (view == null)
            {
                continue;
            }

            // The section is chosen from the state at this moment, and cards keep the order of the
            // interactions within each section.
            Section section = interaction.State.Value == CharacterInteractionState.Purchased ? FoundSection : NotFoundSection;
            section.Grid?.Insert(view.Transform);
            view.SceneObject.SetActive(true);
            _views.Add(view);
        }

        RenderSections();
        // The team is worked out from the selected character's index, not from the interactions,
        // so the index must belong to the team being shown. The choice of scroll position below
        // depends on it in the same way.
        ComingSoonContainer?.Setup(CharacterTypeHelper.GetTeam(selectedCharacterIndex));
        bool escapees = CharacterTypeHelper.IsEscapee(selectedCharacterIndex);
        if (Scroll != null)
        {
            // The normalized position is relative to the content's height, so the layout has to be
            // rebuilt with the new cards before the position is restored.
            Scroll.Content?.ForceRebuild();
            Scroll.VerticalNormalizedPosition = escapees ? Cache.LastEscapeeScrollY : Cache.LastCatcherScrollY;
            _scrollSubscription?.Dispose();
            // The local copy makes sure that the listener is later removed from the same view it
            // was added to, even if Scroll is set to another one.
            ScrollView scroll = Scroll;
            void OnMoved(System.Numerics.Vector2 position)
            {
                // The team is captured when Setup runs, so this listener writes to that team's
                // position. An index that is neither escapee nor catcher stores nothing.
                if (escapees)
                {
                    Cache.LastEscapeeScrollY = position.Y;
                }
                else if (CharacterTypeHelper.IsCatcher(selectedCharacterIndex))
                {
                    Cache.LastCatcherScrollY = position.Y;
                }
            }

            scroll.ValueChanged.AddListener(OnMoved);
            _scrollSubscription = ZqDisposableAction.Build().AppendCallback(() => scroll.ValueChanged.RemoveListener(OnMoved));
        }
    }

    /// <summary>Returns every card to the pool and empties both sections and the coming-soon block.</summary>
    public void Cleanup()
    {
        foreach (CharacterCollectionItemView view in _views)
        {
            // Ends the card's subscriptions before it enters the pool, so a waiting card does not
            // react to its former character.
            view.Cleanup();
            if (!view.IsDestroyed)
            {
                // Moves the card out of its section before the grids are cleaned up below. A
                // destroyed card has no usable transform, so it is only released.
                view.Transform.SetParent(Transform, keepWorld: false);
            }

            _pool?.Release(view);
        }

        _views.Clear();
        FoundSection.Grid?.Cleanup();
        NotFoundSection.Grid?.Cleanup();
        ComingSoonContainer?.Cleanup();
    }

    /// <summary>Sets the vertical scroll position at once (1 is the top).</summary>
    public void ScrollToInstantly(float value01)
    {
        if (Scroll != null)
        {
            // Stops any movement still under way, which could otherwise carry the content away
            // from the position set next.
            Scroll.StopMovement();
            Scroll.VerticalNormalizedPosition = value01;
        }
    }

    /// <summary>Stops vertical scrolling until the result is disposed.</summary>
    public IDisposable DisableScroll()
    {
        ScrollView? scroll = Scroll;
        if (scroll == null)
        {
            // With no scroll view the caller still gets an object to dispose, so it needs no null
            // check.
            return ZqDisposableAction.Build();
        }

        scroll.Vertical = false;
        return ZqDisposableAction.Build().AppendCallback(() => scroll.Vertical = true);
    }

    /// <summary>Returns the cards and destroys the pooled ones.</summary>
    public void Dispose()
    {
        // Must come before the pool is disposed, because it releases the cards into it. OnDestroy
        // calls Dispose too, so after an explicit call it runs twice; the cleared list and null
        // fields let the second pass through. Afterwards Setup makes no cards until Initialize
        // runs again.
        Cleanup();
        _scrollSubscription?.Dispose();
        _scrollSubscription = null;
        _pool?.Dispose();
        _pool = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Resolves the character, gathers its price and flags, and binds a pooled card to them; null
    /// when there is no entity, pool or card.
    /// </summary>
    private CharacterCollectionItemView? CreateItemOrNull(ICharacterUpgradeInteraction interaction)
    {
        CharacterEntity? entity = Entities()?.FindCharacter(interaction.CharacterIndex);
        // A non-null pool also means that Initialize has set the user context and the local save,
        // which the lines below rely on.
        if (entity == null || _pool == null)
        {
            return null;
        }

        IZqUserPrice? price = entity.TryGetAvailableProduct(_userContext!.Billing, out IZqUserProduct? product) ? product.Price : null;
        // The shown mark is looked up by EntityId, while the selection is compared by Index. The
        // flag is worked out for characters not owned too; the card shows its badge just for owned
        // ones.
        bool firstlyShown = !_localSave!.Value.IsEntityShown(entity.EntityId);
        bool selected = entity.Index == _selectedCharacterIndex;
        CharacterCollectionItemView? view = _pool.Get();
        if (view == null)
        {
            return null;
        }

        view.Setup(new CharacterCollectionItemViewParameters(interaction, price, () => OnItemClick(view), selected, firstlyShown));
        return view;
    }

    /// <summary>
    /// Reads the parameters at the time of the click, so the character reported is the one the card
    /// is bound to then.
    /// </summary>
    private void OnItemClick(CharacterCollectionItemView view)
    {
        if (view.Parameters is not { } parameters)
        {
            return;
        }

        Telemetry.TrackCharacterClick(parameters.Interaction);
        _onCharacterPick?.Invoke(parameters.Interaction.CharacterIndex);
    }

    private void RenderSections()
    {
        // Counts the interactions rather than the cards. With 12 interactions of which 5 are
        // purchased, the titles read "(5/12)" and "(7/12)"; with all 12 purchased the second
        // section gets 0 and is hidden.
        int purchased = 0;
        foreach (ICharacterUpgradeInteraction interaction in _upgradeInteractions)
        {
            if (interaction.State.Value == CharacterInteractionState.Purchased)
            {
                purchased++;
            }
        }

        int total = _upgradeInteractions.Count;
        FoundSection.Render(purchased, total);
        NotFoundSection.Render(total - purchased, total);
    }

    /// <summary>One section of the grid: its root, its "(n/t)" title and its grid of cards.</summary>
    public sealed class Section
    {
        public const string TitleFormat = "({0}/{1})";

        public SceneObject? Content { get; set; }

        public ZqTextComponent? TitleCount { get; set; }

        public ColumnsGridLayout? Grid { get; set; }

        /// <summary>Shows "(count/total)"; a section with nothing in it is hidden.</summary>
        public void Render(int count, int total)
        {
            if (TitleCount != null)
            {
                TitleCount.Text = string.Format(CultureInfo.InvariantCulture, TitleFormat, count, total);
            }

            Content?.SetActive(count >= 1);
        }
    }

    /// <summary>Each team's last vertical scroll position, for the whole run of the app (1, the top, at first).</summary>
    public static class Cache
    {
        /// <summary>
        /// Static, so the value outlives the container and is shared by all its instances.
        /// </summary>
        public static float LastEscapeeScrollY { get; set; } = 1f;

        public static float LastCatcherScrollY { get; set; } = 1f;
    }
}
