using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// A shelf of product views: one view per product in the given order, each click reported with the product and the
/// world position of its view. An empty list hides the shelf. Main thread only.
/// </summary>
public class ShopProductsContainer : Behaviour, IZqLocalizationContext
{
    private ZqDisposableAction? _productCancellations;
    private ZqDisposableAction? _productClickSubscriptions;
    private Func<IZqUserProduct, Vector3, Task>? _productClickFunc;

    public RectTransform? Container { get; set; }

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    /// <summary>The scene's product view factory, given when the shop is made from its template.</summary>
    public IShopProductViewFactory? Factory { get; set; }

    public bool IsRoot => false;

    public string? Key => "ShopProductsContainer";

    public string? DefaultText => string.Empty;

    protected IZqLogger ContainerLogger => ZqLoggerFactory.CreateLogger(GetType().Name);

    [Inject]
    public void InjectFactory(IShopProductViewFactory factory) => Factory = factory ?? throw new ArgumentNullException(nameof(factory));

    public virtual void Render(IReadOnlyList<IZqUserProduct>? products, Func<IZqUserProduct, Vector3, Task>? onProductClick)
    {
        if (products == null || products.Count == 0)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        _productClickFunc = onProductClick;
        _productCancellations?.Dispose();
        _productClickSubscriptions?.Dispose();
        _productCancellations = ZqDisposableAction.Build();
        _productClickSubscriptions = ZqDisposableAction.Build();
        foreach (IZqUserProduct product in products)
        {
            CreateProductView(product);
        }
    }

    public virtual void Clear()
    {
        _productClickFunc = null;
        _productCancellations?.Dispose();
        _productCancellations = null;
        _productClickSubscriptions?.Dispose();
        _productClickSubscriptions = null;
    }

    public void CreateProductView(IZqUserProduct product)
    {
        if (Factory == null || !Factory.TryCreate(product, out IShopProductView? view) || view == null)
        {
            return;
        }

        _productCancellations?.AppendDispose(view);
        if (view.ClickedEvent is { } clicked)
        {
            void OnClick() => OnProductViewClick(view);
            clicked.AddListener(OnClick);
            _productClickSubscriptions?.AppendCallback(() => clicked.RemoveListener(OnClick));
        }

        OnProductViewCreated(view);
    }

    public void OnProductViewClick(IShopProductView view)
    {
        if (_productClickFunc is { } click && view.Product is { } product)
        {
            _ = click(product, view.RectTransform.Transform.Position);
        }
    }

    protected virtual void OnProductViewCreated(IShopProductView view)
    {
        view.RectTransform.Transform.SetParent((Container ?? RectTransform).Transform, keepWorld: false);
        view.SetActive(true);
    }
}

/// <summary>A column of the currency grid: up to two product views. Disposing it returns it to its pool.</summary>
public sealed class ProductViewsVerticalSubContainer : Behaviour, IDisposable
{
    public const int MaxAttachedCount = 2;

    private int _currentItemsCount;
    private Pool? _pool;

    public RectTransform? PacksContainer { get; set; }

    public int CurrentItemsCount => _currentItemsCount;

    public bool CheckReachedMaxSize() => _currentItemsCount >= MaxAttachedCount;

    public void Attach(IShopProductView view, int slotIndex, Vector2 slotOffset)
    {
        RectTransform parent = PacksContainer ?? SceneObject.GetComponent<RectTransform>()!;
        RectTransform rect = view.RectTransform;
        rect.Transform.SetParent(parent.Transform, keepWorld: false);

        // The views are anchored at the column's top left; the slot moves the view down the column.
        rect.AnchoredPosition = new Vector2(rect.SizeDelta.X / 2, -rect.SizeDelta.Y / 2) + (slotOffset * slotIndex);
        view.SetActive(true);
        _currentItemsCount++;
    }

    /// <summary>Placed under <paramref name="parent"/> (its own layout kept) and shown.</summary>
    public void OnSpawned(RectTransform parent, Pool pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        SceneObject.Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
    }

    public void OnDespawned()
    {
        _currentItemsCount = 0;
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Transform.SetParent(null, keepWorld: false);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Goes back to its pool; a second call does nothing.</summary>
    public void Dispose()
    {
        Pool? pool = _pool;
        _pool = null;
        OnDespawned();
        pool?.Release(this);
    }

    /// <summary>The scene's columns, made from their template; released ones are used again. Main thread only.</summary>
    public sealed class Pool
    {
        private readonly Func<ProductViewsVerticalSubContainer> _create;
        private readonly Stack<ProductViewsVerticalSubContainer> _released = new();

        public Pool(Func<ProductViewsVerticalSubContainer> create, int initialSize = 0)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            for (int i = 0; i < initialSize; i++)
            {
                ProductViewsVerticalSubContainer column = _create();
                column.SceneObject.SetActive(false);
                _released.Push(column);
            }
        }

        public int ReleasedCount => _released.Count;

        public ProductViewsVerticalSubContainer Spawn(RectTransform parent)
        {
            ProductViewsVerticalSubContainer column = _released.Count > 0 ? _released.Pop() : _create();
            column.OnSpawned(parent, this);
            return column;
        }

        internal void Release(ProductViewsVerticalSubContainer column) => _released.Push(column);
    }
}

/// <summary>
/// A currency shelf laid out in columns of two: a new column starts whenever the last one is full, so n products
/// take ceil(n / 2) columns. Columns come from a pool and go back to it when the shelf is cleared.
/// </summary>
public sealed class GridShopProductsContainer : ShopProductsContainer
{
    private readonly List<ProductViewsVerticalSubContainer> _columns = new();

    /// <summary>The scene's pool of columns, given when the shop is made from its template.</summary>
    public ProductViewsVerticalSubContainer.Pool? Columns { get; set; }

    /// <summary>The distance between two columns.</summary>
    public Vector2 ColumnStep { get; set; }

    /// <summary>The distance between the two views of a column.</summary>
    public Vector2 SlotStep { get; set; }

    /// <summary>The columns shown, in order.</summary>
    public IReadOnlyList<ProductViewsVerticalSubContainer> ShownColumns => _columns;

    [Inject]
    public void InjectColumns(ProductViewsVerticalSubContainer.Pool columns) => Columns = columns ?? throw new ArgumentNullException(nameof(columns));

    public override void Clear()
    {
        foreach (ProductViewsVerticalSubContainer column in _columns)
        {
            column.Dispose();
        }

        _columns.Clear();
        base.Clear();
    }

    protected override void OnProductViewCreated(IShopProductView view)
    {
        ProductViewsVerticalSubContainer? last = _columns.Count > 0 ? _columns[^1] : null;
        if (last == null || last.CheckReachedMaxSize())
        {
            last = SpawnColumn();
            if (last == null)
            {
                base.OnProductViewCreated(view);
                return;
            }

            _columns.Add(last);
        }

        last.Attach(view, last.CurrentItemsCount, SlotStep);
    }

    private ProductViewsVerticalSubContainer? SpawnColumn()
    {
        ProductViewsVerticalSubContainer? column = Columns?.Spawn(Container ?? RectTransform);
        if (column == null)
        {
            return null;
        }

        column.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = ColumnStep * _columns.Count;
        return column;
    }
}
