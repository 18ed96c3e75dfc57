using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.App.Services;

/// <summary>
/// A flat sector drawn by a sprite in the world around an owner, with a radius and an opening angle, fading in when
/// enabled and out when disabled. The sprite lies in the object's x–z plane (its renderer sits on a child turned
/// onto the ground), one unit across, and its material's shader cuts the sector from "_Arc".
/// </summary>
public sealed class Arc3dComponent : Behaviour
{
    /// <summary>The material slot that receives the part of the full turn that is cut away, in degrees.</summary>
    public const string ArcPropertyName = "_Arc";

    public const string AnimationSlotName = "TestVisualizationController";

    private static readonly int _arcPropertyId = Material.PropertyToId(ArcPropertyName);

    private readonly AnimationSlot _animation = new(AnimationSlotName);
    private float? _initialAlpha;
    private bool _materialCopied;

    /// <summary>The material copied once for this arc's own renderer.</summary>
    public Material? SourceMaterial { get; set; }

    public SpriteRenderer? SpriteRenderer { get; set; }

    /// <summary>Seconds of the fade in and out.</summary>
    public float AlphaAnimationDuration { get; set; } = 0.3f;

    public static int ArcPropertyId => _arcPropertyId;

    /// <summary>The value given to "_Arc" for an opening of <paramref name="angleInDeg"/> degrees.</summary>
    public static float ArcValue(float angleInDeg) => 360f - angleInDeg;

    /// <summary>Places the arc on the owner, facing as it does, and sizes and opens it.</summary>
    public void SetParameters(Transform owner, Parameters parameters)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(parameters);
        SpriteRenderer? renderer = SpriteRenderer;
        if (renderer != null && !_materialCopied && SourceMaterial != null)
        {
            renderer.SharedMaterial = new Material(SourceMaterial);
            _materialCopied = true;
        }

        Transform.Position = owner.Position;
        Transform.Rotation = owner.Rotation;
        float diameter = 2f * parameters.Radius;
        Transform.LocalScale = new Vector3(diameter, 1f, diameter);
        if (_materialCopied && renderer?.SharedMaterial is { } material)
        {
            material.SetFloat(_arcPropertyId, ArcValue(parameters.AngleInDeg));
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SpriteRenderer? renderer = SpriteRenderer;
        if (renderer == null)
        {
            return;
        }

        _initialAlpha ??= renderer.Alpha;
        renderer.Alpha = 0f;
        _animation.PlayNew(Fade(renderer, _initialAlpha.Value));
    }

    protected override void OnDisable()
    {
        if (SpriteRenderer is { } renderer && !SceneObject.IsDestroyed)
        {
            _animation.PlayNew(Fade(renderer, 0f));
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _animation.Destroy();
        base.OnDestroy();
    }

    private ValueTween<float> Fade(SpriteRenderer renderer, float alpha) =>
        Tween.To(() => renderer.Alpha, value => renderer.Alpha = value, alpha, AlphaAnimationDuration);

    /// <summary>The arc's radius in world units and its opening in degrees.</summary>
    public sealed record Parameters(float Radius, float AngleInDeg);
}
