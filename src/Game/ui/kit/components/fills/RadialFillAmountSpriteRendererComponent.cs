using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A radial fill of a world-space sprite drawn by the "Custom/RadialFill" shader: the fill sets the arc ("_Arc") and,
/// with one end fixed, its angle ("_Angle"), both in degrees. A renderer with another shader gets the required
/// material when the component wakes; when that fails the failure is logged and fills do nothing. Main thread only.
/// </summary>
public sealed class RadialFillAmountSpriteRendererComponent : Behaviour
{
    public const string TargetShader = "Custom/RadialFill";
    public const string RequiredMaterialPath = "Materials/RadialSpriteRenderer";

    public static readonly int ArcId = Material.PropertyToId("_Arc");
    public static readonly int AngleId = Material.PropertyToId("_Angle");

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(RadialFillAmountSpriteRendererComponent));

    private Material? _material;

    public enum FillType
    {
        OneSideFixed = 0,
        BothSides = 1,
    }

    public SpriteRenderer? SpriteRenderer { get; set; }

    public FillType Type { get; set; }

    public bool Reversed { get; set; }

    /// <summary>The last fill set, unclamped: the start of fill tweens.</summary>
    public float Value01 { get; private set; }

    public bool IsTargetShader => SpriteRenderer?.SharedMaterial is { } material && material.ShaderName == TargetShader;

    public static float Convert01ToRadial(float value) => Math.Clamp(value, 0f, 1f) * 360f;

    public void SetFillAmount(float value)
    {
        if (IsTargetShader)
        {
            Apply(value);
        }
    }

    /// <summary>A tween of the fill from the last value to <paramref name="target"/>; an empty sequence when the shader is wrong or the duration is not positive.</summary>
    public Tween DOVirtualSetFillAmount(float target, TimeSpan duration)
    {
        if (!IsTargetShader || duration <= TimeSpan.Zero)
        {
            return Tween.Sequence();
        }

        float current = Value01;
        return Tween.To(() => current, value =>
        {
            current = value;
            Apply(value);
        }, target, (float)duration.TotalSeconds).SetTarget(this);
    }

    protected override void Awake()
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (!IsTargetShader)
        {
            SetRequiredMaterial();
        }

        if (!IsTargetShader)
        {
            Material? used = SpriteRenderer?.SharedMaterial;
            _logger.LogError("Invalid material/shader", null, () => new Dictionary<string, object?>
            {
                ["RequiredShader"] = TargetShader,
                ["UsedMaterial"] = used?.Name ?? "null",
                ["UsedShader"] = used?.ShaderName ?? "null",
            });
        }
    }

    private void SetRequiredMaterial()
    {
        if (SpriteRenderer == null)
        {
            return;
        }

        Material? material;
        try
        {
            material = SceneObject.Host.Resources.Load<Material>(RequiredMaterialPath);
        }
        catch (NotSupportedException)
        {
            material = null;
        }

        if (material == null || material.IsPlaceholder)
        {
            EngineLog.Warning("Can't find radial sprite renderer material on given path: " + RequiredMaterialPath);
            return;
        }

        SpriteRenderer.SharedMaterial = material;
        _material = null;
    }

    private void Apply(float value)
    {
        Value01 = value;
        float degrees = Convert01ToRadial(value);
        Material material = _material ??= SpriteRenderer!.Material;
        switch (Type)
        {
            case FillType.BothSides:
                material.SetFloat(ArcId, Clamp360(Reversed ? degrees : 360f - degrees));
                break;
            case FillType.OneSideFixed:
                material.SetFloat(ArcId, Clamp360(Reversed ? degrees : 360f - degrees));
                material.SetFloat(AngleId, Clamp360(Reversed ? degrees / 2f : 360f - (degrees / 2f)));
                break;
        }
    }

    private static float Clamp360(float degrees) => Math.Clamp(degrees, 0f, 360f);
}
