using System;
using System.Collections.Generic;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using NavigationService = HollowOfThorns.Navigation.Navigation;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Keeps the toasts at the top of the screen off the title of the screen on top: while that screen shows a title
/// where a toast at the top would stand, the toasts stand in a band just under it; elsewhere they keep their place.
/// The screen's titles are looked for once per screen; each frame only their rectangles are read. Main thread only.
/// </summary>
public sealed class ScreenTitleToastBand : Behaviour
{
    /// <summary>The name of a screen's title text.</summary>
    public const string TitleName = "Title";

    /// <summary>The room between a title's lower edge and the toast under it, in reference units.</summary>
    public const float Gap = 8f;

    /// <summary>The size of a toast at the top of the screen, in reference units.</summary>
    public static readonly System.Numerics.Vector2 ToastSize = new(640f, 96f);

    private readonly List<RectTransform> _titles = new();
    private object? _view;
    private float? _below;
    private IDisposable? _band;

    /// <summary>The top of the band the toasts keep under a title in now, above the canvas's lower edge; none while they keep their place.</summary>
    public float? Below => _below;

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (GetComponent<ToastManager>() is not { IsDestroyed: false } manager || GetComponent<RectTransform>() is not { } canvas)
        {
            return;
        }

        INavigationView? view = NavigationService.Instance?.CurrentNode.Value?.View;
        if (!ReferenceEquals(view, _view))
        {
            _view = view;
            _titles.Clear();
            if (view is Component { IsDestroyed: false } screen)
            {
                foreach (RectTransform rect in screen.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
                {
                    if (rect.SceneObject.Name == TitleName)
                    {
                        _titles.Add(rect);
                    }
                }
            }
        }

        UiRect area = canvas.WorldRect;
        Apply(manager, TitleBottom(area) is { } bottom ? bottom - area.YMin : null);
    }

    protected override void OnDisable()
    {
        _band?.Dispose();
        _band = null;
        _below = null;
        base.OnDisable();
    }

    // The lowest edge among the shown titles that stand where a toast at the top centre would.
    private float? TitleBottom(UiRect canvas)
    {
        float? below = null;
        float toastBottom = canvas.YMax - ToastSize.Y;
        float toastLeft = canvas.X + ((canvas.Width - ToastSize.X) / 2f);
        float toastRight = toastLeft + ToastSize.X;
        foreach (RectTransform title in _titles)
        {
            if (title.IsDestroyed || !title.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            UiRect rect = title.WorldRect;
            if (rect.YMax > toastBottom && rect.XMin < toastRight && rect.XMax > toastLeft)
            {
                below = Math.Min(below ?? float.MaxValue, rect.YMin - Gap);
            }
        }

        return below;
    }

    private void Apply(ToastManager manager, float? below)
    {
        // A title sliding in moves a little each frame: the band follows it only by whole units.
        if (below == _below || (below is { } next && _below is { } now && Math.Abs(next - now) < 1f))
        {
            return;
        }

        _below = below;
        _band?.Dispose();
        _band = below is { } top ? manager.UseBand(top - ToastSize.Y, top) : null;
    }
}
