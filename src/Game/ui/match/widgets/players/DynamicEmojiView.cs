/*
 * Plays the rest of an emoji's loop as a gentle change of scale and reports when it ends. SetEmoji
 * has to come first, because PlayOnce returns without calling onFinish while no emoji is set.
 * PlayOnce builds one tween from the given position to the end of the loop and hands it to the
 * play slot, which SetFrozenPlayback stops and OnDestroy destroys.
 */
using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The animated emoji of a bubble: one loop of the emoji's loop length from a playback position, a gentle bob of
/// its picture, then done. Nothing plays before <see cref="SetEmoji"/>.
/// </summary>
public sealed class DynamicEmojiView : Behaviour
{
    public const string SpriteFolder = "emoji/static";

    private readonly AnimationSlot _playSlot = new("dynamic-emoji");

    public Image? Image { get; set; }

    public Text? Caption { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public EmojiType? Emoji { get; private set; }

    /// <summary>The playback position the last play started from.</summary>
    public float? StartedAt { get; private set; }

    public bool IsPlaying => _playSlot.IsPlaying;

    public void SetEmoji(EmojiType type)
    {
        Emoji = type;
        if (Image != null && ResourceLoader != null)
        {
            Image.Sprite = ResourceLoader.LoadSpriteOrFallback(SpriteFolder, type.ToString());
        }

        if (Caption != null)
        {
            Caption.Value = type.ToString();
        }
    }

    public void PlayOnce(float fromPlayback01, Action? onFinish)
    {
        if (Emoji is not { } emoji)
        {
            return;
        }

        StartedAt = fromPlayback01;
        float loop = (float)App.Startup.EmojiSettingsProvider.Instance.Get(emoji).LoopDuration.TotalSeconds;
        // A 2 s loop entered at 0.25 has 1.5 s left; a position of 1 or more leaves 0, and a
        // negative one plays the full length.
        float remaining = Math.Max(0f, loop * (1f - Math.Clamp(fromPlayback01, 0f, 1f)));
        float phase = fromPlayback01;
        Transform transform = SceneObject.Transform;
        Tween bob = Tween.To(() => phase, p =>
        {
            phase = p;
            // One sine wave spans the loop: the scale is 1.08 at position 0.25, 1 at 0.5, 0.92 at
            // 0.75 and about 1 again at the end, so the picture finishes at its normal size.
            float wave = MathF.Sin(p * MathF.PI * 2f) * 0.08f;
            transform.LocalScale = new System.Numerics.Vector3(1f + wave, 1f + wave, 1f);
        }, 1f, remaining);
        // Attached before the slot receives the tween, so that even a play with no time left has
        // its callback in place.
        bob.CompleteCallback += () => onFinish?.Invoke();
        _playSlot.PlayNew(bob);
    }

    public void SetFrozenPlayback(float position)
    {
        _playSlot.Stop();
        StartedAt = position;
    }

    protected override void OnDestroy()
    {
        _playSlot.Destroy();
        base.OnDestroy();
    }
}
