/*
 * Cycles a set of arrow images for as long as the component is enabled. OnEnable gathers them and
 * puts them at rest, Update launches and moves them, and OnDisable puts them back at rest. An
 * arrow's active flag is the state these steps share: inactive means resting and free for Launch,
 * active means it has an entry in the flight list. Restoring an arrow and dropping its entry
 * therefore have to go together.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The arrows of an indicator: while the view is on, a resting arrow is launched every interval and travels its
/// length away from the target's side (the view is turned towards the target), shrinking and fading, then rests
/// again. With the defaults an arrow travels 1.5 s, so three fly at a time.
/// </summary>
public sealed class IndicatorAnimationController : Behaviour
{
    public const float SqrTargetPositionThreshold = 0.01f;
    public const string NoArrowsMessage = "Failed to find arrows";

    private readonly List<Image> _arrows = new();
    private readonly List<Flight> _flights = new();
    private bool _collected;
    private float _untilLaunch;

    public RectTransform? ArrowsContainer { get; set; }

    public float ArrowSpeed { get; set; } = 100f;

    public float MovementLength { get; set; } = 150f;

    public float IntervalBetweenArrows { get; set; } = 0.5f;

    public float SizeSpeed { get; set; } = 0.05f;

    /// <summary>
    /// Alpha lost per second: at 0.8 an arrow is invisible after 1.25 s, before its 1.5 s flight
    /// ends, while SizeSpeed takes only 0.075 off its scale in that flight.
    /// </summary>
    public float AlphaSpeed { get; set; } = 0.8f;

    public IReadOnlyList<Image> Arrows => _arrows;

    /// <summary>How many arrows are in flight now.</summary>
    public int Flying => _flights.Count;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!_collected)
        {
            // Set before the search, so the container is searched on the first enable only;
            // ArrowsContainer has to be assigned by then.
            _collected = true;
            if (ArrowsContainer != null)
            {
                foreach (Image image in ArrowsContainer.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
                {
                    // The search includes the container's own object; taking its image as an arrow
                    // would make Restore deactivate the container with the arrows under it.
                    if (image.SceneObject != ArrowsContainer.SceneObject)
                    {
                        _arrows.Add(image);
                    }
                }
            }
        }

        if (_arrows.Count == 0)
        {
            throw new InvalidOperationException(NoArrowsMessage);
        }

        RestoreAll();
        _untilLaunch = 0f;
    }

    protected override void OnDisable()
    {
        RestoreAll();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        float deltaTime = Time.DeltaTime;
        _untilLaunch -= deltaTime;
        if (_untilLaunch <= 0f)
        {
            Launch();
            // Adding the interval instead of resetting to it keeps the remainder: from -0.02 the
            // next launch is due in 0.48 s, so the rhythm does not drift with frame length.
            _untilLaunch += IntervalBetweenArrows;
        }

        // Runs backwards because RemoveAt shifts the later entries down, and a forward loop would
        // skip one.
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            Flight flight = _flights[i];
            RectTransform rect = flight.Rect;
            Vector2 toTarget = flight.Target - rect.AnchoredPosition;
            float step = ArrowSpeed * deltaTime;
            // Landing exactly on the target when the rest is no longer than the step prevents
            // overshoot and keeps Normalize away from a zero vector, which would give NaN.
            rect.AnchoredPosition = toTarget.Length() <= step ? flight.Target : rect.AnchoredPosition + (Vector2.Normalize(toTarget) * step);
            Vector3 scale = rect.Transform.LocalScale;
            if (scale.X > 0f)
            {
                rect.Transform.LocalScale = Vector3.Max(Vector3.Zero, scale - new Vector3(SizeSpeed * deltaTime));
            }

            Color color = flight.Image.Color;
            if (color.A > 0f)
            {
                flight.Image.Color = new Color(color.R, color.G, color.B, Math.Max(0f, color.A - (AlphaSpeed * deltaTime)));
            }

            if (Vector2.DistanceSquared(rect.AnchoredPosition, flight.Target) < SqrTargetPositionThreshold)
            {
                Restore(flight.Image);
                _flights.RemoveAt(i);
            }
        }
    }

    private void Launch()
    {
        // Takes the first resting arrow; when all are in flight nothing is launched and this turn
        // is lost.
        foreach (Image arrow in _arrows)
        {
            if (arrow.SceneObject.ActiveSelf)
            {
                continue;
            }

            arrow.SceneObject.SetActive(true);
            RectTransform rect = arrow.SceneObject.GetComponent<RectTransform>()!;
            _flights.Add(new Flight(arrow, rect, rect.AnchoredPosition - new Vector2(0f, MovementLength)));
            return;
        }
    }

    private void RestoreAll()
    {
        _flights.Clear();
        foreach (Image arrow in _arrows)
        {
            Restore(arrow);
        }
    }

    private static void Restore(Image arrow)
    {
        arrow.SceneObject.SetActive(false);
        RectTransform? rect = arrow.SceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            // Rest is the anchor origin, so with the default length a flight's target is (0,
            // -150).
            rect.AnchoredPosition = Vector2.Zero;
        }

        arrow.Transform.LocalScale = Vector3.One;
        arrow.Color = new Color(arrow.Color.R, arrow.Color.G, arrow.Color.B, 1f);
    }

    private readonly record struct Flight(Image Image, RectTransform Rect, Vector2 Target);
}
