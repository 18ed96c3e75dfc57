using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// The gloss highlight of a button: a bright strip that sweeps across the content now and then (0.65 s every 2 s with
/// the defaults), coloured by the gloss style. Main thread only.
/// </summary>
public sealed class GlossEffectComponent : Behaviour
{
    private static readonly Dictionary<GlossStyleType, Color> _colorByStyle = new()
    {
        [GlossStyleType.White] = Rgb(255, 255, 255, 0.35f),
        [GlossStyleType.Green] = Rgb(71, 255, 84, 0.35f),
        [GlossStyleType.Yellow] = Rgb(255, 233, 59, 0.35f),
        [GlossStyleType.Purple] = Rgb(223, 109, 255, 0.35f),
        [GlossStyleType.Red] = Rgb(255, 177, 177, 0.35f),
        [GlossStyleType.Blue] = Rgb(59, 186, 255, 0.35f),
        [GlossStyleType.ExtraWhite] = Rgb(255, 255, 255, 0.75f),
    };

    private float _intervalDurationSeconds = 1.35f;
    private float _moveDurationSeconds = 0.65f;
    private Sequence? _sequenceGlossLoop;
    private Tween? _tweenGlossOnce;
    private IDisposable? _nextFrameStart;

    /// <summary>Which way the gloss crosses its content.</summary>
    public enum MoveType
    {
        Horizontal = 0,
        Vertical = 1,
        Diagonal = 2,
    }

    /// <summary>The rectangle the gloss crosses; the gloss is laid out in its space.</summary>
    public RectTransform? Content { get; set; }

    public Image? GlossImage { get; set; }

    /// <summary>The gloss's own rectangle (its size sets how far outside the content it starts and ends).</summary>
    public RectTransform? GlossRectTransform { get; set; }

    /// <summary>The pause between two sweeps, at least 0.</summary>
    public float IntervalDurationSeconds
    {
        get => _intervalDurationSeconds;
        set => _intervalDurationSeconds = MathF.Max(0f, value);
    }

    /// <summary>How long one sweep takes, at least 0.01 s.</summary>
    public float MoveDurationSeconds
    {
        get => _moveDurationSeconds;
        set => _moveDurationSeconds = MathF.Max(0.01f, value);
    }

    public MoveType Direction { get; set; } = MoveType.Horizontal;

    public GlossStyleType Style { get; private set; } = GlossStyleType.Yellow;

    public bool PlayWhenEnabled { get; set; } = true;

    public bool AutoPlayOnNextFrame { get; set; } = true;

    public Ease Ease { get; set; } = Ease.Linear;

    public static IReadOnlyDictionary<GlossStyleType, Color> ColorByStyle => _colorByStyle;

    /// <summary>Whether a sweep or the sweeping loop is running.</summary>
    public bool IsGlossing => _sequenceGlossLoop is { IsActive: true } || _tweenGlossOnce is { IsActive: true };

    /// <summary>
    /// Makes <paramref name="strip"/> the sweeping strip over <paramref name="content"/>: a picture that takes no taps,
    /// coloured white, hidden until its owner shows it.
    /// </summary>
    public static GlossEffectComponent AddStrip(RectTransform strip, RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(strip);
        var image = strip.SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        var gloss = strip.SceneObject.AddComponent<GlossEffectComponent>();
        gloss.Content = content;
        gloss.GlossImage = image;
        gloss.GlossRectTransform = strip;
        gloss.ApplyStyle(GlossStyleType.White);
        strip.SceneObject.SetActive(false);
        return gloss;
    }

    public void ApplyStyle(GlossStyleType style)
    {
        Style = style;
        if (GlossImage != null && _colorByStyle.TryGetValue(style, out Color color))
        {
            GlossImage.Color = color;
        }
    }

    /// <summary>Sweeps again and again with the interval between; replaces whatever sweep was running.</summary>
    public Sequence DOGlossLoops()
    {
        KillAll();
        Sequence sequence = Tween.Sequence()
            .Append(DOGlossOnce())
            .AppendInterval(_intervalDurationSeconds)
            .SetLoops(-1)
            .BindTo(SceneObject);
        _sequenceGlossLoop = sequence;
        return sequence;
    }

    /// <summary>One sweep from the start to the target position; a killed sweep puts the gloss back at its start.</summary>
    public Tween DOGlossOnce()
    {
        KillAll();
        if (GlossRectTransform == null || Content == null)
        {
            // Nothing to sweep: an empty tween keeps the callers' sequences valid.
            _tweenGlossOnce = Tween.Sequence().AppendInterval(_moveDurationSeconds).BindTo(SceneObject);
            return _tweenGlossOnce;
        }

        Transform gloss = GlossRectTransform.Transform;
        Vector3 target = TargetPosition();
        Ease ease = Ease == Ease.Linear ? Ease.Linear : Ease;
        Tween tween = gloss.MoveLocalTo(target, _moveDurationSeconds).SetEase(ease);
        tween.KillCallback += () =>
        {
            if (!gloss.SceneObject.IsDestroyed)
            {
                gloss.LocalPosition = StartPosition();
            }
        };
        _tweenGlossOnce = tween;
        return tween;
    }

    /// <summary>Where a sweep begins, just outside the content.</summary>
    public Vector3 StartPosition() => Positions().Start;

    /// <summary>Where a sweep ends, just outside the far side of the content.</summary>
    public Vector3 TargetPosition() => Positions().Target;

    /// <summary>The start and end of a sweep of a gloss of <paramref name="gloss"/>'s size at <paramref name="position"/> over <paramref name="content"/>.</summary>
    public static (Vector3 Start, Vector3 Target) SweepPositions(MoveType moveType, UiRect content, Vector2 gloss, Vector3 position) =>
        moveType switch
        {
            MoveType.Vertical => (
                new Vector3(position.X, content.YMax + (gloss.Y / 2f), 0f),
                new Vector3(position.X, content.YMin - (gloss.Y / 2f), 0f)),
            MoveType.Diagonal => (
                new Vector3(content.XMin - (gloss.X / 2f), content.YMax + (gloss.Y / 2f), 0f),
                new Vector3(content.XMax + (gloss.X / 2f), content.YMin - (gloss.Y / 2f), 0f)),
            _ => (
                new Vector3(content.XMin - (gloss.X / 2f), position.Y, 0f),
                new Vector3(content.XMax + (gloss.X / 2f), position.Y, 0f)),
        };

    protected override void OnEnable()
    {
        if (!PlayWhenEnabled)
        {
            return;
        }

        if (GlossImage != null)
        {
            GlossImage.Enabled = false;
        }

        if (AutoPlayOnNextFrame)
        {
            _nextFrameStart?.Dispose();
            _nextFrameStart = this.InvokeOnNextFrame(StartGlossing);
        }
        else
        {
            StartGlossing();
        }
    }

    protected override void OnDisable()
    {
        _nextFrameStart?.Dispose();
        _nextFrameStart = null;
        KillAll();
    }

    protected override void OnDestroy() => KillAll();

    private void StartGlossing()
    {
        _nextFrameStart = null;
        if (GlossImage != null)
        {
            GlossImage.Enabled = true;
        }

        if (GlossRectTransform != null)
        {
            GlossRectTransform.Transform.LocalPosition = StartPosition();
        }

        DOGlossLoops();
    }

    private (Vector3 Start, Vector3 Target) Positions()
    {
        if (GlossRectTransform == null || Content == null)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        Vector2 size = new(GlossRectTransform.Rect.Width, GlossRectTransform.Rect.Height);
        return SweepPositions(Direction, Content.Rect, size, GlossRectTransform.Transform.LocalPosition);
    }

    private void KillAll()
    {
        bool wasGlossing = IsGlossing;
        if (_sequenceGlossLoop is { IsActive: true })
        {
            _sequenceGlossLoop.Kill();
        }

        _sequenceGlossLoop = null;
        if (_tweenGlossOnce is { IsActive: true })
        {
            _tweenGlossOnce.Kill();
        }

        _tweenGlossOnce = null;
        if (wasGlossing && GlossRectTransform is { IsDestroyed: false })
        {
            GlossRectTransform.Transform.LocalPosition = StartPosition();
        }
    }

    private static Color Rgb(int r, int g, int b, float a) => new(r / 255f, g / 255f, b / 255f, a);
}
