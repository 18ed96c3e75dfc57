using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The closing of a claimed mission row: its content slides out to the left, then the row's height folds to 0 so the
/// rows below close the gap. <see cref="ResetAll"/> puts the row back. Main thread only.
/// </summary>
public sealed class MissionSlotAnimationController : Behaviour
{
    private float _startPreferredHeight = -1f;
    private Vector3? _startContentLocalPosition;

    public LayoutElement? LayoutElement { get; set; }

    /// <summary>The row's moving content.</summary>
    public RectTransform? Content { get; set; }

    public float HorizontalCloseDuration { get; set; } = 0.5f;

    public Ease HorizontalCloseEase { get; set; } = Ease.InOutSine;

    public float VerticalCloseDuration { get; set; } = 0.5f;

    public Ease VerticalCloseEase { get; set; } = Ease.InOutSine;

    public float StartPreferredHeight => _startPreferredHeight;

    /// <summary>The closing sequence, not yet played; the row plays it.</summary>
    public Sequence PlayClose()
    {
        Sequence sequence = Tween.Sequence();
        if (Content == null || LayoutElement == null)
        {
            return sequence;
        }

        RectTransform content = Content;
        LayoutElement layout = LayoutElement;
        float width = content.Rect.Width;
        _startContentLocalPosition ??= content.Transform.LocalPosition;
        layout.PreferredHeight = _startPreferredHeight;
        content.Transform.LocalPosition = _startContentLocalPosition.Value;
        Vector3 start = _startContentLocalPosition.Value;
        sequence.Append(Tween.To(() => content.Transform.LocalPosition.X, x => content.Transform.LocalPosition = new Vector3(x, start.Y, start.Z), width / -1.9f, HorizontalCloseDuration)
            .SetEase(HorizontalCloseEase));
        sequence.Append(Tween.To(() => layout.PreferredHeight, h => layout.PreferredHeight = h, 0f, VerticalCloseDuration)
            .SetEase(VerticalCloseEase));
        return sequence;
    }

    public void ResetAll()
    {
        if (_startContentLocalPosition is { } position && Content != null)
        {
            Content.Transform.LocalPosition = position;
        }

        if (LayoutElement != null)
        {
            LayoutElement.PreferredHeight = _startPreferredHeight;
        }
    }

    protected override void Awake() => _startPreferredHeight = LayoutElement?.PreferredHeight ?? -1f;
}
