using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>One sector of a round selector, in slot order.</summary>
public interface IRoundSelectorSector : IGameplayEmojiSelectorSector
{
    RectTransform RectTransform { get; }

    /// <summary>The sector's own up direction in the ring's plane (y up), set when the ring is laid out.</summary>
    System.Numerics.Vector2 Up { get; set; }

    void OnInitialized();

    void SetAngle(float angle);

    void SetSelection(bool isSelected);

    Tween SetVisibleTween(bool isVisible);
}
