/*
 * Represents one emoji choice in a ring and animates how it is selected, shown and hidden.
 * SetSelection resizes the emoji through an animation slot that this component owns and ends when
 * it is disabled or destroyed. SetVisibleTween works on the sector's content instead, stretching
 * it along Y, and hands the tween back to the caller.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Emoji;

namespace HollowOfThorns.Ui.Match;

/// <summary>One emoji of the round selector: its arc, its still emoji and a highlight while the finger is over it.</summary>
public sealed class EmojiRoundSelectorSectorComponent : Behaviour, IRoundSelectorSector
{
    public const float VisibleTweenDuration = 0.2f;

    private readonly AnimationSlot _selectionSlot = new("emoji-sector-selection");

    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()!;

    public Vector2 Up { get; set; } = Vector2.UnitY;

    /// <summary>The part that grows in and shrinks away.</summary>
    public RectTransform? SectorContent { get; set; }

    public StaticEmojiView? StaticEmoji { get; set; }

    public RectTransform? EmojiContainer { get; set; }

    /// <summary>Shown while selected.</summary>
    public SceneObject? SelectionBackground { get; set; }

    /// <summary>
    /// Factor for the emoji's width and height while selected: 1.1 makes it a tenth larger, and
    /// deselecting returns it to 1.
    /// </summary>
    public float EmojiScale { get; set; } = 1.1f;

    public float EmojiScaleDuration { get; set; } = 0.1f;

    public EmojiType Emoji { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>The arc the sector draws, in degrees.</summary>
    public float Arc { get; private set; }

    public void SetEmoji(EmojiType emoji)
    {
        Emoji = emoji;
        StaticEmoji?.Render(emoji);
    }

    public void SetAngle(float angle) => Arc = angle;

    /// <summary>Keeps the emoji upright however the sector is turned.</summary>
    public void OnInitialized()
    {
        if (EmojiContainer != null)
        {
            // A single assignment, so it has to follow the turning of the sector; turning it later
            // needs another call.
            EmojiContainer.Transform.Rotation = Quaternion.Identity;
        }
    }

    public void SetSelection(bool isSelected)
    {
        // Repeating the same state must not restart the tween while the finger rests on the
        // sector.
        if (IsSelected == isSelected)
        {
            return;
        }

        IsSelected = isSelected;
        SelectionBackground?.SetActive(isSelected);
        if (EmojiContainer is { } container)
        {
            float scale = isSelected ? EmojiScale : 1f;
            Transform transform = container.Transform;
            // The getter reads the scale at hand, so a deselection midway, say at 1.05, can shrink
            // from there to 1 without a jump.
            _selectionSlot.PlayNew(Tween.To(() => transform.LocalScale, s => transform.LocalScale = s, new Vector3(scale, scale, 1f), EmojiScaleDuration));
        }
    }

    public Tween SetVisibleTween(bool isVisible)
    {
        Transform? content = SectorContent?.Transform;
        if (content == null)
        {
            // Without content an empty sequence is returned, so callers need no null check.
            return Tween.Sequence();
        }

        float from = isVisible ? 0f : 1f;
        float to = isVisible ? 1f : 0f;
        // Y is put at its starting value at once, dropping any partial scale: showing goes from 0
        // to 1, hiding from 1 to 0. X and Z are kept.
        content.LocalScale = new Vector3(content.LocalScale.X, from, content.LocalScale.Z);
        return Tween.To(() => content.LocalScale.Y, y => content.LocalScale = new Vector3(content.LocalScale.X, y, content.LocalScale.Z), to, VisibleTweenDuration);
    }

    public Tween DoSetVisible(bool isVisible) => SetVisibleTween(isVisible);

    protected override void OnDisable()
    {
        // Completing comes before stopping so that a sector disabled mid-tween ends at its target
        // size and not halfway.
        _selectionSlot.Complete();
        _selectionSlot.Stop();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _selectionSlot.Destroy();
        base.OnDestroy();
    }
}
