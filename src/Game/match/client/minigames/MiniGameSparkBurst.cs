using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The particle effect of a perfect tap on a mini-game's circle: a ring of sparks thrown out from where it stands,
/// fading as they fly. Drawn on the screen with the game, so its sparks are images rather than particles of the 3D
/// scene. <see cref="Stop"/> puts the sparks out at once; <see cref="Play"/> throws a new ring. Stepped on the
/// frame's scaled time, so a paused game holds the sparks where they are. Main thread only.
/// </summary>
public sealed class MiniGameSparkBurst : Behaviour
{
    /// <summary>How long one ring of sparks flies.</summary>
    public const float DurationInSec = 0.6f;

    /// <summary>How far the sparks fly from the centre, in reference units.</summary>
    public const float Distance = 70f;

    private readonly List<Image> _sparks = new();
    private float? _elapsed;

    /// <summary>The sparks, evenly spread round the centre in the order given.</summary>
    public IList<Image> Sparks => _sparks;

    /// <summary>Where the effect stands, in its parent's space.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>()
        ?? throw new InvalidOperationException("The spark burst needs a rectangle");

    /// <summary>True while a ring of sparks flies.</summary>
    public bool IsPlaying => _elapsed.HasValue;

    /// <summary>Throws a new ring of sparks from the centre.</summary>
    public void Play()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    /// <summary>Puts the sparks out at once.</summary>
    public void Stop()
    {
        _elapsed = null;
        foreach (Image spark in _sparks)
        {
            spark.SceneObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Stop();
    }

    protected override void OnDisable()
    {
        Stop();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (_elapsed is not { } elapsed)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        if (elapsed >= DurationInSec)
        {
            Stop();
            return;
        }

        _elapsed = elapsed;
        Apply(elapsed / DurationInSec);
    }

    private void Apply(float progress)
    {
        // The sparks slow down as they fly out and fade away.
        float travelled = 1f - ((1f - progress) * (1f - progress));
        for (int i = 0; i < _sparks.Count; i++)
        {
            Image spark = _sparks[i];
            float angle = i * 2f * MathF.PI / _sparks.Count;
            if (spark.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * (Distance * travelled);
            }

            Color c = spark.Color;
            spark.Color = new Color(c.R, c.G, c.B, 1f - progress);
            if (!spark.SceneObject.ActiveSelf)
            {
                spark.SceneObject.SetActive(true);
            }
        }
    }
}

/// <summary>How the mini-game views play their perfect-tap sparks.</summary>
public static class MiniGameSparkBurstExtensions
{
    /// <summary>Moves the sparks to the pointer (both stand in the circle's space), puts out a ring still flying and throws a new one.</summary>
    public static void PlayAt(this MiniGameSparkBurst? effect, RectTransform? pointer)
    {
        if (effect is not { IsDestroyed: false })
        {
            return;
        }

        effect.RectTransform.AnchoredPosition = pointer?.AnchoredPosition ?? Vector2.Zero;
        effect.Stop();
        effect.Play();
    }
}
