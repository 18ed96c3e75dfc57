using System;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>
/// A cell of the MVP bar: filled it shows the filled sprite in white, empty no sprite in the dark empty colour. An
/// animated fill grows the image's fill amount from 0 to 1 over three seconds. Main thread only.
/// </summary>
public sealed class MvpCellViewCellularProgressBar : CellViewCellularProgressBar
{
    public const float FillAmountDurationInSeconds = 3.0f;
    public const string PathToFilledCell = "progressbar/cellular/cell/mvp-filled";
    public const string TemplatePath = "UI/progressbar/cellular/mvp";

    public static readonly Color EmptyColor = new Color(0, 30, 59, 1).ToRgb01();

    private readonly AnimationSlot _fillAnimationSlot = new("fill");

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>A cell of the default look: a square image.</summary>
    public static MvpCellViewCellularProgressBar CreateDefault()
    {
        RectTransform rect = RectTransform.Create("mvp-cell");
        rect.SizeDelta = new Vector2(32, 32);
        Image image = rect.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        var cell = rect.SceneObject.AddComponent<MvpCellViewCellularProgressBar>();
        cell.Cell = image;
        return cell;
    }

    public override void SetIsFilled(bool isFilled)
    {
        Cleanup();
        MarkFilled(isFilled);
        if (Cell == null)
        {
            return;
        }

        Cell.Sprite = isFilled ? ResourceLoader?.LoadSpriteOrFallback(PathToFilledCell) : null;
        Cell.Color = isFilled ? Color.White : EmptyColor;
    }

    public override Tween DoSetIsFilled(bool isFilled)
    {
        Cleanup();
        SetIsFilled(isFilled);
        if (!isFilled || Cell == null)
        {
            return Tween.Sequence();
        }

        Image cell = Cell;
        cell.FillAmount = 0f;
        return _fillAnimationSlot.PlayNew(
            Tween.To(() => cell.FillAmount, value => cell.FillAmount = value, 1f, FillAmountDurationInSeconds).SetTarget(cell))!;
    }

    protected override void OnDisable() => Cleanup();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _fillAnimationSlot.Destroy();
    }

    private void Cleanup()
    {
        _fillAnimationSlot.Complete();
        _fillAnimationSlot.Stop();
        if (Cell != null)
        {
            Cell.FillAmount = 1f;
        }
    }

    /// <summary>Makes MVP cells for a parent rectangle from a pool of reused cells.</summary>
    public sealed class Factory
    {
        private readonly CellularCellPool<MvpCellViewCellularProgressBar> _pool;

        public Factory(Func<MvpCellViewCellularProgressBar>? create = null)
        {
            _pool = new CellularCellPool<MvpCellViewCellularProgressBar>(create ?? CreateDefault);
        }

        public int FreeCount => _pool.FreeCount;

        public MvpCellViewCellularProgressBar Create(RectTransform parent) => _pool.Spawn(parent);
    }
}
