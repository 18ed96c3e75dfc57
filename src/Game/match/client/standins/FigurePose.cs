using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Poses a stand-in figure by the state its match animator plays, since the figures have no animation art: the
/// catcher's swing turns his body across his front and leans into it, a hit jolts the figure back, a knocked-down or
/// eliminated escapee lies on the ground, a caged one kneels and rattles the bars, carrying a fallen escapee off
/// bends the catcher low over him, any other interaction bends the figure to its work, a stunned catcher reels. The
/// pose is laid over the figure's own placement, which it takes the first time it poses.
/// </summary>
public sealed class FigurePose : Behaviour
{
    /// <summary>How far, in degrees, the catcher's swing turns his body to either side of his front.</summary>
    public const float SwingDegrees = 60f;

    /// <summary>How high over the ground a lying figure's body is held, so that the ground does not cut it.</summary>
    public const float LyingLift = 0.2f;

    private Animator? _animator;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private Vector3 _baseScale = Vector3.One;
    private bool _captured;

    /// <summary>The animator whose state poses the figure; the one on the figure's own object when not set.</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>Whether the figure is the catcher's (he reels where an escapee would fall).</summary>
    public bool IsCatcher { get; set; }

    /// <summary>The pose shown now: "Standing", "Swinging", "Hit", "Lying", "Kneeling", "Carrying", "Working" or "Reeling".</summary>
    public string Pose { get; private set; } = Standing;

    public const string Standing = "Standing";
    public const string Swinging = "Swinging";
    public const string Hit = "Hit";
    public const string Lying = "Lying";
    public const string Kneeling = "Kneeling";
    public const string Carrying = "Carrying";
    public const string Working = "Working";
    public const string Reeling = "Reeling";

    /// <summary>The pose of an animator state, its turn (pitch, yaw and roll in degrees), lift and height share.</summary>
    public static (string Pose, Vector3 Degrees, float Lift, float Height) PoseOf(string state, float normalizedTime, bool catcher, int interactionId, float time)
    {
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        switch (state)
        {
            case nameof(CharacterAnimationType.Attack):
            case nameof(CharacterAnimationType.SuccessfulAttack):
                // Wound up to one side, then swept across to the other with a lean into the blow.
                float sweep = -SwingDegrees + (2f * SwingDegrees * SmoothStep(t));
                return (Swinging, new Vector3(15f * MathF.Sin(t * MathF.PI), sweep, 0f), 0f, 1f);
            case nameof(CharacterAnimationType.TakeDamage):
            case nameof(CharacterAnimationType.MicroStunned):
                return (Hit, new Vector3(-25f * (1f - t), 0f, 0f), 0f, 1f);
            case nameof(CharacterAnimationType.Stunned) when catcher:
                return (Reeling, new Vector3(0f, 0f, 15f * MathF.Sin(time * 9f)), 0f, 1f);
            case nameof(CharacterAnimationType.Stunned):
            case nameof(CharacterAnimationType.Death):
                return (Lying, new Vector3(-90f, 0f, 0f), LyingLift, 1f);
            case nameof(CharacterAnimationType.Caged):
                return (Kneeling, new Vector3(0f, 0f, 6f * MathF.Sin(time * 6f)), 0f, 0.7f);
            case nameof(CharacterAnimationType.Interaction) when catcher && interactionId == (int)InteractionType.TeleportEscapeeInCage:
                return (Carrying, new Vector3(40f, 0f, 0f), 0f, 1f);
            case nameof(CharacterAnimationType.Interaction):
                return (Working, new Vector3(20f + (5f * MathF.Sin(time * 8f)), 0f, 0f), 0f, 1f);
            default:
                return (Standing, Vector3.Zero, 0f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        _animator ??= GetComponent<Animator>() ?? SceneObject.GetComponentInParent<Animator>();
        if (_animator == null || _animator.IsDestroyed || _animator.LayerCount == 0)
        {
            return;
        }

        if (!_captured)
        {
            _basePosition = Transform.LocalPosition;
            _baseRotation = Transform.LocalRotation;
            _baseScale = Transform.LocalScale;
            _captured = true;
        }

        AnimatorStateInfo state = _animator.GetCurrentStateInfo(0);
        int interactionId = _animator.GetInteger(PlayerAnimatorDriver.InteractionIdHash);
        (string pose, Vector3 degrees, float lift, float height) = PoseOf(state.Name, state.NormalizedTime, IsCatcher, interactionId, Time.ScaledTime);
        Pose = pose;
        Transform.LocalRotation = _baseRotation * Rotations.FromEuler(degrees);
        Transform.LocalPosition = _basePosition + new Vector3(0f, lift, 0f);
        Transform.LocalScale = new Vector3(_baseScale.X, _baseScale.Y * height, _baseScale.Z);
    }

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
