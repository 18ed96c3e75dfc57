using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// A pointer tip's animation: its object is on exactly while it is visible, and while on it plays its loop on
/// unscaled time, so a paused game still points. The loop scales <see cref="Pulse"/> between 1 and
/// <see cref="PulseScale"/> and back once per <see cref="Period"/> (a tapping finger presses in, circles widen); with
/// <see cref="Fades"/> the pulse also fades out as it grows.
/// </summary>
public sealed class PointerTutorialTipAnimatorHandler : Behaviour, IPointerTutorialTipAnimatorHandler
{
    private float _elapsed;

    /// <summary>The part that pulses; none keeps the handler still.</summary>
    public Transform? Pulse { get; set; }

    public float PulseScale { get; set; } = 0.85f;

    public float Period { get; set; } = 0.9f;

    /// <summary>When set, the pulse's image fades as it grows (circles); its alpha is set through this.</summary>
    public Action<float>? Fades { get; set; }

    public void SetVisible(bool isVisible)
    {
        if (SceneObject.ActiveSelf != isVisible)
        {
            SceneObject.SetActive(isVisible);
        }
    }

    /// <summary>Where the loop is after <paramref name="elapsed"/> seconds: the pulse's scale and its alpha.</summary>
    public (float Scale, float Alpha) At(float elapsed)
    {
        if (Period <= 0f)
        {
            return (1f, 1f);
        }

        float phase = (elapsed % Period) / Period;
        if (Fades != null)
        {
            return (1f + ((PulseScale - 1f) * phase), 1f - phase);
        }

        // In and out again: a press.
        float press = phase < 0.5f ? phase * 2f : (1f - phase) * 2f;
        return (1f + ((PulseScale - 1f) * press), 1f);
    }

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        (float scale, float alpha) = At(_elapsed);
        if (Pulse != null)
        {
            Pulse.LocalScale = new Vector3(scale, scale, 1f);
        }

        Fades?.Invoke(alpha);
    }
}
