using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using NavigationMode = HollowOfThorns.Navigation.Navigation.NavigationMode;

namespace HollowOfThorns.App.Services;

/// <summary>How a view was asked for: the offer, the placement, preloading and opened by a click.</summary>
public sealed class OfferViewParameters
{
    public OfferViewParameters(IZqOffer offer, ZqPromoOfferType placement, bool preloading, bool isOpeningByClick)
    {
        Offer = offer ?? throw new ArgumentNullException(nameof(offer));
        Placement = placement;
        Preloading = preloading;
        IsOpeningByClick = isOpeningByClick;
    }

    public IZqOffer Offer { get; }

    public ZqPromoOfferType Placement { get; }

    public bool Preloading { get; }

    public bool IsOpeningByClick { get; }
}

/// <summary>A view of one offer. Disposing it hides it and reports it released, so the pool can hand it out again.</summary>
public interface IOfferView : IDisposable
{
    Transform Transform { get; }

    bool IsReleased { get; }

    OfferViewParameters? Parameters { get; }

    void Setup(OfferViewParameters parameters);

    IDisposable SubscribeOnPurchase(Action callback);

    IDisposable SubscribeOnExit(Action callback);
}

/// <summary>The parameters of the full-screen offer screen: the view and what to run after a purchase.</summary>
public sealed class OfferScreenParameters
{
    public OfferScreenParameters(IOfferView view, Action? onPurchase)
    {
        View = view ?? throw new ArgumentNullException(nameof(view));
        OnPurchase = onPurchase;
    }

    public IOfferView View { get; }

    public Action? OnPurchase { get; }
}

/// <summary>The full-screen offer screen: it shows the offer view it is given. Its own look comes with the store screens.</summary>
[ScreenController(typeof(OfferScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Offer")]
public sealed class OfferScreen : BaseNavigationScreen
{
    /// <summary>Where the view is placed; the screen itself when the layout gives none.</summary>
    public OfferContainerOfferScreen? OfferContainer { get; set; }
}

/// <summary>
/// The offer screen's holder of its view, sized for the kind of view it holds: the golden pass's wider view sits a
/// little higher than every other offer.
/// </summary>
public sealed class OfferContainerOfferScreen : Behaviour
{
    /// <summary>The width and anchored height of the holder for views of a class, by class name.</summary>
    private static readonly Dictionary<string, (float Width, float AnchoredY)> _settings = new(StringComparer.Ordinal)
    {
        ["GoldenPassOfferView"] = (1565f, 20f),
    };

    private static readonly (float Width, float AnchoredY) _defaultSettings = (1400f, 0f);

    /// <summary>The holder's settings for a view of <paramref name="viewType"/>.</summary>
    public static (float Width, float AnchoredY) SettingsFor(Type viewType)
    {
        ArgumentNullException.ThrowIfNull(viewType);
        return _settings.TryGetValue(viewType.Name, out (float Width, float AnchoredY) settings) ? settings : _defaultSettings;
    }

    /// <summary>Parents the view here (its world position not kept), shows it and sizes the holder for it.</summary>
    public void Attach(IOfferView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Transform.SetParent(SceneObject.Transform, keepWorld: false);
        view.Transform.SceneObject.SetActive(true);
        if (GetComponent<Platform.Ui.RectTransform>() is { } rect)
        {
            (float width, float anchoredY) = SettingsFor(view.GetType());
            rect.SizeDelta = rect.SizeDelta with { X = width };
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = anchoredY };
        }
    }
}

/// <summary>Puts the given view on the screen; a purchase runs the caller's follow-up and leaves, as does the view's own exit.</summary>
public sealed class OfferScreenController : BaseNavigationScreenController<OfferScreen>
{
    public const string OfferIsNullMessage = "Offer is null";

    private OfferScreenParameters? _parameters;

    /// <summary>The offer overlays the screen it was opened over, which stays shown (dimmed) beneath it.</summary>
    public override NavigationMode NavigationMode => NavigationMode.Additive;

    public override void InjectParameters(object? parameters)
    {
        base.InjectParameters(parameters);
        _parameters = parameters as OfferScreenParameters;
        if (parameters is not null && _parameters is null)
        {
            Logger.LogError("Offer screen needs offer screen parameters");
        }
    }

    /// <summary>The audio manager the appearing sound goes through; the app's unless set.</summary>
    public HollowOfThorns.Ui.Kit.IZqAudioManager? Audio { get; set; }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        (Audio ?? HollowOfThorns.Ui.Kit.ZqAudioManager.Instance)?.Sounds.PlayOneShot(HollowOfThorns.Ui.Kit.AudioLibrary.Instance.Sounds.Shared.OfferAppear);
        if (_parameters?.View is not { } view)
        {
            Logger.LogError(OfferIsNullMessage);
            Exit();
            return;
        }

        OfferScreenParameters parameters = _parameters;
        DisposeOnDetach(view.SubscribeOnPurchase(() =>
        {
            parameters.OnPurchase?.Invoke();
            Exit();
        }));
        DisposeOnDetach(view.SubscribeOnExit(Exit));
        if (View.OfferContainer is { } container)
        {
            container.Attach(view);
        }
        else
        {
            view.Transform.SetParent(View.Transform, keepWorld: false);
            view.Transform.SceneObject.SetActive(true);
        }
    }
}

/// <summary>Gives the view template of a design in a placement folder ("fullscreen", "banner", "icon").</summary>
public interface IZqOfferTemplateLoader
{
    bool TryLoad(string designName, string placementFolder, out Template? template);
}

/// <summary>A placement and a design name.</summary>
public readonly record struct ZqOfferDesignIdentifier(ZqPromoOfferType Type, string Name);

public interface IZqOfferViewPool
{
    void Add(ZqOfferDesignIdentifier designIdentifier, IOfferView view);

    bool TryGetReleased(ZqOfferDesignIdentifier designIdentifier, out IOfferView? view);

    void EnsureHasCapacity();

    int GetCurrentPoolSize();
}

/// <summary>Views by design, never evicted; released ones are handed out again.</summary>
public sealed class ZqOfferViewPool : IZqOfferViewPool
{
    public const string OverflowMessage = "Pool overflow";

    private readonly Dictionary<ZqOfferDesignIdentifier, List<IOfferView>> _views = new();

    public ZqOfferViewPool(int maxSize)
    {
        MaxSize = maxSize;
    }

    public int MaxSize { get; }

    public void Add(ZqOfferDesignIdentifier designIdentifier, IOfferView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        EnsureHasCapacity();
        if (!_views.TryGetValue(designIdentifier, out List<IOfferView>? list))
        {
            list = new List<IOfferView>();
            _views.Add(designIdentifier, list);
        }

        list.Add(view);
    }

    public bool TryGetReleased(ZqOfferDesignIdentifier designIdentifier, out IOfferView? view)
    {
        view = _views.TryGetValue(designIdentifier, out List<IOfferView>? list) ? list.FirstOrDefault(v => v.IsReleased) : null;
        return view is not null;
    }

    /// <summary>Passes at exactly the maximum, so the pool holds at most the maximum plus one view.</summary>
    public void EnsureHasCapacity()
    {
        int size = GetCurrentPoolSize();
        if (size > MaxSize)
        {
            throw new ZqOfferEngineException(
                ZqOfferEngineException.Kind.Overflow,
                OverflowMessage,
                new Dictionary<string, object?>
                {
                    ["CurrentSize"] = size.ToString(CultureInfo.InvariantCulture),
                    ["MaxSize"] = MaxSize.ToString(CultureInfo.InvariantCulture),
                });
        }
    }

    public int GetCurrentPoolSize() => _views.Values.Sum(list => list.Count);
}

public interface IZqOfferViewFactory
{
    IOfferView? Create(string designName, ZqPromoOfferType placement);
}

/// <summary>Makes views from their templates through the container, so their components get their services.</summary>
public sealed class ZqOfferViewFactory : IZqOfferViewFactory
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqOfferViewProvider");
    private readonly DiScope _container;
    private readonly IZqOfferTemplateLoader _templates;

    public ZqOfferViewFactory(DiScope container, IZqOfferTemplateLoader templates)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _templates = templates ?? throw new ArgumentNullException(nameof(templates));
    }

    public static string PlacementFolder(ZqPromoOfferType placement) => placement.ToString().ToLowerInvariant();

    public IOfferView? Create(string designName, ZqPromoOfferType placement)
    {
        if (!_templates.TryLoad(designName, PlacementFolder(placement), out Template? template) || template is null)
        {
            _logger.LogError("Can't load template.", null, () => new Dictionary<string, object?> { ["Placement"] = placement, ["DesignName"] = designName });
            return null;
        }

        return InstantiateTemplate(template);
    }

    public IOfferView? InstantiateTemplate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject instance = _container.Instantiate(template);
        IOfferView? view = instance.GetComponent<IOfferView>();
        if (view is null)
        {
            // Not a view after all: leave nothing behind in the scene.
            instance.Destroy();
        }

        return view;
    }
}

public interface IZqOfferViewProvider
{
    bool TryGet(ZqPromoOfferType placement, IZqOffer offer, bool isOpeningByClick, out IOfferView? view, bool preloading = false);
}

/// <summary>Hands out views for offers, from the pool when a released one of the design waits there.</summary>
public sealed class ZqOfferViewProvider : IZqOfferViewProvider
{
    public const int MaxPoolSize = 80;
    public const string CreationFailedMessage = "Offer view creation failed";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqOfferViewProvider");
    private readonly IZqOfferViewPool _pool;
    private readonly IZqOfferViewFactory _factory;

    public ZqOfferViewProvider(IZqOfferTemplateLoader templates, DiScope container)
        : this(new ZqOfferViewFactory(container, templates))
    {
    }

    public ZqOfferViewProvider(IZqOfferViewFactory factory, IZqOfferViewPool? pool = null)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _pool = pool ?? new ZqOfferViewPool(MaxPoolSize);
    }

    public bool TryGet(ZqPromoOfferType placement, IZqOffer offer, bool isOpeningByClick, out IOfferView? view, bool preloading = false)
    {
        view = null;
        try
        {
            var parameters = new OfferViewParameters(offer, placement, preloading, isOpeningByClick);
            var key = new ZqOfferDesignIdentifier(placement, offer.DesignName);
            if (_pool.TryGetReleased(key, out IOfferView? released))
            {
                released!.Setup(parameters);
                view = released;
                return true;
            }

            _pool.EnsureHasCapacity();
            IOfferView created = _factory.Create(offer.DesignName, placement)
                ?? throw new ZqOfferEngineException(
                    ZqOfferEngineException.Kind.Argument,
                    CreationFailedMessage,
                    new Dictionary<string, object?>
                    {
                        ["Design"] = offer.DesignName,
                        ["Placement"] = placement.ToString(),
                        ["Identifier"] = offer.Identifier.ToString(),
                    });
            created.Setup(parameters);
            _pool.Add(key, created);
            view = created;
            return true;
        }
#pragma warning disable CA1031 // A view that cannot be had is logged and the caller shows nothing for that offer.
        catch (Exception e)
#pragma warning restore CA1031
        {
            IReadOnlyDictionary<string, object?>? details = (e as ZqOfferEngineException)?.Details;
            _logger.LogError(e.Message, e, details is null ? null : () => details);
            view = null;
            return false;
        }
    }
}
