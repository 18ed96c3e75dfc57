/*
 * Shows one gift of the match as an icon and an amount, on a view that is reused through a pool.
 * The pool calls OnSpawned, which attaches and activates the view and then renders its parameters;
 * Dispose hands the view back to that same pool, which deactivates it. Each kind of gift is its
 * own parameter record, and Render picks the icon by the record's type. A new kind has to be added
 * both to the type check at the top of Render and to the icon switch.
 */
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>What a gift of the personal page shows: how many.</summary>
public interface IMatchGiftViewParameters
{
    int Count { get; }
}

public sealed record GoldMatchGiftParameters(int Count) : IMatchGiftViewParameters;

public sealed record GemsMatchGiftParameters(int Count) : IMatchGiftViewParameters;

public sealed record SeasonPassXpMatchGiftViewParameters(short Xp) : IMatchGiftViewParameters
{
    public int Count => Xp;
}

public sealed record ChestMatchGiftParameters(string? ChestContentPath) : IMatchGiftViewParameters
{
    /// <summary>
    /// A reward names a single chest, so its label reads "+ 1".
    /// </summary>
    public int Count => 1;
}

/// <summary>One gift of the personal page: its icon and "+ count".</summary>
public sealed class MatchGiftView : Behaviour, IFinishPooledView<IMatchGiftViewParameters>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchGiftView));

    /// <summary>
    /// Set only while the view is spawned; null means there is no pool to return to.
    /// </summary>
    private IFinishViewPool? _pool;

    public Image? Icon { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    /// <summary>
    /// Read from the static instance when the view is constructed, so replacing that instance later
    /// does not reach existing views.
    /// </summary>
    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void OnSpawned(RectTransform parent, IMatchGiftViewParameters parameters, IFinishViewPool pool)
    {
        _pool = pool;
        Transform.SetParent(parent.Transform, keepWorld: false);
        // The pool deactivated the view on return, so it is switched on again here. This has to
        // precede Render, which switches it off for parameters it does not know.
        SceneObject.SetActive(true);
        Render(parameters);
    }

    public void Render(IMatchGiftViewParameters parameters)
    {
        // Null fails this pattern too, so it is logged with a null type and hidden. A hidden view
        // stays with its container until disposed.
        if (parameters is not (GoldMatchGiftParameters or GemsMatchGiftParameters or SeasonPassXpMatchGiftViewParameters or ChestMatchGiftParameters))
        {
            _logger.LogError("Unknown parameters type", null, () => new System.Collections.Generic.Dictionary<string, object?> { ["Type"] = parameters?.GetType().Name });
            SceneObject.SetActive(false);
            return;
        }

        if (Icon != null && ResourceLoader is { } loader)
        {
            // Gold and gems show the reward's heap for that amount, the chest its closed picture (the content path
            // comes from server data and is checked by the chest lookup).
            Icon.Sprite = parameters switch
            {
                GoldMatchGiftParameters gold => loader.LoadCountableRewardResourceSprite(new GoldRewardParametersClientIntegration(gold.Count, null)),
                GemsMatchGiftParameters gems => loader.LoadCountableRewardResourceSprite(new GemRewardParametersClientIntegration(gems.Count, null)),
                SeasonPassXpMatchGiftViewParameters => loader.LoadSeasonPassXpSprite(),
                ChestMatchGiftParameters chest => loader.LoadChestSprite(chest.ChestContentPath),
                _ => null,
            };
        }

        if (DescriptionText != null)
        {
            DescriptionText.DisableLocalization();
            DescriptionText.Text = string.Format(CultureInfo.InvariantCulture, "+ {0}", parameters.Count);
        }
    }

    public void Dispose()
    {
        IFinishViewPool? pool = _pool;
        // Cleared before the return, so a second Dispose does nothing until the view is spawned
        // again.
        _pool = null;
        pool?.Return(this);
    }
}
