using System;
using System.Collections.Generic;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The cards of the game modes screen, laid out in rows: one pooled card per configured mode, in the order given, then
/// one pooled coming-soon card per announced id. A configured mode that no feature unlocks is left out and logged.
/// </summary>
public sealed class GameModeViewsContainer : Behaviour, IDisposable
{
    public const int MaxPooledCards = 100;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameModeViewsContainer");

    private readonly List<GameModeCardView> _cards = new();
    private readonly List<ComingSoonGameModeCardView> _comingSoonCards = new();
    private ZqEngineObjectPool<GameModeCardView>? _cardsPool;
    private ZqEngineObjectPool<ComingSoonGameModeCardView>? _comingSoonPool;

    public RowsGridLayout? Container { get; set; }

    /// <summary>Makes a new card; the shared factory unless a caller puts another in before initialization.</summary>
    public Func<GameModeCardView> CreateCard { get; set; } = GameModeViewFactory.Instance.Create;

    public Func<ComingSoonGameModeCardView> CreateComingSoonCard { get; set; } = GameModeViewFactory.Instance.CreateComingSoon;

    public IReadOnlyList<GameModeCardView> Cards => _cards;

    public IReadOnlyList<ComingSoonGameModeCardView> ComingSoonCards => _comingSoonCards;

    /// <summary>Makes the two pools; each new card is initialized for this screen.</summary>
    public void Initialize(
        INavigation navigation,
        IUserContext userContext,
        IGameModesScreenPresenter presenter,
        Func<ZqThornhollowGameModeKind, bool> isGameModeSelected,
        Action<GameModeIdentifier> onSelect)
    {
        ArgumentNullException.ThrowIfNull(navigation);
        ArgumentNullException.ThrowIfNull(userContext);
        ArgumentNullException.ThrowIfNull(presenter);
        ArgumentNullException.ThrowIfNull(isGameModeSelected);
        ArgumentNullException.ThrowIfNull(onSelect);
        DestroyPools();
        _cardsPool = new ZqEngineObjectPool<GameModeCardView>(
            () =>
            {
                GameModeCardView card = CreateCard();
                card.Initialize(
                    () =>
                    {
                        if (card.GameModeIdentifier is { } identifier)
                        {
                            onSelect(identifier);
                        }
                    },
                    userContext,
                    presenter,
                    () => card.GameModeIdentifier is { } identifier && isGameModeSelected(identifier.GameMode));
                return card;
            },
            0,
            MaxPooledCards);
        _comingSoonPool = new ZqEngineObjectPool<ComingSoonGameModeCardView>(
            () =>
            {
                ComingSoonGameModeCardView card = CreateComingSoonCard();
                card.Initialize(navigation);
                return card;
            },
            0,
            MaxPooledCards);
    }

    /// <summary>
    /// Shows one card per mode of <paramref name="gameModes"/> and then one per coming-soon id; nothing at all when
    /// no mode is configured.
    /// </summary>
    /// <exception cref="InvalidOperationException">The container was not initialized.</exception>
    public void Setup(IReadOnlyList<GameModeClientPresentation> gameModes, IReadOnlyList<string>? comingSoon)
    {
        ArgumentNullException.ThrowIfNull(gameModes);
        if (_cardsPool == null || _comingSoonPool == null)
        {
            throw new InvalidOperationException("Game mode views container is not initialized");
        }

        Cleanup();
        if (gameModes.Count == 0)
        {
            return;
        }

        foreach (GameModeClientPresentation mode in gameModes)
        {
            if (!TryGetIdentifier(mode.GameMode, out GameModeIdentifier? identifier))
            {
                continue;
            }

            GameModeCardView? card = _cardsPool.Get();
            if (card == null)
            {
                continue;
            }

            card.SceneObject.SetActive(true);
            Container?.Insert(card.Transform);
            card.Setup(identifier);
            _cards.Add(card);
        }

        foreach (string id in comingSoon ?? [])
        {
            ComingSoonGameModeCardView? card = _comingSoonPool.Get();
            if (card == null)
            {
                continue;
            }

            card.Render(id);
            card.SceneObject.SetActive(true);
            Container?.Insert(card.Transform);
            _comingSoonCards.Add(card);
        }
    }

    /// <summary>Gives every card back to its pool, out of the rows, and resets the rows.</summary>
    public void Cleanup()
    {
        foreach (ComingSoonGameModeCardView card in _comingSoonCards)
        {
            _comingSoonPool?.Release(card);
            Detach(card);
        }

        _comingSoonCards.Clear();
        foreach (GameModeCardView card in _cards)
        {
            card.Cleanup();
            _cardsPool?.Release(card);
            Detach(card);
        }

        _cards.Clear();
        Container?.CleanUp();
    }

    /// <summary>Clears both pools, which destroys the pooled cards.</summary>
    public void Dispose() => DestroyPools();

    protected override void OnDestroy() => DestroyPools();

    private static void Detach(Component card)
    {
        if (!card.IsDestroyed)
        {
            card.Transform.SetParent(null, keepWorld: false);
        }
    }

    // A "Client" record that lists a mode no feature unlocks (the tutorial) would otherwise fail the whole screen.
    private static bool TryGetIdentifier(ZqThornhollowGameModeKind mode, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out GameModeIdentifier? identifier)
    {
        try
        {
            identifier = mode.ToGameModeIdentifier();
            return true;
        }
        catch (Exception exception)
        {
            _logger.LogError("Game mode skipped: " + exception.Message, exception, () => new Dictionary<string, object?> { ["GameModeKind"] = mode.ToString() });
            identifier = null;
            return false;
        }
    }

    private void DestroyPools()
    {
        Cleanup();
        _cardsPool?.Dispose();
        _comingSoonPool?.Dispose();
        _cardsPool = null;
        _comingSoonPool = null;
    }
}
