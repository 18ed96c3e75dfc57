using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The base of every item view a <see cref="PoolingScrollComponent"/> holds. The list places items by their top-left
/// corner, so anchors and pivot are both <see cref="AnchorPoint"/>. Main thread only.
/// </summary>
public class PoolingScrollItem : Behaviour
{
    private static readonly Vector2 _anchorPoint = new(0f, 1f);

    /// <summary>The top-left corner: anchor minimum, anchor maximum and pivot of every item.</summary>
    public static Vector2 AnchorPoint => _anchorPoint;

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The index of the bound element; empty until first bound.</summary>
    public int? DataIndex { get; private set; }

    public object? Data { get; private set; }

    /// <summary>Binds an element; item views override it to render the element and call the base.</summary>
    public virtual void SetData(int index, object? data)
    {
        DataIndex = index;
        Data = data;
    }
}
