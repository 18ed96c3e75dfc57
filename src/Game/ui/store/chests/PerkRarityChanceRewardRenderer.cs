/*
 * Shows one rarity of a chest's perk chances as a row, and keeps such rows in a pool so that they
 * can be used again. Factory.Create takes a free row or makes one, and OnSpawned ties it to that
 * pool, puts it under the caller's parent and draws it. Dispose runs the way back: it calls
 * Factory.Release, which hides the row through OnDespawned and stacks it for the next Create. The
 * link in _pool marks a row as in use, so it must be set on spawning and cleared on release.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>One perk rarity's chance: its weight shown as a percentage, capped at 100.</summary>
public sealed record PerkRarityChanceRewardRendererParameters(int Weigth, PerkRarity Rarity);

/// <summary>A pooled row of a chest's perk chances: the rarity's icon, its coloured name and its chance.</summary>
public sealed class PerkRarityChanceRewardRenderer : Behaviour, IDisposable
{
    public const int MaxChance = 100;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("PerkRarityChanceRewardRenderer");

    /// <summary>
    /// Set only while the row is handed out; null means it is free or was never spawned, and
    /// Dispose then does nothing.
    /// </summary>
    private Factory? _pool;

    public Color DefaultTextColor { get; set; } = Color.White;

    /// <summary>
    /// Has to hold a colour for a rarity before its row is spawned: without one, Render logs an
    /// error and leaves the rarity text alone.
    /// </summary>
    public Dictionary<PerkRarity, Color> RarityTextColorByRarity { get; } = new();

    public Image? Icon { get; set; }

    public string ChanceFormat { get; set; } = "{0}%";

    public ZqTextComponent? RarityText { get; set; }

    public ZqTextComponent? ChanceText { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public PerkRarityChanceRewardRendererParameters? Parameters { get; private set; }

    /// <summary>
    /// Gives null for a value outside the four named rarities, which sends Render to its error
    /// branch.
    /// </summary>
    public static string? RarityPostfix(PerkRarity rarity) => rarity switch
    {
        PerkRarity.Common => "Common",
        PerkRarity.Rare => "Rare",
        PerkRarity.Epic => "Epic",
        PerkRarity.Legendary => "Legendary",
        _ => null,
    };

    public void OnSpawned(RectTransform parent, PerkRarityChanceRewardRendererParameters parameters, Factory pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        Render(parameters ?? throw new ArgumentNullException(nameof(parameters)));
    }

    public void OnDespawned()
    {
        // Cleared before Release pushes the row, so a second Dispose can't put the same row on the
        // stack twice and have it serve two callers.
        _pool = null;
        // The row keeps its last parent while it is free; OnSpawned moves it to the next one.
        SceneObject.SetActive(false);
    }

    /// <summary>Goes back to its pool; a second call does nothing.</summary>
    public void Dispose()
    {
        Factory? pool = _pool;
        pool?.Release(this);
    }

    private void Render(PerkRarityChanceRewardRendererParameters parameters)
    {
        Parameters = parameters;
        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader?.LoadPerkRarityChanceSprite(parameters.Rarity);
        }

        string? postfix = RarityPostfix(parameters.Rarity);
        if (postfix != null && RarityTextColorByRarity.TryGetValue(parameters.Rarity, out Color rarityColor))
        {
            if (RarityText != null)
            {
                RarityText.SetLocalizationPostfix(postfix);
                RarityText.SetTextInterpolationContext(new ZqStringTemplateParameters()
                    .Set("RARITY_COLOR", StringHtmlExtensions.ToHexRgba(rarityColor))
                    .Set("DEFAULT_COLOR", StringHtmlExtensions.ToHexRgba(DefaultTextColor)));
            }
        }
        else
        {
            _logger.LogError("Unknown rarity", null, () => new Dictionary<string, object?> { ["PerkRarity"] = parameters.Rarity.ToString() });
        }

        if (ChanceText != null)
        {
            ChanceText.Color = DefaultTextColor;
            // The weight is printed as it stands, not divided by a total: with the default format
            // 35 gives "35%" and 250 gives "100%".
            ChanceText.Text = string.Format(CultureInfo.InvariantCulture, ChanceFormat, Math.Min(parameters.Weigth, MaxChance));
        }
    }

    /// <summary>Makes rows from a template and keeps released ones for re-use.</summary>
    public sealed class Factory
    {
        private readonly Func<PerkRarityChanceRewardRenderer> _create;
        private readonly Stack<PerkRarityChanceRewardRenderer> _free = new();

        public Factory(Func<PerkRarityChanceRewardRenderer> create, int prepared = 0)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            for (int i = 0; i < prepared; i++)
            {
                // Prepared rows start hidden and without a pool link; they get a parent and the
                // link when Create pops them.
                PerkRarityChanceRewardRenderer row = _create();
                row.SceneObject.SetActive(false);
                _free.Push(row);
            }
        }

        /// <summary>How many rows were made in all.</summary>
        public int Created { get; private set; }

        public int FreeCount => _free.Count;

        public PerkRarityChanceRewardRenderer Create(RectTransform parent, PerkRarityChanceRewardRendererParameters parameters)
        {
            PerkRarityChanceRewardRenderer row;
            if (_free.Count > 0)
            {
                row = _free.Pop();
            }
            else
            {
                row = _create();
                Created++;
            }

            row.OnSpawned(parent, parameters, this);
            return row;
        }

        internal void Release(PerkRarityChanceRewardRenderer row)
        {
            row.OnDespawned();
            _free.Push(row);
        }
    }
}
