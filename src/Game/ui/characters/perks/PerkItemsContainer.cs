/*
 * Turns a character's perk list into pooled item views spread over two keyed grids, and passes
 * their clicks on. Inject supplies the item factory and the local save; without a factory the
 * grids stay empty, though the header is still given its counts. Render begins with Clear, then
 * GridOrder filters and sorts the perks, and each created item joins the list that the next Clear
 * disposes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Characters;

/// <summary>A columns grid of perk items that remembers each item's cell by its perk type.</summary>
public sealed class PerkKeyedGridLayoutComponent : KeyedGridLayoutGroupComponent<PerkType>
{
}

/// <summary>
/// The Perks page's scrolling grid of the character's perks that are not equipped: found perks above, perks not
/// found yet below, each block in rarity order (perks of one rarity keep the configuration's order). Rebuilt whole
/// on every render.
/// </summary>
public sealed class PerkItemsContainer : Behaviour
{
    /// <summary>
    /// Outlives the rebuilds: each item relays its click here, so a subscriber keeps receiving
    /// clicks after another Render.
    /// </summary>
    private readonly ZqObservable<PoolablePerkItem> _perkClicked = new();
    private readonly List<PoolablePerkItem> _items = new();
    private ZqDisposableAction? _itemsClickedEventSubscriptions = ZqDisposableAction.Build();

    /// <summary>The character shown; none after <see cref="Clear"/>.</summary>
    public ICharacterUpgradeInteraction? Interaction { get; private set; }

    public PerkKeyedGridLayoutComponent? FoundPerksGrid { get; set; }

    public ScrollView? Scroll { get; set; }

    public SceneObject? FoundContent { get; set; }

    public ZqTextComponent? FoundPerksGridHeader { get; set; }

    public Color FoundPerkCountColor { get; set; } = new(0f, 1f, 0f, 1f);

    public PerkKeyedGridLayoutComponent? NotFoundPerksGrid { get; set; }

    public SceneObject? NotFoundContent { get; set; }

    public PoolablePerkItem.Factory? Factory { get; set; }

    public ILocalSave? LocalSave { get; set; }

    public void Inject(PoolablePerkItem.Factory factory, ILocalSave localSave)
    {
        Factory = factory ?? throw new ArgumentNullException(nameof(factory));
        LocalSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    /// <summary>Eight upper-case hexadecimal digits, red, green, blue and alpha.</summary>
    public static string ToHexRgba(Color color)
    {
        // Clamping comes before scaling so that a channel always fits two digits. A channel of 0.5
        // gives 127.5, which rounds to the even 128 and prints as 80; the default found colour (0,
        // 1, 0, 1) prints as 00FF00FF.
        static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}");
    }

    /// <summary>The perks the grid shows, in its order: not equipped, by rarity, equal rarities in list order.</summary>
    public static IReadOnlyList<ICharacterPerkIntegration> GridOrder(IEnumerable<ICharacterPerkIntegration> perks) =>
        perks.Where(perk => !perk.IsEquipped()).OrderBy(perk => (int)perk.Rarity).ToList();

    public void Render(ICharacterUpgradeInteraction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Clear sets Interaction to null, so it has to run before the new one is stored.
        Clear();
        Interaction = interaction;
        _itemsClickedEventSubscriptions = ZqDisposableAction.Build();
        IReadOnlyList<ICharacterPerkIntegration> all = interaction.Perks.All;
        if (Factory != null)
        {
            foreach (ICharacterPerkIntegration perk in GridOrder(all))
            {
                PoolablePerkItem item = Factory.Create(perk);
                _items.Add(item);
                if (item.Clicked is { } click)
                {
                    _itemsClickedEventSubscriptions.AppendDispose(click.ToDisposable(() => _perkClicked.Invoke(item)));
                }

                bool unlocked = perk.IsUnlocked();
                // With no local save the comparison with true fails, so the indicator stays off,
                // as it does for a perk that is not unlocked.
                item.SetIndicatorEnabled(unlocked && LocalSave?.Value.CharacterUpgradeWatchHistory.IsPerkUnknown(interaction.CharacterIndex, perk.Type) == true);
                PerkKeyedGridLayoutComponent? grid = unlocked ? FoundPerksGrid : NotFoundPerksGrid;
                grid?.Insert(perk.Type, item.Transform);
            }
        }

        // Equipped perks count as found although the grid leaves them out: of 10 perks with 4
        // unlocked, 2 of those equipped, the header gets 4 and 10 while the upper grid holds 2
        // items.
        int found = all.Count(perk => perk.IsUnlocked());
        int total = all.Count;
        FoundPerksGridHeader?.SetTextInterpolationContext(new ZqStringTemplateParameters()
            .Set("FOUND", found)
            .Set("TOTAL", total)
            .Set("COLOR", ToHexRgba(FoundPerkCountColor)));
        // When the found perks are all equipped the upper grid has nothing to show, so its section
        // is hidden as well.
        FoundContent?.SetActive(found > 0 && all.Any(perk => perk.IsUnlocked() && !perk.IsEquipped()));
        NotFoundContent?.SetActive(total - found > 0);
        if (Scroll != null)
        {
            // A rebuild resets the scroll, so the place the user had scrolled to is not kept.
            Scroll.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>
    /// May run before the first Render or twice in a row: the item list is then empty and the
    /// subscriptions may be null.
    /// </summary>
    public void Clear()
    {
        foreach (PoolablePerkItem item in _items)
        {
            item.Dispose();
        }

        _items.Clear();
        _itemsClickedEventSubscriptions?.Dispose();
        _itemsClickedEventSubscriptions = null;
        Interaction = null;
        FoundPerksGrid?.Cleanup();
        NotFoundPerksGrid?.Cleanup();
    }

    public IDisposable SubscribeToClick(Action<PoolablePerkItem> callback) => _perkClicked.Subscribe(callback);

    /// <summary>
    /// The live list, not a copy: Clear and Render empty it, so do not rebuild while looping over
    /// it.
    /// </summary>
    public IReadOnlyList<PoolablePerkItem> Get() => _items;

    /// <summary>Turns vertical scrolling off until the result is disposed.</summary>
    public IDisposable DisableScroll()
    {
        if (Scroll == null)
        {
            return ZqDisposableAction.Empty;
        }

        // The local keeps the view that was switched off, so disposing turns that same view on
        // even if Scroll has been replaced since.
        ScrollView scroll = Scroll;
        scroll.Vertical = false;
        return ZqDisposableAction.Build().AppendCallback(() => scroll.Vertical = true);
    }
}
