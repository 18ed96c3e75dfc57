using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Darkens one localized text with a black copy of it ("DarknessText") that follows the text's changes. A plain
/// label without a <see cref="ZqTextComponent"/> is left as it is. Main thread only.
/// </summary>
public sealed class DarkTextComponent : Behaviour
{
    public const string OverlayName = "DarknessText";

    private float _darkness;
    private Text? _darknessText;
    private IDisposable? _changeSubscription;

    public ZqTextComponent? Target { get; set; }

    public float Darkness => _darkness;

    public Text? Overlay => _darknessText;

    public void SetDarkness(float darkness01)
    {
        _darkness = Math.Clamp(darkness01, 0f, 1f);
        if (_darknessText != null)
        {
            _darknessText.Color = new Color(0f, 0f, 0f, _darkness);
        }
    }

    public Tween DoSetDarkness(float darkness01, float durationInSeconds) =>
        Tween.To(() => _darkness, SetDarkness, Math.Clamp(darkness01, 0f, 1f), durationInSeconds).BindTo(SceneObject);

    protected override void OnEnable()
    {
        Target ??= GetComponent<ZqTextComponent>();
        if (Target?.Label is not { } source)
        {
            return;
        }

        if (_darknessText == null)
        {
            RectTransform rect = RectTransform.Create(OverlayName, source.RectTransform);
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
            rect.Pivot = source.RectTransform.Pivot;
            Text overlay = rect.SceneObject.AddComponent<Text>();
            overlay.Font = source.Font;
            overlay.Bold = source.Bold;
            overlay.FontSize = source.FontSize;
            overlay.Value = source.Value;
            overlay.RichText = source.RichText;
            overlay.Alignment = source.Alignment;
            overlay.WordWrap = source.WordWrap;
            overlay.RaycastTarget = false;
            _darknessText = overlay;
            SetDarkness(_darkness);
        }

        ZqTextComponent target = Target;
        _changeSubscription = target.SubscribeOnChange(() =>
        {
            if (_darknessText != null && !_darknessText.IsDestroyed)
            {
                _darknessText.Value = target.LocalizedText;
            }
        });
    }

    protected override void OnDisable()
    {
        _changeSubscription?.Dispose();
        _changeSubscription = null;
    }
}
