/*
 * Fills a team's block of coming-soon cards from config and hides the block when there is nothing
 * to show. Initialize loads the card template and builds the pool, so it has to run before Setup.
 * Setup first returns the earlier cards, then takes one card per listed character and records it
 * in _views. Cleanup walks that same list to hand the cards back, and Dispose or the object's
 * destruction ends the pool.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The block of coming-soon cards under a team's grid; hidden when the team has none. Main thread only.</summary>
public sealed class ComingSoonCharacterCollectionItemViewsContainer : Behaviour, IDisposable
{
    public const string Path = "Screens/MainMenuScene/Characters/CharacterCollection/Components/ComingSoonCharacterCollectionItem";

    private readonly List<ComingSoonCharacterCollectionItemView> _views = new();
    private ZqEngineObjectPool<ComingSoonCharacterCollectionItemView>? _pool;

    public ColumnsGridLayout? Grid { get; set; }

    /// <summary>What is shown and hidden with the block; the container's own object unless set.</summary>
    public SceneObject? Content { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>
    /// Asked again on each Setup, so the cards follow the repository as it is then. A null result
    /// hides the block.
    /// </summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    public IReadOnlyList<ComingSoonCharacterCollectionItemView> Views => _views;

    /// <exception cref="InvalidOperationException">The card template is missing.</exception>
    public void Initialize()
    {
        ZqEngineTemplate<ComingSoonCharacterCollectionItemView> template = ResourceLoader?.LoadTemplate<ComingSoonCharacterCollectionItemView>(Path)
            ?? throw new InvalidOperationException("Can't load the coming soon character card template " + Path);
        _pool?.Dispose();
        // Made under the container, so that a card wakes inside the screen's texts, not as a root of its own.
        _pool = new ZqEngineObjectPool<ComingSoonCharacterCollectionItemView>(() => template.Instantiate(Transform), 0, ZqEngineObjectPool<ComingSoonCharacterCollectionItemView>.DefaultMaxCapacity);
    }

    public void Setup(ZqMatchmakingTeamKind team)
    {
        Cleanup();
        EntitiesPresentation? entities = Entities();
        IReadOnlyList<ComingSoonCharacterPresentation>? list = entities == null
            ? null
            : team == ZqMatchmakingTeamKind.Catcher ? entities.ComingSoonCatchers : entities.ComingSoonEscapees;
        // _pool is null before Initialize and after Dispose; both cases end like an empty list,
        // with the block hidden.
        if (list == null || list.Count == 0 || _pool == null)
        {
            Cleanup();
            SetShown(false);
            return;
        }

        SetShown(true);
        // OrderBy is stable: rarities go from the lowest enum value up, and characters of equal
        // rarity keep their order from the list.
        foreach (ComingSoonCharacterPresentation info in list.OrderBy(info => info.Rarity))
        {
            ComingSoonCharacterCollectionItemView? view = _pool.Get();
            if (view == null)
            {
                continue;
            }

            // The card enters the grid and is active before Setup fills it. It joins _views last,
            // and Cleanup returns just the cards in that list.
            Grid?.Insert(view.Transform);
            view.SceneObject.SetActive(true);
            view.Setup(info);
            _views.Add(view);
        }
    }

    public void Cleanup()
    {
        Grid?.Cleanup();
        foreach (ComingSoonCharacterCollectionItemView view in _views)
        {
            view.Cleanup();
            if (!view.IsDestroyed)
            {
                // Takes the card out of the grid's hierarchy and back under the container while it
                // waits in the pool. A destroyed card is not reparented.
                view.Transform.SetParent(Transform, keepWorld: false);
            }

            _pool?.Release(view);
        }

        _views.Clear();
    }

    /// <summary>Returns the cards and destroys the pooled ones.</summary>
    public void Dispose()
    {
        // Runs while _pool still exists, because Release needs it. A later call finds no cards and
        // no pool, so OnDestroy may follow an explicit Dispose.
        Cleanup();
        _pool?.Dispose();
        _pool = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }

    private void SetShown(bool shown) => (Content ?? SceneObject).SetActive(shown);
}
