using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Lists a root canvas's elements in drawing order (parents before children, children in sibling order), skipping
/// inactive objects and objects without a rectangle, with canvas-group alpha and input blocking and the clip of
/// enclosing masks (in canvas space).
/// </summary>
internal static class UiTree
{
    public static void Walk(Canvas canvas, List<UiNode> nodes)
    {
        nodes.Clear();
        if (canvas.IsActiveAndEnabled)
        {
            Visit(canvas.RectTransform, 1f, true, null, nodes);
        }
    }

    private static void Visit(RectTransform rect, float alpha, bool blocks, UiRect? clip, List<UiNode> nodes)
    {
        var obj = rect.SceneObject;
        foreach (var group in obj.EnumerateComponents<CanvasGroup>())
        {
            if (group.IsActiveAndEnabled)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksInput;
            }
        }

        nodes.Add(new UiNode(rect, alpha, blocks, clip));
        var mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var own = rect.WorldRect;
            clip = clip.HasValue ? clip.Value.Intersect(own) : own;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            if (childRect != null)
            {
                Visit(childRect, alpha, blocks, clip, nodes);
            }
        }
    }

    /// <summary>The chain from <paramref name="obj"/> up to its top-most ancestor.</summary>
    public static void Chain(SceneObject? obj, List<SceneObject> chain)
    {
        chain.Clear();
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
        }
    }
}
