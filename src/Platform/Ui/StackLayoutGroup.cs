using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Stacks the children in one row (horizontal) or column (vertical), in sibling order, <see cref="Spacing"/> apart.
/// Along the stack a child keeps its size, or gets its preferred size when the group controls that axis; with
/// expansion on, the room left over is shared out equally. Across the stack a child keeps its size, or gets its
/// preferred size when controlled, or the whole inner size when expanded.
/// </summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets the children's widths to their preferred widths.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>Whether the group sets the children's heights to their preferred heights.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>Whether the children's widths grow to use the free width.</summary>
    public bool ExpandChildWidth { get; set; }

    /// <summary>Whether the children's heights grow to use the free height.</summary>
    public bool ExpandChildHeight { get; set; }

    private protected abstract bool IsVertical { get; }

    private protected override Vector2 CalculatePreferredSize(RectTransform rect, List<RectTransform> children)
    {
        var along = 0f;
        var across = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child);
            along += Along(size);
            across = Math.Max(across, Across(size));
        }

        along += Spacing * Math.Max(0, children.Count - 1);
        var padAlong = IsVertical ? Padding.Top + Padding.Bottom : Padding.Left + Padding.Right;
        var padAcross = IsVertical ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
        return Make(along + padAlong, across + padAcross);
    }

    private protected override void Arrange(RectTransform rect, List<RectTransform> children)
    {
        var inner = rect.Rect.Size - new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var sizes = new Vector2[children.Count];
        var total = Spacing * Math.Max(0, children.Count - 1);
        for (var i = 0; i < children.Count; i++)
        {
            sizes[i] = ChildSize(children[i]);
            total += Along(sizes[i]);
        }

        var free = Along(inner) - total;
        var expandAlong = IsVertical ? ExpandChildHeight : ExpandChildWidth;
        var expandAcross = IsVertical ? ExpandChildWidth : ExpandChildHeight;
        var share = expandAlong && free > 0 && children.Count > 0 ? free / children.Count : 0f;
        var alignment = AlignmentFraction();
        var cursor = expandAlong ? 0f : Math.Max(0f, free) * (IsVertical ? alignment.Y : alignment.X);
        for (var i = 0; i < children.Count; i++)
        {
            var along = Along(sizes[i]) + share;
            var across = expandAcross ? Across(inner) : Across(sizes[i]);
            var acrossOffset = (Across(inner) - across) * (IsVertical ? alignment.X : alignment.Y);
            var topLeft = IsVertical
                ? new Vector2(Padding.Left + acrossOffset, Padding.Top + cursor)
                : new Vector2(Padding.Left + cursor, Padding.Top + acrossOffset);
            Place(children[i], topLeft, Make(along, across));
            cursor += along + Spacing;
        }
    }

    private Vector2 ChildSize(RectTransform child)
    {
        var current = LayoutPass.CurrentSize(child);
        var preferred = ControlChildWidth || ControlChildHeight ? LayoutPass.PreferredSize(child) : current;
        return new Vector2(ControlChildWidth ? preferred.X : current.X, ControlChildHeight ? preferred.Y : current.Y);
    }

    private float Along(Vector2 size) => IsVertical ? size.Y : size.X;

    private float Across(Vector2 size) => IsVertical ? size.X : size.Y;

    private Vector2 Make(float along, float across) => IsVertical ? new Vector2(across, along) : new Vector2(along, across);
}
