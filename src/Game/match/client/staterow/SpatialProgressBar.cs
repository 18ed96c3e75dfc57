using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>A progress bar drawn in the world: a fill sprite and an optional background, shown and hidden at once or with a fade.</summary>
public sealed class SpatialProgressBar : Behaviour
{
    private float? _backgroundStartAlpha;
    private float _fillStartAlpha = 1f;
    private SpriteRenderer? _rememberedFill;
    private SpriteRenderer? _rememberedBackground;
    private float _fadeElapsed = -1f;
    private bool _fadeVisible;
    private float _fadeFromFill;
    private float _fadeFromBackground;

    public SpriteRenderer? Fill { get; set; }

    public SpriteRenderer? Background { get; set; }

    public float SetVisibleDurationInSeconds { get; set; } = 1f;

    /// <summary>At once: the remembered alphas when visible, 0 when hidden.</summary>
    public void SetVisible(bool isVisible)
    {
        Remember();
        _fadeElapsed = -1f;
        Apply(isVisible ? 1f : 0f, isVisible, 0f, 0f);
    }

    /// <summary>Fades to the remembered alphas or to 0 over <see cref="SetVisibleDurationInSeconds"/>.</summary>
    public void DOSetVisible(bool isVisible)
    {
        Remember();
        _fadeVisible = isVisible;
        _fadeElapsed = 0f;
        _fadeFromFill = Fill?.Color.A ?? 0f;
        _fadeFromBackground = Background?.Color.A ?? 0f;
    }

    protected override void Awake()
    {
        base.Awake();
        Remember();
    }

    protected override void Update()
    {
        base.Update();
        if (_fadeElapsed < 0f)
        {
            return;
        }

        _fadeElapsed += Time.DeltaTime;
        float t = SetVisibleDurationInSeconds > 0f ? Math.Clamp(_fadeElapsed / SetVisibleDurationInSeconds, 0f, 1f) : 1f;
        Apply(t, _fadeVisible, _fadeFromFill, _fadeFromBackground);
        if (t >= 1f)
        {
            _fadeElapsed = -1f;
        }
    }

    // The alphas are those each sprite had when the bar first met it: a bar built in code gets its sprites after
    // it woke, and a sprite given later is remembered as it comes.
    private void Remember()
    {
        if (Fill != null && !ReferenceEquals(Fill, _rememberedFill))
        {
            _rememberedFill = Fill;
            _fillStartAlpha = Fill.Color.A;
        }

        if (Background != null && !ReferenceEquals(Background, _rememberedBackground))
        {
            _rememberedBackground = Background;
            _backgroundStartAlpha = Background.Color.A;
        }
    }

    private void Apply(float t, bool visible, float fromFill, float fromBackground)
    {
        if (Fill != null)
        {
            SetAlpha(Fill, Lerp(fromFill, visible ? _fillStartAlpha : 0f, t));
        }

        if (Background != null && _backgroundStartAlpha is { } background)
        {
            SetAlpha(Background, Lerp(fromBackground, visible ? background : 0f, t));
        }
    }

    private static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    private static void SetAlpha(SpriteRenderer renderer, float alpha)
    {
        Color c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }
}
