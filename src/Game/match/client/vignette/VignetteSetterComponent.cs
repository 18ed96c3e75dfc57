using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Writes the vignette's strength and colour into the image's own material ("_Intensity", "_Color"). The desktop
/// draws the image tinted with that colour, its alpha following the strength.
/// </summary>
public sealed class VignetteSetterComponent : Behaviour
{
    public static readonly int IntensityId = Material.PropertyToId("_Intensity");
    public static readonly int ColorId = Material.PropertyToId("_Color");

    /// <summary>Screen alpha of the tint at full strength.</summary>
    public const float MaximumTintAlpha = 0.55f;

    private Material? _material;
    private float? _setIntensity01;

    /// <summary>The material the image's own copy is made of; a plain one when none is set.</summary>
    public Material? SourceMaterial { get; set; }

    /// <summary>The vignette image.</summary>
    public Image? VignetteContainer { get; set; }

    public Material Material => _material ??= CreateMaterial();

    /// <summary>How many times an intensity reached the material.</summary>
    public int IntensityWrites { get; private set; }

    /// <summary>Applies a strength clamped to 0..1 times the multiplier; an approximately equal strength is skipped.</summary>
    public void SetIntensity(float intensity01, float intensityMultiplier)
    {
        float clamped = Math.Clamp(intensity01, 0f, 1f);
        if (_setIntensity01 is { } last && Approximately(last, clamped))
        {
            return;
        }

        _setIntensity01 = clamped;
        IntensityWrites++;
        Material.SetFloat(IntensityId, clamped * intensityMultiplier);
        Redraw();
    }

    public void SetColor(Color color)
    {
        Material.SetColor(ColorId, color);
        Redraw();
    }

    public void SetVisible(bool isVisible)
    {
        Color color = Material.GetColor(ColorId);
        Material.SetColor(ColorId, new Color(color.R, color.G, color.B, isVisible ? 1f : 0f));
        Redraw();
    }

    protected override void Awake()
    {
        base.Awake();
        _ = Material;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _setIntensity01 = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _setIntensity01 = null;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private Material CreateMaterial()
    {
        var material = SourceMaterial != null ? new Material(SourceMaterial) : new Material(name: "vignette");
        material.SetFloat(IntensityId, 0f);
        material.SetColor(ColorId, new Color(0f, 0f, 0f, 0f));
        return material;
    }

    private void Redraw()
    {
        if (VignetteContainer == null)
        {
            return;
        }

        Color color = Material.GetColor(ColorId);
        float strength = Math.Clamp(Material.GetFloat(IntensityId), 0f, 1f);
        VignetteContainer.Color = new Color(color.R, color.G, color.B, color.A * strength * MaximumTintAlpha);
    }
}
