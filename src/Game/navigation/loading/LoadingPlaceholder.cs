using System;
using System.Numerics;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// A pooled marker of an area that is still loading: a spinning image with a text keyed under
/// <see cref="LocalizationKey"/>. Spawned under a layout element, it spins until disposed; disposing gives it back
/// to its pool, which deactivates and detaches it. Main thread only.
/// </summary>
public sealed class LoadingPlaceholder : Behaviour, IDisposable, IZqLocalizationContext
{
    /// <summary>The placeholder's template in the resource store.</summary>
    public const string TemplatePath = "Loading/LoadingPlaceholder";

    public const string LocalizationKey = "LoadingPlaceholder";

    /// <summary>Rotation per loop, in degrees.</summary>
    public static readonly Vector3 TargetRotation = new(0f, 0f, -360f);

    private Quaternion _startRotation = Quaternion.Identity;
    private LoadingPlaceholderPool? _memoryPool;
    private Tween? _rotationTween;

    /// <summary>The spinning image; set by the template.</summary>
    public Image? LoadingImage { get; set; }

    /// <summary>Seconds of one full turn.</summary>
    public float RotationDuration { get; set; } = 3f;

    /// <summary>A localization root: texts inside are keyed under <see cref="LocalizationKey"/>.</summary>
    public bool IsRoot => true;

    public string Key => LocalizationKey;

    public string DefaultText => string.Empty;

    /// <summary>True while the placeholder is handed out by its pool.</summary>
    public bool IsSpawned => _memoryPool != null;

    /// <summary>Gives the placeholder back to its pool; a second dispose does nothing.</summary>
    public void Dispose()
    {
        LoadingPlaceholderPool? pool = _memoryPool;
        _memoryPool = null;
        pool?.Release(this);
    }

    internal void OnSpawned(RectTransform parent, LoadingPlaceholderPool pool)
    {
        _memoryPool = pool;
        Transform.SetParent(parent.Transform, keepWorld: false);
        Transform.ResetLocal();
        SceneObject.SetActive(true);
        _rotationTween.KillSafe();
        _rotationTween = LoadingImage?.Transform.DoLoopRotate360(TargetRotation, RotationDuration);
    }

    internal void OnDespawned()
    {
        if (IsDestroyed)
        {
            return;
        }

        SceneObject.SetActive(false);
        Transform.SetParent(null);
    }

    protected override void Awake()
    {
        if (LoadingImage != null)
        {
            _startRotation = LoadingImage.Transform.LocalRotation;
        }
    }

    protected override void OnDisable()
    {
        _rotationTween.KillSafe();
        _rotationTween = null;
        if (LoadingImage != null && !LoadingImage.IsDestroyed)
        {
            LoadingImage.Transform.LocalRotation = _startRotation;
        }
    }
}
