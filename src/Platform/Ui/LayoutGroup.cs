using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Places the active children of its element at each layout (children with a <see cref="LayoutElement"/> that
/// ignores layout are left alone). A placed child's anchors are moved to the parent's upper-left corner and its size
/// and anchored position are set by the group.
/// </summary>
public abstract class LayoutGroup : Engine.Behaviour
{
    /// <summary>Space kept free inside the edges.</summary>
    public UiPadding Padding { get; set; }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>The size the children need, padding included.</summary>
    public Vector2 PreferredSize => CalculatePreferredSize(UiObjects.RectOf(this), Children());

    /// <summary>Positions and sizes the children now.</summary>
    internal void Arrange()
    {
        var rect = UiObjects.RectOf(this);
        Arrange(rect, Children());
    }

    /// <summary>The children to lay out, in sibling order.</summary>
    internal List<RectTransform> Children()
    {
        var result = new List<RectTransform>();
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            var rect = obj.GetComponent<RectTransform>();
            var element = obj.GetComponent<LayoutElement>();
            if (rect != null && !(element != null && element.IsActiveAndEnabled && element.IgnoreLayout))
            {
                result.Add(rect);
            }
        }

        return result;
    }

    /// <summary>Places <paramref name="children"/> inside <paramref name="rect"/>.</summary>
    private protected abstract void Arrange(RectTransform rect, List<RectTransform> children);

    /// <summary>The size <paramref name="children"/> need inside <paramref name="rect"/>, padding included.</summary>
    private protected abstract Vector2 CalculatePreferredSize(RectTransform rect, List<RectTransform> children);

    /// <summary>Sets <paramref name="child"/> to <paramref name="size"/> with its upper-left corner at <paramref name="topLeft"/> (x right, y down from the parent's upper-left corner).</summary>
    private protected static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(topLeft.X + (pivot.X * size.X), -(topLeft.Y + ((1f - pivot.Y) * size.Y)));
    }

    /// <summary>The alignment as fractions: x from the left, y from the top.</summary>
    private protected Vector2 AlignmentFraction() => ChildAlignment switch
    {
        UiAlignment.UpperLeft => new Vector2(0f, 0f),
        UiAlignment.UpperCenter => new Vector2(0.5f, 0f),
        UiAlignment.UpperRight => new Vector2(1f, 0f),
        UiAlignment.MiddleLeft => new Vector2(0f, 0.5f),
        UiAlignment.MiddleCenter => new Vector2(0.5f, 0.5f),
        UiAlignment.MiddleRight => new Vector2(1f, 0.5f),
        UiAlignment.LowerLeft => new Vector2(0f, 1f),
        UiAlignment.LowerCenter => new Vector2(0.5f, 1f),
        _ => new Vector2(1f, 1f),
    };
}
