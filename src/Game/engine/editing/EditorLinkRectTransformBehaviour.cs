using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Engine;

/// <summary>Links a rectangle to another while editing; inert in the game.</summary>
public sealed class EditorLinkRectTransformBehaviour : Behaviour
{
    public RectTransform? Source { get; set; }
}
