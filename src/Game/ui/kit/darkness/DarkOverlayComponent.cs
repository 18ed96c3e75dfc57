using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A black copy of one graphic laid over it, whose alpha is the darkness (0..1). The subclass builds the copy with
/// <see cref="CreateOverlay"/> and copies what it shows from its source. Main thread only.
/// </summary>
public abstract class DarkOverlayComponent<TOverlay> : Behaviour
    where TOverlay : Graphic, new()
{
    private float _darkness;
    private TOverlay? _overlay;

    public float Darkness => _darkness;

    public TOverlay? Overlay => _overlay;

    public void SetDarkness(float darkness01)
    {
        _darkness = Math.Clamp(darkness01, 0f, 1f);
        if (_overlay != null)
        {
            _overlay.Color = new Color(0f, 0f, 0f, _darkness);
        }
    }

    /// <summary>Lays a new <typeparamref name="TOverlay"/> named <paramref name="name"/> over the whole of <paramref name="source"/>; it lets the pointer through.</summary>
    protected TOverlay CreateOverlay(string name, RectTransform source)
    {
        RectTransform rect = RectTransform.Create(name, source);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.Pivot = source.Pivot;
        TOverlay overlay = rect.SceneObject.AddComponent<TOverlay>();
        overlay.RaycastTarget = false;
        return overlay;
    }

    /// <summary>Takes <paramref name="overlay"/> as the copy to darken and gives it the current darkness.</summary>
    protected void UseOverlay(TOverlay overlay)
    {
        _overlay = overlay;
        SetDarkness(_darkness);
    }
}
