using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The screen and its safe area in pixels, read from the UI system of the running host. A desktop window has no
/// notch, so the safe area is the whole screen unless a test sets <see cref="UiSystem.SafeAreaOverride"/>.
/// </summary>
public static class SafeArea
{
    public static (Vector2 Screen, UiRect Safe) Current()
    {
        UiSystem? ui = UiSystem.Find(EngineHost.Current);
        if (ui == null)
        {
            return (Vector2.Zero, default);
        }

        return (ui.ScreenSize, ui.SafeArea);
    }

    /// <summary>The anchors that fit a rectangle to the safe area on the synced axes; other axes keep theirs.</summary>
    public static (Vector2 Min, Vector2 Max) FitAnchors(Vector2 screen, UiRect safe, Vector2 anchorMin, Vector2 anchorMax, bool syncWidth, bool syncHeight)
    {
        if (screen.X <= 0f || screen.Y <= 0f)
        {
            return (anchorMin, anchorMax);
        }

        if (syncWidth)
        {
            anchorMin.X = safe.X / screen.X;
            anchorMax.X = (safe.X + safe.Width) / screen.X;
        }

        if (syncHeight)
        {
            anchorMin.Y = safe.Y / screen.Y;
            anchorMax.Y = (safe.Y + safe.Height) / screen.Y;
        }

        return (anchorMin, anchorMax);
    }

    /// <summary>
    /// Pulls an anchor pair back out of the safe area by the share of the inset it lies in: a low anchor m with a low
    /// inset L becomes m · clamp(m / L, 0, 1), a high anchor M with a high inset R becomes 1 − (1 − M) · clamp((1 − M) / R, 0, 1);
    /// an anchor whose inset is zero keeps its value.
    /// </summary>
    public static (float Min, float Max) Compensate(float initialMin, float initialMax, float lowInset, float highInset)
    {
        float min = lowInset > 0f ? initialMin * Math.Clamp(initialMin / lowInset, 0f, 1f) : initialMin;
        float max = highInset > 0f ? 1f - ((1f - initialMax) * Math.Clamp((1f - initialMax) / highInset, 0f, 1f)) : initialMax;
        return (min, max);
    }
}

/// <summary>Fits its rectangle to the device's safe area once, when it starts. Main thread only.</summary>
public sealed class SafeAreaFitterComponent : Behaviour
{
    public bool SyncWidth { get; set; } = true;

    public bool SyncHeight { get; set; } = true;

    public void FitWithinSafeArea()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            return;
        }

        (Vector2 screen, UiRect safe) = SafeArea.Current();
        (Vector2 min, Vector2 max) = SafeArea.FitAnchors(screen, safe, rect.AnchorMin, rect.AnchorMax, SyncWidth, SyncHeight);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    protected override void Start() => FitWithinSafeArea();
}

/// <summary>
/// Pulls an element inside a safe-area panel back out towards the screen edges, once, when it starts; its offsets go
/// back to their initial values. Main thread only.
/// </summary>
public sealed class IgnoreSafeAreaComponent : Behaviour
{
    private Vector2 _initialAnchorMin;
    private Vector2 _initialAnchorMax;
    private Vector2 _initialOffsetMin;
    private Vector2 _initialOffsetMax;

    public bool IgnoreHorizontal { get; set; } = true;

    public bool IgnoreVertical { get; set; } = true;

    public void SaveInitialValues()
    {
        if (GetComponent<RectTransform>() is { } rect)
        {
            _initialAnchorMin = rect.AnchorMin;
            _initialAnchorMax = rect.AnchorMax;
            _initialOffsetMin = rect.OffsetMin;
            _initialOffsetMax = rect.OffsetMax;
        }
    }

    public void ApplyCompensation()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        (Vector2 screen, UiRect safe) = SafeArea.Current();
        Vector2 min = _initialAnchorMin;
        Vector2 max = _initialAnchorMax;
        if (screen.X > 0f && screen.Y > 0f)
        {
            if (IgnoreHorizontal)
            {
                (min.X, max.X) = SafeArea.Compensate(_initialAnchorMin.X, _initialAnchorMax.X, safe.X / screen.X, 1f - ((safe.X + safe.Width) / screen.X));
            }

            if (IgnoreVertical)
            {
                (min.Y, max.Y) = SafeArea.Compensate(_initialAnchorMin.Y, _initialAnchorMax.Y, safe.Y / screen.Y, 1f - ((safe.Y + safe.Height) / screen.Y));
            }
        }

        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = _initialOffsetMin;
        rect.OffsetMax = _initialOffsetMax;
    }

    protected override void Awake() => SaveInitialValues();

    protected override void Start() => ApplyCompensation();
}
