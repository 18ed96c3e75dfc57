using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// One cell of a <see cref="CellularProgressBarView"/>, taken from a <see cref="CellularCellPool{TCell}"/>. Disposing
/// it gives it back to its pool once; a destroyed cell disposes itself. Main thread only.
/// </summary>
public abstract class CellViewCellularProgressBar : Behaviour, IDisposable
{
    private ICellularCellPool? _pool;

    public Image? Cell { get; set; }

    public bool IsFilled { get; private set; }

    /// <summary>Called by the pool when the cell is taken: moves it under <paramref name="parent"/> and shows it.</summary>
    public virtual void OnSpawned(RectTransform parent, ICellularCellPool pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _pool = pool;
        SceneObject.Transform.SetParent(parent.SceneObject.Transform, keepWorld: false);
        SceneObject.SetActive(true);
    }

    /// <summary>Called by the pool when the cell goes back.</summary>
    public virtual void OnDespawned() => SceneObject.SetActive(false);

    public virtual void Dispose()
    {
        ICellularCellPool? pool = _pool;
        _pool = null;
        pool?.Despawn(this);
        GC.SuppressFinalize(this);
    }

    /// <summary>Fills or empties the cell with an animation; the caller plays or joins the returned tween.</summary>
    public abstract Tween DoSetIsFilled(bool isFilled);

    /// <summary>Fills or empties the cell at once.</summary>
    public abstract void SetIsFilled(bool isFilled);

    protected void MarkFilled(bool isFilled) => IsFilled = isFilled;

    protected override void OnDestroy() => Dispose();
}

/// <summary>Where a cell goes back to.</summary>
public interface ICellularCellPool
{
    void Despawn(CellViewCellularProgressBar cell);
}

/// <summary>A pool of cells made by a creation function; cells given back are reused before new ones are made.</summary>
public sealed class CellularCellPool<TCell> : ICellularCellPool
    where TCell : CellViewCellularProgressBar
{
    private readonly Func<TCell> _create;
    private readonly System.Collections.Generic.Stack<TCell> _free = new();

    public CellularCellPool(Func<TCell> create)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
    }

    /// <summary>The cells waiting for reuse.</summary>
    public int FreeCount => _free.Count;

    public TCell Spawn(RectTransform parent)
    {
        TCell? cell = null;
        while (_free.Count > 0 && cell == null)
        {
            TCell candidate = _free.Pop();
            if (!candidate.IsDestroyed && !candidate.SceneObject.IsDestroyed)
            {
                cell = candidate;
            }
        }

        cell ??= _create();
        cell.OnSpawned(parent, this);
        return cell;
    }

    public void Despawn(CellViewCellularProgressBar cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell is not TCell typed || cell.IsDestroyed || cell.SceneObject.IsDestroyed)
        {
            return;
        }

        typed.OnDespawned();
        _free.Push(typed);
    }
}
