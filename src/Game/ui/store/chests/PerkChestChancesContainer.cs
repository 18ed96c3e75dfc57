/*
 * Shows what a perk chest can give: the range of perk counts as one text, and a pooled row for
 * each rarity whose weight is above zero. Render first hands the rows of the last call back
 * through Clear, then sets the range text, then has Add fetch rows from Common up to Legendary.
 * The rows in _rows are borrowed from RowFactory, so they go back by Dispose.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>How many perks a chest gives and one row per rarity it may give, from the pool.</summary>
public sealed class PerkChestChancesContainer : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkChestChancesContainer");

    private readonly List<PerkRarityChanceRewardRenderer> _rows = new();

    public ZqTextComponent? RangeText { get; set; }

    public RectTransform? RaritiesChangesContainer { get; set; }

    public PerkRarityChanceRewardRenderer.Factory? RowFactory { get; set; }

    public IReadOnlyList<PerkRarityChanceRewardRenderer> Rows => _rows;

    /// <summary>The scene's pool of rows; a pool of this container's own when the scene binds none.</summary>
    [Inject]
    public void Inject(PerkRarityChanceRewardRenderer.Factory rowFactory) => RowFactory = rowFactory;

    /// <summary>"min", or "min - max" when the minimum is below the maximum.</summary>
    public static string FormatRange(ChestRewardRangeIntegerValueClientIntegration range) =>
        range.Min < range.Max
            ? string.Format(CultureInfo.InvariantCulture, "{0} - {1}", range.Min, range.Max)
            : range.Min.ToString(CultureInfo.InvariantCulture);

    public void Render(ChestRewardDefinitionClientIntegration definition)
    {
        Clear();
        ChestRewardRangeIntegerValueClientIntegration? range = definition?.PerkCountRange;
        if (RangeText != null)
        {
            // A null range fails the pattern too, so a null definition hides the text and logs the
            // error before the return below.
            if (range is { HasValue: true })
            {
                RangeText.SceneObject.SetActive(true);
                RangeText.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("RANGE", FormatRange(range)));
            }
            else
            {
                RangeText.SceneObject.SetActive(false);
                _logger.LogError("Given null range");
            }
        }

        if (definition == null)
        {
            return;
        }

        Add(PerkRarity.Common, definition.CommonPerkWeight);
        Add(PerkRarity.Rare, definition.RarePerkWeight);
        Add(PerkRarity.Epic, definition.EpicPerkWeight);
        Add(PerkRarity.Legendary, definition.LegendaryPerkWeight);
    }

    public void Clear()
    {
        foreach (PerkRarityChanceRewardRenderer row in _rows)
        {
            row.Dispose();
        }

        // A disposed row may be handed out again by the pool, so keeping it here would let the
        // next Clear release a row that is shown elsewhere.
        _rows.Clear();
    }

    private void Add(PerkRarity rarity, int weight)
    {
        // Weights of zero or less give no row, so weights of 70, 30, 0 and 0 show Common and Rare
        // only.
        if (weight <= 0 || RaritiesChangesContainer == null)
        {
            return;
        }

        // An injected pool wins; the fallback is made for the first row needed and kept, so later
        // renders reuse its rows.
        RowFactory ??= new PerkRarityChanceRewardRenderer.Factory(ChestScreenTemplates.CreateRarityRow);

        _rows.Add(RowFactory.Create(RaritiesChangesContainer, new PerkRarityChanceRewardRendererParameters(weight, rarity)));
    }
}
