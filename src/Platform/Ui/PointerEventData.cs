using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Input;

namespace HollowOfThorns.Platform.Ui;

/// <summary>What a pointer event handler is told. Positions are screen pixels, origin lower-left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer position now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>The movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down (for press, click, drag and release events).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The button (events are routed for the primary button).</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>The wheel movement (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>True while a drag is under way.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// True when the pointer is over the receiving object (or its children) as the event is sent; false on a release
    /// after the pointer has fully left the element.
    /// </summary>
    public bool IsPointerOverTarget { get; internal set; }

    /// <summary>The top-most element under the pointer; null over no UI.</summary>
    public SceneObject? HitObject { get; internal set; }
}
