using System;
using System.Collections;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Projects the field-of-view fog onto the map: every <see cref="DelayBetweenRedraw"/> seconds it keeps the fog shown
/// so far as the old texture, copies the fog source (<see cref="FogTexture"/>, drawn by a top-down camera) into the
/// projected texture, blurs it, and blends from old to new at <see cref="BlendSpeed"/> per second through the
/// projector material's "_FogTex", "_OldFogTex" and "_Blend". Needs a <see cref="GroundProjector"/> on its object.
/// Without a window the textures stay inert and only the blend runs. Main thread only.
/// </summary>
public sealed class FogProjector : Behaviour, IDisposable
{
    public const string FogTextureProperty = "_FogTex";
    public const string OldFogTextureProperty = "_OldFogTex";
    public const string BlendProperty = "_Blend";
    public const string BlurParameterProperty = "_Parameter";

    private static readonly int _blendNameId = Material.PropertyToId(BlendProperty);
    private int _upsample = 2;
    private float _blend;
    private Material? _blurMaterial;
    private RenderTexture? _oldTexture;
    private RenderTexture? _projecTexture;
    private float _lastFogUpdateTime;
    private Routine? _blendRoutine;
    private GroundProjector? _projector;

    /// <summary>The source render texture of the fog.</summary>
    public RenderTexture? FogTexture { get; set; }

    /// <summary>The shader of the blur material.</summary>
    public string BlurShader { get; set; } = ShaderNames.Blur;

    /// <summary>The size factor of the projected textures, 1 to 4.</summary>
    public int Upsample
    {
        get => _upsample;
        set => _upsample = Math.Clamp(value, 1, 4);
    }

    /// <summary>The blur spread, given to the blur material as "_Parameter" (blur, −blur, 0, 0).</summary>
    public float Blur { get; set; } = 1f;

    /// <summary>Blend progress per second.</summary>
    public float BlendSpeed { get; set; } = 1f;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public bool BlurEnabled { get; set; } = true;

    /// <summary>Blur by the material's passes 1 and 2 instead of the whole material twice.</summary>
    public bool AlternateBlur { get; set; }

    /// <summary>Seconds between fog updates.</summary>
    public float DelayBetweenRedraw { get; set; } = 0.05f;

    /// <summary>The current blend, 0 (old fog) to 1 (new fog).</summary>
    public float BlendValue => _blend;

    /// <summary>How many fog updates ran.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>The texture the projector shows as the new fog; made when the component is enabled.</summary>
    public RenderTexture? ProjectedTexture => _projecTexture;

    /// <summary>The texture the projector shows as the old fog.</summary>
    public RenderTexture? OldTexture => _oldTexture;

    /// <summary>Copies the source into the projected texture, blurs it, and restarts the blend.</summary>
    public void UpdateFog()
    {
        RenderTexture? source = FogTexture;
        if (_projecTexture == null || _oldTexture == null || source == null)
        {
            return;
        }

        UpdateCount++;
        RenderTexture.Blit(_projecTexture, _oldTexture);
        RenderTexture.Blit(source, _projecTexture);
        RenderTexture temporary = RenderTexture.GetTemporary(_projecTexture.Width, _projecTexture.Height, _projecTexture.Format, FilterMode);
        try
        {
            if (BlurEnabled && _blurMaterial != null)
            {
                RenderTexture.Blit(_projecTexture, temporary, _blurMaterial, AlternateBlur ? 1 : -1);
                RenderTexture.Blit(temporary, _projecTexture, _blurMaterial, AlternateBlur ? 2 : -1);
            }
            else
            {
                RenderTexture.Blit(_projecTexture, temporary);
                RenderTexture.Blit(temporary, _projecTexture);
            }

            RestartBlend();
        }
        finally
        {
            RenderTexture.ReleaseTemporary(temporary);
        }
    }

    /// <summary>Frees the projected textures; also done when the component is disabled or destroyed.</summary>
    public void Dispose()
    {
        _projecTexture?.Dispose();
        _oldTexture?.Dispose();
        _projecTexture = null;
        _oldTexture = null;
    }

    protected override void OnEnable()
    {
        _projector = GetComponent<GroundProjector>() ?? throw new InvalidOperationException("Required component " + nameof(GroundProjector));
        RenderTexture? source = FogTexture;
        if (source == null)
        {
            return;
        }

        _blurMaterial = new Material(BlurShader, "fog blur");
        _blurMaterial.SetVector(BlurParameterProperty, new Vector4(Blur, -Blur, 0f, 0f));
        int width = Math.Min(source.Width * _upsample, RenderTexture.MaximumSize);
        int height = Math.Min(source.Height * _upsample, RenderTexture.MaximumSize);
        _projecTexture = new RenderTexture(width, height, 0, source.Format, FilterMode);
        _oldTexture = new RenderTexture(width, height, 0, source.Format, FilterMode);
        Material material = _projector.SharedMaterial ??= new Material(ShaderNames.FogProjection, "fog projection");
        material.SetTexture(FogTextureProperty, _projecTexture);
        material.SetTexture(OldFogTextureProperty, _oldTexture);
        SetBlend(1f);
        RenderTexture.Blit(source, _projecTexture);
        _lastFogUpdateTime = Time.ScaledTime;
        UpdateFog();
    }

    protected override void Update()
    {
        if (Time.ScaledTime - _lastFogUpdateTime > DelayBetweenRedraw)
        {
            _lastFogUpdateTime = Time.ScaledTime;
            UpdateFog();
        }
    }

    protected override void OnDisable()
    {
        StopRoutine(_blendRoutine);
        _blendRoutine = null;
        Dispose();
    }

    protected override void OnDestroy() => Dispose();

    private void RestartBlend()
    {
        StopRoutine(_blendRoutine);
        _blendRoutine = IsActiveAndEnabled ? StartRoutine(BlendFog()) : null;
    }

    private IEnumerator BlendFog()
    {
        SetBlend(0f);
        while (_blend < 1f)
        {
            yield return null;
            SetBlend(MathF.Min(1f, _blend + (BlendSpeed * Time.DeltaTime)));
        }
    }

    private void SetBlend(float value)
    {
        _blend = value;
        _projector?.SharedMaterial?.SetFloat(_blendNameId, value);
    }
}
