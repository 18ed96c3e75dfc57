/*
 * Shows the user's emoji deck and turns taps on its slots into a published selection.
 * EmojiDeckView pairs each slot view with a slot of the section by index, and its Setup and
 * Cleanup pass on to the paired views. Each slot view then follows its own slot's equipped emoji
 * and redraws with a light effect when it changes. Initialize has to come before Setup, and
 * Cleanup keeps the pairing, so Setup can follow it again. The deck equips nothing itself: it only
 * reports the tapped slot and wiggles on request.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>What the deck slots and grid items share: the wiggle that asks for the second tap of a swap.</summary>
public abstract class EmojiUIView : Behaviour
{
    public LoopPunchRotationAnimationComponent? AnimationComponent { get; set; }

    /// <summary>
    /// Records the request, not the component's state: it turns true even when no animation
    /// component is set.
    /// </summary>
    public bool IsWiggling { get; private set; }

    public void PlayPunchRotation()
    {
        IsWiggling = true;
        AnimationComponent?.Play();
    }

    public void StopAnimation()
    {
        IsWiggling = false;
        AnimationComponent?.StopAnimation();
    }
}

/// <summary>The deck: one slot view per emoji slot; a tap on a slot is published as the selected slot.</summary>
public sealed class EmojiDeckView : Behaviour
{
    private readonly ZqChangeableObject<IEmojiCollectionSlot?, IEmojiCollectionSlot?> _selectedSlot = new(null);
    private bool _initialized;

    public IReadOnlyList<EmojiDeckSlotView> SlotViews { get; set; } = [];

    /// <summary>The last tapped slot; every tap notifies, also on the same slot.</summary>
    public IZqChangeableObject<IEmojiCollectionSlot?> SelectedSlot => _selectedSlot;

    /// <summary>
    /// Pairs views and slots but subscribes to nothing; Setup does that. With no slots in the
    /// section it returns early without marking the deck as initialized, and Setup and Cleanup do
    /// nothing until a later call finds slots.
    /// </summary>
    public void Initialize(IUserEmojiSection emojiSection)
    {
        ArgumentNullException.ThrowIfNull(emojiSection);
        IReadOnlyList<IEmojiCollectionSlot> slots = emojiSection.Slots;
        if (slots == null || slots.Count == 0)
        {
            return;
        }

        for (int i = 0; i < SlotViews.Count; i++)
        {
            EmojiDeckSlotView view = SlotViews[i];
            // With four slots, for example, the views at index 4 and 5 are switched off and keep
            // no slot, so Each passes them over.
            if (i >= slots.Count)
            {
                view.SceneObject.SetActive(false);
                continue;
            }

            // A local of the loop body, so that each click handler captures its own slot and not
            // the one of the last round.
            IEmojiCollectionSlot slot = slots[i];
            view.Initialize(() => _selectedSlot.Set(slot), slot);
        }

        _initialized = true;
    }

    public void Setup()
    {
        if (_initialized)
        {
            Each(v => v.Setup());
        }
    }

    public void Cleanup()
    {
        if (_initialized)
        {
            Each(v => v.Cleanup());
        }
    }

    public void PlayAnimation() => Each(v => v.PlayPunchRotation());

    public void StopAnimation() => Each(v => v.StopAnimation());

    /// <summary>
    /// Visits only views that were given a slot. PlayAnimation and StopAnimation rely on this, as
    /// they do not check _initialized.
    /// </summary>
    private void Each(Action<EmojiDeckSlotView> action)
    {
        foreach (EmojiDeckSlotView view in SlotViews)
        {
            if (view.Slot != null)
            {
                action(view);
            }
        }
    }
}

/// <summary>One deck slot: its equipped emoji, lit up briefly when the emoji changes.</summary>
public sealed class EmojiDeckSlotView : EmojiUIView
{
    public const float EffectFadeDurationInSeconds = 0.5f;
    public const float EffectDurationInSeconds = 0.3f;

    private readonly AnimationSlot _effectSlot = new("selectionLight");
    private Action? _onClick;
    private IDisposable? _equippedSubscription;
    private IDisposable? _clickSubscription;

    public Platform.Ui.Image? BackgroundEffect { get; set; }

    public LoopRotateAnimationComponent? EffectLoopRotateAnimation { get; set; }

    /// <summary>Whether the light effect of a change is playing.</summary>
    public bool IsEffectPlaying => _effectSlot.IsPlaying;

    public EmojiSlotLook? StaticEmoji { get; set; }

    public ButtonComponent? ButtonInteraction { get; set; }

    public IEmojiCollectionSlot? Slot { get; private set; }

    /// <summary>
    /// Only stores the handler and the slot; nothing is drawn or clickable through this view until
    /// Setup.
    /// </summary>
    public void Initialize(Action onSelect, IEmojiCollectionSlot slot)
    {
        _onClick = onSelect;
        Slot = slot;
    }

    public void Setup()
    {
        // Ends earlier subscriptions first, so that a repeated Setup does not handle one tap or
        // change twice.
        Cleanup();
        if (Slot == null)
        {
            return;
        }

        _equippedSubscription = Slot.EquippedEmoji.Subscribe(_ => Render(true));
        _clickSubscription = ButtonInteraction?.OnClick(() => _onClick?.Invoke(), preventMultiClick: true);
        // The first drawing has no light, which is kept for changes of the emoji while the view is
        // set up.
        Render(false);
    }

    public void Render(bool playEffect)
    {
        if (Slot == null)
        {
            return;
        }

        StaticEmoji?.Render(Slot.EquippedEmoji.Value);
        if (playEffect && BackgroundEffect != null)
        {
            // The light fades in, stays and fades out, turning all the while; a newer change replaces it.
            Platform.Ui.Image effect = BackgroundEffect;
            LoopRotateAnimationComponent? turn = EffectLoopRotateAnimation;
            Tween? turning = null;
            // The light takes 0.5 + 0.3 + 0.5 = 1.3 seconds in all: fade in, stay, fade out. The
            // sequence is bound to the scene object it plays on.
            Sequence sequence = Tween.Sequence()
                .InsertCallback(0f, () => turning = turn?.DoPlay())
                .Append(Fade(effect, 1f, EffectFadeDurationInSeconds))
                .AppendInterval(EffectDurationInSeconds)
                .Append(Fade(effect, 0f, EffectFadeDurationInSeconds))
                .BindTo(SceneObject);
            // The rotation is started by a callback and is not a part of the sequence, so it has
            // to be ended separately when the sequence is killed. The variable is still null if
            // the callback has not run or there is no rotation component, and the pattern covers
            // that as well as a tween that is no longer active.
            sequence.KillCallback += () =>
            {
                if (turning is { IsActive: true })
                {
                    turning.Kill();
                }
            };
            _effectSlot.PlayNew(sequence);
        }
    }

    /// <summary>
    /// Stops the light and the wiggle and drops both subscriptions, but keeps Slot and the click
    /// handler for the next Setup.
    /// </summary>
    public void Cleanup()
    {
        _effectSlot.Stop();
        _equippedSubscription?.Dispose();
        _clickSubscription?.Dispose();
        _equippedSubscription = _clickSubscription = null;
        StopAnimation();
    }

    protected override void OnDestroy() => _effectSlot.Destroy();

    /// <summary>
    /// Tweens the alpha from its current value and takes red, green and blue from the image at each
    /// step, so the colour stays as it is.
    /// </summary>
    private static Tween Fade(Platform.Ui.Image image, float alpha, float duration) =>
        Tween.To(() => image.Color.A, a => image.Color = new Platform.Rendering.Color(image.Color.R, image.Color.G, image.Color.B, a), alpha, duration);
}
