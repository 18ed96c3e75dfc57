using System;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Darkens one localized text with a black copy of it ("DarknessText") that follows the text's changes. A plain
/// label without a <see cref="ZqTextComponent"/> is left as it is. Main thread only.
/// </summary>
public sealed class DarkTextComponent : DarkOverlayComponent<Text>
{
    public const string OverlayName = "DarknessText";

    private IDisposable? _changeSubscription;

    public ZqTextComponent? Target { get; set; }

    public Tween DoSetDarkness(float darkness01, float durationInSeconds) =>
        Tween.To(() => Darkness, SetDarkness, Math.Clamp(darkness01, 0f, 1f), durationInSeconds).BindTo(SceneObject);

    protected override void OnEnable()
    {
        Target ??= GetComponent<ZqTextComponent>();
        if (Target?.Label is not { } source)
        {
            return;
        }

        if (Overlay == null)
        {
            Text overlay = CreateOverlay(OverlayName, source.RectTransform);
            overlay.Font = source.Font;
            overlay.Bold = source.Bold;
            overlay.FontSize = source.FontSize;
            overlay.Value = source.Value;
            overlay.RichText = source.RichText;
            overlay.Alignment = source.Alignment;
            overlay.WordWrap = source.WordWrap;
            UseOverlay(overlay);
        }

        ZqTextComponent target = Target;
        _changeSubscription = target.SubscribeOnChange(() =>
        {
            if (Overlay is { IsDestroyed: false } overlay)
            {
                overlay.Value = target.LocalizedText;
            }
        });
    }

    protected override void OnDisable()
    {
        _changeSubscription?.Dispose();
        _changeSubscription = null;
    }
}
