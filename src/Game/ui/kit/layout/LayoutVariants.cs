/*
 * Copies a preferred width and height into the LayoutElement on the same object, chosen by an enum
 * style in one component and by a flag in the other. Setting the style or the flag stores it and
 * runs Rebuild at once. Without a LayoutElement the choice is still stored, and a later Rebuild
 * can apply it.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

public enum LayoutSizeStyle
{
    Small = 0,
    Medium = 1,
    Big = 2,
}

/// <summary>The preferred size of one layout variant.</summary>
public sealed record LayoutElementSettings(float PreferredWidth, float PreferredHeight, LayoutSizeStyle PreferredSize = LayoutSizeStyle.Small);

/// <summary>A layout element that takes the preferred size of its current size style; a style without settings keeps the size. Main thread only.</summary>
public sealed class EnumVariantLayoutElementComponent : Behaviour
{
    private LayoutSizeStyle _sizeStyle;

    /// <summary>
    /// Replacing the list does not resize anything by itself; call Rebuild or set SizeStyle
    /// afterwards.
    /// </summary>
    public IReadOnlyList<LayoutElementSettings> Settings { get; set; } = [];

    public LayoutSizeStyle SizeStyle
    {
        get => _sizeStyle;
        set
        {
            _sizeStyle = value;
            Rebuild();
        }
    }

    public void Rebuild()
    {
        LayoutElement? element = GetComponent<LayoutElement>();
        if (element == null)
        {
            return;
        }

        // The first entry with the current style wins, so a later duplicate has no effect. With no
        // match the loop ends without touching the element.
        foreach (LayoutElementSettings settings in Settings)
        {
            if (settings.PreferredSize == _sizeStyle)
            {
                element.PreferredHeight = settings.PreferredHeight;
                element.PreferredWidth = settings.PreferredWidth;
                return;
            }
        }
    }
}

/// <summary>A layout element with a small and a big size.</summary>
[Obsolete("Use EnumVariantLayoutElementComponent")]
public sealed class BigVariantLayoutElementComponent : Behaviour
{
    private bool _isBig;

    public LayoutElementSettings Small { get; set; } = new(-1f, -1f);

    public LayoutElementSettings Big { get; set; } = new(-1f, -1f);

    public bool IsBig
    {
        get => _isBig;
        set
        {
            _isBig = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Must be called after Small or Big is replaced, since only the IsBig setter calls it.
    /// </summary>
    public void Rebuild()
    {
        if (GetComponent<LayoutElement>() is { } element)
        {
            LayoutElementSettings settings = _isBig ? Big : Small;
            element.PreferredHeight = settings.PreferredHeight;
            element.PreferredWidth = settings.PreferredWidth;
        }
    }
}
