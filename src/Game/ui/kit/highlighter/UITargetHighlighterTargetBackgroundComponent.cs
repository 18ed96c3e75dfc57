using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The highlighter's piece drawn just behind its target, inside the target's parent, fading with the screen. It never
/// catches the pointer. Main thread only.
/// </summary>
public sealed class UITargetHighlighterTargetBackgroundComponent : Behaviour
{
    public const string ObjectName = "TargetBackground";

    private CanvasGroup? _canvasGroup;
    private CanvasGroup? _screenCanvasGroup;
    private RectTransform? _target;

    public void Initialize(RectTransform target, CanvasGroup? screenCanvasGroup)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

        // The piece lies inside the screen, over whatever sits behind the target there (a row's tap area, a card's
        // own button): it only draws, so a tap on a clickable target goes on to what lies beneath it.
        _canvasGroup.BlocksInput = false;
        SceneObject.Name = ObjectName;
        LayoutElement layout = GetComponent<LayoutElement>() ?? SceneObject.AddComponent<LayoutElement>();
        layout.IgnoreLayout = true;
        SceneObject.Transform.SetParent(target.SceneObject.Transform.Parent, keepWorld: true);
        SceneObject.Transform.SetSiblingIndex(target.SceneObject.Transform.GetSiblingIndex());
        _screenCanvasGroup = screenCanvasGroup;
        MoveToTarget();
        if (_screenCanvasGroup != null)
        {
            _canvasGroup.Alpha = _screenCanvasGroup.Alpha;
        }
    }

    public void MoveToTarget()
    {
        RectTransform? own = GetComponent<RectTransform>();
        if (_target == null || own == null || _target.IsDestroyed)
        {
            return;
        }

        // The piece shares the target's parent, so the target's own rectangle values place it right behind the
        // target at the next layout. Its transform is left to the layout: a position written into it here would be
        // taken for a move and added on top of the copied anchored position.
        own.Pivot = _target.Pivot;
        own.AnchorMin = _target.AnchorMin;
        own.AnchorMax = _target.AnchorMax;
        own.SizeDelta = _target.SizeDelta;
        own.AnchoredPosition = _target.AnchoredPosition;
        SceneObject.Transform.LocalScale = _target.SceneObject.Transform.LocalScale;
    }

    /// <summary>Destroys the whole piece, not only this component; never throws.</summary>
    public new void Destroy()
    {
        try
        {
            SceneObject.Destroy();
        }
#pragma warning disable CA1031 // A piece that is already gone is fine.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    protected override void LateUpdate()
    {
        if (_canvasGroup != null && _screenCanvasGroup != null)
        {
            _canvasGroup.Alpha = _screenCanvasGroup.Alpha;
        }
    }
}
