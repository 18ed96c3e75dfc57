/*
 * Sets a layout element's preferred height from the number of children under this component's own
 * transform. Nothing here watches the children, so Render must be called after they change;
 * disabling the component puts the start height back.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A layout element whose preferred height shrinks by a step per child, down to a minimum. Main thread only.</summary>
public sealed class LayoutElementHeightByChildCountScaleComponent : Behaviour
{
    private float _startHeight;
    private float _minHeight;

    public float ScaleModifier { get; set; } = -115f;

    public float StartHeight
    {
        get => _startHeight;
        set => _startHeight = Math.Max(0f, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => _minHeight = Math.Max(0f, value);
    }

    public LayoutElement? LayoutElement { get; set; }

    /// <summary>
    /// With a start of 500, a modifier of -115 and 2 children the height is 500 - 230 = 270; a
    /// minimum of 300 would raise it to 300.
    /// </summary>
    public static float HeightFor(float startHeight, float minHeight, float scaleModifier, int childCount) =>
        Math.Max(minHeight, startHeight + (scaleModifier * childCount));

    public void Render()
    {
        if (LayoutElement != null)
        {
            LayoutElement.PreferredHeight = HeightFor(_startHeight, _minHeight, ScaleModifier, Transform.ChildCount);
        }
    }

    public void ResetHeight()
    {
        if (LayoutElement != null)
        {
            LayoutElement.PreferredHeight = _startHeight;
        }
    }

    protected override void OnDisable() => ResetHeight();
}
