using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.App.Services;

/// <summary>A cell of a grid layout.</summary>
public readonly record struct GridPosition(int Row, int Column);

/// <summary>Places items into a fixed set of vertical columns, row by row or column by column.</summary>
public class ColumnsGridLayout : Behaviour
{
    public const string FullMessage = "Grid is full";

    private List<VerticalLayoutGroup> _columns = new();
    private int _nextColumnIndex;
    private int _nextRowIndex;

    public bool DisableColumnIfNotUsed { get; set; }

    public bool FillHorizontally { get; set; } = true;

    /// <summary>Column-by-column filling: a column is full when it holds one item more than this.</summary>
    public int MaxColumnSize { get; set; } = 3;

    public IReadOnlyList<VerticalLayoutGroup> Columns
    {
        get => _columns;
        set => _columns = new List<VerticalLayoutGroup>(value ?? Array.Empty<VerticalLayoutGroup>());
    }

    public int ItemCount { get; private set; }

    public int ColumnCount => _columns.Count;

    /// <summary>Puts the item in the next free cell and gives the cell.</summary>
    /// <exception cref="InvalidOperationException">No column is left (column-by-column filling), or there are no columns.</exception>
    public GridPosition Insert(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_nextColumnIndex >= _columns.Count)
        {
            throw new InvalidOperationException(FullMessage);
        }

        var cell = new GridPosition(_nextRowIndex, _nextColumnIndex);
        VerticalLayoutGroup column = _columns[_nextColumnIndex];
        if (DisableColumnIfNotUsed)
        {
            column.SceneObject.SetActive(true);
        }

        item.SetParent(column.Transform, keepWorld: false);
        if (FillHorizontally)
        {
            _nextColumnIndex++;
            if (_nextColumnIndex >= _columns.Count)
            {
                _nextColumnIndex = 0;
                _nextRowIndex++;
            }
        }
        else
        {
            _nextRowIndex++;
            if (_nextRowIndex > MaxColumnSize)
            {
                _nextRowIndex = 0;
                _nextColumnIndex++;
            }
        }

        ItemCount++;
        return cell;
    }

    /// <summary>One item fewer: the next cell steps back one place in row-by-row order.</summary>
    public void RebuildOnElementDetached()
    {
        if (ItemCount == 0)
        {
            return;
        }

        ItemCount--;
        if (_nextColumnIndex > 0)
        {
            _nextColumnIndex--;
        }
        else if (_nextRowIndex > 0)
        {
            _nextRowIndex--;
            _nextColumnIndex = Math.Max(0, _columns.Count - 1);
        }
    }

    /// <summary>Starts again at the first cell; placed items stay where they are.</summary>
    public virtual void Cleanup()
    {
        HideColumnsIfUnused();
        _nextColumnIndex = 0;
        _nextRowIndex = 0;
        ItemCount = 0;
    }

    protected override void Awake()
    {
        base.Awake();
        HideColumnsIfUnused();
    }

    private void HideColumnsIfUnused()
    {
        if (!DisableColumnIfNotUsed)
        {
            return;
        }

        foreach (VerticalLayoutGroup column in _columns)
        {
            column.SceneObject.SetActive(false);
        }
    }
}

/// <summary>A columns layout that also remembers the cell of each item by a key.</summary>
public class KeyedGridLayoutGroupComponent<TKey> : ColumnsGridLayout
    where TKey : notnull
{
    private readonly Dictionary<TKey, GridPosition> _positionByPerkType = new();

    public GridPosition Insert(TKey key, Transform item)
    {
        GridPosition position = Insert(item);
        _positionByPerkType[key] = position;
        return position;
    }

    public GridPosition? Find(TKey key) => _positionByPerkType.TryGetValue(key, out GridPosition position) ? position : null;

    public override void Cleanup()
    {
        base.Cleanup();
        _positionByPerkType.Clear();
    }
}

/// <summary>Places items into a fixed set of horizontal rows, a fixed number per row, starting over after the last row.</summary>
public class RowsGridLayout : Behaviour
{
    private HorizontalLayoutGroup[] _rows = Array.Empty<HorizontalLayoutGroup>();
    private int _nextRowIndex;
    private int _itemsInCurrentRow;

    public IReadOnlyList<HorizontalLayoutGroup> Rows
    {
        get => _rows;
        set => _rows = value is null ? Array.Empty<HorizontalLayoutGroup>() : new List<HorizontalLayoutGroup>(value).ToArray();
    }

    /// <summary>A row holds this many items plus one.</summary>
    public int AdditionalFillCount { get; set; }

    public int ItemCount { get; private set; }

    /// <exception cref="InvalidOperationException">There are no rows.</exception>
    public GridPosition Insert(Transform item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_rows.Length == 0)
        {
            throw new InvalidOperationException("Grid has no rows");
        }

        if (_nextRowIndex >= _rows.Length)
        {
            _nextRowIndex = 0;
        }

        int row = _nextRowIndex;
        item.SetParent(_rows[row].Transform, keepWorld: false);
        int place = _itemsInCurrentRow;
        _itemsInCurrentRow++;
        if (_itemsInCurrentRow > AdditionalFillCount)
        {
            _nextRowIndex++;
            _itemsInCurrentRow = 0;
        }

        ItemCount++;
        return new GridPosition(row, place);
    }

    public void RebuildOnElementDetached()
    {
        if (ItemCount == 0)
        {
            return;
        }

        ItemCount--;
        int perRow = AdditionalFillCount + 1;
        _nextRowIndex = ItemCount / perRow;
        _itemsInCurrentRow = ItemCount % perRow;
    }

    public void CleanUp()
    {
        _nextRowIndex = 0;
        _itemsInCurrentRow = 0;
        ItemCount = 0;
    }
}
