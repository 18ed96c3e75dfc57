using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>The clip lengths of a model's animator states, by animation type.</summary>
public sealed class ClipDurationContainer
{
    private readonly Func<string, float> _stateDuration;

    public ClipDurationContainer(Func<string, float> stateDuration) => _stateDuration = stateDuration ?? throw new ArgumentNullException(nameof(stateDuration));

    /// <summary>The length of the state named after the type ("_0" appended for ability preparation).</summary>
    public float GetDuration(CharacterAnimationType type)
    {
        string state = AnimationMapper.Instance.GetStateName(type);
        return _stateDuration(type == CharacterAnimationType.AbilityPreparation ? state + "_0" : state);
    }
}

/// <summary>
/// Writes animations and playback speeds into one model's animator: an animation is written only when it changes
/// (an attack every time, so each attack restarts), and a speed makes a clip last as long as its action. Main thread.
/// </summary>
public sealed class PlayerAnimatorDriver
{
    public const float MinSpeed = 0.5f;
    public const float MaxSpeed = 2f;

    public static readonly int InteractionIdHash = Animator.StringToHash("InteractionId");
    public static readonly int AbilityPreparationIndexHash = Animator.StringToHash("AbilityPreparationIndex");
    public static readonly int InjuredHash = Animator.StringToHash("Injured");

    private IDisposable? _playOnce;

    public Animator? Animator { get; private set; }

    public ClipDurationContainer? Clips { get; private set; }

    public CharacterAnimationType LastPlayedAnimation { get; private set; }

    public static AnimationMapper Mapper => AnimationMapper.Instance;

    /// <summary>The playback speed that makes a clip of <paramref name="clipSeconds"/> last <paramref name="wantedSeconds"/>, within 0.5..2.</summary>
    public static float Speed(float clipSeconds, float wantedSeconds)
    {
        float speed = MathF.Abs(wantedSeconds) < float.Epsilon * 8f ? 0f : clipSeconds / wantedSeconds;
        return Math.Clamp(speed, MinSpeed, MaxSpeed);
    }

    /// <summary>Takes a new model's animator and clip lengths; without an animator nothing is written until the next model.</summary>
    public void SetModel(Animator? animator, Func<string, float>? stateDuration)
    {
        Animator = animator;
        Clips = animator != null && stateDuration != null ? new ClipDurationContainer(stateDuration) : null;
        LastPlayedAnimation = CharacterAnimationType.None;
    }

    public void SetAnimation(CharacterAnimationType type)
    {
        if (type == CharacterAnimationType.None || Animator == null)
        {
            return;
        }

        if (type == LastPlayedAnimation && type != CharacterAnimationType.Attack)
        {
            return;
        }

        Animator.SetInteger(Mapper.AnimationIndexHash, Mapper.GetAnimationIndex(type));
        Animator.SetTrigger(Mapper.DirtyTriggerHash);
        LastPlayedAnimation = type;
    }

    public void SetInteractionType(InteractionType type) => Animator?.SetInteger(InteractionIdHash, (int)type);

    public void MarkDirty() => Animator?.SetTrigger(Mapper.DirtyTriggerHash);

    public float GetClipDuration(CharacterAnimationType type) => Clips?.GetDuration(type) ?? 0f;

    /// <summary>Sets the speed of <paramref name="speedType"/> so that the clip of <paramref name="type"/> lasts the wanted time.</summary>
    public void OverrideDuration(CharacterAnimationType type, CharacterAnimationSpeedType speedType, float wantedSeconds)
    {
        if (Animator == null || Clips == null)
        {
            return;
        }

        float speed = Speed(Clips.GetDuration(type), wantedSeconds);
        if (MathF.Abs(speed) >= float.Epsilon * 8f)
        {
            Animator.SetFloat(Mapper.GetAnimationSpeedHash(speedType), speed);
        }
    }

    /// <summary>Plays an animation for its clip's length, then goes back to the one before unless another was set meanwhile.</summary>
    public void PlayOnce(CharacterAnimationType type, Behaviour host)
    {
        if (Animator == null || Clips == null)
        {
            return;
        }

        CharacterAnimationType restore = LastPlayedAnimation;
        float duration = Clips.GetDuration(type);
        if (duration <= 0f)
        {
            return;
        }

        SetAnimation(type);
        _playOnce?.Dispose();
        _playOnce = host.InvokeAfterDelay(
            () =>
            {
                if (LastPlayedAnimation == type)
                {
                    SetAnimation(restore);
                }
            },
            duration);
    }
}
