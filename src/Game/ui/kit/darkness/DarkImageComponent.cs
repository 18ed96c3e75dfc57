using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Darkens one image with a black copy of it laid over it ("DarknessImage"), faded in. Main thread only.</summary>
public sealed class DarkImageComponent : Behaviour
{
    public const string OverlayName = "DarknessImage";

    private readonly AnimationSlot _animation = new("darkness");
    private float _darkness01;
    private Image? _darknessImage;

    public float Darkness => _darkness01;

    public Image? Overlay => _darknessImage;

    public void SetDarkness(float darkness01)
    {
        _darkness01 = Math.Clamp(darkness01, 0f, 1f);
        if (_darknessImage != null)
        {
            _darknessImage.Color = new Color(0f, 0f, 0f, _darkness01);
        }
    }

    public Tween DoSetDarkness(float darkness01, float durationInSeconds)
    {
        _animation.Stop();
        if (durationInSeconds <= 0.01f)
        {
            SetDarkness(darkness01);
            return Tween.Sequence();
        }

        Tween fade = Tween.To(() => _darkness01, SetDarkness, darkness01, durationInSeconds).BindTo(SceneObject);
        return _animation.PlayNew(fade) ?? Tween.Sequence();
    }

    protected override void Awake()
    {
        Image source = GetComponent<Image>() ?? throw new InvalidOperationException("DarkImageComponent on " + Name + " needs an image");
        RectTransform rect = RectTransform.Create(OverlayName, source.RectTransform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Pivot = source.RectTransform.Pivot;
        Image overlay = rect.SceneObject.AddComponent<Image>();
        overlay.Sprite = source.Sprite;
        overlay.Type = source.Type;
        overlay.PreserveAspect = source.PreserveAspect;
        overlay.FillMethod = source.FillMethod;
        overlay.FillAmount = source.FillAmount;
        overlay.FillClockwise = source.FillClockwise;
        overlay.FillOrigin = source.FillOrigin;
        overlay.RaycastTarget = false;
        _darknessImage = overlay;
        SetDarkness(_darkness01);
    }

    protected override void OnDisable()
    {
        _animation.Complete();
        _animation.Stop();
    }

    protected override void OnDestroy() => _animation.Destroy();
}
