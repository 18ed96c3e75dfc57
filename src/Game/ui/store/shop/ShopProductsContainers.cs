using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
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

    public IShopProductViewFactory? Factory { get; set; }

    public bool IsRoot => false;

    public string? Key => "ShopProductsContainer";

    public string? DefaultText => string.Empty;

    protected IZqLogger ContainerLogger => ZqLoggerFactory.CreateLogger(GetType().Name);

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

/// <summary>A column of the currency grid: up to two product views.</summary>
public sealed class ProductViewsVerticalSubContainer : Behaviour
{
    public const int MaxAttachedCount = 2;

    private int _currentItemsCount;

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

    public void OnDespawned()
    {
        _currentItemsCount = 0;
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Transform.SetParent(null, keepWorld: false);
            SceneObject.SetActive(false);
        }
    }
}

/// <summary>
/// A currency shelf laid out in columns of two: a new column starts whenever the last one is full, so n products
/// take ceil(n / 2) columns. Columns come from a pool and go back to it when the shelf is cleared.
/// </summary>
public sealed class GridShopProductsContainer : ShopProductsContainer
{
    private readonly List<ProductViewsVerticalSubContainer> _columns = new();
    private readonly Stack<ProductViewsVerticalSubContainer> _releasedColumns = new();

    /// <summary>Makes a new column; its own layout is kept when placed.</summary>
    public Func<ProductViewsVerticalSubContainer>? ColumnFactory { get; set; }

    /// <summary>The distance between two columns.</summary>
    public Vector2 ColumnStep { get; set; }

    /// <summary>The distance between the two views of a column.</summary>
    public Vector2 SlotStep { get; set; }

    public IReadOnlyList<ProductViewsVerticalSubContainer> Columns => _columns;

    public override void Clear()
    {
        foreach (ProductViewsVerticalSubContainer column in _columns)
        {
            column.OnDespawned();
            _releasedColumns.Push(column);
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
        ProductViewsVerticalSubContainer? column = _releasedColumns.Count > 0 ? _releasedColumns.Pop() : ColumnFactory?.Invoke();
        if (column == null)
        {
            return null;
        }

        RectTransform rect = column.SceneObject.GetComponent<RectTransform>()!;
        rect.Transform.SetParent((Container ?? RectTransform).Transform, keepWorld: false);
        rect.AnchoredPosition = ColumnStep * _columns.Count;
        column.SceneObject.SetActive(true);
        return column;
    }
}
