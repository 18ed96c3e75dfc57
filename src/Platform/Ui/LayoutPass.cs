using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// One layout of a canvas tree, top-down: each element is placed in its parent's rectangle (after a size fitter on
/// it has set its size), then a layout group on it places its children, then the children are laid out.
/// </summary>
internal static class LayoutPass
{
    public static void ResolveChildren(RectTransform parent)
    {
        var obj = parent.SceneObject;
        foreach (var group in obj.EnumerateComponents<LayoutGroup>())
        {
            if (group.IsActiveAndEnabled)
            {
                Guard(group, group.Arrange);
            }
        }

        var rect = parent.Rect;
        var matrix = parent.WorldMatrix;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null)
            {
                continue;
            }

            childRect.Resolve(rect, matrix, isRoot: false);
            var fitter = child.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.IsActiveAndEnabled)
            {
                var preferred = PreferredSize(childRect);
                if (fitter.HorizontalFit == FitMode.PreferredSize)
                {
                    childRect.SetSize(UiAxis.Horizontal, preferred.X);
                }

                if (fitter.VerticalFit == FitMode.PreferredSize)
                {
                    childRect.SetSize(UiAxis.Vertical, preferred.Y);
                }
            }

            ResolveChildren(childRect);
        }
    }

    /// <summary>The size the element has with its parent's current size.</summary>
    public static Vector2 CurrentSize(RectTransform rect) => (rect.ParentSize * (rect.AnchorMax - rect.AnchorMin)) + rect.SizeDelta;

    /// <summary>
    /// The size the element wants, per axis: its layout element's preferred size when set, else what its layout
    /// group needs, else its text's size, else its image's sprite size, else its current size.
    /// </summary>
    public static Vector2 PreferredSize(RectTransform rect)
    {
        var obj = rect.SceneObject;
        Vector2 content;
        var group = obj.GetComponent<LayoutGroup>();
        var text = obj.GetComponent<Text>();
        var image = obj.GetComponent<Image>();
        if (group != null && group.IsActiveAndEnabled)
        {
            content = group.PreferredSize;
        }
        else if (text != null && text.IsActiveAndEnabled)
        {
            content = text.PreferredSize;
        }
        else if (image != null && image.IsActiveAndEnabled && image.Sprite != null)
        {
            content = image.Sprite.Size;
        }
        else
        {
            content = CurrentSize(rect);
        }

        var element = obj.GetComponent<LayoutElement>();
        if (element != null && element.IsActiveAndEnabled)
        {
            if (element.PreferredWidth >= 0)
            {
                content.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0)
            {
                content.Y = element.PreferredHeight;
            }
        }

        return content;
    }

    private static void Guard(Component component, System.Action action)
    {
        try
        {
            action();
        }
        catch (System.Exception e)
        {
            EngineLog.Error($"Layout of '{component.Name}' ({component.GetType().Name}) failed", e);
        }
    }
}
