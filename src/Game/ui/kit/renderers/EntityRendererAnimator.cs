using System;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// Drives the animator of the rendered character's active model by animation type. Without an active model or
/// animator every operation does nothing and gives its default. Main thread only.
/// </summary>
public sealed class EntityRendererAnimator : Behaviour
{
    private const string EmptyStateName = "Empty";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(EntityRendererAnimator));

    /// <summary>The view whose active presenter's animator is driven.</summary>
    public EntityRendererCharacterView? CharacterView { get; set; }

    private Animator? Animator => CharacterView?.ActivePresenter.Value?.Animator;

    /// <summary>Sets "AnimationIndex" to the type's number and fires "Dirty".</summary>
    public void TriggerAnimation(EntityRendererAnimationType type)
    {
        if (Animator is not { } animator)
        {
            return;
        }

        animator.SetInteger(EntityRendererAnimatorMapper.AnimationIndexHash, EntityRendererAnimatorMapper.GetAnimationIndex(type));
        animator.SetTrigger(EntityRendererAnimatorMapper.DirtyTriggerHash);
    }

    public bool IsOnState(int hash, int layer) => Animator is { } animator && animator.GetCurrentStateInfo(layer).NameHash == hash;

    public bool IsStateGreaterNormalizedTime(float time, int layer) =>
        Animator is { } animator && animator.GetCurrentStateInfo(layer).NormalizedTime > Math.Clamp(time, 0f, 1f);

    /// <summary>The duration of the layer's running transition: this animator moves between states at once, so always 1 (no transition).</summary>
    public float GetTransitionDuration(int layer)
    {
        _ = layer;
        return 1f;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        Animator is { } animator ? animator.GetCurrentStateInfo(layer) : new AnimatorStateInfo(string.Empty, 0f, 0f, false);

    public float GetCurrentClipLenght(int layer) => GetCurrentAnimatorStateInfo(layer).Length;

    /// <summary>Puts layer 0 back on "Empty" at its start, at once.</summary>
    public void ResetAnimator()
    {
        if (Animator is not { } animator)
        {
            return;
        }

        try
        {
            animator.Play(EmptyStateName, 0, 0f);
            animator.Step(0f);
        }
        catch (Exception e)
        {
            _logger.LogError("Animator reset failed", e);
        }
    }
}
