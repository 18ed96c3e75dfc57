using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A bar made of discrete cells: with a progress of n the first n cells are filled. Only the cell that the progress
/// reaches last is animated by <see cref="DoSetProgress"/>. Main thread only.
/// </summary>
public abstract class CellularProgressBarView : Behaviour
{
    private readonly List<CellViewCellularProgressBar> _cells = new();

    /// <summary>The rectangle that receives the cells.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>Shown while the bar is not available.</summary>
    public SceneObject? Outline { get; set; }

    public IReadOnlyList<CellViewCellularProgressBar> Cells => _cells;

    /// <summary>Appends <paramref name="maxCount"/> cells; call <see cref="Cleanup"/> first to rebuild.</summary>
    public void Setup(int maxCount)
    {
        RectTransform container = Container ?? GetComponent<RectTransform>()!;
        for (int i = 0; i < maxCount; i++)
        {
            _cells.Add(CreateCell(container));
        }
    }

    public void Cleanup()
    {
        foreach (CellViewCellularProgressBar cell in _cells)
        {
            cell.Dispose();
        }

        _cells.Clear();
    }

    public void SetProgress(int progress)
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            _cells[i].SetIsFilled(i < progress);
        }
    }

    public Sequence DoSetProgress(int progress)
    {
        Sequence sequence = Tween.Sequence();
        for (int i = 0; i < _cells.Count; i++)
        {
            if (i == progress - 1)
            {
                sequence.Join(_cells[i].DoSetIsFilled(true));
            }
            else
            {
                _cells[i].SetIsFilled(i < progress);
            }
        }

        return sequence;
    }

    public void SetNotAvailableStatus(bool isAvailable) => Outline?.SetActive(!isAvailable);

    protected abstract CellViewCellularProgressBar CreateCell(RectTransform parent);
}
