using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Managers.AssetLoader;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Kit.Renderers;
using HollowOfThorns.Utils;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Ui.Store;

/// <summary>A product on a shop shelf: its price button's click reports the product; disposing returns it to its pool.</summary>
public interface IShopProductView : IDisposable
{
    IZqUserProduct? Product { get; }

    UiEvent? ClickedEvent { get; }

    RectTransform RectTransform { get; }

    void SetActive(bool active);
}

/// <summary>Pools of one kind of product view, made from a template builder.</summary>
public sealed class ShopProductViewPool<TView>
    where TView : ShopProductView
{
    private readonly Stack<TView> _released = new();
    private readonly Func<TView> _create;

    public ShopProductViewPool(Func<TView> create, int initialSize = 0)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        MakeAhead(initialSize);
    }

    public int ReleasedCount => _released.Count;

    /// <summary>Makes <paramref name="count"/> hidden views for later requests.</summary>
    public void MakeAhead(int count)
    {
        for (int i = 0; i < count; i++)
        {
            TView view = _create();
            view.SceneObject.SetActive(false);
            _released.Push(view);
        }
    }

    public TView Spawn(IZqUserProduct? product)
    {
        TView view = _released.Count > 0 ? _released.Pop() : _create();
        view.OnSpawned(product, v => _released.Push((TView)v));
        return view;
    }
}

/// <summary>
/// The base of the pooled product views: the price button shows the product's price without paying it (the shop's
/// purchase flow pays), and the title. Main thread only.
/// </summary>
public abstract class ShopProductView : Behaviour, IShopProductView
{
    private Action<ShopProductView>? _release;

    public PriceButtonComponent? PriceButton { get; set; }

    public ZqTextComponent? Title { get; set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public IZqUserProduct? Product { get; private set; }

    public UiEvent? ClickedEvent => PriceButton?.Click;

    protected IZqLogger ProductLogger { get; } = ZqLoggerFactory.CreateLogger("ShopProductView");

    public virtual void OnSpawned(IZqUserProduct? product, Action<ShopProductView> release)
    {
        _release = release;
        Product = product;
        if (product == null)
        {
            ProductLogger.LogError("Product is null");
            OnDespawned();
            return;
        }

        Render(product);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void Dispose()
    {
        if (_release is not { } release)
        {
            return;
        }

        _release = null;
        OnDespawned();
        release(this);
    }

    protected virtual void OnDespawned()
    {
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Transform.SetParent(null, keepWorld: false);
            SceneObject.SetActive(false);
        }

        Product = null;
    }

    protected virtual void Render(IZqUserProduct product) => PriceButton?.RenderOnly(product.Price);
}

/// <summary>A gold or gem pack: the currency picture, the amount as the title, coloured by the currency.</summary>
public sealed class ResourceShopProductView : ShopProductView
{
    public Image? Icon { get; set; }

    public Dictionary<RewardKind, Color> TitleColorByRewardKind { get; } = new();

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    protected override void Render(IZqUserProduct product)
    {
        base.Render(product);
        if (product.Reward is not IResourceReward resource)
        {
            ProductLogger.LogError("Unsupported reward type", null, () => new Dictionary<string, object?> { ["Type"] = product.Reward?.GetType().Name });
            return;
        }

        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadRewardSprite(resource);
        }

        if (Title != null)
        {
            Title.Text = resource.Value.ToString(CultureInfo.InvariantCulture);
            if (TitleColorByRewardKind.TryGetValue(resource.Kind, out Color color))
            {
                Title.Color = color;
            }
        }
    }
}

/// <summary>A chest: its picture, its name and an info button that opens the chest's contents.</summary>
public sealed class ChestShopProductView : ShopProductView
{
    private IDisposable? _infoSubscription;
    private INavigation? _navigation;

    public Image? Icon { get; set; }

    public ButtonComponent? InfoButton { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>Where the info button leads: the scene's navigation, given when the card is made from its template.</summary>
    [Inject]
    public void Initialize(INavigation navigation) => _navigation = navigation;

    public void OnInfoButtonClick(ChestDefinitionClientIntegration chestDefinition) =>
        _navigation?.Navigate<ChestInfoScreen>(new ChestInfoScreenParameters(chestDefinition));

    protected override void Render(IZqUserProduct product)
    {
        base.Render(product);
        if (product.Reward is not ChestUserReward chest)
        {
            ProductLogger.LogError("Invalid reward type", null, () => new Dictionary<string, object?> { ["Type"] = product.Reward?.GetType().Name });
            return;
        }

        if (Icon != null)
        {
            Icon.Sprite = ResourceLoader.LoadRewardSprite(chest);
        }

        _infoSubscription?.Dispose();
        _infoSubscription = InfoButton?.OnClick(() => OnInfoButtonClick(chest.ChestDefinition));
        Title?.SetLocalizationKey("Chests." + LocalizationKeyProvider.Instance.GetForChest(chest.ChestDefinition).NameKey);
    }

    protected override void OnDisable()
    {
        _infoSubscription?.Dispose();
        _infoSubscription = null;
    }
}

/// <summary>
/// A character or skin card: the default escapee drawn in 3D while the card is shown, the entity's name as the title
/// and what kind of entity it is as the description.
/// </summary>
public sealed class EntityShopProductView : ShopProductView
{
    public const string CharacterPostfix = "Character";
    public const string SkinPostfix = "Skin";

    // Character and skin names are keys of the characters' folder.
    private const string CharactersFolder = nameof(LocalizationFolderType.Characters) + ".";

    public CharacterImage? EntityRawImage { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    /// <summary>Where the default escapee comes from; the client repository loaded at start-up unless set.</summary>
    public Func<EntitiesPresentation?> Entities { get; set; } = static () => ClientRepositoryProvider.Instance?.Repository.Entities;

    protected override void OnEnable()
    {
        if (EntityRawImage == null || Entities() is not { } entities)
        {
            return;
        }

        EntityRawImage.Render(CharacterImageBuilder.Create(entities.DefaultEscapee.Identifier)
            .SetPlacement(EntityRendererPlacement.Reward)
            .Build());
    }

    protected override void Render(IZqUserProduct product)
    {
        if (product.Reward is not EntityUserReward reward)
        {
            ProductLogger.LogError("Unsupported reward type '" + product.Reward?.GetType().Name + "'");
            return;
        }

        RenderTexts(reward.Entity);
        base.Render(product);
    }

    private void RenderTexts(IUserRewardEntity entity)
    {
        switch (entity)
        {
            case CharacterEntity character:
                Title?.SetLocalizationKey(CharactersFolder + LocalizationKeyProvider.Instance.GetForCharacter(character.Index).NameKey);
                DescriptionText?.SetLocalizationPostfix(CharacterPostfix);
                break;
            case SkinEntity skin:
                string? key = LocalizationKeyProvider.Instance.GetForCharacter(skin.CharacterIndex).FindSkin(skin.EntityId)?.NameKey;
                if (key == null)
                {
                    ProductLogger.LogError("Didn't find skin localization", null, () => new Dictionary<string, object?>
                    {
                        ["SkinId"] = skin.EntityId,
                        ["Character"] = CharacterTypeHelper.GetName(skin.CharacterIndex),
                    });
                    break;
                }

                Title?.SetLocalizationKey(CharactersFolder + key);
                DescriptionText?.SetLocalizationPostfix(SkinPostfix);
                break;
            default:
                ProductLogger.LogError("Unknown entity type '" + entity.GetType().Name + "'");
                break;
        }
    }
}

/// <summary>Makes the view of a product by the kind of its reward; other kinds have no view in the shop.</summary>
public interface IShopProductViewFactory
{
    bool TryCreate(IZqUserProduct product, out IShopProductView? view);
}

/// <summary>The shop's one view factory, bound for the main-menu scene over its gold and gem pack and chest pools.</summary>
public sealed class ShopProductViewFactory : IShopProductViewFactory
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ShopProductViewFactory");
    private readonly ShopProductViewPool<ResourceShopProductView> _resources;
    private readonly ShopProductViewPool<ChestShopProductView> _chests;

    public ShopProductViewFactory(ShopProductViewPool<ResourceShopProductView> resources, ShopProductViewPool<ChestShopProductView> chests)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _chests = chests ?? throw new ArgumentNullException(nameof(chests));
    }

    public bool TryCreate(IZqUserProduct product, out IShopProductView? view)
    {
        ArgumentNullException.ThrowIfNull(product);
        RewardKind? kind = product.Reward?.Kind;
        switch (kind)
        {
            case RewardKind.Gold or RewardKind.Gem:
                view = _resources.Spawn(product);
                return true;
            case RewardKind.Chest:
                view = _chests.Spawn(product);
                return true;
            default:
                _logger.LogError("Unknown reward type", null, () => new Dictionary<string, object?> { ["Type"] = kind?.ToString() });
                view = null;
                return false;
        }
    }
}
