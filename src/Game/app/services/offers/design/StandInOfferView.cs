/*
 * Supplies a simple panel for offer designs that lack a template. RegisterMissing fills the gaps
 * in the template registry, and Build later assembles each panel and connects its buttons to a
 * StandInOfferView. Setup must give that view its offer before a purchase can do anything; the
 * buttons then call PurchaseAsync and Exit, which notify subscribers. Dispose hides the panel
 * without destroying it, so another Setup can show it again.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Services;

/// <summary>
/// An offer view that draws a titled panel with a buy and a close button, for designs whose own view the store
/// screens do not bring yet. The title names the offer and its product.
/// </summary>
public sealed class StandInOfferView : Behaviour, IOfferView
{
    private readonly List<Action> _onPurchase = new();
    private readonly List<Action> _onExit = new();
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("StandInOfferView");

    public Text? Title { get; set; }

    /// <summary>
    /// True until the first Setup and again after Dispose. Dispose leaves Parameters and the
    /// subscriptions in place, so this flag, not Parameters, tells whether the view is in use.
    /// </summary>
    public bool IsReleased { get; private set; } = true;

    public OfferViewParameters? Parameters { get; private set; }

    public void Setup(OfferViewParameters parameters)
    {
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
        IsReleased = false;
        // The title is optional; a view without one still shows and can purchase.
        if (Title != null)
        {
            Title.Value = parameters.Offer.Identifier + " · " + parameters.Offer.Product.Id;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>Buys the offer; the purchase callbacks run once it succeeded.</summary>
    public async Task<bool> PurchaseAsync()
    {
        if (Parameters is not { } parameters)
        {
            return false;
        }

        bool purchased;
        // The try covers the purchase alone: an exception from a subscriber is not logged as a
        // failed purchase but ends up in the returned task.
        try
        {
            purchased = await parameters.Offer.PurchaseAsync();
        }
#pragma warning disable CA1031 // A failed purchase is logged; the view stays as it was.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Offer purchase failed", e);
            return false;
        }

        if (purchased)
        {
            // Iterates over a copy because a callback may dispose its own subscription, and
            // changing the list during foreach would throw.
            foreach (Action callback in _onPurchase.ToArray())
            {
                callback();
            }
        }

        return purchased;
    }

    public void Exit()
    {
        foreach (Action callback in _onExit.ToArray())
        {
            callback();
        }
    }

    public IDisposable SubscribeOnPurchase(Action callback) => Subscribe(_onPurchase, callback);

    public IDisposable SubscribeOnExit(Action callback) => Subscribe(_onExit, callback);

    public void Dispose()
    {
        IsReleased = true;
        // The scene object may already be destroyed at this point, so it is hidden only while it
        // still exists.
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The returned handle removes one matching entry. A callback subscribed twice runs twice, and
    /// disposing one handle leaves one call.
    /// </summary>
    private static ZqDisposableAction Subscribe(List<Action> callbacks, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Add(callback);
        return ZqDisposableAction.Build().AppendCallback(() => callbacks.Remove(callback));
    }
}

/// <summary>Registers a stand-in panel template for every placement of each design that has no template of its own.</summary>
public static class StandInOfferTemplates
{
    private static readonly (ZqPromoOfferType Placement, Vector2 Size)[] _placements =
    {
        (ZqPromoOfferType.FullScreen, new Vector2(900, 560)),
        (ZqPromoOfferType.Banner, new Vector2(640, 200)),
        (ZqPromoOfferType.Icon, new Vector2(180, 180)),
    };

    /// <summary>Registers the missing templates of <paramref name="designNames"/>; gives how many were added.</summary>
    public static int RegisterMissing(TemplateRegistry templates, IEnumerable<string> designNames)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(designNames);
        int added = 0;
        foreach (string design in designNames)
        {
            foreach ((ZqPromoOfferType placement, Vector2 size) in _placements)
            {
                string path = OfferTemplateLoader.PathOf(ZqOfferViewFactory.PlacementFolder(placement), design);
                // Checked per path, so existing templates win; register a design's own templates
                // before this runs. Two designs make six paths; if one already has its banner,
                // five are added and 5 is returned.
                if (templates.Contains(path))
                {
                    continue;
                }

                templates.Register(path, root => Build(root, design, size));
                added++;
            }
        }

        return added;
    }

    /// <summary>The design names of design-table keys ("menu_design_starter" gives "design_starter").</summary>
    public static IEnumerable<string> DesignNamesOf(IEnumerable<string> tableKeys)
    {
        // Being an iterator, the method runs this check at the first enumeration, not at the call.
        ArgumentNullException.ThrowIfNull(tableKeys);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string key in tableKeys)
        {
            // Cuts at the first underscore only, so "menu_hero_skin_rare" gives "hero_skin_rare".
            // Keys with nothing before or after it, such as "_rare" or "menu_", are skipped, and a
            // design listed under both menu and shop is given once.
            int separator = key.IndexOf('_', StringComparison.Ordinal);
            if (separator > 0 && separator < key.Length - 1 && seen.Add(key[(separator + 1)..]))
            {
                yield return key[(separator + 1)..];
            }
        }
    }

    private static void Build(SceneObject root, string design, Vector2 size)
    {
        RectTransform panel = root.AddComponent<RectTransform>();
        panel.SizeDelta = size;
        root.AddComponent<Image>().Color = new Color(0.12f, 0.14f, 0.2f, 0.95f);

        RectTransform titleRect = RectTransform.Create("Title", panel);
        titleRect.AnchorMin = new Vector2(0f, 1f);
        titleRect.AnchorMax = new Vector2(1f, 1f);
        titleRect.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel's width, so -24 makes the title 24 narrower than the panel.
        // Height is a third of the panel's, at most 60: heights 560, 200 and 180 all give 60, and
        // only lower panels shrink it.
        titleRect.SizeDelta = new Vector2(-24f, Math.Min(60f, size.Y / 3f));
        titleRect.AnchoredPosition = new Vector2(0f, -12f);
        Text title = titleRect.SceneObject.AddComponent<Text>();
        // Shows the design name until Setup writes the offer and product.
        title.Value = design;
        title.Bold = true;
        title.FontSize = Math.Min(36f, size.Y / 5f);
        title.Alignment = UiAlignment.MiddleCenter;

        // The view must sit on the root, the only object OfferTemplateLoader checks for an
        // IOfferView.
        StandInOfferView view = root.AddComponent<StandInOfferView>();
        view.Title = title;
        // The click handler returns nothing, so the task is discarded; PurchaseAsync logs a failed
        // purchase itself.
        AddButton(panel, "Buy", new Vector2(0.5f, 0f), () => _ = view.PurchaseAsync());
        AddButton(panel, "Close", new Vector2(1f, 1f), view.Exit);
    }

    /// <summary>
    /// One point serves as both anchors and pivot, which keeps the button inside the panel's edge:
    /// (0.5, 0) is bottom centre, (1, 1) the top right corner.
    /// </summary>
    private static void AddButton(RectTransform panel, string name, Vector2 anchor, Action onClick)
    {
        RectTransform rect = RectTransform.Create(name, panel);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = new Vector2(140f, 48f);
        rect.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.7f, 0.2f);
        rect.SceneObject.AddComponent<Button>().Click.AddListener(onClick);
        RectTransform labelRect = RectTransform.Create("Label", rect);
        labelRect.FillParent();
        Text label = labelRect.SceneObject.AddComponent<Text>();
        label.Value = name;
        label.Alignment = UiAlignment.MiddleCenter;
        label.Color = Color.Black;
    }
}
